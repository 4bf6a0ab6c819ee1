/*
 * Tests the leaderboard: how a response becomes rows, spacers, rewards and a scroll position, and
 * how the day chips, info section, mini tutorial and opener around it behave. The base class
 * prepares a league and a profile with the id "me", and Open shows the screen. Tests of the screen
 * hand it a response and step the kit's clock past the rebuild delay before reading rows; the pure
 * rules are called directly as static methods.
 */
using dominoshared.ModelDTO;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRShared;
using Quorvel.Utility.Cache;

namespace Client.Tests.Competition;

public class BoardTests : CompetitionTest
{
    /// <summary>
    /// Without an id the row gets one starting with Test_, which a click treats as a fake player;
    /// the own row must carry "me" to match the profile.
    /// </summary>
    private static ScoreDTO Row(int rank, string hid = null, int score = 100) =>
        new() { Rank = rank, UserHid = hid ?? "Test_" + rank, Username = "P" + rank, Score = score, Level = 7, Avatar = "1" };

    /// <summary>
    /// The groups start at ranks 1, 40 and 90, so mid = 5 covers ranks 40 to 44. An ownRank that
    /// falls in none of them, as the default -2 does, leaves the board without an own row.
    /// </summary>
    private static LeaderBoardResponse Board(int top, int mid, int bottom, int ownRank = -2) => new()
    {
        TopScores = Enumerable.Range(1, top).Select(r => Row(r, r == ownRank ? "me" : null)).ToList(),
        MidScores = Enumerable.Range(40, mid).Select(r => Row(r, r == ownRank ? "me" : null)).ToList(),
        BotScores = Enumerable.Range(90, bottom).Select(r => Row(r, r == ownRank ? "me" : null)).ToList(),
    };

    private static string Shown(LeaderBoardItem row) => row.Node.Name + ":" + row.rankTxt?.Text;

    [Fact]
    public void The_board_is_rebuilt_a_quarter_second_after_it_arrives_in_groups_with_spacers_and_rewards()
    {
        var screen = Open();
        screen.SortLeaderBoard(Board(3, 5, 3, ownRank: 42));
        // 0.2 s and then 0.1 s more straddle the 0.25 s delay: nothing is built at first,
        // everything after.
        Kit.StepSeconds(0.2);
        Assert.Empty(screen.leaderBoards);
        Kit.StepSeconds(0.1);
        Assert.Equal(11, screen.leaderBoards.Count);
        Assert.Equal(2, screen.leaderBoardSpaces.Count);
        var order = screen.layout.Node.Children.Select(c => c.Name == "Spacer" ? "-" : "r").ToList();
        Assert.Equal("rrr-rrrrr-rrr", string.Concat(order));
        // Top rows: badges on the first three; with two prizes the third row shows the second.
        Assert.All(screen.leaderBoards.Take(3), r => Assert.True(r.badgeImg.Node.ActiveSelf));
        Assert.Equal(["500", "100", "100"], screen.leaderBoards.Take(3).Select(r => r.rewardTxt.Text));
        // Middle rows below the reward count (50) get a reward, bottom rows none.
        Assert.True(screen.leaderBoards[3].rewardHolder.ActiveSelf);
        Assert.False(screen.leaderBoards[3].badgeImg.Node.ActiveSelf);
        Assert.All(screen.leaderBoards.Skip(8), r => Assert.False(r.rewardHolder.ActiveSelf));
        // Index 5 is rank 42: three top rows, then 40, 41 and 42.
        Assert.Same(screen.leaderBoards[5], screen.selfItem);
        Assert.True(screen.selfItem.IsSelf && screen.topItem.IsSelf && screen.botItem.IsSelf);

        // An empty middle group leaves one gap, so 3 + 3 rows and one spacer, and a board without
        // the own id must clear the own row kept from the previous one.
        screen.SortLeaderBoard(Board(3, 0, 3));
        Kit.StepSeconds(0.3);
        Assert.Equal(6, screen.leaderBoards.Count);
        Assert.Single(screen.leaderBoardSpaces);
        Assert.Null(screen.selfItem);
    }

