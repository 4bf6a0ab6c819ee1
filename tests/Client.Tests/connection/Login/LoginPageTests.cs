/*
 * Drives the login page and its background handler by direct calls, while the HandlerTest base
 * records the dialogs they open. Each test spawns its objects through Kit, calls one method and
 * then reads the page, the preferences, the recorded dialog or the log lines. The page instance,
 * the update flag and the app version are static, so Dispose has to put them back before the next
 * test.
 */
using Dominoes.Engine.Drawing;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;
using UiImage = Dominoes.Engine.UI.Image;

namespace Client.Tests.Login;

/// <summary>The login page's personal update check and the dynamic background, on a headless login page.</summary>
public class LoginPageTests : HandlerTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so this holds the version from before
    /// the HandlerTest set-up.
    /// </summary>
    private readonly string _version = ClientEnvironment.AppVersion;

    private LoginPage SpawnPage()
    {
        var page = new LoginPage();
        Kit.Spawn("LoginPage", page);
        Kit.Step();
        return page;
    }

    public override void Dispose()
    {
        LoginPage.instance = null;
        LoginPageGetConfig.alreadyAskedForUpdate = false;
        ClientEnvironment.AppVersion = _version;
        base.Dispose();
    }

    /// <summary>
    /// With the app at 1.9.0, a force version of 99.0.0 brings the forced dialog. Force 1.0.0 with
    /// soft 99.0.0 brings the optional one, and 1.0.0 for both brings none. The third row has the
    /// first row's versions, but the earlier offer suppresses the dialog.
    /// </summary>
    [Theory]
    [InlineData("99.0.0", "99.0.0", false, "UI/Update/ForceUpdate", false)]
    [InlineData("1.0.0", "99.0.0", false, "UI/Update/OptionalUpdate", false)]
    [InlineData("99.0.0", "99.0.0", true, null, true)]
    [InlineData("1.0.0", "1.0.0", false, null, true)]
    public void The_personal_update_check_holds_the_page_unless_an_update_was_already_offered(
        string force, string soft, bool alreadyAsked, string dialog, bool goesOn)
    {
        ClientEnvironment.AppVersion = "1.9.0";
        LoginPageGetConfig.alreadyAskedForUpdate = alreadyAsked;
        var page = SpawnPage();
        page.setConfigAndProfileAndContinue(new LoginResponse { PersonalUpdateConf = new PreGameConfig { ForceUpdateVersion = force, SoftUpdateVersion = soft } });
        Assert.Equal(goesOn, page.ResponseReceived);
        Assert.Equal(dialog, Dialog.IsOpen ? Dialog.Shown.LocKeyDialog : null);
        // The personal check reads the flag but leaves it as it was, even after showing a dialog.
        Assert.Equal(alreadyAsked, LoginPageGetConfig.alreadyAskedForUpdate);
        if (dialog == "UI/Update/OptionalUpdate")
        {
            // Declining lets the page go on within the click itself; no frame is stepped before
            // the asserts.
            Dialog.Shown.OnClickSecondBtn(null);
            Assert.True(page.ResponseReceived);
            Assert.False(Dialog.IsOpen);
        }
    }

    [Fact]
    public void An_empty_background_address_forgets_the_stored_one_and_shows_the_built_in_picture()
    {
        ClientEnvironment.Prefs.SetString(DynamicLoadingScreenHandler.PrefsDynamicLoadingScreenUrl, "https://example.invalid/old.png");
        QCache.GameParam.Value.DynamicLoginScreenUrl = "";
        var image = new UiImage();
        var handler = new DynamicLoadingScreenHandler { targetImage = image, defaultSprite = ArtKit.Get("Background") };
        Kit.Spawn("Background", image, handler);
        handler.TryLoadScreen();
        Assert.False(ClientEnvironment.Prefs.HasKey(DynamicLoadingScreenHandler.PrefsDynamicLoadingScreenUrl));
        Assert.Same(handler.defaultSprite, image.Sprite);
        Assert.Contains(Lines, l => l.Contains("Dynamic login screen url is empty"));
    }

    [Fact]
    public void The_same_background_address_is_asked_for_once_per_start()
    {
        var image = new UiImage();
        var handler = new DynamicLoadingScreenHandler { targetImage = image };
        Kit.Spawn("Background", image, handler);
        // The second call differs only in its flag, so the address alone decides that nothing is
        // loaded again.
        handler.TryLoadScreen("https://127.0.0.1:1/a.png", false);
        handler.TryLoadScreen("https://127.0.0.1:1/a.png", true);
        Assert.Single(Lines, l => l.Contains("Loading login screen"));
    }
}
