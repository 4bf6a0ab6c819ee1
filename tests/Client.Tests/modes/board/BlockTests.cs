/*
 * Exercises the Block that holds the map: laying tiles, matching dominoes, guides, rotation,
 * scoring and map loading. Most tests call Start, which builds a board with a given hand and map,
 * then Drop, which plays a whole drag and applies the answer to the piece as the rules expect. A
 * piece is named by its index in the hand, and tileContent holds that index for each tile, or -1
 * when the tile is empty. The cache, the log event and the board host are static, so the
 * constructor and Dispose set and restore them around each test.
 */
using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Testing;
using dominoshared.Enums;
using Quorvel.KRClient;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>The map block's rules on the headless host, with a real hand of pieces and the shipped tile views.</summary>
public sealed class BlockTests : IDisposable
{
    private const string TOURNAMENT = "league-maps";
    private readonly (GameParam, List<TournamentDTO>, CacheBattle) _previous = (QCache.GameParam.Value, QCache.ActiveTournaments.Value, QCache.Battle.Value);
    /// <summary>
    /// Lines from the static Log event, used to check warnings; the kit keeps a log of its own,
    /// which the broken map test reads.
    /// </summary>
    private readonly List<(string Line, string Section, LogType Type)> _log = [];
    private readonly EngineTestKit _kit = new();
    /// <summary>
    /// Set when the scene is built, so Block and Hand below can be used only after that.
    /// </summary>
    private BoardTestScene.Parts _parts;

    public BlockTests()
    {
        Log.OnLogReceived += Capture;
        // Only map L has a bonus, while the tournament below also offers C; the test of an
        // unlisted map relies on that gap.
        QCache.GameParam.Value = new GameParam { mapList = [new MapsBonus { MapName = MapNameEnum.L, Bonus = 100 }] };
        QCache.ActiveTournaments.Value = [new TournamentDTO("League", default, TournamentTypeEnm.League, false, 0, 0, 1, 0, 0, 1) { tournamentId = TOURNAMENT, MapKeys = [MapNameEnum.L, MapNameEnum.C] }];
        QCache.Battle.Value = new CacheBattle
        {
            TournamentId = TOURNAMENT, TournamentType = TournamentTypeEnm.League,
            ActiveGame = new ActiveGame { MapMultipliers = [new MapMultiplier { CurrentValue = 3 }] },
        };
    }

    /// <summary>
    /// Unsubscribes first because the event is static and would keep this instance alive and
    /// listening. The board host is static too and would outlive its scene.
    /// </summary>
    public void Dispose()
    {
        Log.OnLogReceived -= Capture;
        Domino.BoardHost = null;
        (QCache.GameParam.Value, QCache.ActiveTournaments.Value, QCache.Battle.Value) = _previous;
        _kit.Dispose();
    }

    private void Capture(string line, string section, LogType type) => _log.Add((line, section, type));

    private Block Block => _parts.Block;
    private List<Domino> Hand => _parts.Board.hand;

    // A hand on a map given as records; the block lays it out with the board's scale.
    private void Start(MapConfig map, params (int, int)[] hand)
    {
        _kit.Build(scene => _parts = BoardTestScene.Build(scene, hand));
        Block.SetData(new TextAsset("test", Serializer.ToJson(map)));
        _kit.Step(2);
    }

    private Domino.DominoDropData Drop(int domino, int tile) => Drop(domino, BoardTestScene.TileCentre(Block, tile));

    /// <summary>
    /// Runs begin, move and end in the order of a real drag. DragDominoEnd returns the direction
    /// and position without moving the piece, so an accepted answer is applied here; later joint
    /// values depend on that direction. A refused piece stays where it was dropped.
    /// </summary>
    private Domino.DominoDropData Drop(int domino, Vector3 at)
    {
        Block.DragDominoBegin(domino);
        // A dragged piece follows the pointer, so it lies where it is dropped.
        Hand[domino].Node.Position = at;
        var answer = Block.DragDominoEnd(domino, at);
        if (answer.canDrop)
        {
            Hand[domino].direction = answer.direction;
            Hand[domino].Node.Position = answer.pos;
        }
        return answer;
    }