    [Fact]
    public void A_board_that_arrives_while_the_screen_is_hidden_is_built_when_it_shows_again()
    {
        var screen = Open();
        screen.Node.SetActive(false);
        screen.SortLeaderBoard(Board(3, 5, 3, ownRank: 42));
        Kit.StepSeconds(0.5);
        // The log check catches a delayed rebuild started on an inactive node; the board has to be
        // kept until the screen shows again.
        Assert.DoesNotContain(Kit.Log.Entries, e => e.Message.Contains("Routine not started", StringComparison.Ordinal));
        screen.Node.SetActive(true);
        Kit.StepSeconds(0.3);
        Assert.Equal(11, screen.leaderBoards.Count);
    }

    /// <summary>
    /// The index is capped at prizes - 1: index 9 with 4 prizes gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 2, 0)]
    [InlineData(1, 2, 1)]
    [InlineData(2, 2, 1)]
    [InlineData(9, 4, 3)]
    public void A_row_beyond_the_prize_list_shows_its_last_prize(int index, int prizes, int expected) =>
        Assert.Equal(expected, LeaderBoardItemHandler.RewardIndex(index, prizes));

    /// <summary>
    /// The result is the rank made zero-based, 42 to 41, while the rank is under the count; rank 42
    /// with count 42 already gives -1, meaning no reward.
    /// </summary>
    [Theory]
    [InlineData(42, 50, 41)]
    [InlineData(42, 42, -1)]
    [InlineData(-1, 50, -1)]
    public void A_middle_row_wins_only_below_the_reward_count_and_never_without_a_rank(int rank, int count, int expected) =>
        Assert.Equal(expected, LeaderBoardItemHandler.MiddleRewardIndex(rank, count));

    /// <summary>
    /// The target is 1 - (h * (a + b + 1) + 2 * s * (a + b)) / content + 0.05, where 1 is the top
    /// of the list. For a = 12 and b = 1 that is 1 - (1064 + 208) / 2000 + 0.05 = 0.414.
    /// </summary>
    [Theory]
    // row height, own index, spacers above, spacing, content height
    [InlineData(76, 0, 0, 8, 1000, 1 - 76f / 1000 + 0.05f)]
    [InlineData(76, 12, 1, 8, 2000, 1 - (76f * 14 + 2 * 8 * 13) / 2000 + 0.05f)]
    public void The_scroll_target_brings_the_own_row_into_view(float h, int a, int b, float s, float content, float expected) =>
        Assert.Equal(expected, LeaderBoardItemHandler.ScrollTarget(h, a, b, s, content), 4);

    [Fact]
    public void After_a_won_game_the_list_starts_at_the_bottom_glides_to_the_own_row_and_clears_the_flag()
    {
        var screen = Open();
        LeaderBoardItemHandler.IsWinnerInLastGame = true;
        screen.SortLeaderBoard(Board(10, 5, 3, ownRank: 42));
        // Covers the rebuild delay of 0.25 s and 0.15 s more, early enough that the glide is still
        // under way, so the position must be lower than the one 3.1 s later.
        Kit.StepSeconds(0.25 + 0.1 + 0.05);
        Assert.False(LeaderBoardItemHandler.IsWinnerInLastGame);
        float early = screen.scroll.VerticalNormalizedPosition;
        Kit.StepSeconds(3.1);
        float settled = screen.scroll.VerticalNormalizedPosition;
        Assert.True(early < settled, $"{early} then {settled}");
        Assert.False(screen.topItem.shadow != null && !screen.topItem._canShowshadow);
    }

    /// <summary>
    /// On the infinite board the last five digits go behind the faint tag, so 1234567 splits after
    /// 12; a shorter score, like 123, is faint as a whole.
    /// </summary>
    [Theory]
    [InlineData(-1, false, "؟؟؟")]
    [InlineData(1234567, true, "12<alpha=#88>34567")]
    [InlineData(123, true, "<alpha=#88>123")]
    [InlineData(1234567, false, "1234567")]
    public void Scores_show_missing_as_question_marks_and_the_infinite_tail_faint(int score, bool infinite, string text) =>
        Assert.Equal(text, LeaderBoardItem.ScoreText(score, infinite));

