/*
 * Feeds hand-made replies straight to the static handlers of NetResHandler, with no connection,
 * and checks what they leave behind. Results land in shared places: the QCache entries, the server
 * clock, the preferences, the network state and the dialog. The order of replies matters in some
 * tests, because the failure count and the clock carry over from one reply to the next.
 */
using dominoshared.ModelDTO;
using Network;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Login;

public class SessionHandlerTests : HandlerTest
{
    /// <summary>
    /// A complete successful reply, with recognisable values such as level 4 and image timestamp 5
    /// that the tests look up in the cache. The time is in milliseconds.
    /// </summary>
    private static LoginResponse Reply(double now = 1_800_000_000_000) => new()
    {
        status = ResponseCode.Successfull,
        playerProfile = new PlayerProfile { hid = "H1", level = 4 },
        gameConfig = new GameConfig
        {
            gameParam = new GameParam(),
            TutorialSteps = new TutorialSteps(),
            StoreConfig = new StoreConfig(),
            Offers = new OffersConfig(),
            RemoteImageConfig = new RemoteImagesConfig { Timestamp = 5, Images = [] },
        },
        activeTournamets = [Tournament("A")],
        UpcomingTournamets = [Tournament("U")],
        activeGrandPrizes = [],
        NativeAds = [],
        ServerNowTimestamp = now,
    };

    /// <summary>
    /// Only the id is given, so the other members keep what the serializer leaves them with. The
    /// doubled braces are literal ones in the interpolated string.
    /// </summary>
    private static TournamentDTO Tournament(string id) => Quorvel.KRShared.Serialization.Serializer.FromJson<TournamentDTO>($"{{\"tournamentId\":\"{id}\"}}");

    [Fact]
    public void A_login_reply_without_a_login_page_fills_every_entry_and_only_the_first_reply_moves_the_clock()
    {
        NetResHandler.LoginResponseReceived(Res(ServerRoutes.Login, Reply()));
        var clock = ServerTime.Now;
        NetResHandler.LoginResponseReceived(Res(ServerRoutes.Login, Reply(now: 1_900_000_000_000)));

        Assert.Equal("H1", QCache.OurProfile.Value.hid);
        // Both entries share one list object, so a change to the games through the profile is also
        // seen through the battle entry.
        Assert.Same(QCache.OurProfile.Value.activeGames, QCache.Battle.Value.ActiveGames);
        Assert.Equal(5, QCache.RemoteImagesConfig.Value.Timestamp);
        Assert.Equal("A", Assert.Single(QCache.ActiveTournaments.Value).tournamentId);
        Assert.Equal("U", Assert.Single(QCache.UpcomingTournaments.Value).tournamentId);
        Assert.Equal(NetworkState.UpdateNeeded, QCache.NetworkState.Value.State);
        // The second reply's time is 100,000,000,000 ms ahead. Had it been applied, the difference
        // would be that large; the allowed second covers only the time the test itself takes.
        Assert.InRange(ServerTime.Now - clock, 0, 1000);
        Assert.Equal(ServerTime.Now, TimeModule.GetTimestamp(), 3);
    }

    [Fact]
    public void Unreadable_login_replies_restart_twice_then_wait_for_the_player_and_a_good_reply_starts_the_count_again()
    {
        // Broken JSON counts as a failed login: the count goes to 1 and the game restarts without
        // a dialog, and the clock stays unset because no server time was read.
        NetResHandler.LoginResponseReceived(Res(ServerRoutes.Login, "{not json"));
        Assert.Equal(1, NetResHandler.FailedLoginsInARow);
        Assert.Equal(GameController.InitializeState.Restarting, GameController.GameInitializeState);
        Assert.False(ServerTime.IsInitialized);
        Assert.Contains(ErrorLines, l => l.Contains("NetResHandlerUserProfileInitialize"));
        Assert.Equal(0, Dialog.TimesShown);

        // The first failure left the controller restarting, so a new one takes its place, as after
        // a real restart. The failure count is static and survives this.
        GameController.ForgetInstance();
        Kit.Spawn("Root2", new GameController());
        Kit.Step();
        // A readable reply with a failed status counts just like an unreadable one, so these two
        // bring the count from 1 to 3, and the third failure opens the dialog instead of
        // restarting silently.
        NetResHandler.LoginResponseReceived(Res(ServerRoutes.Login, new LoginResponse { status = ResponseCode.Failed }));
        NetResHandler.LoginResponseReceived(Res(ServerRoutes.Login, "{not json"));
        Assert.Equal(3, NetResHandler.FailedLoginsInARow);
        Assert.True(Dialog.IsOpen);
        Assert.Equal("UI/General/LoginFailed", Dialog.Shown.LocKeyDialog);
        Assert.Equal("UI/UIE_Retry", Dialog.Shown.LocKeyFirstBtnTxt);

        // Success resets the count, so a later failure again gets its silent restarts first.
        NetResHandler.LoginResponseReceived(Res(ServerRoutes.Login, Reply()));
        Assert.Equal(0, NetResHandler.FailedLoginsInARow);
    }

