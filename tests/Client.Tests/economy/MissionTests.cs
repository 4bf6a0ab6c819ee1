/*
 * Drives the missions tab through the built menu and checks its rows, claims, milestone, timed
 * grants and the places missions lead to. Open writes the mission data into the profile, loads the
 * menu, switches to the page and opens the section, in that order, and hands back the panel. Tests
 * then change the cached profile or pass new data to UpdateView, let the kit run, and read the
 * rows or the requests recorded by Sent. Profile and settings are shared through QCache, so a
 * change made there reaches the panel while it is open.
 */
using System.Globalization;
using Client.Tests.Menu;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient;
using Quorvel.KRClient.Economy;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

/// <summary>The missions tab in the built menu, with the seed's mission settings (three at most, one every 4 h, a milestone of 10 from level 3).</summary>
public sealed class MissionTests : MenuTest
{
    /// <summary>
    /// In milliseconds, the unit of ServerTime.Now and of the mission timestamps.
    /// </summary>
    private const double HOUR = 3_600_000;

    /// <summary>
    /// TimeModule keeps its time function in static state. Pointing it at ServerTime puts it on the
    /// clock from which the tests take their own stamps.
    /// </summary>
    public MissionTests() => TimeModule.SetTimeFunction(ServerTime.GetTime);

    public override void Dispose()
    {
        // The function is static and would outlast this fixture, so it is taken out again before
        // the menu is torn down.
        TimeModule.SetTimeFunction(null);
        base.Dispose();
    }

    /// <summary>
    /// Hands out the cached object itself, not a copy, so a test that assigns to a property changes
    /// the settings in use.
    /// </summary>
    private static MissionConfig Config => QCache.GameParam.Value.MissionConfig;

    /// <summary>
    /// Completion is derived from the counts, and done may exceed target: 5 of 3 is completed, 1 of
    /// 3 is not.
    /// </summary>
    private static MissionProfile Mission(string id, int done, int target, MissionType type = MissionType.FinishGame, string coins = "60") => new()
    {
        MissionId = id, CompleteAmount = done, IsCompleted = done >= target,
        MissionConfig = new MissionDto { MissionType = type, TargetAmount = target, Reward = new Prize { Type = RewardType.Coin, Value = coins } },
    };

    /// <summary>The menu on its free-rewards page with the missions tab open; the last grant was an hour ago.</summary>
    private MissionPanel Open(int milestone = 4, int level = 6, params MissionProfile[] missions)
    {
        // With a grant every four hours and the last one an hour ago, three hours remain, and the
        // milestone deadline is a day off. Nothing is due until a test moves a stamp.
        Fill(p =>
        {
            p.level = level;
            p.Missions = new MissionData
            {
                Missions = missions.ToList(), LastMissionGivenTimestamp = ServerTime.Now - HOUR, MilestoneProgress = milestone,
                MilestoneDeadlineTimestamp = ServerTime.Now + 24 * HOUR,
            };
        });
        LoadMenu();
        Pages.SwitchToPage(MainMenuSwitchBetweenPagesHelper.PageEnum.Tournoment);
        FreeRewardsSection.Instance.OpenMissionSection();
        Kit.Step(2);
        return MissionPanel.Instance;
    }

    private static string ProgressOf(MissionItem row) => row.progressText.Text;

    [Fact]
    public void Rows_show_each_mission_capped_at_set_up_and_raw_after_an_update_and_claim_only_when_finished()
    {
        // The first mission stands at 5 of 3, yet its row reads 3 / 3 because set-up caps the
        // count.
        var panel = Open(4, 6, Mission("over", 5, 3), Mission("open", 1, 3));
        Assert.Equal(["over", "open"], panel.Items.Select(r => r.MissionProfile.MissionId));
        Assert.Equal(["3 / 3", "1 / 3"], panel.Items.Select(ProgressOf));
        Assert.Equal([true, false], panel.Items.Select(r => r.IsClaimable));
        Assert.Equal([true, false], panel.Items.Select(r => r.claimButtonImage.ActiveSelf));

        var open = panel.Items[1];
        // An update does not cap: 4 of 3 is written as it is, while the bar still stops at a fill
        // of 1.
        open.UpdateView(Mission("open", 4, 3));
        Assert.Equal("4 / 3", ProgressOf(open));
        Kit.StepSeconds(1);
        Assert.Equal(1f, open.progressBarImage.FillAmount, 3);
        Assert.Same(open.progressBarFill_Completed, open.progressBarImage.Sprite);
    }

