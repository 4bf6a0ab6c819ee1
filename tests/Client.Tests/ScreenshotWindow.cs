using System.Runtime.CompilerServices;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Window;

namespace Client.Tests;

/// <summary>
/// The one window every client screenshot test draws in: opening and closing GL windows again and again in one
/// process is fragile, so the tests share it, each loading its own scene at a fixed frame step.
/// </summary>
public sealed class ScreenshotWindow : IDisposable
{
    public const int WIDTH = 540, HEIGHT = 960;

    public ScreenshotWindow()
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "Screenshot tests need a display: run them under xvfb-run -a -s \"-screen 0 1280x1024x24\" (scripts/test does).");
        Host = new WindowHost(WIDTH, HEIGHT, "Dominoes client screenshots", new MemoryEngineLog(), sound: false) { FixedDeltaTime = 1f / 60f };
    }

    public WindowHost Host { get; }

    /// <summary>The folder of the stored frames the client's screenshot tests compare with.</summary>
    public static string StoredDir { get; } = Beside("Screenshots");

    /// <summary>The repository's root, for tests that read the shipped seed or content.</summary>
    public static string RepoRoot { get; } = Beside("..", "..");

    // The caller's file is this one, so the folder is found from here whichever test asks, wherever it lives.
    private static string Beside(params string[] parts) => Path.GetFullPath(Path.Combine([Here(), .. parts]));

    private static string Here([CallerFilePath] string path = "") => Path.GetDirectoryName(path)!;

    /// <summary>Runs frames and saves the last one to <paramref name="path"/>.</summary>
    public string Capture(string path, int frames)
    {
        for (var i = 0; i < frames; i++) Host.RunFrame();
        Host.ScreenshotPath = path;
        Host.RunFrame(capture: true);
        Assert.True(File.Exists(path), "the host wrote no screenshot");
        return path;
    }

    public void Dispose() => Host.Dispose();
}

[CollectionDefinition(NAME)]
public sealed class ScreenshotWindowCollection : ICollectionFixture<ScreenshotWindow>
{
    public const string NAME = "ScreenshotWindow";
}
