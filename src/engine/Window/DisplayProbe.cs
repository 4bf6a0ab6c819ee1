using System.Runtime.InteropServices;

namespace Dominoes.Engine.Window;

/// <summary>
/// A connection to the X display, opened before raylib opens its own: raylib's X11 build crashes inside
/// InitWindow (rather than failing) when its connection is refused. Hold it until the window is open. An X
/// server started without -noreset (xvfb-run's default) resets when its last client leaves and drops the
/// connections that come meanwhile; while this one is held, raylib's never comes during such a reset.
/// </summary>
internal sealed partial class DisplayProbe : IDisposable
{
    private const int ATTEMPTS = 10;
    private static readonly TimeSpan RETRY_PAUSE = TimeSpan.FromMilliseconds(100);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    private IntPtr _display;

    private DisplayProbe(IntPtr display) => _display = display;

    /// <summary>
    /// The open connection, or null when there is no display. A refusal is tried again for about a second,
    /// long enough for a server reset started by another program's last window to end.
    /// </summary>
    /// <param name="name">The display to open (":1"); null opens the one DISPLAY names, as raylib does.</param>
    public static DisplayProbe Open(string name = null)
    {
        if (!OperatingSystem.IsLinux()) return new DisplayProbe(IntPtr.Zero);
        if (name == null && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        try
        {
            for (var attempt = 1; ; attempt++)
            {
                var display = XOpenDisplay(name);
                if (display != IntPtr.Zero) return new DisplayProbe(display);
                if (attempt == ATTEMPTS) return null;
                Thread.Sleep(RETRY_PAUSE);
            }
        }
        catch (DllNotFoundException)
        {
            return null; // no X client library: no way to reach a display either
        }
    }

    public void Dispose()
    {
        if (_display != IntPtr.Zero) XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
