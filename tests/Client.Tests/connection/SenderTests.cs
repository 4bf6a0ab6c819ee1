/*
 * Checks the NetReqHandler senders: a test fills QCache and Screens, calls a sender, and reads
 * back the JSON that Sent returns for the route. The cases cover requests held back for missing or
 * outdated data, the fields of those that go out, and side effects such as events, network
 * messages and analytics. The constructor runs before each case, so server time is synced and a
 * NetCtrl exists before a sender is called.
 */
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Connection;

public class SenderTests : ConnectionTest
{
    /// <summary>
    /// Server time in Unix milliseconds; tournament end times are written as offsets from it.
    /// </summary>
    private const double NOW = 1_700_000_000_000;

    public SenderTests()
    {
        ServerTime.Sync(NOW);
        QCache.OurProfile.Value = new PlayerProfile { hid = "me" };
        SpawnNetCtrl();
    }

    private static CacheBattle Battle => QCache.Battle.Value;

    /// <summary>
    /// Each row holds the text shown on failure, the call, and the route that must stay empty. The
    /// calls are delegates, so nothing is sent while the rows are being built.
    /// </summary>
    public static TheoryData<string, Action, ServerRoutes> Refused => new()
    {
        { "empty game id", () => NetReqHandler.GetGameData(""), ServerRoutes.GetGameData },
        { "no tournament for the leaderboard", NetReqHandler.SendGetLeaderBoard, ServerRoutes.GetLeaderBoard },
        { "empty special prize", () => NetReqHandler.SendGetLeaderBoardSpecialPrize(null), ServerRoutes.GetLeaderBoardSpecialPrize },
        { "empty classic game id", () => NetReqHandler.SendFetchClassicGameRequest(""), ServerRoutes.FetchClassicGame },
        { "no move record", () => NetReqHandler.SendClassicModeMoveRequest(null), ServerRoutes.ClassicModeMove },
        { "no start tournament", () => NetReqHandler.SendStartGameRequest(), ServerRoutes.StartGame },
        { "no game to end", () => NetReqHandler.SendEndGameRequest(GameMode.PVP), ServerRoutes.GameEnd },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_failed_precondition_sends_nothing(string why, Action send, ServerRoutes route)
    {
        // The rows without an empty argument of their own, such as the leaderboard and the game
        // end, depend on these ids being null.
        Battle.TournamentId = null;
        Battle.GameId = null;
        send();
        Assert.True(Sent(route).Count == 0, why);
    }

    [Fact]
    public void The_start_request_from_login_carries_multiplier_1_and_raises_the_start_event()
    {
        Battle.TournamentId = "t1";
        Battle.TournamentType = TournamentTypeEnm.League;
        Battle.ActiveGames = [];
        QCache.GameParam.Value = new GameParam { extraGameInfo = new ExtraGameInfo { mediumGameCount = 2 } };
        // Only the second call below uses this 3. The login call sends 1 in spite of it, which
        // gives the expected [1, 3].
        Screens.CurrentOptionalMultiplier = 3;
        var raised = 0;
        NetReqHandler.OnGameStartRequest += () => raised++;
        NetReqHandler.SendStartGameRequest(isInLogin: true);
        NetReqHandler.SendStartGameRequest();
        var sent = Sent(ServerRoutes.StartGame).Select(Serializer.FromJson<StartGameRequest>).ToList();
        Assert.Equal([1, 3], sent.Select(r => r.OptionalMultiplier));
        Assert.All(sent, r => Assert.Equal("t1", r.TournamentId));
        Assert.Equal(2, raised);
        Assert.Equal(GameMode.PVP, Battle.LastGameMode);
    }

    /// <summary>
    /// An end time equal to the current server time already counts as over: offsets -1 and 0 are
    /// refused, and 1000 ms ahead is sent.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, false)]
    [InlineData(1000, true)]
    public void An_update_after_the_tournament_end_raises_RetryLogin_and_sends_nothing(double endsInMs, bool sends)
    {
        QCache.ActiveTournaments.Value = [Tournament("t1", NOW + endsInMs)];
        Battle.ActiveGame = new ActiveGame { ID = "g1", TournamentId = "t1" };
        Battle.GameId = "g1";
        // Set beforehand so that the last assertion can tell the outcomes apart: a sent update
        // leaves it true, a refused one clears it.
        NetCtrl.NetworkRecovery = true;
        NetReqHandler.UpdateGameState(UpdateGameStateEnm.Roll, 0, [], 0, [1, 0]);
        Assert.Equal(sends, Sent(ServerRoutes.UpdateGameState).Count == 1);
        Assert.Equal(sends ? 1 : 0, Screens.RollRequestsSent);
        Assert.Equal(!sends, NetworkMessages.Any(m => m.Message == NetworkMessage.RetryLogin));
        Assert.Equal(sends, NetCtrl.NetworkRecovery);
    }

    /// <summary>
    /// The end time is a constructor argument, but the id has to be set through the initializer;
    /// lookups in these tests depend on both.
    /// </summary>
    private static TournamentDTO Tournament(string id, double endTime) =>
        new("League", default, TournamentTypeEnm.League, false, 0, 0, 1, endTime, 0, 1) { tournamentId = id };

    [Fact]
    public void An_update_for_a_tournament_that_is_not_active_counts_as_ended()
    {
        QCache.ActiveTournaments.Value = [];
        // The id matches nothing in the empty list, and the failed lookup must end in the same
        // RetryLogin as an end time that has passed.
        Battle.ActiveGame = new ActiveGame { ID = "g1", TournamentId = "gone" };
        NetReqHandler.UpdateGameState(UpdateGameStateEnm.Submit, 0, [], 10);
        Assert.Empty(Sent(ServerRoutes.UpdateGameState));
        Assert.Contains(NetworkMessages, m => m.Message == NetworkMessage.RetryLogin);
    }

    [Fact]
    public void A_classic_move_expects_the_next_action_of_the_round()
    {
        // Both requests expect action 6 + 1 = 7. The move does not advance the cached ActionId, or
        // the pass after it would expect 8.
        Battle.ActiveGame = new ActiveGame { ID = "c1", ClassicModeData = new ClassicModeGameData { RoundIndex = 2, ActionId = 6 } };
        NetReqHandler.SendClassicModeMoveRequest(new ClassicModeTile(), ClassicModeBoardSide.Right, true);
        NetReqHandler.SendClassicModePassRequest();
        var move = Serializer.FromJson<ClassicModeMoveRequest>(Assert.Single(Sent(ServerRoutes.ClassicModeMove)));
        Assert.Equal((2, 7, "c1", true), (move.RoundIndex, move.ExpectedActionId, move.GameId, move.IsReversed));
        var pass = Serializer.FromJson<ClassicModePassRequest>(Assert.Single(Sent(ServerRoutes.ClassicModePass)));
        Assert.Equal((2, 7), (pass.RoundIndex, pass.ExpectedActionId));
    }

    [Fact]
    public void The_mission_routes_carry_the_json_of_the_empty_string()
    {
        NetReqHandler.SendUpdateMissionRequest();
        NetReqHandler.TriggerVideoAdMission();
        // The payload is two quote characters, the JSON form of an empty string, and not a body of
        // length zero.
        Assert.Equal(["\"\""], Sent(ServerRoutes.UpdateMissions));
        Assert.Equal(["\"\""], Sent(ServerRoutes.TriggerVideoAdMission));
    }

    [Fact]
    public void A_native_ad_click_is_reported_only_for_a_cached_campaign()
    {
        QCache.NativeAds.Value = [new NativeAd { CampaignId = "n1", Config = new NativeAdConfig { RevenuePerClick = 30 } }];
        // Three requests that must give no revenue event: a campaign missing from the cache, a
        // validation request, and an impression instead of a click.
        NetReqHandler.RequestNativeAdUpdate("missing", NativeAdInteraction.Click);
        NetReqHandler.RequestNativeAdUpdate("n1", NativeAdInteraction.Click, isValidationReq: true);
        NetReqHandler.RequestNativeAdUpdate("n1", NativeAdInteraction.Impression);
        // Analytics are read after a frame, here and below, so an event still waiting for the next
        // frame cannot be missed.
        Kit.Step();
        Assert.Empty(Analytics.Sent);
        NetReqHandler.RequestNativeAdUpdate("n1", NativeAdInteraction.Click);
        Kit.Step();
        var ad = Assert.IsType<IAnalyticEvent.AdEvent>(Assert.Single(Analytics.Sent));
        // The price is the cached campaign's RevenuePerClick, 30.
        Assert.Equal((CurrencyCode.IRR, 30, AdTypeEnum.Native), (ad.Currency, ad.Price, ad.Type));
        // 364 is the ISO 4217 number of the rial, so the enum's numeric value is pinned along with
        // its name.
        Assert.Equal(364, (int)ad.Currency);
        // The filter applies to analytics only: all four calls reach the server, the one for the
        // unknown campaign included.
        Assert.Equal(4, Sent(ServerRoutes.NativeAd).Count);
    }
}
