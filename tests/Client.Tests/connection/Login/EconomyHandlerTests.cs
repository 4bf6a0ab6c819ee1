/*
 * Calls the response handlers for rewards, tickets, chat and missions directly with built answers,
 * then checks two effects: what lands in the QCache store and which screens are told. Screens are
 * reached through the static ResponseScreens slots, which the tests fill with recording stubs.
 * Several tests guard the same rule: an answer that lacks a profile must leave the cached profile
 * alone.
 */
using Dominoes.Platform.Analytics;
using dominoshared.ModelDTO;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.Login;

public class EconomyHandlerTests : HandlerTest
{
    /// <summary>
    /// One stub serves several screen interfaces and logs each call as a short word, so a test can
    /// compare the whole call sequence. IsOpen can be preset to imitate a view already on screen.
    /// </summary>
    private sealed class Panel : IPhysicalRewardScreen, IRewardListScreen, IGrandPrizeDiceScreen, IChatScreen
    {
        public List<string> Calls = [];
        public bool IsOpen { get; set; }
        public void Open() { IsOpen = true; Calls.Add("open"); }
        public void Close() { IsOpen = false; Calls.Add("close"); }
        public void Initialize(List<PhysicalReward> rewards) => Calls.Add("initialize");
        public void Init(List<UnconsumedReward> rewards) => Calls.Add("init");
        public void RollResponseRecieved(RollDiceResponse response) => Calls.Add("roll");
        public void RollAllResponseRecieved(RollDiceResponse response) => Calls.Add("roll all");
        public void OpenLeaderBoardPanel(LeaderBoardGrandPrizeResponse response) => Calls.Add("leaderboard");
        public void OpenPhysicalRewardWithDelay(List<PhysicalReward> rewards) => Calls.Add("dice delayed");
        public void AddLine(UpdateChatResponse response) => Calls.Add("line " + response.cid);
        public void InformContactBlockedSuccessfully() => Calls.Add("blocked");
        public void ShowSearchResult(List<ContactDTO> contacts) => Calls.Add("search");
    }

    /// <summary>
    /// One physical prize in the given delivery state and an empty reward list, so the state is the
    /// only thing that varies between the calls.
    /// </summary>
    private static UnconsumedRewards Prizes(DeliveryStateEnm state) => new() { physicalRewards = [new PhysicalReward { DeliveryState = state }], rewards = [] };

    [Fact]
    public void Physical_prizes_open_their_view_only_while_a_form_waits_and_go_through_the_dice_screen_when_it_is_open()
    {
        var view = new Panel();
        ResponseScreens.PhysicalReward = view;
        // A shipped prize needs nothing from the player, so the view stays shut, yet the prize is
        // still cached.
        NetResHandler.UnconsumedRewardReceived(Res(ServerRoutes.UnconsumedRewards, Prizes(DeliveryStateEnm.Shipped)));
        Assert.Empty(view.Calls);
        Assert.Single(QCache.PhysicalRewards.Value);

        NetResHandler.UnconsumedRewardReceived(Res(ServerRoutes.UnconsumedRewards, Prizes(DeliveryStateEnm.WaitingForInfo)));
        // The view is opened before it is initialized, and the order is part of the check.
        Assert.Equal(["open", "initialize"], view.Calls);

        var dice = new Panel();
        // Filling this slot is what redirects the prizes; the stub's own IsOpen is still false.
        // The dice screen gets the delayed call, and the ordinary view stays at its two earlier
        // calls.
        ResponseScreens.GrandPrizeDice = dice;
        NetResHandler.UnconsumedRewardReceived(Res(ServerRoutes.UnconsumedRewards, Prizes(DeliveryStateEnm.WaitingForInfo)));
        Assert.Equal(["dice delayed"], dice.Calls);
        Assert.Equal(2, view.Calls.Count);
    }

    [Fact]
    public void A_consumed_reward_shows_no_view_while_the_unconsumed_view_is_open()
    {
        var unconsumed = new Panel { IsOpen = true };
        var consumed = new Panel();
        (ResponseScreens.UnconsumedRewards, ResponseScreens.ConsumedReward) = (unconsumed, consumed);
        var reply = new GiveRewardsResponse { profile = new PlayerProfile { hid = "P" }, rewards = [new UnconsumedReward()] };
        NetResHandler.ConsumeRewardReceived(Res(ServerRoutes.ConsumeReward, reply));
        // The open view suppresses only the display: the profile from the same answer is stored
        // all the same.
        Assert.Empty(consumed.Calls);
        Assert.Equal("P", QCache.OurProfile.Value.hid);
    }

    [Fact]
    public void A_ticket_of_an_unknown_tournament_is_dropped_yet_the_profile_announces_an_update()
    {
        QCache.OurProfile.Value = new PlayerProfile { FreeTickets = [new FreeTicket { tournamentID = "A" }] };
        var updates = 0;
        // Counts change notices. The handler finds no ticket for tournament B and adds none, but
        // subscribers are still notified once, so they must cope with a notice that brings no new
        // data.
        QCache.OurProfile.OnChanged += () => updates++;
        NetResHandler.FreeTicketUpdateResponseRecieved(Res(ServerRoutes.UpdateFreeTickets, new UpdateFreeTicketResponse { FreeTicket = new FreeTicket { tournamentID = "B" } }));
        Assert.Equal("A", Assert.Single(QCache.OurProfile.Value.FreeTickets).tournamentID);
        Assert.Equal(1, updates);
    }

