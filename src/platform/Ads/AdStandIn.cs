using Dominoes.Platform.Analytics;

namespace Dominoes.Platform.Ads;

/// <summary>How a stand-in video ends when its countdown runs out.</summary>
public enum AdVideoOutcome
{
    Completed = 0,
    Skipped = 1,
}

/// <summary>
/// What the two ad-network stand-ins do on this machine: whether a load finds an ad, how long the stand-in
/// video counts down and how it ends. The client sets these from its settings; tests set them directly.
/// </summary>
public static class AdStandIn
{
    public const double DEFAULT_VIDEO_SECONDS = 3;

    /// <summary>Whether loads find an ad; false makes every load fail with "no fill".</summary>
    public static bool Fills { get; set; } = true;

    public static double VideoSeconds { get; set; } = DEFAULT_VIDEO_SECONDS;

    public static AdVideoOutcome Outcome { get; set; } = AdVideoOutcome.Completed;

    /// <summary>Back to the values of a new process.</summary>
    public static void Reset()
    {
        Fills = true;
        VideoSeconds = DEFAULT_VIDEO_SECONDS;
        Outcome = AdVideoOutcome.Completed;
        Tapsell.Reset();
        Adivery.Reset();
    }

    internal const string NO_FILL = "no fill";

    internal static int _nextId;

    internal static string NewAdId(string network) => network + "-ad-" + Interlocked.Increment(ref _nextId);

    internal static SdkRecorder Recorder(string network) => new("sdk-" + network + ".jsonl");
}
