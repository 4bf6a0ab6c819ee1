using Raylib_cs;

namespace Dominoes.Platform.Device;

/// <summary>
/// The system clipboard: the last text written is kept here, and while the game's window is open it goes to
/// the desktop's clipboard as well (main thread only, as the window's calls are).
/// </summary>
public static class Clipboard
{
    /// <summary>The text written last, or null.</summary>
    public static string Text { get; private set; }

    /// <summary>Where the text also goes; the window's clipboard unless a test sets its own.</summary>
    public static Action<string> System { get; set; } = WindowClipboard;

    public static void SetText(string text)
    {
        Text = text ?? "";
        System?.Invoke(Text);
    }

    private static void WindowClipboard(string text)
    {
        if (Raylib.IsWindowReady())
            Raylib.SetClipboardText(text);
    }
}
