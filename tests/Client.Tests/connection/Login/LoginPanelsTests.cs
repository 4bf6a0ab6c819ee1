/*
 * Runs the whole client against an in-process server and works the login scene's panels by node
 * name. Most tests first play a first start through to the menu, so that an account and its stored
 * preferences exist, and then launch again to reach the login page as a returning player. Server
 * replies need real time, so the tests poll with WaitFor after a click. Launch renews the client's
 * statics, so values from an earlier start are copied into locals first.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Login;

/// <summary>The recovery and phone-linking panels of the login scene, pressed like a player presses them, and the image pass.</summary>
public class LoginPanelsTests
{
    /// <summary>
    /// Both waits are needed in this order: a new player is sent into the first-run game, and the
    /// menu comes only after the check player has finished it.
    /// </summary>
    private static void FirstStart(LoginRoad road)
    {
        road.Launch();
        road.WaitForScene(nameof(SceneName.BattleScene_RecordMode));
        road.WaitForScene(nameof(SceneName.MenuScene));
    }

    /// <summary>A returning start held on the login page (as an open linking panel holds it), with the recovery panel open.</summary>
    private static void OpenRecovery(LoginRoad road)
    {
        // The flag has to be set straight after Launch, before more frames run. Otherwise the
        // returning login would go on to the menu and take the recovery button away with the login
        // scene.
        road.Launch();
        LoginPage.instance.IsOnAcountConnection = true;
        road.WaitFor(() => NetCtrl.instance?.myId > 0, "the welcome");
        road.Kit.Click("RecoverButton");
    }

    private static TextField Field(LoginRoad road, string name) => road.Kit.Find(name).GetComponent<TextField>();

    [Fact]
    public async Task A_first_start_asks_the_privacy_question_and_never_shows_the_language_chooser()
    {
        await using var road = await LoginRoad.StartAsync();
        road.Launch();
        road.Kit.Step(3);
        var login = road.ActiveScene;
        Assert.True(road.Kit.IsShown("PrivacyPanel"));
        // The wait ends on either outcome, so a language panel fails the assert below at once
        // instead of running into the timeout.
        road.WaitFor(() => road.ActiveScene != login || road.Kit.IsShown("LanguagePanel"), "the login to move on");
        Assert.NotEqual(login, road.ActiveScene);
    }

    [Fact]
    public async Task Recovering_another_account_by_its_id_and_secret_moves_the_device_onto_it_after_the_restart()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        var first = QCache.OurProfile.Value.hid;
        var firstUser = road.Prefs.GetString(LoginPage.PREFS_USER_ID, "");
        var firstSecret = road.Prefs.GetString(LoginPage.PREFS_RECOVERY_SECRET, "");
        // The secret must be read and present here, because the preferences are wiped next and the
        // recovery depends on it.
        Assert.NotEmpty(firstSecret);
        // Another device: no stored id, no device id.
        road.Prefs.DeleteAll();
        // The next launch builds a new client over the same data folder, so the deletion has to
        // reach the disk.
        road.Prefs.Save();
        File.Delete(Path.Combine(road.ClientData, Dominoes.Platform.Device.DeviceInfo.DEVICE_ID_FILE));
        FirstStart(road);
        // A different hid proves that the wiped device got a second account; without that, the
        // recovery below would show nothing.
        Assert.NotEqual(first, QCache.OurProfile.Value.hid);

        OpenRecovery(road);
        // The id is typed with spaces and a leading # on purpose. The text stays in the field for
        // the second attempt, whose success shows that this form is accepted.
        Field(road, "HidInput").Text = " #" + first + " ";
        road.Kit.Click("RecoveryPanel/Card/Send");
        road.WaitFor(() => road.Dialog?.IsOpen == true, "the not-found dialog for the id alone");
        Assert.Equal("UI/UIE_UserNotFound", road.Dialog.Shown.LocKeyDialog);
        road.Kit.Click(road.Dialog._btnSingle.Node);
        // Only the secret is added, so the missing secret is what made the first attempt fail.
        Field(road, "SecretInput").Text = firstSecret;
        road.Kit.Click("RecoveryPanel/Card/Send");
        // The lock is up right after the click, before a frame is stepped or the server can be
        // waited for.
        Assert.True(road.Kit.IsShown("RecoveryPanel/Card/Lock"));
        road.WaitFor(() => road.Dialog?.IsOpen == true && road.Dialog.Shown.LocKeyDialog == "UI/General/ClientNeedReset", "the restart dialog");
        // The recovered user id is stored before the restart, together with a new secret that
        // replaces the one just used.
        Assert.Equal(firstUser, road.Prefs.GetString(LoginPage.PREFS_USER_ID, ""));
        var newSecret = road.Prefs.GetString(LoginPage.PREFS_RECOVERY_SECRET, "");
        Assert.NotEmpty(newSecret);
        Assert.NotEqual(firstSecret, newSecret);
        road.Kit.Click(road.Dialog._btnSingle.Node);
        // The profile is read null-safely because this polls while the client starts over. Both
        // the hid and the menu are required, so a half-finished login does not pass.
        road.WaitFor(() => QCache.OurProfile.Value?.hid == first && road.ActiveScene == nameof(SceneName.MenuScene), "the login as the recovered account", 30);
    }

    [Fact]
    public async Task An_unknown_id_unlocks_the_panel_and_says_so()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        OpenRecovery(road);
        Field(road, "HidInput").Text = "NOBODY";
        road.Kit.Click("RecoveryPanel/Card/Send");
        road.WaitFor(() => road.Dialog?.IsOpen == true, "the not-found dialog");
        Assert.Equal("UI/UIE_UserNotFound", road.Dialog.Shown.LocKeyDialog);
        // The lock must be gone once the dialog is open, or the player could not correct the id
        // and try again.
        Assert.False(road.Kit.IsShown("RecoveryPanel/Card/Lock"));
    }

    [Fact]
    public async Task Linking_a_phone_on_the_login_page_holds_the_scene_choice_until_the_panel_closes()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        string code = null;
        // The server hands over the message text here, and the test later types it unchanged as
        // the code.
        road.Server.Sms.Sent += (_, text) => code = text;

        road.Launch();
        road.Kit.Click("LinkPhoneButton");
        Assert.True(road.Kit.IsShown("PhonePanel"));
        // Ten digits without the leading zero are refused: one frame later the panel is still at
        // the phone step. The eleven-digit form below is accepted.
        Field(road, "PhoneInput").Text = "9121234567";
        road.Kit.Click("PhonePanel/Card/PhoneGroup/SendCode");
        road.Kit.Step();
        Assert.True(road.Kit.IsShown("PhonePanel/Card/PhoneGroup/Body"));

        // The login has gone on behind the panel and now stands at the linking step, which keeps
        // the scene from changing.
        road.WaitFor(() => LoginPage.instance?.Step == LoginStep.LinkingAccount, "the login page to wait for the panel");
        Field(road, "PhoneInput").Text = "09121234567";
        road.Kit.Click("PhonePanel/Card/PhoneGroup/SendCode");
        road.WaitFor(() => code != null && road.Kit.IsShown("PhonePanel/Card/OtpGroup"), "the code step");
        Field(road, "OtpInput").Text = code;
        road.Kit.Click("PhonePanel/Card/OtpGroup/Verify");
        road.WaitFor(() => road.Dialog?.IsOpen == true, "the success popup");
        Assert.Equal("UI/Phone/Linked", road.Dialog.Shown.LocKeyDialog);
        // Linking has succeeded, yet the scene stays until the popup is closed; the click below
        // releases it.
        Assert.Equal(nameof(SceneName.LoginScene), road.ActiveScene);

        road.Kit.Click(road.Dialog._btnSingle.Node);
        road.WaitForScene(nameof(SceneName.MenuScene));
        Assert.Equal((LinkedAccountType.Phone, true), QCache.LinkAccountResult.Value);
        Assert.Contains(QCache.OurProfile.Value.linkedAccounts, a => a.type == LinkedAccountType.Phone && a.token == "09121234567");
    }

    [Fact]
    public async Task The_image_pass_counts_only_the_missing_files_and_a_catalogue_newer_by_a_second_fetches_all()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        var images = QCache.RemoteImagesConfig.Value;
        var catalogue = images.Images.ToList();
        // Removes the files at indexes 2, 3 and 4, so exactly three are missing for the first
        // pass.
        foreach (var image in catalogue.Skip(2).Take(3))
            File.Delete(PicturePaths.Resolve(image.Url, "test"));
        var calls = new List<(int, int)>();

        // Runs one pass as if the pictures had last been fetched at the given timestamp. The list
        // is shared between passes and so is cleared first, and the exception is checked because a
        // failed task also counts as completed.
        void Pass(double stored)
        {
            calls.Clear();
            road.Prefs.SetString(LoginPage.PREFS_IMAGES_TIMESTAMP, stored.ToString(System.Globalization.CultureInfo.InvariantCulture));
            var pass = SODownloadItem.Shared.HandleAllDownloadableItems((item, total) => calls.Add((item, total)));
            road.WaitFor(() => pass.IsCompleted, "the image pass");
            Assert.Null(pass.Exception);
        }

        // 999 is just under the limit, so the catalogue does not count as newer and only the three
        // missing files are fetched, reported as 1 to 3 of 3.
        Pass(images.Timestamp - 999);
        Assert.Equal([(1, 3), (2, 3), (3, 3)], calls);
        // Nothing is missing after the first pass and the timestamps are equal, so no progress is
        // reported.
        Pass(images.Timestamp);
        Assert.Empty(calls);
        // A difference of exactly 1000 reaches the limit, so the full catalogue is fetched
        // although the files are present.
        Pass(images.Timestamp - 1000);
        Assert.Equal(catalogue.Count, calls.Count);
        Assert.Equal(catalogue.Count, SODownloadItem.Shared.DownloadedImages.Count);
    }
}
