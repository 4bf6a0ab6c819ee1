namespace Dominoes.Platform.Analytics;

public enum AppStoreType
{
    unspecified = 0,
    googleplay = 1,
    amazon = 2,
    other = 3,
}

/// <summary>One Tenjin client for an API key.</summary>
public sealed class TenjinInstance
{
    internal TenjinInstance(string apiKey) => ApiKey = apiKey;

    public string ApiKey { get; }

    public void SetAppStoreType(AppStoreType type) => Tenjin.Recorder.Write("SetAppStoreType", ("apiKey", ApiKey), ("appStoreType", type));

    public void Connect() => Tenjin.Recorder.Write("Connect", ("apiKey", ApiKey));
}

/// <summary>Desktop stand-in of the Tenjin attribution SDK, recorded in "sdk-tenjin.jsonl".</summary>
public static class Tenjin
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, TenjinInstance> Instances = new();

    public static SdkRecorder Recorder { get; } = new("sdk-tenjin.jsonl");

    /// <summary>The one client of an API key.</summary>
    public static TenjinInstance GetInstance(string apiKey)
    {
        lock (Gate)
        {
            if (!Instances.TryGetValue(apiKey ?? "", out var instance))
                Instances[apiKey ?? ""] = instance = new TenjinInstance(apiKey);
            return instance;
        }
    }
}