    [Fact]
    public void Replace_id_stores_the_new_id_before_the_restart_dialog()
    {
        // An old id is stored first, so the check below proves an overwrite and not just a first
        // write.
        Prefs().SetString(LoginPage.PREFS_USER_ID, "old");
        NetResHandler.ReplaceId(Res(ServerRoutes.ReplaceId, new RegisterResponse { userId = "new" }));
        // Checked before the button is pressed: the new id must already be stored if the player
        // closes the game while the dialog is open.
        Assert.Equal("new", Prefs().GetString(LoginPage.PREFS_USER_ID, ""));
        Assert.Equal("UI/General/ClientNeedReset", Dialog.Shown.LocKeyDialog);
        Assert.Equal(NetworkState.NoRequest, QCache.NetworkState.Value.State);
        Dialog.PressFirstButton();
        Assert.False(Dialog.IsOpen);
        Assert.Equal(GameController.InitializeState.Restarting, GameController.GameInitializeState);
    }

    [Fact]
    public void User_not_found_unlocks_the_request_and_a_custom_message_carries_its_text()
    {
        // Starting from a waiting state makes the later NoRequest the handler's own doing.
        QCache.NetworkState.Value = new NetworkStateData(NetworkState.WaitingForResponse, "test");
        NetResHandler.UserNotFound(Res(ServerRoutes.UserNotFound, "\"\""));
        Assert.Equal(NetworkState.NoRequest, QCache.NetworkState.Value.State);
        Assert.Equal(("UI/UIE_UserNotFound", "UI/UIE_Retry"), (Dialog.Shown.LocKeyDialog, Dialog.Shown.LocKeyFirstBtnTxt));

        // The payload is a JSON string; its braces and brackets must reach the dialog parameter
        // unchanged and not be taken as a placeholder.
        NetResHandler.ServerCustomMessage(Res(ServerRoutes.ServerCustomMessage, "\"Hello {[X]}\""));
        Assert.Equal("UI/UIE_ServerCustomMessage", Dialog.Shown.LocKeyDialog);
        Assert.Equal(("CUSTOMEMESSAGE", "Hello {[X]}"), Assert.Single(Dialog.Shown.LocParamDialog));
    }

    [Fact]
    public void Event_and_time_frames_count_towards_the_recovery_index()
    {
        // The index is static and may hold a count from earlier tests, so it starts from zero
        // here.
        BEventHandler.latestProcessedIndex = 0;
        NetResHandler.EventReceived(Res(ServerRoutes.EventPacket, "{\"eid\":4}"));
        // The slice drops the 4-byte length prefix, since a Packet is built from the body alone.
        var time = new PacketRes(new Packet(Frames.Time(12.5, 1)[4..]));
        NetResHandler.TimeReceived(time);
        // One event and one time frame make 2; the index counts frames and does not follow the
        // event's own id, which is 4.
        Assert.Equal(2, BEventHandler.latestProcessedIndex);
        Assert.Equal(12.5, GeneralConfig.timestampQ.Last());
        Assert.Equal(4, BEventHandler.eventList.Last().eid);
    }

    [Fact]
    public void The_other_players_profile_and_prizes_are_cached()
    {
        // One reply fills two separate cache entries, and the player's own profile entry isn't the
        // target.
        NetResHandler.GetOthersPlayerProfile(Res(ServerRoutes.GetOtherPlayersProfile,
            new GetProfileResponse { playerProfile = new PlayerProfile { hid = "R" }, physicalRewards = [new PhysicalReward { Rank = 2 }] }));
        Assert.Equal("R", QCache.EnemyProfile.Value.hid);
        Assert.Equal(2, Assert.Single(QCache.TheirsPhysicalRewards.Value).Rank);
    }

    private static Dominoes.Engine.Runtime.Storage.PreferenceStore Prefs() => ClientEnvironment.Prefs;
}