    // Upright tile 0 with an across tile 1 at the middle of its right side: tile 0 needs a double.
    private static MapConfig PairMap() => new()
    {
        tiles =
        [
            new TileConfig { index = 0, position = [0, 0], orientation = Orientation.Vertical, tileConnections = [new TileConnection { neighborIndex = 1, jointIndex = 6 }] },
            new TileConfig { index = 1, orientation = Orientation.Horizontal, tileConnections = [new TileConnection { neighborIndex = 0, jointIndex = 1 }] },
        ],
    };

    [Fact]
    public void The_sample_map_lays_its_tile_views_at_the_scaled_joints()
    {
        // The second and third tiles are placed from the joints, so these positions fix both the
        // joint offsets and the scale.
        Start(new MapDTO().dto, (1, 2));

        Assert.Equal(3, Block.tiles.Count);
        Assert.Equal(new Vector3(6, 2, 0), Block.tiles[1].Node.LocalPosition);
        Assert.Equal(new Vector3(2, -6, 0), Block.tiles[2].Node.LocalPosition);
        Assert.Equal([-1, -1, -1], Block.tileContent);
        Assert.Equal([0, 1, 2], Block.tiles.Select(t => t.Index));
        Assert.Equal(Orientation.Horizontal, Block.tiles[1].TileOrientation);
    }

    /// <summary>
    /// For a 3-5, direction 0 shows 3 at joint 1 and 5 at joint 10. Directions 2 and 3 swap the
    /// ends, and so does the reversed flag; both together cancel out, as in the row with direction
    /// 2, reversed, which gives 3 again. Joint 5 is on the middle line, where a 3-5 has no single
    /// value and gives 7, while a 4-4 gives 4 there.
    /// </summary>
    [Theory]
    [InlineData(3, 5, 0, 1, false, 3)]
    [InlineData(3, 5, 0, 10, false, 5)]
    [InlineData(3, 5, 2, 1, false, 5)]
    [InlineData(3, 5, 0, 1, true, 5)]
    [InlineData(3, 5, 2, 1, true, 3)]
    [InlineData(3, 5, 3, 10, false, 3)]
    [InlineData(3, 5, 0, 5, false, 7)]
    [InlineData(4, 4, 1, 6, true, 4)]
    [InlineData(3, 5, 0, 12, false, 5)]
    public void A_domino_shows_its_values_at_the_joints_of_each_region(int a, int b, int direction, int joint, bool reversed, int expected)
    {
        Start(new MapDTO().dto, (a, b));
        Hand[0].direction = direction;

        Assert.Equal(expected, Block.GetJointValue(0, joint, reversed));
        // -1 is the mark of an empty tile, and it passes through unchanged.
        Assert.Equal(-1, Block.GetJointValue(-1, joint, reversed));
    }

    /// <summary>
    /// Tile 1 lies across and touches the 5 of the first piece with its leading end. 5-3 already
    /// leads with its 5 and takes direction 1; 3-5 must be turned end for end, which gives
    /// direction 3 and sets isReversed.
    /// </summary>
    [Theory]
    [InlineData(5, 3, false, 1)]
    [InlineData(3, 5, true, 3)]
    public void A_domino_next_to_a_five_goes_in_straight_or_end_for_end(int a, int b, bool reversed, int direction)
    {
        Start(new MapDTO().dto, (5, 2), (a, b));
        Assert.True(Drop(0, 0).canDrop);

        var answer = Drop(1, 1);

        Assert.True(answer.canDrop);
        Assert.Equal(direction, answer.direction);
        Assert.Equal(reversed, Hand[1].isReversed);
        Assert.Equal(BoardTestScene.TileCentre(Block, 1), answer.pos);
        Assert.False(_parts.Toast.Node.ActiveSelf);
    }

    [Fact]
    public void A_mismatch_is_refused_with_the_invalid_move_toast_and_no_change()
    {
        Start(new MapDTO().dto, (5, 2), (3, 4));
        Drop(0, 0);

        var answer = Drop(1, 1);

        Assert.Equal(default, answer);
        // The refused piece leaves no trace: only the first domino is on the map.
        Assert.Equal([0, -1, -1], Block.tileContent);
        Assert.Equal(BoardAssets.INVALID_MOVE, _parts.Toast.messageText.Term);
        Assert.True(_parts.MessageAnim.IsTriggerSet(Block.MESSAGE_INVALID_MOVE_ANIM_TRIGGER));
    }

