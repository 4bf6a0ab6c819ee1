/*
 * Drives the league board headless through the rival's turn, the replay of its last map and the
 * return to the own side. Tests install a game, change the rival in it, and only then call Build,
 * since the opening depends on whose turn it is and on the rival's last map. Later server news
 * arrives as changed snapshots through BoardFixtures.Push, and time moves only when Kit steps. The
 * frame's height, compared with rivalTweenLocation and originalBoardPosition, tells which side is
 * shown.
 */
using System.Numerics;
using Assets.Scripts.Gameplay;
using Client.Tests.Connection;
using Quorvel.KRClient.BoardMode;
using Quorvel.KRShared;
using Quorvel.KRShared.PacketTypes;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The rival's side of a league board: the frame at the rival's map, the replay of its last map, names and totals.</summary>
public class BoardRivalTests : ConnectionTest
{
    private static readonly List<(int, int)> Hand = [(1, 2), (3, 3), (4, 6), (0, 5), (2, 2)];

    /// <summary>
    /// Read anew on each use, so it is the board of the scene built last.
    /// </summary>
    private static Board Board => Board.Instance;

    /// <summary>
    /// The game has to be installed before this; three steps let the board start and take up its
    /// opening state.
    /// </summary>
    private void Build()
    {
        BoardBattleScene.Build(Kit.Scene);
        Kit.Step(3);
    }

    private static ActiveGamePlayerProfile Rival(ActiveGame game) => game.Players.First(p => p.PlayerId == BoardFixtures.RIVAL);

    // The rival submitted map 0 for 24 with the dominoes (6, 6), (6, 1) and (1, 5).
    private static void RivalSubmitted(ActiveGame game, int score = 24)
    {
        var rival = Rival(game);
        rival.Scores[0] = score;
        rival.TotalScore = score;
        rival.LastMapUpdate = 0;
        // A zero score comes with an empty map. The score is given, not summed: the three dominoes
        // below hold 12 + 7 + 6 = 25 pips beside a default score of 24.
        rival.DominoData.Maps[0] = score == 0 ? [] :
        [
            new TileData { TileIndex = 0, Direction = 1, DominoValue = (6, 6) },
            new TileData { TileIndex = 1, Direction = 0, DominoValue = (6, 1) },
            new TileData { TileIndex = 2, Direction = 2, DominoValue = (1, 5) },
        ];
    }

    private float FrameY => Board.boardLocation.LocalPosition.Y;

    // A domino's long side points up the screen at 0 or 2 quarter turns.
    private static bool Upright(Domino domino) => Math.Abs(Vector3.Transform(Vector3.UnitY, domino.Node.LocalRotation).Y) > 0.5f;

    // The hand's first two dominoes lie on the map's first tiles, as two drops leave them.
    private static List<Domino> PlaceTwo()
    {
        var placed = Board.dominoList.Take(2).ToList();
        for (int i = 0; i < placed.Count; i++)
        {
            // Flag and position are set directly, without a pointer, which takes the dominoes off
            // their holders so that AssertHandHome can prove they came back.
            placed[i].isDropped = true;
            placed[i].Node.Position = Board.playerActiveBlock.tiles[i].Node.Position;
        }
        return placed;
    }

    // Every domino the board sent home rests on its holder, wherever the frame went in between.
    private static void AssertHandHome(List<Domino> placed)
    {
        foreach (var domino in placed)
        {
            Assert.False(domino.isDropped);
            Assert.True(Vector3.Distance(domino.dominoHolder.Position, domino.Node.Position) < 0.01f,
                $"{domino.Node.Name} rests at {domino.Node.Position}, its holder at {domino.dominoHolder.Position}");
        }
    }

    [Fact]
    public void A_league_scene_opened_on_the_rivals_turn_waits_at_the_rivals_map()
    {
        var game = BoardFixtures.InstallLeague();
        // Set before Build, so the board opens on the rival's side with no slide to wait for.
        game.PlayerTurn = BoardFixtures.RIVAL;
        Build();
        Assert.Equal(Board.rivalTweenLocation.LocalPosition.Y, FrameY);
        Assert.True(Board.waitingForRival.ActiveSelf);
        Assert.True(Board.boardIsOnRival);
    }

