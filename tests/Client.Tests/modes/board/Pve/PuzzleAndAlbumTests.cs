/*
 * Checks which jigsaw pieces a seed reveals and how the chapter album shows finished, current and
 * locked chapters. Both read the cached profile, so each test fills that state first, then builds
 * the view from its template and steps frames until it has drawn. The jigsaw tests read the
 * revealed indices and the child nodes of each piece, where child 0 is the cover. The album tests
 * read the chapter cards, and follow the timed change from one chapter to the next.
 */
using Client.Tests.Competition;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRClient.Competition;
using Quorvel.Utility.Cache;

namespace Client.Tests.Pve;

/// <summary>The seeded jigsaw of the single-player panel and the chapter album.</summary>
public class PuzzleAndAlbumTests : CompetitionTest
{
    private PuzzlePVE Puzzle(int side, int progress, int seed, bool isNew = false)
    {
        PveFixtures.FillState(side, progress, 5);
        // UpdateData is not given the seed, so it has to be in the profile before that call and
        // after FillState has set the profile up.
        QCache.OurProfile.Value.pVEData.puzzleInfo.jigsawSeed = seed;
        var puzzle = PveTemplates.Puzzle(Ui.Child(Ui.Canvas(Kit.Scene).Node, "Holder").Node, 300);
        Kit.Step();
        puzzle.UpdateData(0, isNew);
        return puzzle;
    }

    [Theory]
    [InlineData(0, new[] { 1559595546, 1755192844, 1649316166 })]
    [InlineData(42, new[] { 1434747710, 302596119, 269548474 })]
    public void The_generator_gives_the_sequence_of_its_seed(int seed, int[] first)
    {
        var random = new JigsawRandom(seed);
        // The expected numbers only set how many draws are made; their values are ignored by the
        // lambda. The order matters, since each draw advances the generator.
        Assert.Equal(first, first.Select(_ => random.Next()));
    }

    [Theory]
    [InlineData(3, 9, new[] { 0, 7, 4, 2, 6, 5, 1, 3, 8 })]
    [InlineData(5, 5, new[] { 1, 15, 24, 19, 12 })]
    public void The_servers_seed_reveals_the_same_pieces_in_the_same_order(int side, int progress, int[] order)
    {
        var puzzle = Puzzle(side, progress, 12345);
        Assert.Equal(order, puzzle.Revealed);
        Assert.Equal(side * side, puzzle.puzzlePieces.Count);
        // The cover is active on exactly the pieces that are not in the reveal order.
        Assert.All(puzzle.puzzlePieces.Select((p, k) => (p, k)), x => Assert.Equal(!order.Contains(x.k), x.p.GetChild(0).ActiveSelf));
        // One step less progress gives the same list without its last entry, so pieces a player
        // has already uncovered stay uncovered as the puzzle advances.
        Assert.Equal(order.Take(progress - 1), Puzzle(side, progress - 1, 12345).Revealed);
    }

    [Fact]
    public void A_negative_progress_shows_the_whole_picture()
    {
        // Minus one stands for everything: all 4 * 4 = 16 pieces are revealed and no cover is
        // left.
        var puzzle = Puzzle(4, -1, 7);
        Assert.Equal(16, puzzle.Revealed.Count);
        Assert.All(puzzle.puzzlePieces, p => Assert.False(p.GetChild(0).ActiveSelf));
    }

    [Theory]
    [InlineData(3, new[] { 2, 6 })]
    [InlineData(4, new int[0])]
    public void An_odd_puzzle_mirrors_the_two_corners_off_its_diagonal_and_an_even_one_none(int side, int[] mirrored)
    {
        var puzzle = Puzzle(side, 0, 1);
        // A mirrored piece has a negative Y scale. Counting row by row on a side of 3, indices 2
        // and 6 are the corners at (row 0, column 2) and (row 2, column 0).
        Assert.Equal(mirrored, puzzle.puzzlePieces.Select((p, k) => (p, k)).Where(x => x.p.LocalScale.Y < 0).Select(x => x.k));
        Assert.Equal(90, puzzle.puzzlePieces[^1].LocalAngle, 3);
    }