    [Fact]
    public void A_list_update_changes_only_rows_whose_count_rose_queues_hidden_rows_and_adds_new_missions_before_the_timer()
    {
        var panel = Open(4, 6, Mission("a", 1, 3), Mission("b", 0, 3));
        var (a, b) = (panel.Items[0], panel.Items[1]);
        b.Node.SetActive(false);
        // Three cases in one list: a keeps its count, b rises from 0 to 2 while its row is hidden,
        // and c is new.
        var stillTwo = new MissionData { Missions = [Mission("a", 1, 3), Mission("b", 2, 3), Mission("c", 0, 2)] };
        QCache.OurProfile.Value.Missions.Missions = stillTwo.Missions;

        panel.UpdateView(stillTwo);

        Assert.Equal("1 / 3", ProgressOf(a));
        Assert.Equal("0 / 3", ProgressOf(b));   // hidden: the update waits
        // The waiting update is applied on the first step after the row is shown again, without
        // another call to UpdateView.
        b.Node.SetActive(true);
        Kit.Step();
        Assert.Equal("2 / 3", ProgressOf(b));
        Assert.Equal(["a", "b", "c"], panel.Items.Select(r => r.MissionProfile.MissionId));
        var children = panel.missionsHolder.Children.ToList();
        // The timer has to stay the last child of the holder, so a new row goes in just before it.
        Assert.Same(panel.Items[2].Node, children[^2]);
        Assert.Same(panel.Timer.Node, children[^1]);
    }

    [Fact]
    public void A_claimed_mission_that_left_the_data_greys_flies_its_gain_and_shrinks_away()
    {
        var panel = Open(4, 6, Mission("done", 3, 3), Mission("b", 0, 3));
        var row = panel.Items[0];
        // Leaving the finished mission out of the new data is what marks it as claimed. Its row
        // leaves Items at once, but the node lives on for the animation: still there after one
        // second, gone after four.
        panel.UpdateView(new MissionData { Missions = [Mission("b", 0, 3)] });

        Assert.Equal(["b"], panel.Items.Select(r => r.MissionProfile.MissionId));
        Assert.True(row.disableFilter.ActiveSelf);
        Assert.False(row.button.Interactable);
        Kit.StepSeconds(1);
        Assert.True(row.checkImageBg.ActiveSelf);
        Assert.True(row.Node.IsLive);
        Kit.StepSeconds(3);
        Assert.False(row.Node.IsLive);
    }

    [Fact]
    public void Claims_go_to_the_server_until_the_milestone_is_full_then_the_milestone_must_be_claimed_first()
    {
        // The milestone is at 4 of 10, so the click on a finished row goes straight to the server.
        var panel = Open(4, 6, Mission("done", 3, 3));
        panel.Items[0].OnButtonClicked();
        Assert.Equal(["{\"MissionId\":\"done\"}"], Sent(ServerRoutes.ClaimMissionReward));

        // The menu is opened a second time with the milestone full. The log still holds the first
        // claim, so exactly one entry after the next click means that click sent nothing.
        var full = Open(Config.MilestoneProgressTarget, 6, Mission("done", 3, 3));
        Kit.StepSeconds(1);
        Assert.True(full.milestoneClaimButton.Node.ActiveSelf);
        Assert.True(full.rewardGlow.ActiveSelf);
        Assert.False(full.milestoneTimeGroup.ActiveSelf);
        full.Items[0].OnButtonClicked();
        Kit.Step();
        Assert.Single(Sent(ServerRoutes.ClaimMissionReward));
        Assert.NotEqual(1f, full.milestoneClaimButton.Node.LocalScale.X);   // the punch

        full.MilestoneButtonOnClick();
        // The milestone uses the same route as a mission, with the fixed id Milestone in place of
        // a mission id.
        Assert.Equal("{\"MissionId\":\"Milestone\"}", Sent(ServerRoutes.ClaimMissionReward)[^1]);
    }

    /// <summary>
    /// 9 of 10 is one short. With 0 of 0 a bare "progress at least target" would pass, so the zero
    /// target needs its own refusal.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]
    [InlineData(0, 0)]    // a target of 0 counts as not reached
    public void A_milestone_short_of_its_target_is_not_claimed(int progress, int target)
    {
        var panel = Open(progress, 6);
        // Written after the panel is open, so the click has to read the target from the settings
        // as they are now.
        Config.MilestoneProgressTarget = target;
        panel.MilestoneButtonOnClick();
        Assert.Empty(Sent(ServerRoutes.ClaimMissionReward));
        Assert.False(panel.milestoneClaimButton.Node.ActiveSelf);
    }

    [Fact]
    public void A_due_grant_is_asked_for_at_most_once_a_second_and_never_with_the_most_missions_held()
    {
        var panel = Open(4, 6, Mission("a", 0, 3));
        Kit.StepSeconds(2);
        Assert.Empty(Sent(ServerRoutes.UpdateMissions));

        // One millisecond past the interval makes the grant due. The test does not move the stamp
        // on afterwards, so it stays due for the whole run.
        QCache.OurProfile.Value.Missions.LastMissionGivenTimestamp = ServerTime.Now - Config.NewMissionIntervalMilliSec - 1;
        // Sixty frames of 0.05 seconds would give sixty requests without the limit. At one a
        // second there are three or four, depending on where in the run the first one falls.
        for (int i = 0; i < 60; i++) Kit.Host.StepFrame(0.05f);   // three seconds
        Assert.InRange(Sent(ServerRoutes.UpdateMissions).Count, 3, 4);
        Assert.All(Sent(ServerRoutes.UpdateMissions), body => Assert.Equal("\"\"", body));

        // Three missions are the most a player may hold. The log already has entries from the
        // first half, so the count is taken here and compared afterwards.
        var full = Open(4, 6, Mission("a", 0, 3), Mission("b", 0, 3), Mission("c", 0, 3));
        var sent = Sent(ServerRoutes.UpdateMissions).Count;
        QCache.OurProfile.Value.Missions.MilestoneDeadlineTimestamp = ServerTime.Now - 1;   // the milestone window closed short
        Kit.StepSeconds(3);
        Assert.Equal(sent, Sent(ServerRoutes.UpdateMissions).Count);
        // Passes whether the timer is gone or only hidden.
        Assert.False(full.Timer.IsAlive() && full.Timer.Node.ActiveSelf);
    }