    [Fact]
    public void On_the_own_turn_before_a_roll_the_rivals_last_map_is_replayed_and_the_frame_slides_back_after_the_rival_delay()
    {
        var game = BoardFixtures.InstallLeague();
        RivalSubmitted(game);
        Build();
        Assert.False(Board.waitingForRival.ActiveSelf);
        // It is the own turn, yet the frame starts at the rival because there is a submitted map
        // to replay.
        Assert.Equal(Board.rivalTweenLocation.LocalPosition.Y, FrameY);
        Assert.True(Board.SubmitAnimationIsPlaying);
        // Three tiles of the rival's map lie on its block, turned by their directions.
        var laid = Board.rivalActiveBlock.Node.GetComponentsInChildren<Domino>(true);
        Assert.Equal(3, laid.Count);
        float delay = Board.RivalDelay(Rival(game));
        // The wait grows with the map: with five tiles it would be 5 * 0.3 + 3.5 = 5 s.
        Assert.Equal(Board.maps[0].block.tiles.Count * 0.3f + 3.5f, delay, 3);
        // Stops 0.2 s short of the delay, where the frame must not have moved yet.
        Kit.StepSeconds(delay - 0.2);
        Assert.Equal(Board.rivalTweenLocation.LocalPosition.Y, FrameY);
        // Covers the missing 0.2 s and the slide itself, with 0.8 s to spare.
        Kit.StepSeconds(Board.FRAME_SLIDE_SECONDS + 1);
        Assert.Equal(Board.originalBoardPosition, Board.boardLocation.LocalPosition);
        Assert.False(Board.boardIsOnRival);
        Kit.StepSeconds(3);
        Assert.False(Board.SubmitAnimationIsPlaying);
        Assert.False(Board.inputBlocker.ActiveSelf);
        Assert.Empty(Board.rivalActiveBlock.Node.GetComponentsInChildren<Domino>(true));
        Assert.Equal("24", Board.SumTheirScoreText.Text);
    }

    [Fact]
    public void After_the_own_submit_the_rivals_map_that_the_server_played_at_once_replays_and_the_board_moves_on()
    {
        var game = BoardFixtures.InstallLeague(Hand);
        Build();
        Kit.StepSeconds(2.5);
        // The 24 points in the coming answer then differ from the score the board remembers.
        Board.previousRivalScore = 0;
        var answered = BoardFixtures.Rolled(game, Hand, usedFree: 0);
        var own = BoardFixtures.Own(answered);
        // A zero score closes the own map 0, matching the submit below, while -1 would leave it
        // open.
        own.Scores[0] = 0;
        own.LastMapUpdate = 0;
        own.RollState = RollStateEnm.None;
        // One snapshot carries both the own result and the rival's finished map, with the turn
        // already back at the player.
        RivalSubmitted(answered);
        var placed = PlaceTwo();
        Board.OnSubmit(true);
        BoardFixtures.Push(Board, answered, state: UpdateGameStateEnm.Submit);
        // Runs until both the animation and the visit to the rival are over, but at most 200 * 0.1
        // = 20 s, so a stuck board fails the asserts instead of hanging.
        for (int i = 0; i < 200 && (Board.SubmitAnimationIsPlaying || Board.boardIsOnRival); i++) Kit.StepSeconds(0.1);
        Assert.False(Board.boardIsOnRival);
        Assert.False(Board.SubmitAnimationIsPlaying);
        Assert.False(Board.inputBlocker.ActiveSelf);
        Kit.StepSeconds(6);
        Assert.Equal(1, Board.ActiveMapIndex);
        Assert.Equal(Board.originalBoardPosition, Board.boardLocation.LocalPosition);
        AssertHandHome(placed);
    }

