namespace Dominoes.Platform.Analytics;

/// <summary>The flow of a resource event.</summary>
public enum GAResourceFlowType
{
    Undefined = 0,
    Source = 1,
    Sink = 2,
}

public enum GAAdAction
{
    Undefined = 0,
    Clicked = 1,
    Show = 2,
    FailedShow = 3,
    RewardReceived = 4,
}

public enum GAAdType
{
    Undefined = 0,
    Video = 1,
    RewardedVideo = 2,
    Playable = 3,
    Interstitial = 4,
    OfferWall = 5,
    Banner = 6,
}

/// <summary>
/// Desktop stand-in of the GameAnalytics SDK: initialisation with the game's keys, design events (an id of
/// parts joined by ":" and an optional value), resource events, ad events and three custom dimensions. Every
/// call is recorded in "sdk-gameanalytics.jsonl"; the secret key is never written.
/// </summary>
public static class GameAnalytics
{
    public static SdkRecorder Recorder { get; } = new("sdk-gameanalytics.jsonl");

    public static bool IsInitialized { get; private set; }

    public static void Initialize(string gameKey, string secretKey)
    {
        IsInitialized = true;
        Recorder.Write("Initialize", ("gameKey", gameKey), ("hasSecretKey", !string.IsNullOrEmpty(secretKey)));
    }

    public static void NewDesignEvent(string eventName) => Recorder.Write("NewDesignEvent", ("eventId", eventName));

    public static void NewDesignEvent(string eventName, float eventValue) =>
        Recorder.Write("NewDesignEvent", ("eventId", eventName), ("value", eventValue));

    public static void NewResourceEvent(GAResourceFlowType flowType, string currency, float amount, string itemType, string itemId) =>
        Recorder.Write("NewResourceEvent", ("flowType", flowType), ("currency", currency), ("amount", amount), ("itemType", itemType), ("itemId", itemId));

    public static void NewAdEvent(GAAdAction adAction, GAAdType adType, string adSdkName, string adPlacement) =>
        Recorder.Write("NewAdEvent", ("adAction", adAction), ("adType", adType), ("adSdkName", adSdkName), ("adPlacement", adPlacement));

    public static void SetCustomDimension01(string dimension) => Recorder.Write("SetCustomDimension01", ("dimension", dimension));

    public static void SetCustomDimension02(string dimension) => Recorder.Write("SetCustomDimension02", ("dimension", dimension));

    public static void SetCustomDimension03(string dimension) => Recorder.Write("SetCustomDimension03", ("dimension", dimension));
}
