/*
 * Follows complete starts of the client against an in-process server, from the login scene to the
 * menu, a board or a dialog that holds the login. A test prepares the server's files or the stored
 * preferences, calls Launch, waits for a scene or dialog and then checks preferences, caches and
 * log lines. Launch acts as a restart: it clears the log and the statics but keeps the data
 * folder, so what a second start knows comes from disk or from the server. Server files must
 * therefore be written before the launch that is to read them.
 */
using Dominoes.Engine.Runtime.Storage;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Login;

public class LoginRoadTests
{
    /// <summary>
    /// Names of cached values that a first login must leave in the preferences, where each key
    /// carries the prefix [CachedValue].
    /// </summary>
    private static readonly string[] StoredEntries =
        ["OurProfile", "EnemyProfile", "GameParam", "GeneralConfig", "TutorialSteps", "ShopConfig", "OffersConfig", "LeaderBoardResponse"];

    private const string CLASSIC_TOURNAMENT = "c7e3a9f2-0b58-4d61-a2c7-4e9b1d8f3a06";

    /// <summary>A first start, played through the first-run game, ending in the menu.</summary>
    private static void FirstStart(LoginRoad road)
    {
        road.Launch();
        // A level-1 player who was never offered the first game plays it first: the check player rolls, places
        // dominoes through the pointer and leaves with the back key.
        road.WaitForScene(nameof(SceneName.BattleScene_RecordMode));
        road.WaitForScene(nameof(SceneName.MenuScene), 40);
        // Reaching the menu alone would not show that the game was played, so the count of placed
        // dominoes is checked too. It belongs to this launch's check player, which the next Launch
        // replaces.
        Assert.True(road.CheckPlayer.Placed > 0, "the check player placed a domino");
    }

    /// <summary>
    /// Writes the general configuration into the server's files folder. It starts from the seed
    /// copy beside the test binaries each time, so changes from an earlier call do not add up. A
    /// positive localizationDelta makes the terms newer than those of the seed.
    /// </summary>
    private static void ServeGeneralConfig(LoginRoad road, string soft, string force, double localizationDelta = 0)
    {
        var files = Path.Combine(road.Server.DataDir, "files");
        Directory.CreateDirectory(files);
        var config = Serializer.FromJson<PreGameConfig>(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Seed", "files", LoginPageGetConfig.CONFIG_FILE)));
        config.SoftUpdateVersion = soft;
        config.ForceUpdateVersion = force;
        config.LocalizationUpdateTime += localizationDelta;
        File.WriteAllText(Path.Combine(files, LoginPageGetConfig.CONFIG_FILE), Serializer.ToJson(config));
    }

    [Fact]
    public async Task A_first_start_registers_and_lands_in_the_menu_and_the_second_logs_in_with_the_stored_id()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        var userId = road.Prefs.GetString(LoginPage.PREFS_USER_ID, "");
        Assert.False(string.IsNullOrEmpty(userId));
        Assert.True(road.Prefs.HasKey(LoginPage.PREFS_SESSION_ID));
        Assert.All(StoredEntries, name => Assert.True(road.Prefs.HasKey("[CachedValue]" + name), name));
        // The first login is answered with an unknown user and the client then registers. The
        // second start must not log this line, which shows that it used the stored id.
        Assert.Contains(road.Lines, l => l.Contains("User doesn't exists"));
        Assert.Equal(QCache.RemoteImagesConfig.Value.Timestamp.ToString(System.Globalization.CultureInfo.InvariantCulture),
            road.Prefs.GetString(LoginPage.PREFS_IMAGES_TIMESTAMP, ""));
        // Kept in a local because the next Launch builds the caches anew.
        var hid = QCache.OurProfile.Value.hid;
        // The login scene's holder of the shared assets outlives it, one in the run.
        var references = Assert.Single(road.World.FindObjectsOfType<SOReferences>());
        Assert.Same(references, SOReferences.Instance);
        Assert.Same(SODownloadItem.Shared, references.DownloadableItems);
        Assert.Same(Utilities.RewardSprites, references.RewardSprites);
        Assert.Equal(2, references.SoundSettings.Count);
        Assert.NotNull(references.ClientConfig);

        road.Launch();
        road.WaitForScene(nameof(SceneName.MenuScene));
        // The new world must again hold exactly one, although the holder outlives the login scene
        // that brings it.
        Assert.Single(road.World.FindObjectsOfType<SOReferences>());
        Assert.DoesNotContain(road.Lines, l => l.Contains("User doesn't exists"));
        Assert.Equal(userId, road.Prefs.GetString(LoginPage.PREFS_USER_ID, ""));
        Assert.Equal(hid, QCache.OurProfile.Value.hid);
    }