    [Fact]
    public void A_row_without_rank_shows_question_marks_and_player_text_shows_as_written_and_fakes_open_no_profile()
    {
        var row = LeaderBoardItem.Template.Instantiate(Kit.Spawn("Rows")).GetComponent<LeaderBoardItem>();
        row.UpdateLeaderBoard(new ScoreDTO { Rank = -1, Score = -1, Level = 9, Username = "<b>Bold</b>", UserHid = "Test_1" }, null);
        Assert.Equal(("؟", "؟", "؟؟؟"), (row.rankTxt.Text, row.levelTxt.Text, row.scoreTxt.Text));
        Assert.DoesNotContain(RichText.Parse(row.nameTxt.Text), i => i.Bold);
        QCache.EnemyProfile.Value = new PlayerProfile { hid = "before" };
        // The profile slot is filled beforehand, so a click that stored the Test_ id would show.
        row.btn.Click();
        Assert.Equal("before", QCache.EnemyProfile.Value.hid);
        row.Clicked("real-player");
        Assert.Equal("real-player", QCache.EnemyProfile.Value.hid);
    }

    [Fact]
    public void A_reward_of_zero_shows_nothing_and_a_physical_prize_shows_its_picture_title()
    {
        var row = LeaderBoardItem.Template.Instantiate(Kit.Spawn("Rows")).GetComponent<LeaderBoardItem>();
        row.UpdateReward(new Prize { Type = RewardType.Gem, Value = "0" }, 0);
        Assert.False(row.rewardHolder.ActiveSelf);
        row.UpdateReward(new Prize { Type = RewardType.Gem, Value = "25" }, 0);
        Assert.Equal(("25", "Gem"), (row.rewardTxt.Text, row.rewardImg.Sprite?.Name));
        // The catalogue's title comes shaped: shown as it is, it reads right; shaped again it would read backwards.
        QCache.RemoteImagesConfig.Value = new RemoteImagesConfig { Images = [new RemoteImage { ImageID = "phys_headphone", Title = "هدفون بی‌سیم" }] };
        row.UpdateReward(new Prize { Type = RewardType.Physical, Value = "phys_headphone" }, 0);
        Assert.Equal(Quorvel.Utility.Fa.faConvert("هدفون بی‌سیم"), row.rewardTxt.Text);
        Assert.True(row.rewardTxt.RightToLeft);
    }

    [Theory]
    [InlineData(2f, "2x")]
    [InlineData(1.5f, "1.5x")]
    public void A_day_chip_writes_whole_multipliers_without_decimals(float multiplier, string text) =>
        Assert.Equal(text, LeagueMultiplier.MultiplierText(multiplier));

    [Fact]
    public void The_league_shows_its_first_days_chips_and_marks_the_earliest_day_of_todays_multiplier()
    {
        // The start lies 2.5 days back, so today is the third day; the multiplier list has four
        // entries, but only three chips show because the league lasts 3 days.
        SetTournament(TournamentTypeEnm.League, 30, days: 3);
        var screen = Open();
        var chips = screen.leagueMultipliers.Take(4).ToList();
        Assert.Equal([true, true, true, false], chips.Select(c => c.Node.ActiveSelf));
        Assert.Equal(["1x", "2x", "2x"], chips.Take(3).Select(c => c.multiplierTxt.Text));
        // Day 3 has multiplier 2, first held by day 2.
        Assert.Equal([false, true, false], chips.Take(3).Select(c => c.activeMultiplier.ActiveSelf));
        Assert.Equal("3", chips[2].timeDay.GetParameter("TIME"));
    }

