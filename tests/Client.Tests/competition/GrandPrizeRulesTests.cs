/*
 * Checks the lottery's rules by calling them directly, without an engine or a scene. They fall
 * into three groups: the jigsaw's seeded draws and piece layout, the delays and widths of the
 * progress animations, and the dice roller's jackpot, timing and face rules. Cases are often
 * placed on both sides of the value where a rule switches.
 */
using Quorvel.KRClient.Competition;

namespace Client.Tests.Competition;

/// <summary>The lottery's rules that need no screen: jackpots, timings, bar widths, dice faces and the jigsaw's layout and draws.</summary>
public sealed class GrandPrizeRulesTests
{
    /// <summary>
    /// The lowest int needs a case of its own because its absolute value overflows. 300 draws go
    /// several times round the platform generator's table of 55 values.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-7)]
    [InlineData(20261228)]
    [InlineData(int.MinValue)]
    [InlineData(int.MaxValue)]
    public void The_jigsaw_generator_draws_what_the_platforms_seeded_generator_draws(int seed)
    {
        var ours = new JigsawRandom(seed);
        var oracle = new Random(seed);
        for (var k = 0; k < 300; k++)
            Assert.Equal(oracle.Next(), ours.Next());
    }

    [Fact]
    public void Draws_uncover_nothing_for_none_every_piece_for_all_or_a_complete_prize_and_grow_by_one_piece()
    {
        Assert.Empty(JigsawLayout.Uncovered(25, 0, 0));
        Assert.Equal(Enumerable.Range(0, 25), JigsawLayout.Uncovered(25, 25, 99).Order());
        Assert.Equal(Enumerable.Range(0, 16), JigsawLayout.Uncovered(16, -1, 3).Order());
        var seven = JigsawLayout.Uncovered(36, 7, 1234);
        var eight = JigsawLayout.Uncovered(36, 8, 1234);
        // A larger count with the same seed only appends, so pieces already uncovered stay
        // uncovered as progress grows.
        Assert.Equal(seven, eight.Take(7));
        Assert.DoesNotContain(eight[7], seven);
        Assert.Equal(seven, JigsawLayout.Uncovered(36, 7, 1234));
    }

    /// <summary>
    /// The single piece of a 1 by 1 jigsaw is all four corners at once and takes 90, the angle (3,
    /// 3) has on the 4 by 4 one.
    /// </summary>
    [Theory]
    [InlineData(4, 0, 0, 270, false)]
    [InlineData(4, 0, 3, 180, false)]
    [InlineData(4, 3, 0, 0, false)]
    [InlineData(4, 3, 3, 90, false)]
    [InlineData(3, 0, 2, 270, true)]
    [InlineData(3, 2, 0, 90, true)]
    [InlineData(3, 0, 0, 270, false)]
    [InlineData(1, 0, 0, 90, false)]
    public void Corners_use_base_one_turned_and_on_odd_jigsaws_the_off_diagonal_ones_mirrored(int n, int i, int j, float angle, bool mirrored) =>
        Assert.Equal((1, angle, mirrored), JigsawLayout.Piece(i, j, n));

    /// <summary>
    /// In the top and bottom rows an odd j gives base 3 and an even j base 2; in the side columns
    /// an odd i gives 2 and an even i 3. Inner pieces use base 4, turned by 90 when i + j is odd:
    /// (1, 2) turns and (2, 2) doesn't.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 1, 3, 0)]
    [InlineData(5, 0, 2, 2, 0)]
    [InlineData(5, 1, 0, 2, 90)]
    [InlineData(5, 2, 0, 3, 90)]
    [InlineData(5, 4, 1, 3, 180)]
    [InlineData(5, 4, 2, 2, 180)]
    [InlineData(5, 1, 4, 2, 270)]
    [InlineData(5, 2, 4, 3, 270)]
    [InlineData(5, 1, 2, 4, 90)]
    [InlineData(5, 2, 2, 4, 0)]
    public void Edges_alternate_bases_two_and_three_and_inner_pieces_turn_with_their_parity(int n, int i, int j, int kind, float angle) =>
        Assert.Equal((kind, angle, false), JigsawLayout.Piece(i, j, n));

    [Theory]
    [InlineData(5, 618, 1.1f)]
    [InlineData(6, 515, 0.916667f)]
    [InlineData(2, 1545, 2.75f)]
    public void The_cell_is_3090_over_n_and_a_piece_scales_by_5_5_over_n(int n, float cell, float scale)
    {
        Assert.Equal(cell, JigsawLayout.CellSize(n), 3);
        Assert.Equal(scale, JigsawLayout.PieceScale(n), 4);
    }