    [Fact]
    public async Task A_forced_update_holds_the_login_for_good_and_its_button_only_opens_the_store()
    {
        await using var road = await LoginRoad.StartAsync();
        ServeGeneralConfig(road, soft: "99.0.0", force: "99.0.0");
        var opened = new List<string>();
        // The opener is static, so it is replaced to record addresses without starting a browser,
        // and restored in the finally block even when an assert fails.
        Dominoes.Platform.Device.UrlOpener.Current = new RecordingOpener(opened);
        try
        {
            road.Launch();
            road.WaitFor(() => road.Dialog?.IsOpen == true, "the forced-update dialog");
            Assert.Equal("UI/Update/ForceUpdate", road.Dialog.Shown.LocKeyDialog);
            road.Kit.Click(road.Dialog._btnSingle.Node);
            Assert.Single(opened);
            // Pressing the button must not close the dialog, or the player could go on with the
            // old version.
            Assert.True(road.Dialog.IsOpen);
            // Gives the login 120 frames in which it could wrongly go on. The missing user id
            // afterwards shows that nobody was logged in or registered behind the dialog.
            for (var i = 0; i < 120; i++)
                road.Kit.Step();
            Assert.False(road.Prefs.HasKey(LoginPage.PREFS_USER_ID));
            Assert.Equal(nameof(SceneName.LoginScene), road.ActiveScene);
            // A configuration that forces an update is not taken into the cache, unlike the
            // optional one in the next test, which is cached once declined.
            Assert.NotEqual("99.0.0", QCache.GeneralConfig.Value.ForceUpdateVersion);
        }
        finally
        {
            Dominoes.Platform.Device.UrlOpener.Current = new Dominoes.Platform.Device.SystemBrowser();
        }
    }

    [Fact]
    public async Task An_optional_update_can_be_declined_and_the_login_goes_on_with_the_new_configuration_cached()
    {
        await using var road = await LoginRoad.StartAsync();
        ServeGeneralConfig(road, soft: "99.0.0", force: "1.0.0");
        road.Launch();
        road.WaitFor(() => road.Dialog?.IsOpen == true, "the optional-update dialog");
        Assert.Equal("UI/Update/OptionalUpdate", road.Dialog.Shown.LocKeyDialog);
        // The login waits for the player's answer: no user id is stored while the dialog is open.
        Assert.False(road.Prefs.HasKey(LoginPage.PREFS_USER_ID));
        road.Kit.Click(road.Dialog.Node.FindDeep("SecondButton"));
        road.WaitForScene(nameof(SceneName.BattleScene_RecordMode));
        Assert.Equal("99.0.0", QCache.GeneralConfig.Value.SoftUpdateVersion);
        // This flag also keeps the later personal update check from offering an update a second
        // time.
        Assert.True(LoginPageGetConfig.alreadyAskedForUpdate);
    }

    [Fact]
    public async Task Newer_terms_are_fetched_beside_the_login_and_equal_ones_are_not()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        // The first start finds its terms as new as the server's, so it must not fetch them.
        Assert.DoesNotContain(road.Lines, l => l.Contains("Updating Localization"));