    [Fact]
    public void A_tile_on_a_middle_joint_takes_only_a_double_of_the_touching_value()
    {
        // The first piece puts its 4 against the middle of tile 0. The rest of the hand then fails
        // in two different ways before one fits: 2-3 is no double, 3-3 is a double of the wrong
        // value, and 4-4 is right.
        Start(PairMap(), (4, 1), (2, 3), (3, 3), (4, 4));
        Assert.True(Block.NeedPair(Block.tiles[0]));
        Assert.True(Drop(0, 1).canDrop);

        Assert.False(Drop(1, 0).canDrop);
        // The double rule is reported ahead of a value mismatch, so 2-3 gives the need-pair
        // message although it holds no 4 either.
        Assert.Equal(BoardAssets.NEED_PAIR, _parts.Toast.messageText.Term);
        Assert.True(_parts.MessageAnim.IsTriggerSet(Block.MESSAGE_NEED_PAIR_ANIM_TRIGGER));
        Assert.False(Drop(2, 0).canDrop);
        Assert.Equal(BoardAssets.INVALID_MOVE, _parts.Toast.messageText.Term);
        var answer = Drop(3, 0);
        Assert.True(answer.canDrop);
        Assert.Equal(0, answer.direction);
    }

    /// <summary>
    /// The values are what the neighbours ask of the upper end, the bottom end and the middle, with
    /// null for no demand. A middle value wins over both ends and shows on both guides: 2, 5 and 3
    /// give 3 and 3. Without it each end shows only its own value, and -1 marks a guide that stays
    /// hidden.
    /// </summary>
    [Theory]
    [InlineData(null, null, 3, true, true, 3, 3)]
    [InlineData(2, 5, 3, true, true, 3, 3)]
    [InlineData(null, 4, null, false, true, -1, 4)]
    [InlineData(6, null, null, true, false, 6, -1)]
    public void A_tile_shows_the_guides_its_neighbours_need(int? upper, int? bottom, int? middle, bool first, bool second, int v0, int v1)
    {
        Start(PairMap(), (1, 2));
        var tile = Block.tiles[1];
        // Written directly, so the test covers the display choice without having to place
        // neighbours.
        tile.potentialValue = [upper, bottom, middle];

        tile.ShowValueTexture(true);

        Assert.Equal(first, tile.guideRenderer[0].Node.ActiveSelf);
        Assert.Equal(second, tile.guideRenderer[1].Node.ActiveSelf);
        if (first) Assert.Equal(tile.guideSO.guideSprites[v0], tile.guideRenderer[0].Sprite);
        if (second) Assert.Equal(tile.guideSO.guideSprites[v1], tile.guideRenderer[1].Sprite);
        tile.ShowValueTexture(false);
        Assert.False(tile.guideRenderer[0].Node.ActiveSelf || tile.guideRenderer[1].Node.ActiveSelf);
    }

    [Fact]
    public void Only_a_tile_that_needs_a_double_shows_its_badge_and_a_tile_without_one_ignores_the_call()
    {
        Start(PairMap(), (1, 2));

        Assert.True(Block.tiles[0].needPairText.ActiveSelf);
        Assert.False(Block.tiles[1].needPairText.ActiveSelf);
        Block.tiles[1].needPairText = null;
        // There is no assertion because the check is that the call does not throw when the tile
        // has no badge.
        Block.tiles[1].SetNeedPairView();
    }

    [Fact]
    public void The_middle_line_of_a_domino_that_is_not_a_double_blocks_every_neighbour()
    {
        Start(PairMap(), (2, 5), (2, 2), (5, 1));
        // A rival's or a thumbnail's map can hold one there; the player's own drops never put it there.
        Block.tileContent[0] = 0;

        Assert.Equal(Block.NO_VALUE, Block.GetJointValue(0, 6, false));
        // Both pieces hold a number of the 2-5, yet neither fits, because the touching joint has
        // no value to match.
        Assert.False(Drop(1, 1).canDrop);
        Assert.False(Drop(2, 1).canDrop);
        Assert.Equal(BoardAssets.INVALID_MOVE, _parts.Toast.messageText.Term);
    }