    /// <summary>
    /// Above five steps a lottery's step time is 0.1 divided by (steps - 5) div 2, and 0.005 at the
    /// shortest: 9 steps give 0.1 / 2 = 0.05. The start is then 4, or 1 after a roll-all.
    /// </summary>
    [Theory]
    [InlineData(false, 9, false, 0, 0.1f)]
    [InlineData(false, 2, true, 0, 0.1f)]
    [InlineData(true, 2, false, 1.7f, 0.2f)]
    [InlineData(true, 2, true, 0, 0.1f)]
    [InlineData(true, 5, false, 0, 0.1f)]
    [InlineData(true, 6, false, 4, 0.1f)]      // (6 - 5) div 2 is 0: the divisor stays 1
    [InlineData(true, 7, true, 1, 0.1f)]
    [InlineData(true, 9, false, 4, 0.05f)]
    [InlineData(true, 25, true, 1, 0.01f)]
    [InlineData(true, 405, true, 1, 0.005f)]   // 0.0005 is below the shortest step
    public void Counted_rises_start_and_step_by_the_items_kind_size_and_roll_all(bool lottery, int steps, bool afterRollAll, float start, float step)
    {
        var (s, t) = GrandPrizeRises.Counted(lottery, steps, afterRollAll);
        Assert.Equal(start, s, 4);
        Assert.Equal(step, t, 4);
    }

    [Fact]
    public void Single_rises_wait_longer_on_a_prize_than_on_the_lottery_and_steps_follow_the_entry_position()
    {
        Assert.Equal((1.8f, 3.9f), (GrandPrizeRises.SingleRiseDelay(true), GrandPrizeRises.SingleRiseDelay(false)));
        Assert.Equal(0.4f + 1.7f + 0.2f * 3, GrandPrizeRises.StepDelay(2, 1.7f, 0.2f, 3), 4);
    }

    /// <summary>
    /// The width goes from 300 to 580 - 30 - 30 = 520, so half gives 300 + 110 = 410; progress
    /// outside 0 to 1 is clamped.
    /// </summary>
    [Theory]
    [InlineData(0, 300)]
    [InlineData(0.5f, 410)]
    [InlineData(1, 520)]
    [InlineData(1.7f, 520)]
    [InlineData(-0.2f, 300)]
    public void The_bar_grows_from_its_minimum_to_its_parent_less_the_padding(float progress, float width) =>
        Assert.Equal(width, GrandPrizeRises.BarWidth(progress, 580, 30, 30, 300), 3);

    [Theory]
    [InlineData("a", "a", "a", true)]
    [InlineData("a", "a", "b", false)]
    [InlineData("a", "A", "a", false)]
    public void Three_ordinally_equal_faces_are_a_jackpot(string one, string two, string three, bool jackpot) =>
        Assert.Equal(jackpot, DiceRoller.IsJackpot([one, two, three]));

    /// <summary>
    /// Needs a jackpot and either at most 200 dice left or at least one progress entry.
    /// </summary>
    [Theory]
    [InlineData(true, 200, 0, true)]
    [InlineData(true, 201, 0, false)]
    [InlineData(true, 5000, 1, true)]
    [InlineData(false, 3, 1, false)]
    public void A_jackpot_pauses_the_buttons_with_few_dice_left_or_progress_made(bool jackpot, int diceAfter, int progressEntries, bool pauses) =>
        Assert.Equal(pauses, DiceRoller.PausesButtons(jackpot, diceAfter,
            Enumerable.Range(0, progressEntries).Select(_ => new Quorvel.KRShared.GrandPrizeInfo()).ToList()));

    /// <summary>
    /// The one is added inside the logarithm, so 9 dice give log10(10) + 2 = 3 and zero dice stay
    /// defined.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(9, 3)]
    [InlineData(99, 4)]
    public void The_roll_all_animation_lasts_log10_of_the_dice_plus_one_and_two_seconds(int dice, double seconds) =>
        Assert.Equal(seconds, DiceRoller.RollAllWait(dice), 6);

    /// <summary>
    /// The shown prize comes first and the rest cycle in list order up to six faces; when no other
    /// prize exists, the shown one fills them.
    /// </summary>
    [Fact]
    public void A_die_shows_its_prize_on_top_and_the_other_prizes_around_it_wrapping_a_short_list()
    {
        Assert.Equal(["b", "a", "c", "d", "e", "f"], DiceRoller.DieFaces("b", ["a", "b", "c", "d", "e", "f"]));
        Assert.Equal(["b", "a", "c", "a", "c", "a"], DiceRoller.DieFaces("b", ["a", "b", "c"]));
        Assert.Equal(["z", "a", "a", "a", "a", "a"], DiceRoller.DieFaces("z", ["a"]));
        Assert.Equal(["a", "a", "a", "a", "a", "a"], DiceRoller.DieFaces("a", ["a"]));
    }
}
