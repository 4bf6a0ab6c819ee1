namespace Dominoes.Platform.Analytics;

public enum DependencyStatus
{
    Available = 0,
    UnavailableDisabled = 1,
    UnavailableInvalid = 2,
    UnavilableMissing = 3,
    UnavailablePermission = 4,
    UnavailableUpdaterequired = 5,
    UnavailableUpdating = 6,
    UnavailableOther = 7,
}

/// <summary>The default Firebase app of the desktop build.</summary>
public sealed class FirebaseApp
{
    private static readonly FirebaseApp Default = new();

    /// <summary>How the dependency check ends; tests replace it.</summary>
    public static Func<Task<DependencyStatus>> DependencyCheck { get; set; } = () => Task.FromResult(DependencyStatus.Available);

    public static FirebaseApp DefaultInstance => Default;

    public string Name => "[DEFAULT]";

    public static Task<DependencyStatus> CheckAndFixDependenciesAsync()
    {
        FirebaseAnalytics.Recorder.Write("CheckAndFixDependencies");
        return DependencyCheck();
    }
}

/// <summary>Desktop stand-in of Firebase Analytics, recorded in "sdk-firebase-analytics.jsonl".</summary>
public static class FirebaseAnalytics
{
    public const string EventLogin = "login";

    public static SdkRecorder Recorder { get; } = new("sdk-firebase-analytics.jsonl");

    public static void LogEvent(string name) => Recorder.Write("LogEvent", ("name", name));
}