    [Fact]
    public void An_occupied_tile_is_refused_even_without_connections()
    {
        // With no neighbours there is nothing to compare, so the refusal can come only from the
        // occupancy check.
        var single = new MapConfig { tiles = [new TileConfig { index = 0, position = [0, 0], orientation = Orientation.Vertical }] };
        Start(single, (1, 2), (3, 4));
        Assert.True(Drop(0, 0).canDrop);

        Assert.False(Drop(1, 0).canDrop);
        Assert.Equal([0], Block.tileContent);
        Assert.Equal(BoardAssets.TILE_IS_OCCUPIED, _parts.Toast.messageText.Term);
    }

    [Fact]
    public void An_occupied_tile_with_neighbours_is_refused_as_occupied()
    {
        // Two equal pieces, so the second would match by value and only the occupied tile stands
        // in its way.
        Start(new MapDTO().dto, (5, 2), (5, 2));
        Drop(0, 0);

        Assert.False(Drop(1, 0).canDrop);
        Assert.Equal(BoardAssets.TILE_IS_OCCUPIED, _parts.Toast.messageText.Term);
        Assert.Equal([0, -1, -1], Block.tileContent);
    }

    [Fact]
    public void A_drop_beyond_min_diff_is_refused_without_a_message_and_ties_go_to_the_earlier_tile()
    {
        Start(new MapDTO().dto, (5, 2));

        Assert.False(Drop(0, new Vector3(0, 12, 0)).canDrop);
        Assert.False(_parts.Toast.Node.ActiveSelf);
        // The limit lies between the two heights tried here: 9.9 from tile 0 is still accepted,
        // 10.5 is not.
        Assert.Equal(-1, Block.FindNearestTile(new Vector3(0, 10.5f, 0)));
        Assert.Equal(0, Block.FindNearestTile(new Vector3(0, 9.9f, 0)));
        // (3, 1) is halfway between tile 0 at the origin and tile 1 at (6, 2), so the distances
        // tie and the lower index wins. Moving 0.01 to the right decides for tile 1.
        Assert.Equal(0, Block.FindNearestTile(new Vector3(3, 1, 0)));
        Assert.Equal(1, Block.FindNearestTile(new Vector3(3.01f, 1, 0)));
    }

    [Fact]
    public void A_lifted_domino_goes_back_onto_its_own_tile_or_leaves_it_empty_without_its_guides()
    {
        Start(new MapDTO().dto, (5, 2));
        Drop(0, 0);
        Assert.Equal(5, Block.tiles[1].potentialValue[(int)JointRegion.Upper]);
        Assert.Equal(2, Block.tiles[2].potentialValue[(int)JointRegion.Upper]);

        // Starting the drag lifts the piece from its tile, so its own tile counts as free and is
        // not refused as occupied.
        Assert.True(Drop(0, 0).canDrop);
        Assert.Equal([0, -1, -1], Block.tileContent);

        // A drop far from the map leaves the lifted piece off the board, and the values it had
        // given to its neighbours must go as well.
        Assert.False(Drop(0, new Vector3(40, 40, 0)).canDrop);
        Assert.Equal([-1, -1, -1], Block.tileContent);
        Assert.All(Block.tiles, t => Assert.All(t.potentialValue, v => Assert.Null(v)));
    }

