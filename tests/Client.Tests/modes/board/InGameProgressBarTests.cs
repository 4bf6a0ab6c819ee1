using Assets.Scripts.Gameplay;
using Client.Tests.Connection;
using dominoshared.ModelDTO;
using Dominoes.Engine.Drawing;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The board's rank ruler: the milestone above the rank, the count-over on a changed rank, the prize picture.</summary>
public class InGameProgressBarTests : ConnectionTest
{
    private static InGameProgressBar Ruler => Board.Instance.ruler;

    private string Shown => Ruler.playerRankText.Text + " / " + Ruler.passedRankText.Text;

    private void Build(RewardType prize = RewardType.Gem)
    {
        BoardFixtures.InstallLeague();
        G.ActiveTournaments[0].prizes = [new Prize { Type = prize, Value = "300" }];
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
    }

    // Each reply is a new record, as the connection stores one per answer.
    private static void Reply(int rank, int players) => QCache.PlayerRank.Value = new PlayerRankResponse { Rank = rank, TotalContribution = players };

    [Theory]
    [InlineData(0, 5)]
    [InlineData(5, 10)]
    [InlineData(7, 10)]
    [InlineData(100, 200)]
    [InlineData(99_999, 100_000)]
    [InlineData(100_000, 100_000)]
    [InlineData(250_000, 100_000)]
    public void The_milestone_is_the_first_section_above_the_rank(int rank, int milestone) =>
        Assert.Equal(milestone, InGameProgressBar.FindRankSection(rank));

    [Fact]
    public void A_changed_rank_counts_over_to_its_milestone_and_sets_the_progress_by_the_first_replys_count_an_unchanged_one_only_logs()
    {
        Build();
        Reply(7, 40);
        Assert.Equal("7 / 10", Shown);
        Assert.Equal(0, Ruler.ProgressPercentage);

        Ruler.UpdateBar();
        Reply(7, 40);
        Assert.Contains(Lines, l => l.EndsWith("Rank is not changed.", StringComparison.Ordinal));
        Assert.Equal(0, Ruler.ProgressPercentage);
        Assert.Equal(7, Ruler.Rank);

        // The count of ranked players stays the first reply's: rank 11 of those 40 is (40 - 11 + 1) / 40 of the way.
        Ruler.UpdateBar();
        Reply(11, 99);
        Assert.Equal(11, Ruler.Rank);
        Assert.Equal(0.75f, Ruler.ProgressPercentage, 4);
        Kit.StepSeconds(Ruler.lerpDuration / 2);
        var midway = int.Parse(Ruler.playerRankText.Text, System.Globalization.CultureInfo.InvariantCulture);
        Assert.InRange(midway, 8, 10);
        Kit.StepSeconds(Ruler.lerpDuration);
        Assert.Equal("11 / 20", Shown);

        // A later reply no longer reaches a ruler that stopped listening.
        Reply(30, 40);
        Assert.Equal("11 / 20", Shown);
    }

    [Theory]
    [InlineData(RewardType.Gem, "Gem")]
    [InlineData(RewardType.Coin, "Dice")]
    [InlineData(RewardType.Dice, "Dice")]
    public void The_prize_shows_the_gem_for_gems_and_the_dice_for_any_other_kind(RewardType prize, string sprite)
    {
        Build(prize);
        Assert.Same(ArtKit.Get(sprite), Ruler.rewardImg.Sprite);
    }
}
