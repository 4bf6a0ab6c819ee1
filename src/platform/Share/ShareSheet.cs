using Dominoes.Platform.Analytics;
using Dominoes.Platform.Device;

namespace Dominoes.Platform.Share;

/// <summary>What a phone's send intent carries: the action, the content type and the text extra.</summary>
public sealed record ShareIntent(string Action, string Type, string ExtraText)
{
    public const string ACTION_SEND = "android.intent.action.SEND";
    public const string TEXT_PLAIN = "text/plain";

    /// <summary>A plain-text send, as the share button starts it.</summary>
    public static ShareIntent Text(string text) => new(ACTION_SEND, TEXT_PLAIN, text);
}

/// <summary>
/// The phone's share sheet. The desktop has none: a plain-text send puts its text on the clipboard and tells
/// the caller, which says where the text went. Every send is recorded.
/// </summary>
public static class ShareSheet
{
    public static readonly SdkRecorder Recorder = new("sdk-share.jsonl");

    /// <summary>True when the text reached the clipboard; false for an intent the stand-in cannot carry (another action or type, or no text).</summary>
    public static bool StartActivity(ShareIntent intent)
    {
        Recorder.Write("StartActivity", ("action", intent?.Action), ("type", intent?.Type), ("text", intent?.ExtraText));
        if (intent is not { Action: ShareIntent.ACTION_SEND, Type: ShareIntent.TEXT_PLAIN } || intent.ExtraText == null)
            return false;
        Clipboard.SetText(intent.ExtraText);
        return true;
    }
}