    [Fact]
    public void A_drag_shows_the_guides_on_the_tiles_the_domino_fits_and_lights_the_matching_ends()
    {
        // With 5-2 on tile 0, tile 1 needs a 5 and tile 2 a 2. The 5-6 therefore fits only tile 1,
        // and 5 is the number its guide shows.
        Start(new MapDTO().dto, (5, 2), (5, 6), (1, 1));
        Drop(0, 0);

        Block.DragDominoBegin(1);

        Assert.Equal([false, true, false], Block.canDropInTile);
        Assert.True(Block.tiles[1].guideRenderer[0].Node.ActiveSelf);
        Assert.Equal(Block.tiles[1].guideSO.guideSprites[5], Block.tiles[1].guideRenderer[0].Sprite);
        Assert.False(Block.tiles[1].guideRenderer[1].Node.ActiveSelf);
        // Target 0 is the 5 end of the placed piece, which matches the dragged one; the 2 end
        // stays dark.
        Assert.True(Hand[0].guideHighlightTarget[0].ActiveSelf);
        Assert.False(Hand[0].guideHighlightTarget[1].ActiveSelf);

        Block.DraggingDomino(1, BoardTestScene.TileCentre(Block, 1));
        Assert.True(Block.tiles[1].highlight.Node.ActiveSelf);
        Assert.Equal(Block.tiles[1].validHighlight, Block.tiles[1].highlight.Color);
        // Moving on to the occupied tile 0 must clear the old highlight as well as show the
        // invalid colour on the new one.
        Block.DraggingDomino(1, BoardTestScene.TileCentre(Block, 0));
        Assert.False(Block.tiles[1].highlight.Node.ActiveSelf);
        Assert.Equal(Block.tiles[0].invalidHighlight, Block.tiles[0].highlight.Color);

        // Ending the drag away from the map has to clear guides, highlights and lit ends even
        // though nothing was placed.
        Block.DragDominoEnd(1, new Vector3(40, 40, 0));
        Assert.All(Block.tiles, t => Assert.False(t.guideRenderer[0].Node.ActiveSelf || t.highlight.Node.ActiveSelf));
        Assert.False(Hand[0].guideHighlightTarget[0].ActiveSelf);
    }

    [Fact]
    public void A_lone_domino_turns_end_for_end_until_a_neighbour_arrives()
    {
        Start(new MapDTO().dto, (5, 2), (2, 6));
        Drop(0, 0);
        Assert.True(Block.tiles[0].rotateButton.ActiveSelf);
        Assert.False(Block.tiles[1].rotateButton.ActiveSelf);

        // Turning goes from direction 0 to 2, so the ends change places: tile 1 now needs the 2
        // and tile 2 the 5.
        Block.RotateDomino(0);
        Assert.Equal(2, Hand[0].direction);
        Assert.True(Hand[0].isReversed);
        Assert.Equal(2, Block.tiles[1].potentialValue[(int)JointRegion.Upper]);
        Assert.Equal(5, Block.tiles[2].potentialValue[(int)JointRegion.Upper]);

        Assert.True(Drop(1, 1).canDrop);
        // Once a neighbour matches, turning either piece would break the match, so both buttons
        // are hidden.
        Assert.False(Block.tiles[0].rotateButton.ActiveSelf);
        Assert.False(Block.tiles[1].rotateButton.ActiveSelf);
    }

    /// <summary>
    /// The pips are 7 for 5-2, 6 for 5-1 and 5 for 2-3. With two pieces down the domino score is
    /// already 13, but the overall score stays 0 until every tile is filled. The full map gives (18
    /// + 100) * 3 = 354; GetFinalScore leaves out the multiplier.
    /// </summary>
    [Fact]
    public void The_overall_score_of_a_complete_map_is_pips_and_bonus_times_the_multiplier()
    {
        Start(new MapDTO().dto, (5, 2), (5, 1), (2, 3));
        Drop(0, 0);
        Drop(1, 1);
        Assert.False(Block.CheckIfCompleted());
        Assert.Equal(0, Block.GetOverallScore());
        Assert.Equal(13, Block.GetDominoScore());

        Assert.True(Drop(2, 2).canDrop);

        Assert.True(Block.CheckIfCompleted());
        Assert.Equal((18 + 100) * 3, Block.GetOverallScore());
        Assert.Equal(18 + 100, Block.GetFinalScore(MapNameEnum.L));
        // The score label is read after stepping the kit, unlike the scores above, which are
        // computed on call.
        _kit.Step(2);
        Assert.Equal("354", _parts.Score.Text);
    }

    [Fact]
    public void A_map_the_configuration_does_not_list_scores_without_a_bonus_and_says_so()
    {
        Start(new MapDTO().dto, (5, 2), (5, 1), (2, 3));
        // Key 1 is map C, which has no entry in mapList, so the bonus is 0. The missing
        // multipliers count as 1, which leaves the bare 18 pips.
        _parts.Board.MapKeyIndex = 1;
        QCache.Battle.Value.ActiveGame.MapMultipliers = null;
        Drop(0, 0);
        Drop(1, 1);
        Drop(2, 2);

        Assert.Equal(18, Block.GetOverallScore());
        Assert.Contains(_log, l => l.Type == LogType.Warning && l.Line.Contains("no bonus for the map C"));
    }