        // The versions are low enough to bring no update dialog, so the terms' time, raised by 1,
        // is the change that matters here.
        ServeGeneralConfig(road, soft: "1.0.0", force: "1.0.0", localizationDelta: 1);
        road.Launch();
        road.WaitForScene(nameof(SceneName.MenuScene));
        // The terms load beside the login and can arrive after the menu has opened, so they need a
        // wait of their own.
        road.WaitFor(() => road.Lines.Any(l => l.Contains("Localization Updated")), "the terms");
        Assert.Contains(road.Lines, l => l.Contains("Updating Localization"));
        Assert.Equal("Retry", road.World.Localizer.Translate("UI/UIE_Retry"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task A_login_scene_up_before_its_server_connects_and_downloads_only_once_the_server_is_there(bool onlyTheFileServerLate)
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        // Stands for the moment the server is up; the tasks given to the client complete only
        // after it is set.
        var up = new TaskCompletionSource();
        road.Launch(o =>
        {
            // As the game sets it up while its built-in server starts: no ports and no root yet, or (the game port
            // being told first) no file port yet.
            var (port, filePort, root) = (o.ServerPort, o.FileServerPort, o.TrustRootFile);
            if (onlyTheFileServerLate)
            {
                // Only the file port is wrong in this case. The game port stays real and Ready is
                // left unset, so the client can connect but has no configuration yet.
                o.FileServerPort = 1;
                // The client gets the continuation, not the signal itself, so the right port is
                // already in place when the task it waits for completes.
                o.FilesReady = up.Task.ContinueWith(_ => o.FileServerPort = filePort, TaskScheduler.Default);
                return;
            }
            (o.ServerPort, o.FileServerPort, o.TrustRootFile) = (1, 1, null);
            // All three values are put back inside the awaited task, for the same reason: a client
            // that saw Ready complete earlier could still read port 1 or a missing root.
            o.Ready = up.Task.ContinueWith(_ => (o.ServerPort, o.FileServerPort, o.TrustRootFile) = (port, filePort, root), TaskScheduler.Default);
        });
        // Sixty frames with 2 ms of sleep each give the client at least about 120 ms of real time
        // in which to connect or download too early.
        for (var i = 0; i < 60; i++)
        {
            road.Kit.Step();
            Thread.Sleep(2);
        }
        // A game server already up answers meanwhile; the login still waits for the configuration.
        if (onlyTheFileServerLate)
            road.WaitFor(() => NetCtrl.instance.HasReachedServer, "the welcome");
        else
            Assert.False(NetCtrl.instance.HasReachedServer);
        Assert.Equal(Quorvel.KRClient.LoginScene.NAME, road.ActiveScene);
        // A dialog that does not exist yet gives null, which counts as closed here.
        Assert.False(road.Dialog?.IsOpen == true, "no reconnect dialog while the server starts");
        // No download error means that the client has held the request back, as a try on port 1
        // would have failed and been logged.
        Assert.DoesNotContain(road.Lines, l => l.Contains("downloading config encountered error"));

        up.SetResult();
        road.WaitForScene(nameof(SceneName.MenuScene));
        // The configuration came from the server, over the root it named once up.
        Assert.DoesNotContain(road.Lines, l => l.Contains("downloading config encountered error"));
    }

    [Fact]
    public async Task With_the_file_server_down_the_cached_configuration_decides_and_the_login_goes_on()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        // The download fails on port 1, and the configuration cached by the first start takes its
        // place.
        road.Launch(o => o.FileServerPort = 1);
        road.WaitForScene(nameof(SceneName.MenuScene));
        Assert.Contains(road.Lines, l => l.Contains("downloading config encountered error"));

        // The cached copy, not the server's, asks for the update now.
        var cached = QCache.GeneralConfig.Value;
        cached.ForceUpdateVersion = "99.0.0";
        // Changing the cached object is not enough, since the next Launch reads the cache anew;
        // Updated stores the change so that it survives.
        QCache.GeneralConfig.Updated();
        road.Launch(o => o.FileServerPort = 1);
        road.WaitFor(() => road.Dialog?.IsOpen == true, "the forced-update dialog from the cached copy");
        Assert.Equal("UI/Update/ForceUpdate", road.Dialog.Shown.LocKeyDialog);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_player_who_left_the_first_run_game_half_way_gets_past_the_login_at_the_next_start(bool offerStored)
    {
        await using var road = await LoginRoad.StartAsync();
        road.Launch();
        road.WaitForScene(nameof(SceneName.BattleScene_RecordMode));
        // Read before the relaunch, to be compared with the game that the server hands back.
        var game = QCache.Battle.Value.ActiveGame.ID;
        // The board has stored that the first game was offered; a player who left before it opened has no key.
        Assert.True(new PreferenceStore(road.Prefs.FilePath).HasKey(LoginPage.PREFS_TUTORIAL_ASKED));
        if (!offerStored)
        {
            road.Prefs.DeleteKey(LoginPage.PREFS_TUTORIAL_ASKED);
            // Without the save, the next launch would still find the key on disk and both cases
            // would take the same way.
            road.Prefs.Save();
        }

        road.Launch();
        // With the key stored, the first game counts as offered and the login goes to the menu
        // even though that game is unfinished. Without it, the client asks for a first game again.
        if (offerStored)
            road.WaitForScene(nameof(SceneName.MenuScene));
        else
        {
            // The server will not start a second first game beside the running one and hands that one back.
            road.WaitForScene(nameof(SceneName.BattleScene_RecordMode));
            Assert.Equal(game, QCache.Battle.Value.ActiveGame.ID);
        }
    }

    [Fact]
    public async Task An_active_classic_game_resumes_in_its_battle_scene_at_the_next_start()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        var battle = QCache.Battle.Value;
        // The tournament has to be set in the battle cache before the request is sent, so that the
        // game starts as a classic one.
        battle.TournamentId = CLASSIC_TOURNAMENT;
        battle.TournamentType = TournamentTypeEnm.ClassicMode;
        NetReqHandler.SendStartGameRequest(classicModeTableIndex: 0);
        road.WaitForScene(nameof(SceneName.BattleScene_Classic));
        var game = QCache.Battle.Value.ActiveGame.ID;

        road.Launch();
        road.WaitForScene(nameof(SceneName.BattleScene_Classic));
        // Launch has cleared the log, so this request comes from the second start and shows that
        // the running game was asked for by its id.
        Assert.Contains(road.Lines, l => l.Contains("SEND: GetGameData") && l.Contains(game));
        Assert.Equal(game, QCache.Battle.Value.ActiveGame.ID);
    }