    [Fact]
    public void The_page_one_time_is_kept_every_second_only_while_the_free_rewards_page_shows()
    {
        Open(4, 6);
        // A missing key reads as 0, and the invariant culture keeps the parsing independent of the
        // machine's settings.
        double Stamp() => double.Parse(Prefs.GetString(MissionPanel.PANEL_OPENED_TIMESTAMP, "0"), CultureInfo.InvariantCulture);
        Kit.StepSeconds(1.1f);
        var first = Stamp();
        // With a write every second the stamp is at most about 1,000 ms old; the other 200 ms are
        // slack for the frames.
        Assert.InRange(first, ServerTime.Now - 1_200, ServerTime.Now);
        Kit.StepSeconds(1);
        Assert.True(Stamp() > first);

        Pages.SwitchToPage(MainMenuSwitchBetweenPagesHelper.PageEnum.Home);
        // Time for a last write to land after the page change, before the value that must stay put
        // is read.
        Kit.StepSeconds(1.1f);
        var left = Stamp();
        Kit.StepSeconds(3);
        Assert.Equal(left, Stamp());
    }

    /// <summary>
    /// Level 3 is the first that opens the tab. At level 2 the lock shows and no row is built,
    /// although the profile holds a mission.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void The_tab_opens_from_the_mission_level_and_shows_the_level_on_its_lock_below(int level, bool locked)
    {
        var panel = Open(4, level, Mission("a", 0, 3));
        Assert.Equal(locked, panel.sectionLockedImage.ActiveSelf);
        Assert.Equal(locked ? 0 : 1, panel.Items.Count);
        if (locked) Assert.Contains("3", panel.sectionLockedText.Text);
    }

    /// <summary>
    /// Tournaments and Tournament are two different destinations, one letter apart. WinClassicMode
    /// is a real type that still leads nowhere, just as None does.
    /// </summary>
    [Theory]
    [InlineData(MissionType.WinGame, MissionPanel.MissionDestination.Tournaments)]
    [InlineData(MissionType.FillMap, MissionPanel.MissionDestination.Tournaments)]
    [InlineData(MissionType.StartLeague, MissionPanel.MissionDestination.Tournament)]
    [InlineData(MissionType.WinPVE, MissionPanel.MissionDestination.Tournament)]
    [InlineData(MissionType.SpendInGame, MissionPanel.MissionDestination.SpendPopup)]
    [InlineData(MissionType.EarnDice, MissionPanel.MissionDestination.EarnDice)]
    [InlineData(MissionType.RollDice, MissionPanel.MissionDestination.GrandPrize)]
    [InlineData(MissionType.WatchAd, MissionPanel.MissionDestination.WatchAdPopup)]
    [InlineData(MissionType.SendMessage, MissionPanel.MissionDestination.Chat)]
    [InlineData(MissionType.WinClassicMode, MissionPanel.MissionDestination.None)]
    [InlineData(MissionType.None, MissionPanel.MissionDestination.None)]
    public void Each_mission_type_leads_where_it_is_done(MissionType type, MissionPanel.MissionDestination where) =>
        Assert.Equal(where, MissionPanel.Destination(type));

    [Fact]
    public void A_mode_mission_opens_the_first_running_tournament_of_its_mode_or_says_there_is_none()
    {
        // Both missions stand at 0 of 3, so a click on the row leads to the mission's place
        // instead of claiming it.
        var panel = Open(4, 6, Mission("league", 0, 3, MissionType.WinLeague), Mission("endless", 0, 3, MissionType.FinishInfinit));
        // With the infinite tournaments taken out, the second mission has nothing to open.
        QCache.ActiveTournaments.Value = QCache.ActiveTournaments.Value.Where(t => t.type != TournamentTypeEnm.Infinite).ToList();
        var league = QCache.ActiveTournaments.Value.First(t => t.type == TournamentTypeEnm.League);

        panel.Items[0].OnButtonClicked();
        Kit.Step(2);
        Assert.Equal(league.tournamentId, QCache.Battle.Value.TournamentId);
        Assert.Contains(Sent(ServerRoutes.GetLeaderBoard), body => body.Contains(league.tournamentId, StringComparison.Ordinal));

        panel.Items[1].OnButtonClicked();
        Kit.Step();
        // The battle still names the league picked by the first click, so the second one selected
        // nothing.
        Assert.Equal(league.tournamentId, QCache.Battle.Value.TournamentId);
    }
}
