/*
 * The test registers one scene per language that holds the login canvas and the notification card,
 * loads it, and sends a notification that is already due. The shared window then draws a set
 * number of frames into a temp folder, and that picture is compared with the stored one of the
 * same name. The language must be set before the scene is built.
 */
using Dominoes.Engine.Testing;
using Dominoes.Platform.Notifications;
using Quorvel.KRClient;

namespace Client.Tests.Services;

/// <summary>
/// The desktop's notification card over the login screen, an English and a Persian notification, drawn in the
/// shared window and compared with the stored pictures in tests/Client.Tests/Screenshots.
/// </summary>
[Collection(ScreenshotWindowCollection.NAME)]
public sealed class NotificationNoticeScreenshotTests(ScreenshotWindow window) : IDisposable
{
    private const int FRAMES = 30;
    private readonly string _dir = Directory.CreateTempSubdirectory("notice-shot-").FullName;

    [Fact]
    public void A_due_notification_shows_in_the_top_corner_in_English_and_in_Persian()
    {
        var host = window.Host;
        LoginTexts.Install(host.World.Localizer);
        (string Language, string Title, string Text)[] cases =
        {
            ("en", "The fortune wheel is ready", "Spin it now for a free prize."),
            ("fa", "گردونه شانس آماده است", "همین حالا بچرخان و جایزه رایگان بگیر."),
        };
        foreach (var (language, title, text) in cases)
        {
            // Client state is cleared before each language, so nothing from the English round
            // reaches the Persian scene.
            ClientServices.Reset();
            host.World.Localizer.SetLanguage(language);
            var name = "notification-notice-" + language;
            host.World.Scenes.Register(name, scene =>
            {
                Quorvel.KRClient.LoginScene.BuildCanvas(scene, BuildSettings.LoadLocalClientConfig());
                NotificationNotice.Create(scene);
            });
            host.World.Scenes.Load(name);
            // A fire time one second in the past makes the card due at once, so the captured
            // frames can show it without waiting.
            NotificationCenter.SendNotification(new Notification { Title = title, Text = text, FireTime = DateTime.Now.AddSeconds(-1) }, NotificationHandler.ChannelID);
            StoredScreenshots.AssertMatches(ScreenshotWindow.StoredDir, name, window.Capture(Path.Combine(_dir, name + ".png"), FRAMES));
        }
    }

    public void Dispose()
    {
        ClientServices.Reset();
        try { Directory.Delete(_dir, recursive: true); }
        catch (IOException) { /* a leftover temp folder is harmless */ }
    }
}