    [Fact]
    public void Chat_lines_join_their_conversation_and_an_empty_conversation_id_only_reaches_the_panel()
    {
        var chat = new Panel();
        ResponseScreens.Chat = chat;
        // The conversation list starts out null, so the handler has to create it when the first
        // line with a real id arrives.
        QCache.ChatData.Value = new ChatData();
        NetResHandler.UpdateChatReceived(Res(ServerRoutes.UpdateChat, new UpdateChatResponse { cid = "", chats = [new ChatDTO { m = "x" }] }));
        // An empty id must not create a conversation, or lines that belong to none would gather
        // under a blank key.
        Assert.Null(QCache.ChatData.Value.Conversations);
        NetResHandler.UpdateChatReceived(Res(ServerRoutes.UpdateChat, new UpdateChatResponse { cid = "c", chats = [new ChatDTO { m = "1" }] }));
        NetResHandler.UpdateChatReceived(Res(ServerRoutes.UpdateChat, new UpdateChatResponse { cid = "c", chats = [new ChatDTO { m = "2" }] }));
        // The second line with id "c" is appended to the existing conversation instead of opening
        // another or replacing the first line.
        Assert.Equal(["1", "2"], Assert.Single(QCache.ChatData.Value.Conversations).chats.Select(c => c.m));
        Assert.Equal(["line ", "line c", "line c"], chat.Calls);
    }

    [Theory]
    [InlineData("25", 25)]
    [InlineData("2.5", 0)]
    public void A_mission_claim_reports_its_target_amount_as_a_whole_number_or_0(string amount, int value)
    {
        var events = new List<string>();
        GameAnalytics.Recorder.Recorded += events.Add;
        try
        {
            var reply = new ClaimMissionRewardResponse { Profile = new PlayerProfile(), MisisonType = MissionType.FinishGame, TargetAmount = new Prize { Value = amount } };
            NetResHandler.ClaimMissionRewardResponseRecieved(Res(ServerRoutes.ClaimMissionReward, reply));
        }
        finally
        {
            // The recorder is static, so the subscription is removed even when the handler throws;
            // otherwise it would stay attached during later tests.
            GameAnalytics.Recorder.Recorded -= events.Add;
        }
        // The closing brace is part of the expected text, so a value such as 250 would not pass
        // for 25.
        Assert.Contains(events, e => e.Contains("\"eventId\":\"Mission:FinishGame\",\"value\":" + value + "}", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(ResStatusCode.ClientError, "{\"errorMessage\":\"nothing to claim\"}")]
    [InlineData(ResStatusCode.Successfull, "{}")]   // an answer without a profile
    public void A_mission_claim_answer_without_a_profile_keeps_the_cached_one(ResStatusCode status, string json)
    {
        var cached = new PlayerProfile { hid = "me", coin = 300 };
        QCache.OurProfile.Value = cached;
        NetResHandler.ClaimMissionRewardResponseRecieved(Res(ServerRoutes.ClaimMissionReward, json, status));
        // Compares the instance, not the fields: even an equal copy written to the cache would
        // fail.
        Assert.Same(cached, QCache.OurProfile.Value);
        Assert.Contains(PlatformLines, l => l.Contains("mission claim was not granted", StringComparison.Ordinal));
    }
    private sealed class FreeRewards : IFreeRewardsScreen
    {
        public List<string> Confirmed = [];
        public void ConfirmClick(string nativeAdId, bool rewardIsGiven) => Confirmed.Add(nativeAdId + " " + rewardIsGiven);
    }

    [Fact]
    public void A_campaign_answer_without_a_profile_keeps_the_cached_one_and_still_settles_the_click()
    {
        var cached = new PlayerProfile { hid = "me", coin = 300 };
        QCache.OurProfile.Value = cached;
        var screen = new FreeRewards();
        ResponseScreens.FreeRewards = screen;
        // No profile is sent because nothing was granted. The screen still gets its confirmation
        // with False, so the click is settled either way.
        NetResHandler.NativeAdResponseRecieved(Res(ServerRoutes.NativeAd, new NativeAdResponse { NativeAdId = "follow", RewardIsGiven = false }));
        Assert.Same(cached, QCache.OurProfile.Value);
        Assert.Equal(["follow False"], screen.Confirmed);

        var granted = new PlayerProfile { hid = "me", coin = 350 };
        NetResHandler.NativeAdResponseRecieved(Res(ServerRoutes.NativeAd, new NativeAdResponse { NativeAdId = "follow", RewardIsGiven = true, Profile = granted }));
        // The contrasting case: an answer that does carry a profile replaces the cached one, and
        // the coins go from 300 to 350.
        Assert.Equal(350, QCache.OurProfile.Value.coin);
    }
}
