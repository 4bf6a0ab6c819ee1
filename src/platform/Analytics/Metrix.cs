namespace Dominoes.Platform.Analytics;

/// <summary>
/// Desktop stand-in of the Metrix attribution SDK: initialisation with the app id and revenue events by
/// slug with the SDK's currency number, recorded in "sdk-metrix.jsonl".
/// </summary>
public static class Metrix
{
    public static SdkRecorder Recorder { get; } = new("sdk-metrix.jsonl");

    public static void Initialize(string appId) => Recorder.Write("Initialize", ("appId", appId));

    public static void NewRevenue(string slug, double amount, int currency) =>
        Recorder.Write("NewRevenue", ("slug", slug), ("amount", amount), ("currency", currency));
}