    [Fact]
    public void After_the_own_submit_the_frame_waits_at_the_rival_until_its_map_comes_then_replays_it_and_moves_on()
    {
        var game = BoardFixtures.InstallLeague(Hand);
        Build();
        Kit.StepSeconds(2.5);
        var answered = BoardFixtures.Rolled(game, Hand, usedFree: 0);
        var own = BoardFixtures.Own(answered);
        own.Scores[0] = 0;
        own.LastMapUpdate = 0;
        own.RollState = RollStateEnm.None;
        // The turn passes to the rival with no map from it yet, which is what makes the frame wait
        // there.
        answered.PlayerTurn = BoardFixtures.RIVAL;
        var placed = PlaceTwo();
        Board.OnSubmit(true);
        BoardFixtures.Push(Board, answered, state: UpdateGameStateEnm.Submit);
        Assert.True(Board.waitingForRival.ActiveSelf);
        Kit.StepSeconds(0.5);
        Assert.True(Board.SubmitAnimationIsPlaying);

        // The rival's map arrives while the own map still plays out and the frame has not moved up: the replay waits.
        var played = BoardFixtures.Rolled(answered, [], usedFree: 0);
        BoardFixtures.Own(played).RollState = RollStateEnm.None;
        played.PlayerTurn = BoardFixtures.ME;
        RivalSubmitted(played);
        // Pushed with None because it brings the rival's move and does not answer an own submit.
        BoardFixtures.Push(Board, played, state: UpdateGameStateEnm.None);
        Assert.False(Board.waitingForRival.ActiveSelf);
        bool replayed = false, atRival = false;
        // The replay must have been seen as well: between the own animation and the replay, the
        // two board flags alone could end the loop too early.
        for (int i = 0; i < 200 && !(replayed && !Board.SubmitAnimationIsPlaying && !Board.boardIsOnRival); i++)
        {
            Kit.StepSeconds(0.1);
            bool rivalShown = Math.Abs(FrameY - Board.rivalTweenLocation.LocalPosition.Y) < 0.01f;
            // Latched, and updated before the laid dominoes are checked, so a step that both
            // reaches the rival and lays the map still passes.
            atRival |= rivalShown;
            var laid = Board.rivalActiveBlock.Node.GetComponentsInChildren<Domino>(true);
            Assert.False(laid.Count == 3 && !atRival, "the rival's map was laid before the frame reached it");
            // Latched too, since the laid dominoes are removed once the replay is over.
            replayed |= laid.Count == 3;
            // One thing at a time: no next map before the replay, and the own map's zero notice never over the rival's map.
            Assert.False(Board.ActiveMapIndex != 0 && !replayed, $"map {Board.ActiveMapIndex} showed before the rival's replay");
            Assert.False(rivalShown && Board.zeroSubmitPanelPlayer.ActiveSelf, "the own zero notice sat over the rival's map");
            // Each laid domino lies along its own tile, however the sender turned it.
            foreach (var domino in laid)
                Assert.Equal(domino.Node.Parent.GetComponent<Tile>().config.orientation == Orientation.Vertical, Upright(domino));
        }
        // The loop can also end at its 20 s limit, so the replay has to be asserted apart from it.
        Assert.True(replayed);
        Assert.False(Board.inputBlocker.ActiveSelf);
        Assert.Equal("24", Board.SumTheirScoreText.Text);
        // Waits out the rival's full delay and a second more before expecting map 1 and a hand at
        // rest.
        Kit.StepSeconds(Board.RivalDelay(Rival(played)) + 1);
        Assert.Equal(1, Board.ActiveMapIndex);
        Assert.Equal(Board.originalBoardPosition, Board.boardLocation.LocalPosition);
        Assert.False(Board.mainBtns.isSubmitClicked);
        AssertHandHome(placed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_replayed_map_runs_the_trail_of_its_shape_and_each_exploding_domino_leaves_its_pips(bool shapeHasTrail)
    {
        var game = BoardFixtures.InstallLeague();
        RivalSubmitted(game);
        // Build is not used here because the trail set must be swapped between building the scene
        // and its first step.
        BoardBattleScene.Build(Kit.Scene);
        // An empty set has no trail for any shape; the replay must still explode its dominoes.
        if (!shapeHasTrail) Board.submitPathSO = new MapPathSO();
        Kit.Step(3);
        var trails = Board.rivalActiveBlock.Node.GetComponentsInChildren<SubmitAnimationPath>(true);
        if (shapeHasTrail) Assert.Equal(BoardFixtures.Maps[0], Assert.Single(trails).key);
        else Assert.Empty(trails);
        List<string> Pips() => Board.rivalActiveBlock.Node.GetComponentsInChildren<DominoScoreText>(true).Select(t => t.label.Text).ToList();
        // Only 0.1 s past the explosion delay, before the first pips are due.
        Kit.StepSeconds(Board.dominoExplosionDelay + 0.1);
        Assert.Empty(Pips());
        // 0.2 s apart, the first 0.2 s after the explosion delay; each shows the pips of its domino.
        Kit.StepSeconds(0.65);
        // By now 0.1 + 0.65 = 0.75 s have passed since the delay, beyond the third explosion at
        // 0.6 s. The texts are the pip sums in the order laid: 6 + 6, 6 + 1 and 1 + 5.
        Assert.Equal(["+12", "+7", "+6"], Pips());
        for (int i = 0; i < 200 && Board.SubmitAnimationIsPlaying; i++) Kit.StepSeconds(0.1);
        // The last pips outlive their domino, so their own lifetime is waited out before the block
        // must be empty.
        Kit.StepSeconds(DominoScoreText.SECONDS);
        Assert.False(Board.inputBlocker.ActiveSelf);
        Assert.Empty(Pips());
        Assert.Empty(Board.rivalActiveBlock.Node.GetComponentsInChildren<SubmitAnimationPath>(true));
    }

    /// <summary>
    /// A last map of -1 means none was submitted and gives 3.5 s; a last map worth 0 has nothing to
    /// replay and gives 2.5 s. Neither adds time per tile.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 3.5f)]
    [InlineData(0, 0, 2.5f)]
    public void A_rival_without_a_map_or_with_a_zero_map_waits_the_plain_delay(int last, int score, float delay)
    {
        var game = BoardFixtures.InstallLeague();
        Build();
        var rival = Rival(game);
        rival.LastMapUpdate = last;
        rival.Scores[0] = score;
        Assert.Equal(delay, Board.RivalDelay(rival));
    }

    [Theory]
    [InlineData("someone", true)]
    [InlineData(BoardFixtures.ME, false)]
    public void The_rival_total_leaves_out_open_maps_and_the_avatar_opens_only_another_players_profile(string hid, bool opens)
    {
        // Open maps hold -1 and are skipped, not added: 10 + 20 = 30, where a plain sum would give
        // 28.
        Assert.Equal(30, Board.CalculateTotalScore(new ActiveGamePlayerProfile { Scores = [10, -1, 20, -1] }));
        var game = BoardFixtures.InstallLeague();
        Build();
        // Emptied first, so a profile found afterwards can come only from the click.
        QCache.EnemyProfile.Value = null;
        Rival(game).HID = hid;
        Board.ClickOnAvatar();
        Assert.Equal(opens ? hid : null, QCache.EnemyProfile.Value?.hid);
    }
}