    [Fact]
    public void A_broken_map_text_builds_nothing_and_is_logged()
    {
        Start(new MapDTO().dto, (5, 2));
        var broken = new MapDTO().dto;
        // Tile 2 loses its side of the connection, which is enough for the whole map to be
        // refused.
        broken.tiles[2].tileConnections.Clear();

        Block.SetData(new TextAsset("Broken", Serializer.ToJson(broken)));
        _kit.Step();

        // The earlier valid map is gone too: a refused map leaves an empty block, not the previous
        // tiles, and a drop then finds no tile.
        Assert.Empty(Block.tiles);
        Assert.Empty(Block.Node.Children);
        Assert.Empty(Block.mapConfig.tiles);
        Assert.Contains(_kit.Log.Entries, e => e.Message.Contains("The map \"Broken\" was refused"));
        Assert.False(Drop(0, Vector3.Zero).canDrop);
    }

    /// <summary>
    /// Does not use Start, because SetData has to come before the first step here. The block then
    /// starts with its tiles already built and must neither drop nor duplicate them.
    /// </summary>
    [Fact]
    public void A_map_built_before_the_block_starts_keeps_its_tiles()
    {
        var scene = _kit.Scene;
        _parts = BoardTestScene.Build(scene, [(5, 2)]);
        Block.SetData(new TextAsset("sample", Serializer.ToJson(new MapDTO().dto)));

        _kit.Step(2);

        Assert.True(Block.isInitialized);
        Assert.Equal(3, Block.tiles.Count);
        Assert.True(Drop(0, 0).canDrop);
    }

    [Fact]
    public void A_single_player_block_is_built_once()
    {
        Start(new MapDTO().dto, (5, 2));
        // Switched only after the first map is built, so that the next SetData is the second one
        // for a single-player battle.
        QCache.Battle.Value.TournamentType = TournamentTypeEnm.PVE;
        var first = Block.tiles.ToList();

        Block.SetData(new TextAsset("again", Serializer.ToJson(PairMap())));

        // PairMap has two tiles and the sample three, so keeping the very same tile objects shows
        // that the second map was ignored.
        Assert.Equal(first, Block.tiles);
        Assert.All(first, t => Assert.False(t.IsDestroyed));
        Assert.Contains(_log, l => l.Type == LogType.Warning && l.Line.Contains("built once"));
    }

    [Fact]
    public void The_shipped_sample_map_is_the_built_in_one()
    {
        var sample = _kit.Assets.Load<TextAsset>(SOMaps.FOLDER + "Sample");

        // Both sides are compared as JSON, which checks the content of the nested lists and not
        // object identity.
        Assert.Equal(Serializer.ToJson(new MapDTO().dto), Serializer.ToJson(MapLayout.Read(sample.Text)));
    }

    [Fact]
    public void Every_shipped_map_builds_from_the_catalogue()
    {
        Start(new MapDTO().dto, (5, 2));
        var catalogue = _kit.Assets.Load<SOMaps>(SOMaps.ADDRESS);
        foreach (var entry in catalogue.Maps)
        {
            // Each map replaces the previous one on the same block, and its tiles can be counted
            // at once, without a step in between.
            Block.SetData(entry.value);
            Assert.Equal(Block.mapConfig.tiles.Count, Block.tiles.Count);
            Assert.InRange(Block.tiles.Count, 3, 5);
        }
        _kit.Step();
        // Checked once at the end, so it covers errors logged for any map in the loop.
        _kit.AssertNoErrors();
    }

    [Fact]
    public void A_recall_empties_every_tile_and_clears_every_guide()
    {
        Start(new MapDTO().dto, (5, 2));
        Drop(0, 0);

        // The three calls clear different state: the rotate button, the tile contents with the
        // neighbours' values, and the guides. The assertions below read the contents, the values
        // and the button.
        Block.ActivateRotateButton(false);
        Block.ResetTilesValue();
        Block.ResetAllTilesGuide();

        Assert.Equal([-1, -1, -1], Block.tileContent);
        Assert.All(Block.tiles, t => Assert.All(t.potentialValue, v => Assert.Null(v)));
        Assert.False(Block.tiles[0].rotateButton.ActiveSelf);
    }
}
