/*
 * Checks the level-up panel and the stepping and rounding of the upgrade stat line. The panel
 * tests share Open, which writes profile, tournaments, running games and level-up data into the
 * static QCache before it opens the panel and runs one step. A test then lets time pass or closes
 * the panel, and reads its texts, the panels in the world or the requests recorded by Sent. The
 * stat line tests need no panel and call static methods directly.
 */
using Client.Tests.Social;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.Economy;

public sealed class LevelUpPanelTests : SocialTest
{
    /// <summary>
    /// The level passed in is the one just reached, so 5 makes the panel count from 4. The rewards
    /// are fixed at 20 and 2 dice.
    /// </summary>
    private LevelUpPanel Open(string name, int level, int tutorialStep, bool league = true)
    {
        var own = QCache.OurProfile.Value;
        (own.username, own.level, own.currentTutorialStep) = (name, level, tutorialStep);
        // The duel stands first, so a start request naming league-1 shows that the choice went by
        // type and not by position.
        QCache.ActiveTournaments.Value = league
            ? [Tournament("duel-1", TournamentTypeEnm.Duel), Tournament("league-1", TournamentTypeEnm.League)]
            : [];
        QCache.Battle.Value.ActiveGames = [];
        QCache.LevelUpInfo = new LevelUpResponse { OldLevel = level - 1, NewLevel = level, Reward = 20, RewardDice = 2 };
        var panel = LevelUpScreens.LevelUp.Open<LevelUpPanel>();
        panel.ShowAnimation(level - 1, 20, 2);
        Kit.Step();
        return panel;
    }

    private static TournamentDTO Tournament(string id, TournamentTypeEnm type) =>
        new("t", TournamentColor.Blue, type, false, 0, 0, 7, double.MaxValue, 0, 1) { tournamentId = id };

    [Fact]
    public void The_panel_shows_the_old_level_and_the_rewards_then_the_new_level_when_the_ring_is_full()
    {
        var panel = Open("Sara", 5, -1);
        Assert.Equal(("4", "20", "2"), (panel.levelTxt.Text, panel.rewardCountTxt.Text, panel.rewardDiceTxt.Text));
        // Set by hand, so that the False at the end can only come from the panel's run.
        global::MainMenu.isInLevelup = true;
        Kit.StepSeconds(2f);
        Assert.Equal("5", panel.levelTxt.Text);
        Assert.Equal(1, panel.levelUpImg.FillAmount, 3);
        Assert.False(global::MainMenu.isInLevelup);
    }

    /// <summary>
    /// The Persian name at level 3 brings up the name panel, while Sara at the same level does not.
    /// At level 2 the name makes no difference: step -1 starts the league and step 0 holds it back.
    /// </summary>
    [Theory]
    [InlineData("بازیکن ۴۲", 3, -1, true, false)]
    [InlineData("بازیکن ۴۲", 2, -1, false, true)]
    [InlineData("Sara", 3, -1, false, false)]
    [InlineData("Sara", 2, -1, false, true)]
    [InlineData("Sara", 2, 0, false, false)]
    public void Closing_asks_a_default_name_from_level_three_or_starts_the_first_league_at_level_two(
        string name, int level, int step, bool namePanel, bool leagueStarts)
    {
        Open(name, level, step).DestroySelf();
        Kit.Step();
        Assert.Equal(namePanel, Kit.World.FindObjectOfType<PanelPlayerName>() != null);
        var starts = Sent(ServerRoutes.StartGame);
        Assert.Equal(leagueStarts, starts.Count == 1);
        if (leagueStarts)
        {
            Assert.Contains("\"TournamentId\":\"league-1\"", starts[0]);
            Assert.Equal(TournamentTypeEnm.League, QCache.Battle.Value.TournamentType);
        }
    }

    [Fact]
    public void Level_two_without_a_league_starts_nothing()
    {
        Open("Sara", 2, -1, league: false).DestroySelf();
        Kit.Step();
        Assert.Empty(Sent(ServerRoutes.StartGame));
    }
}

public sealed class UpgradeStatLineTests
{
    /// <summary>
    /// The decimals follow statAmount, not x: 99.96 with a stat of 99 still prints 100.0. The
    /// halves are exact in binary, so 12.25 gives 12.2 and 12.75 gives 12.8.
    /// </summary>
    [Theory]
    [InlineData(12.25f, 50f, "12.2")]
    [InlineData(12.75f, 50f, "12.8")]
    [InlineData(2.5f, 150f, "2")]
    [InlineData(3.5f, 150f, "4")]
    [InlineData(99.96f, 99f, "100.0")]
    public void Amounts_below_a_hundred_keep_one_decimal_and_halves_go_even(float x, float statAmount, string text) =>
        Assert.Equal(text, PanelUpgradeStatLine.Format(x, statAmount));

    [Fact]
    public void A_small_stat_counts_up_in_tenths_and_blanks_its_increase_for_the_last_steps()
    {
        // An increase of 1 over 1 second makes ten steps of 0.1, so the first reads 50.1 with 0.9
        // still to come.
        var data = new UIDataPanelUpgradeStatLine("UI/Upgrade/BaseHealth", 50, 1, 1);
        var steps = PanelUpgradeStatLine.CountUpSteps(data).ToList();
        Assert.Equal(10, steps.Count);
        Assert.Equal(0.1f, PanelUpgradeStatLine.Pause(data), 5);
        Assert.Equal("+0.9", steps[0].Increase);
        Assert.Equal("50.1", steps[0].Amount);
        Assert.All(steps.Take(8), s => Assert.StartsWith("+", s.Increase));
        Assert.All(steps.Skip(8), s => Assert.Equal("  ", s.Increase));
        Assert.Equal("51.0", steps[^1].Amount);
    }

    [Fact]
    public void A_large_stat_counts_in_whole_steps()
    {
        // From 150 an increase of 3 takes three steps, and 1.5 seconds over three steps gives a
        // pause of 0.5.
        var data = new UIDataPanelUpgradeStatLine("UI/Upgrade/BaseDamage", 150, 3, 1.5f);
        Assert.Equal(["151", "152", "153"], PanelUpgradeStatLine.CountUpSteps(data).Select(s => s.Amount));
        Assert.Equal(0.5f, PanelUpgradeStatLine.Pause(data), 5);
    }
}
