/*
 * Checks how the winners page fills its list from the cache or from a server answer, and what the
 * global version shows instead. Each test sets the cache first, then calls OpenPage, since opening
 * decides between showing rows, sending a request and showing the card. Rows appear over time, so
 * the tests step seconds before counting them.
 */
using Client.Tests.Connection;
using Client.Tests.Social;
using Dominoes.Engine.Input;
using Dominoes.Engine.UI;
using Dominoes.Platform.Device;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRClient;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

/// <summary>The winners page: rows in batches, the first answer awaited, the global version.</summary>
public sealed class WinnersTests : WinnersPageTest
{
    /// <summary>
    /// Counts the row components that exist, so a winner that was skipped is not included.
    /// </summary>
    private static int Rows(WinnersPanel panel) => panel.viewPortTransform.Node.GetComponentsInChildren<WinnerItem>().Count;

    [Fact]
    public void Forty_five_winners_come_20_then_40_then_45_as_the_list_reaches_its_bottom_one_row_every_50_ms()
    {
        QCache.AllPhysicalRewards.Value = WinnersFixtures.Winners(ServerTime.Now, 45).ToList();
        var panel = OpenPage();
        Kit.StepSeconds(0.12f);
        // At one row every 50 ms, 0.12 seconds gives about two rows; the range leaves room for
        // frame timing.
        Assert.InRange(Rows(panel), 2, 4);
        Kit.StepSeconds(1.2f);
        Assert.Equal(20, Rows(panel));
        Assert.Contains(Lines, l => l.Contains("Loading next batch. FirstIndex: 0, LastIndex:20 ", StringComparison.Ordinal));
        // A vertical position of 0.3 is above the bottom, so no batch may start.
        panel.OnScroll(new System.Numerics.Vector2(0, 0.3f));
        Kit.StepSeconds(1.2f);
        Assert.Equal(20, Rows(panel));
        // Two bottom events in a row must start a single batch. If both counted, the list would
        // reach 45 here instead of 40.
        panel.OnScroll(new System.Numerics.Vector2(0, 0));
        panel.OnScroll(new System.Numerics.Vector2(0, 0));
        Kit.StepSeconds(1.2f);
        Assert.Equal(40, Rows(panel));
        // Overscrolling below zero also counts as the bottom, and the last batch holds just the
        // remaining 5.
        panel.OnScroll(new System.Numerics.Vector2(0, -0.1f));
        Kit.StepSeconds(1.2f);
        Assert.Equal(45, Rows(panel));
        panel.OnScroll(new System.Numerics.Vector2(0, 0));
        Kit.StepSeconds(1.2f);
        Assert.Equal(45, Rows(panel));
    }

    [Fact]
    public void A_winner_without_player_info_gets_no_row_but_counts_towards_the_batch()
    {
        var winners = WinnersFixtures.Winners(ServerTime.Now, 25).ToList();
        winners[3].PlayerInfo = null;
        QCache.AllPhysicalRewards.Value = winners;
        var panel = OpenPage();
        Kit.StepSeconds(1.5f);
        // Twenty winners are consumed and the one at index 3 yields no row, so there are 19 rows
        // while CurrentIndex still reaches 20.
        Assert.Equal(19, Rows(panel));
        Assert.Equal(20, panel.CurrentIndex);
        Assert.Contains(Lines, l => l.Contains($"Skipping the instantiation of the reward {winners[3].id} because the PlayerInfo property is null", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_opening_with_nothing_cached_waits_for_route_57_then_shows_the_first_batch_and_the_stories()
    {
        // Kept before the cache is emptied, because the same winners serve as the server's answer
        // below.
        var winners = QCache.AllPhysicalRewards.Value;
        QCache.AllPhysicalRewards.Value = [];
        QCache.AllPhysicalRewardsForUgc.Value = [];
        var panel = OpenPage();
        Assert.True(panel.loadingObj.ActiveSelf);
        Assert.Single(Sent(ServerRoutes.GetAllPhysicalRewards));
        // The answer is handed straight to the handler, and the loading sign must go at once,
        // before another frame is stepped.
        Quorvel.KRClient.NetResHandler.AllPhysicalRewardsRecieved(ChatTest.Reply(ServerRoutes.GetAllPhysicalRewards, new GetAllPhysicalRewardsResp
        {
            PhysicalRewards = winners, PhysicalRewardsForUgc = winners.Where(w => w.UGC != null).ToList(),
        }));
        Assert.False(panel.loadingObj.ActiveSelf);
        Kit.StepSeconds(1.5f);
        Assert.Equal(20, Rows(panel));
        Assert.Equal(10, panel.storyPanel.Stories.Count);
        Assert.NotNull(panel.dailyStoryPanel.PhysicalReward);
        var row = panel.viewPortTransform.Node.GetComponentsInChildren<WinnerItem>()[3];
        // A zero-width non-joiner after each opening bracket keeps the name from being parsed as
        // markup while it looks unchanged.
        Assert.Equal("<\u200Ci>Omid<\u200C/i>", row.usernameText.Text);
    }

    [Fact]
    public void The_global_version_shows_only_its_coming_soon_card_and_asks_for_nothing()
    {
        // Offset and distribution must be set before the page is built; the base class restores
        // both on disposal.
        DeviceInfo.BaseUtcOffset = () => TimeSpan.Zero;
        LoginPage.ClientDistro = ClientDistribution.PlayStore;
        // An empty cache is the state in which the other version sends its request, so the absence
        // of one here is meaningful.
        QCache.AllPhysicalRewards.Value = [];
        var panel = OpenPage();
        Assert.True(panel.comingSoon.ActiveSelf);
        Assert.False(panel.lastWinnersPanel.ActiveSelf);
        Assert.False(panel.storyPanel.Node.ActiveSelf);
        Assert.Empty(Sent(ServerRoutes.GetAllPhysicalRewards));
    }
}