    [Fact]
    public async Task The_menus_classic_card_opens_the_classic_board_on_the_started_match()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        // The menu scene can be loaded before its carousel has cards, so the card is awaited
        // before it is clicked.
        road.WaitFor(() => Menu.CarouselDrags.AnyCard(TournamentTypeEnm.ClassicMode) != null, "the carousel's classic card");
        road.Kit.Click(Menu.CarouselDrags.AnyCard(TournamentTypeEnm.ClassicMode).Node);
        road.WaitFor(() => Quorvel.KRClient.Classic.ClassicModeTableManager.Instance != null, "the classic table panel");
        // The panel's instance exists before its tables can be relied on, so two more frames pass
        // before the click.
        road.Kit.Step(2);
        road.Kit.Click("ClassicTablePanel/Card/Tables/Content/Table");
        road.WaitForScene(nameof(SceneName.BattleScene_Classic));
        // The scene loads before the game data is on the board; a hand of seven shows that the
        // deal has arrived.
        road.WaitFor(() => Quorvel.KRClient.Classic.BoardClassic.Instance?.dominoViewHandler.PlayerDominos.Count == 7, "the dealt hand on the classic board");
        var board = Quorvel.KRClient.Classic.BoardClassic.Instance;
        Assert.Equal(QCache.Battle.Value.GameId, board.Game.ID);
        Assert.Equal(TournamentTypeEnm.ClassicMode, board.Game.TournamentType);
    }

    [Fact]
    public async Task A_connection_dropped_by_the_server_reconnects_and_logs_in_again()
    {
        await using var road = await LoginRoad.StartAsync();
        FirstStart(road);
        // Makes the server cut the connection after one more frame. The client has to notice this
        // by itself, hence the longer wait of 30 seconds.
        road.Server.Faults.DropAfterFrames = 1;
        road.WaitFor(() => NetCtrl.NetworkRecovery, "the lost connection to be noticed", 30);
        // The fault is switched off before the client is back, or the new connection would be cut
        // as well.
        road.Server.Faults.DropAfterFrames = 0;
        // The log already holds the reply to the first login, so lines are skipped up to the
        // recovery request and only a reply after it counts.
        road.WaitFor(() => road.Lines.SkipWhile(l => !l.Contains("Sending recovery login!!!")).Any(l => l.Contains("ReceivedPacket Login")),
            "the recovery login and its reply", 30);
        Assert.Contains(road.Lines, l => l.Contains("\"inGameRecovery\":true"));
        Assert.False(NetCtrl.NetworkRecovery);
        // The recovery login must leave the player in the menu and not send them through the login
        // scene again.
        Assert.Equal(nameof(SceneName.MenuScene), road.ActiveScene);
    }

    /// <summary>
    /// Keeps each address in the caller's list and reports success, so the client acts as if the
    /// store had opened.
    /// </summary>
    private sealed class RecordingOpener(List<string> opened) : Dominoes.Platform.Device.IUrlOpener
    {
        public bool Open(string url)
        {
            opened.Add(url);
            return true;
        }
    }
}