    [Fact]
    public void Only_a_new_piece_keeps_its_cover_to_flash_and_gets_its_effect_after_the_delay()
    {
        var still = Puzzle(3, 4, 12345, isNew: false);
        Kit.StepSeconds(3);
        Assert.All(still.puzzlePieces, p => Assert.Null(p.GetChild(0).FindDeep("ShowEffect")));

        var fresh = Puzzle(3, 4, 12345, isNew: true);
        // Revealed is in reveal order, so its last entry is the newest piece. Its cover and its
        // second child are both active, though a revealed piece normally has its cover off.
        var newest = fresh.puzzlePieces[fresh.Revealed[^1]];
        Assert.True(newest.GetChild(0).ActiveSelf);
        Assert.True(newest.GetChild(1).ActiveSelf);
        // The two steps bracket the delay: no effect after 2.2 seconds, but one after 2.4.
        Kit.StepSeconds(2.2f);
        Assert.Null(newest.GetChild(0).FindDeep("ShowEffect"));
        Kit.StepSeconds(0.2f);
        Assert.NotNull(newest.GetChild(0).FindDeep("ShowEffect"));
        Assert.All(fresh.Revealed.SkipLast(1), k => Assert.False(fresh.puzzlePieces[k].GetChild(0).ActiveSelf));
    }

    [Fact]
    public void Without_its_four_base_pieces_the_puzzle_logs_and_builds_nothing()
    {
        var puzzle = Puzzle(3, 3, 1);
        // The helper has already drawn nine pieces, so the empty list below also shows that a
        // failed update leaves none of the old ones behind.
        puzzle.piecePrefabs.RemoveAt(0);
        puzzle.UpdateData(0, false);
        Assert.Empty(puzzle.puzzlePieces);
        Assert.Contains(PlatformLines.Concat(Lines), l => l.Contains("Assign the 4 base prefabs (1-4) first!"));
    }

    private PVEAlbum OpenAlbum(int chapter, bool chapterChange)
    {
        PveFixtures.FillState(4, 0, 5, chapter: chapter);
        var album = PveTemplates.Album.Open<PVEAlbum>();
        // Runs before the first frame is stepped, so the album's frames already know about the
        // chapter change.
        if (chapterChange)
            album.Init(true);
        Kit.Step(2);
        return album;
    }

    [Fact]
    public void The_album_shows_finished_chapters_completed_the_current_one_active_and_the_rest_locked_with_the_current_in_view()
    {
        // Chapters count from zero: 1 is the second card, whose title ends in 2. The card before
        // it is completed and the one after it is locked.
        var album = OpenAlbum(1, false);
        var cards = album.chapterElements;
        Assert.Equal(3, cards.Count);
        Assert.True(cards[0].completedLook.ActiveSelf);
        Assert.False(cards[1].lockedLook.ActiveSelf);
        Assert.True(cards[1].puzzleScript.Node.ActiveSelf);
        Assert.True(cards[2].lockedLook.ActiveSelf);
        Assert.Equal("0/16", cards[1].progress.Text);
        Assert.Equal(PveTexts.CHAPTER_PREFIX + "2", cards[1].albumName.Term);
        Assert.True(album.diff > 0);
        // The album scrolls to the current chapter, so its card must lie nearer the middle of the
        // view than the first card does.
        var viewCentre = album.content.Node.Parent.Position.X;
        Assert.True(Math.Abs(cards[1].Node.Position.X - viewCentre) < Math.Abs(cards[0].Node.Position.X - viewCentre));
    }

    [Fact]
    public void An_album_opened_for_a_chapter_change_keeps_the_new_chapter_locked_until_its_unlock_and_then_shows_its_puzzle()
    {
        var album = OpenAlbum(1, true);
        var (finished, next) = (album.chapterElements[0], album.chapterElements[1]);
        Assert.True(next.lockedLook.ActiveSelf);
        Assert.False(next.puzzleScript.Node.ActiveSelf);
        Assert.False(album.okButton.Node.ActiveSelf);
        // Kept to show later that the cards have moved left to bring the new chapter in.
        var at = next.Node.Position.X;
        // The change runs in stages: the finished card's trigger within three frames, the lock
        // still on after about 2.4 seconds and off by 3.2, and the puzzle and the OK button only
        // after that.
        album.StartRoutine(album.ChangeChapter());
        Kit.Step(3);
        Assert.True(finished.animator.IsTriggerSet(PVEAlbumElementt.COMPLETE));
        Kit.StepSeconds(2.4f);
        Assert.True(next.lockedLook.ActiveSelf);
        Kit.StepSeconds(0.8f);
        Assert.False(next.lockedLook.ActiveSelf);
        Assert.True(next.animator.IsTriggerSet(PVEAlbumElementt.UNLOCK));
        Assert.True(next.Node.Position.X < at);
        Assert.False(next.puzzleScript.Node.ActiveSelf);
        Kit.StepSeconds(3);
        Assert.True(next.puzzleScript.Node.ActiveSelf);
        Assert.True(album.okButton.Node.ActiveSelf);
    }
}