    [Theory]
    [InlineData(TournamentTypeEnm.ClassicMode)]
    [InlineData(TournamentTypeEnm.Duel)]
    [InlineData(TournamentTypeEnm.Normal)]
    public void A_tournament_without_daily_multipliers_on_the_league_board_shows_no_day_chips(TournamentTypeEnm type)
    {
        // The inventory's offered prizes open the board of any tournament; only a league fills the chips.
        SetTournament(type, 30);
        var screen = Open();
        Assert.All(screen.leagueMultipliers, chip => Assert.False(chip.Node.ActiveInHierarchy));
    }

    [Fact]
    public void The_info_section_opens_to_3100_and_closes_to_900_by_default()
    {
        var node = Kit.Spawn("Popup");
        var section = Kit.Spawn("Section").Rect();
        var popup = new OptionalMultiplierHandlerV2 { dropdown = section };
        node.AddComponent(popup);
        // The same call opens and closes, and the half second lets the size settle before it is
        // read.
        popup.OpenInfoSection();
        Kit.StepSeconds(0.5);
        Assert.Equal((3100f, true), (section.SizeDelta.Y, popup._isOpen));
        popup.OpenInfoSection();
        Kit.StepSeconds(0.5);
        Assert.Equal((900f, false), (section.SizeDelta.Y, popup._isOpen));
    }

    [Fact]
    public void The_level_limit_itself_is_not_enough_for_the_popup()
    {
        Profile.level = 4;
        // The base class sets the limit to 4, so level 4 fails and 5 is the first to pass.
        Assert.False(OptionalMultiplierHandlerV2.HasEnoughXpLevel);
        Profile.level = 5;
        Assert.True(OptionalMultiplierHandlerV2.HasEnoughXpLevel);
    }

    [Fact]
    public void The_mini_tutorial_opens_once_after_the_main_tutorial()
    {
        // The base class leaves the tutorial at step 2; -1 stands for a finished main tutorial
        // here. Closing the leaderboard, and then one frame, brings up the mini tutorial, which is
        // recorded in the preferences as 1.
        Profile.currentTutorialStep = -1;
        Open().CloseLeaderboard();
        Kit.Step();
        Assert.Equal(1, Quorvel.Utility.ClientEnvironment.Prefs.GetInt(LeaderBoardItemHandler.LEAGUE_TUTORIAL_KEY));
        Assert.NotNull(Kit.TryFind("LeagueMiniTutorial"));
    }

    [Theory]
    [InlineData(TournamentTypeEnm.Infinite, "LeaderboardHighScore")]
    [InlineData(TournamentTypeEnm.Duel, "LeaderboardLeague")]
    [InlineData(TournamentTypeEnm.ClassicMode, "LeaderboardLeague")]
    public void The_opener_picks_the_screen_by_type_and_fetches_the_board_at_the_frames_end(TournamentTypeEnm type, string screen)
    {
        SetTournament(type, 0);
        var opener = new LeaderboardOpener();
        Kit.Spawn("Opener", opener);
        // The menu flag is set during the call, while the request waits for the frame to end;
        // checking before and after the step proves that order.
        opener.OpenLeaderboad();
        Assert.True(Menu.IsInLeaderboard);
        Assert.Empty(Sent(ServerRoutes.GetLeaderBoard));
        Kit.Step();
        Assert.Single(Sent(ServerRoutes.GetLeaderBoard));
        Assert.Equal(screen, LeaderBoardItemHandler.Instance.Node.Name);
    }

    [Fact]
    public void An_upcoming_tournament_gets_the_toast_and_no_screen_or_request()
    {
        // An upcoming tournament is stored only in the upcoming list, with the active list empty.
        // The opener must then leave the screen, the send log and the menu flag untouched even
        // after a frame.
        SetTournament(TournamentTypeEnm.League, 0, upcoming: true);
        var opener = new LeaderboardOpener();
        Kit.Spawn("Opener", opener);
        opener.OpenLeaderboad();
        Kit.Step();
        Assert.Null(LeaderBoardItemHandler.Instance);
        Assert.Empty(Sent(ServerRoutes.GetLeaderBoard));
        Assert.False(Menu.IsInLeaderboard);
    }
}
