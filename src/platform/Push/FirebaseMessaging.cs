using System.Security.Cryptography;
using Dominoes.Platform.Analytics;

namespace Dominoes.Platform.Push;

/// <summary>
/// Desktop stand-in of Firebase Cloud Messaging: the device's push token, made once and kept in the data
/// folder beside the other stand-ins' files. Fetches are recorded in "sdk-firebase-messaging.jsonl" without the
/// token itself.
/// </summary>
public static class FirebaseMessaging
{
    public const string TOKEN_FILE = "fcm-token";

    public static SdkRecorder Recorder { get; } = new("sdk-firebase-messaging.jsonl");

    /// <summary>Where the token comes from; tests replace it to make a fetch fail.</summary>
    public static Func<Task<string>> TokenSource { get; set; } = () => Task.Run(LoadOrCreate);

    public static async Task<string> GetTokenAsync()
    {
        Recorder.Write("GetToken");
        return await TokenSource();
    }

    private static string LoadOrCreate()
    {
        var folder = SdkRecorder.DataFolder;
        var stored = folder?.ReadTextOrNull(TOKEN_FILE)?.Trim();
        if (!string.IsNullOrEmpty(stored))
            return stored;
        var token = Convert.ToBase64String(RandomNumberGenerator.GetBytes(48)).Replace('+', '-').Replace('/', '_');
        folder?.WriteText(TOKEN_FILE, token);
        return token;
    }
}
