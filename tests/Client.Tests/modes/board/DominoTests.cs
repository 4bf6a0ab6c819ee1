/*
 * Drives domino pieces through simulated pointer input and checks where they land, how they turn,
 * which values they show and which animation state they are in. Start builds the scene and loads a
 * map, DragTo or the driver's Tap sends the input, and the tests then read the piece, the block's
 * tiles or the board's counters. In classic mode the piece reports to a recording controller
 * instead, whose prepared answer decides the drop. The cached battle and profile and the board
 * host are static, so the constructor and Dispose set and restore them around each test.
 */
using System.Numerics;
using Assets.Scripts;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.KRShared.Serialization;
using Quorvel.Utility.Cache;

namespace Client.Tests.BoardMode;

/// <summary>A classic controller that records what the piece asks of it.</summary>
public sealed class TestClassicBoard : IClassicDominoBoard
{
    public bool CanInteract_Classic { get; set; } = true;
    /// <summary>
    /// Handed back at the end of a drag. A test that leaves it unset gives the piece no accepted
    /// drop.
    /// </summary>
    public Domino.DominoDropData Answer;
    /// <summary>
    /// Holds the calls in the order they came. A single drag can add "drag" many times, so a test
    /// that compares the whole sequence removes duplicates first.
    /// </summary>
    public readonly List<string> Calls = [];

    public void DragDominoBegin(Domino domino) => Calls.Add("begin");
    public void DraggingDomino(Domino domino, Vector3 worldPoint) => Calls.Add("drag");
    public Domino.DominoDropData DragDominoEnd(Domino domino, Vector3 worldPoint)
    {
        Calls.Add("end");
        return Answer;
    }
    public void ClickDomino_Classic(Domino domino) => Calls.Add("click");
    public void UpdateDominoPreviewScale_Classic(Domino domino) => Calls.Add("scale");
    public void MarkPendingDropPreviewStarted_Classic(Domino domino) => Calls.Add("preview");
    /// <summary>
    /// The direction is part of the entry, so a test can check the value passed and not just the
    /// call: direction 3 is stored as "turn 3".
    /// </summary>
    public void UpdateDominoDirection_Classic(Domino domino, int direction) => Calls.Add("turn " + direction);
    public void ShowNotPlayableDominoMessage_Classic() => Calls.Add("not playable");
}

/// <summary>The piece through the real pointer path on the headless host, in both modes.</summary>
public sealed class DominoTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this keeps the battle that was cached
    /// before the constructor replaces it.
    /// </summary>
    private readonly CacheBattle _previousBattle = QCache.Battle.Value;
    private readonly PlayerProfile _previousProfile = QCache.OurProfile.Value;
    private readonly EngineTestKit _kit = new();
    private readonly PointerDriver _driver;
    private BoardTestScene.Parts _parts;

    /// <summary>
    /// The screen size fixes the scale of every drag: the camera's orthographic size of 30 shows 60
    /// units in height, so 960 / 60 gives 16 pixels to a unit.
    /// </summary>
    public DominoTests()
    {
        _kit.World.Screen.Width = 540;
        _kit.World.Screen.Height = 960;
        _driver = PointerDriver.Install(_kit.World);
        QCache.Battle.Value = new CacheBattle();
    }

    /// <summary>
    /// These statics outlive the test instance. Without this a later test would meet this one's
    /// board, battle or profile.
    /// </summary>
    public void Dispose()
    {
        Domino.BoardHost = null;
        QCache.Battle.Value = _previousBattle;
        QCache.OurProfile.Value = _previousProfile;
        _kit.Dispose();
    }

    private List<Domino> Hand => _parts.Board.hand;

    /// <summary>
    /// The order matters: the scene must exist before its block can take map data, and the two
    /// frames after that let the pieces and tiles settle before any input. The default map gives
    /// three tiles, numbered 0 to 2.
    /// </summary>
    private void Start(params (int, int)[] hand)
    {
        _kit.Build(scene => _parts = BoardTestScene.Build(scene, hand));
        _parts.Block.SetData(new TextAsset("sample", Serializer.ToJson(new MapDTO().dto)));
        _kit.Step(2);
    }

    /// <summary>
    /// Goes through the scene's main camera, so it works only after Start.
    /// </summary>
    private Vector2 Screen(Vector3 world) => _kit.World.Scenes.MainCamera.WorldToScreen(world);

    /// <summary>
    /// The assert shows only that the pointer's drag was taken, not that the piece moved: a piece
    /// barred from dragging passes it too. The second afterwards lets the landing or the return
    /// finish, so callers can compare resting positions.
    /// </summary>
    private void DragTo(int piece, Vector3 world)
    {
        Assert.True(_driver.DragBetween(Screen(Hand[piece].Node.Position), Screen(world), 12), "the piece takes no drag");
        _kit.StepSeconds(1);
    }

    [Fact]
    public void A_value_that_waited_past_a_newer_snapshot_never_overwrites_it()
    {
        Start((1, 2));
        var domino = Hand[0];
        QCache.OurProfile.Value = new PlayerProfile { hid = "me" };
        QCache.Battle.Value.IsYourTurn = true;
        domino.canShowNewValues = false;
        // The answer of one roll waits for the piece's animation to allow new values ...
        domino.SetDominoValueWithDelay((3, 4));
        // ... while the next snapshot's hand is shown at once.
        QCache.Battle.Value.ActiveGame = new ActiveGame { Players = [new ActiveGamePlayerProfile { PlayerId = "me", DominoData = new DominoData { Dominos = [(5, 6)] } }] };
        // The newer hand has to arrive while the flag still holds (3, 4) back. Only then does
        // raising the flag test whether the older pair is dropped, leaving [5, 6].
        _kit.Step(2);
        domino.canShowNewValues = true;
        _kit.Step(2);
        Assert.Equal([5, 6], domino.Values);
    }

    [Fact]
    public void A_piece_dragged_onto_a_free_tile_lands_there_turned_to_the_tile()
    {
        Start((5, 2), (3, 5));

        DragTo(0, BoardTestScene.TileCentre(_parts.Block, 1));

        var piece = Hand[0];
        Assert.True(piece.isDropped);
        Assert.Equal(1, piece.direction);
        Assert.False(piece.canShuffle);
        // The index is the tile and the entry is the piece's place in the hand, with -1 for an
        // empty tile, so piece 0 lies on tile 1.
        Assert.Equal([-1, 0, -1], _parts.Block.tileContent);
        Assert.True(Vector3.Distance(BoardTestScene.TileCentre(_parts.Block, 1), piece.Node.Position) < 0.01f);
        // A direction counts quarter turns, so direction 1 is 90 degrees.
        Assert.Equal(90, piece.Node.LocalEulerAngles.Z, 1);
        Assert.Equal(1, _parts.Board.TempSubmits);
        Assert.True(_parts.Board.dominoIdle);
        Assert.True(piece.shadow.Node.ActiveSelf);
        _kit.AssertNoErrors();
    }

    [Fact]
    public void A_refused_piece_returns_to_the_hand_upright_and_not_reversed()
    {
        Start((5, 2), (3, 4));
        DragTo(0, BoardTestScene.TileCentre(_parts.Block, 0));

        // (3, 4) shares no number with the (5, 2) already placed, and the block refuses it.
        DragTo(1, BoardTestScene.TileCentre(_parts.Block, 1));

        var piece = Hand[1];
        Assert.False(piece.isDropped);
        Assert.False(piece.isReversed);
        Assert.Equal(0, piece.direction);
        Assert.True(Vector3.Distance(piece.InitialPosition, piece.Node.Position) < 0.01f);
        Assert.True(piece.canShuffle);
        // One call for the piece that landed and one for the piece that was refused: the board is
        // told after either kind of drop.
        Assert.Equal(2, _parts.Board.TempSubmits);
    }

    [Fact]
    public void A_piece_called_back_while_the_hands_frame_slides_home_rests_on_its_holder()
    {
        Start((5, 2), (3, 5));
        DragTo(0, BoardTestScene.TileCentre(_parts.Block, 1));
        var piece = Hand[0];
        // The piece sits under its holder, and the holder under the frame that slides.
        var frame = piece.Node.Parent.Parent;
        var home = frame.LocalPosition;
        // A league board waits at the rival's map below, calls the hand back as it changes map, and slides home.
        frame.LocalPosition = home - new Vector3(0, Quorvel.KRClient.BoardMode.BoardBattleScene.RIVAL_FRAME_OFFSET, 0);
        // Called while the frame is still displaced, so the return overlaps the slide. A return
        // aimed at a fixed world point would end off by the frame's offset, which is why the final
        // check measures against the holder.
        piece.ResetDomino();
        frame.TweenLocalPosition(home, Board.FRAME_SLIDE_SECONDS);
        _kit.StepSeconds(Board.FRAME_SLIDE_SECONDS + 0.5);

        Assert.False(piece.isDropped);
        Assert.True(Vector3.Distance(piece.dominoHolder.Position, piece.Node.Position) < 0.01f,
            $"the piece rests at {piece.Node.Position}, its holder at {piece.dominoHolder.Position}");
    }

    [Fact]
    public void A_tap_pins_a_hand_piece_and_a_second_frees_it_but_a_placed_piece_stays_free()
    {
        Start((5, 2), (1, 1));
        var piece = Hand[1];

        Assert.True(_driver.Tap(Screen(piece.Node.Position)));
        // Pinning keeps a piece out of the shuffle, and the animator flag shows the pin.
        Assert.False(piece.canShuffle);
        Assert.True(piece.anim.GetBool(Domino.CAN_PIN));
        _kit.StepSeconds(0.5);
        Assert.Equal(1, piece.Node.FindDeep("Pin").LocalScale.X, 2);
        Assert.True(_driver.Tap(Screen(piece.Node.Position)));
        Assert.True(piece.canShuffle);

        DragTo(0, BoardTestScene.TileCentre(_parts.Block, 0));
        Assert.True(_driver.Tap(Screen(Hand[0].Node.Position)));
        // A placed piece cannot be shuffled either, so canShuffle alone does not reveal a pin. The
        // animator flag on the next line proves that the tap set none.
        Assert.False(Hand[0].canShuffle);
        Assert.False(Hand[0].anim.GetBool(Domino.CAN_PIN));
    }

    [Fact]
    public void The_rotate_button_rises_above_the_tiles_after_a_second_and_turns_the_lone_domino()
    {
        Start((5, 2));
        DragTo(0, BoardTestScene.TileCentre(_parts.Block, 0));
        var tile = _parts.Block.tiles[0];

        // The button no longer hangs under its tile but under the block, on a sorting layer of its
        // own. The second that DragTo waits has already passed here.
        Assert.Equal(_parts.Block.Node, tile.rotateButton.Parent);
        Assert.Equal(SortingLayers.MAIN_MENU, tile.rotateButtonCanvas.SortingLayerName);
        Assert.True(_driver.Tap(PointerDriver.ScreenCentre(tile.rotateButton)));
        _kit.StepSeconds(1);

        // From direction 0 the lone piece makes a half turn, to direction 2 and 180 degrees.
        Assert.Equal(2, Hand[0].direction);
        Assert.Equal(180, Hand[0].Node.LocalEulerAngles.Z, 1);
        // The turn must also reach the tiles around the piece: the 5 of (5, 2) is now what tile 2
        // holds for its upper joint.
        Assert.Equal(5, _parts.Block.tiles[2].potentialValue[(int)JointRegion.Upper]);
    }

    [Fact]
    public void Values_fixed_for_good_ignore_later_updates_and_faces_follow_the_skin()
    {
        Start((5, 2));
        var piece = Hand[0];
        var model = piece.dominoRenderer;
        // Each half's value is the index into the skin's tables: the 5 picks the sprite of face 0
        // and the 2 picks the color of face 1.
        Assert.Equal(piece.dominoSkin.baseMapTexture[5], model.faces[0].Sprite);
        Assert.Equal(piece.dominoSkin.emissionMapColor[2], model.faces[1].Color);

        // The true argument fixes the values, so the (1, 0) that follows has no effect and the
        // score stays 6 + 6 = 12.
        piece.SetDominoValue((6, 6), true);
        piece.SetDominoValue((1, 0), false);

        Assert.Equal([6, 6], piece.Values);
        Assert.Equal(12, piece.GetDominoScore());
    }

    [Fact]
    public void The_hand_takes_new_values_from_the_battle_game_on_the_players_turn()
    {
        Start((5, 2), (1, 1));
        QCache.OurProfile.Value = new PlayerProfile { hid = "me" };
        var own = new ActiveGamePlayerProfile { PlayerId = "me", DominoData = new DominoData { Dominos = [(4, 3), (6, 0)] } };
        // The player's own entry comes second, so the hand has to be found by matching the
        // profile's id and not by position.
        QCache.Battle.Value = new CacheBattle { ActiveGame = new ActiveGame { Players = [new ActiveGamePlayerProfile { PlayerId = "Bot" }, own] } };
        _kit.Step();
        // It is not yet the player's turn, so the new hand in the battle must leave the pieces as
        // they were.
        Assert.Equal([5, 2], Hand[0].Values);

        QCache.Battle.Value.IsYourTurn = true;
        _kit.Step();

        Assert.Equal([4, 3], Hand[0].Values);
        Assert.Equal([6, 0], Hand[1].Values);
        Assert.Equal((6, 0), Hand[1].currentValues);
        _kit.AssertNoErrors();
    }

    /// <summary>
    /// From 0 to 3 is three steps up but one quarter back, so it takes the short 0.3 seconds. Both
    /// the half turn and the row that stays at 1 take 0.5.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.3f)]
    [InlineData(0, 3, 0.3f)]
    [InlineData(0, 2, 0.5f)]
    [InlineData(1, 1, 0.5f)]
    public void A_quarter_turn_is_quicker_than_a_half_turn(int from, int to, float seconds)
    {
        Start((5, 2));
        var piece = Hand[0];
        piece.direction = from;

        piece.UpdateDirection(to);

        // Read before any frame runs, while the tween is still alive. Single also requires that
        // the turn starts exactly one tween on the piece.
        Assert.Equal(seconds, _kit.World.Tweens.TweensOf(piece.Node).Single().Duration, 3);
    }

    /// <summary>
    /// From 350 to 0 the plain difference is -350, and a full circle added gives 10; from 0 to 270
    /// a circle taken off gives -90. At exactly half a circle both ways are equal, and the result
    /// is positive, 180.
    /// </summary>
    [Theory]
    [InlineData(350, 0, 10)]
    [InlineData(0, 270, -90)]
    [InlineData(90, 270, 180)]
    [InlineData(10, 90, 80)]
    public void The_classic_turn_takes_the_shorter_way(float from, float to, float turn) =>
        Assert.Equal(turn, Domino.ShorterTurn(from, to), 3);

    [Fact]
    public void A_roll_sends_the_piece_out_and_brings_it_back_once_the_answer_and_its_values_are_in()
    {
        Start((5, 2));
        var piece = Hand[0];
        // Holds the piece off the board: with the answer still out, it stays in its exit state and
        // keeps the old values, although (3, 3) is already waiting.
        _parts.Board.RollResponseRecieved = false;

        piece.PlayRollAnimation(0.1f);
        piece.SetDominoValueWithDelay((3, 3));
        _kit.StepSeconds(0.5);
        Assert.Equal(Domino.EXIT, piece.anim.CurrentStateName);
        Assert.Equal([5, 2], piece.Values);
        Assert.False(piece.shadow.Node.ActiveSelf);

        _parts.Board.RollResponseRecieved = true;
        _kit.StepSeconds(0.1);
        Assert.Equal([3, 3], piece.Values);
        Assert.Equal(Domino.ENTRANCE, piece.anim.CurrentStateName);
        // The entrance lasts 0.4 seconds, as the last assert shows, so one second is enough to
        // reach idle and bring the shadow back.
        _kit.StepSeconds(1);
        Assert.Equal(Domino.IDLE, piece.anim.CurrentStateName);
        Assert.True(piece.shadow.Node.ActiveSelf);
        Assert.Equal(0.4f, piece.GetEnteranceAnimationLength(), 3);
    }

    [Fact]
    public void Dissolving_fades_the_model_through_its_material()
    {
        Start((5, 2));
        var piece = Hand[0];

        piece.DissolveAndHide();
        _kit.StepSeconds(0.5);

        // A wide range, since only a fade in progress matters here and not its exact curve. After
        // a full second the value is 1.
        Assert.InRange(piece.dominoRenderer.Material.GetFloat(Material.DISSOLVE), 0.3f, 0.9f);
        // Takes effect at once, with no frame between the call and the check.
        piece.RefreshClassicModeTexture();
        Assert.Equal(0, piece.dominoRenderer.Material.GetFloat(Material.DISSOLVE));
    }

    [Fact]
    public void A_piece_that_dissolved_at_a_submit_is_whole_again_when_it_enters_with_the_next_hand()
    {
        Start((5, 2));
        var piece = Hand[0];
        piece.DissolveAndHide();
        _kit.StepSeconds(1);
        Assert.Equal(1, piece.dominoRenderer.Material.GetFloat(Material.DISSOLVE));

        // Nothing here resets the material directly, so the entrance itself has to clear the
        // dissolve; otherwise the piece would come back with its new values but unseen.
        _parts.Board.RollResponseRecieved = true;
        piece.PlayEnteranceAnimation();
        piece.SetDominoValueWithDelay((3, 3));
        _kit.StepSeconds(1);

        Assert.Equal(Domino.IDLE, piece.anim.CurrentStateName);
        Assert.Equal(0, piece.dominoRenderer.Material.GetFloat(Material.DISSOLVE));
    }

    [Fact]
    public void A_submitted_picture_loses_its_animator_and_piece_behaviour()
    {
        var node = DominoTemplate.Build(DominoSet.ArtKitSkin());
        // Set before the node joins the scene, so the piece finds the flag when it starts up. One
        // frame later the behaviour and the animator are gone, while the model stays to draw the
        // picture.
        node.GetComponent<Domino>().isSubmittedDomino = true;
        _kit.Scene.Add(node);
        _kit.Step();

        Assert.Null(node.GetComponent<Domino>());
        Assert.Null(node.GetComponent<Dominoes.Engine.Runtime.Animation.Animator>());
        Assert.NotNull(node.GetComponentInChildren<DominoModel>());
    }

    // ---- classic input ----

    private (Domino Piece, TestClassicBoard Board) Classic(bool canDrag = true)
    {
        // Only the first piece is switched to classic input; the second keeps the block's rules.
        Start((2, 6), (6, 6));
        var board = new TestClassicBoard();
        Hand[0].SetClassicModeInput(board, canDrag, null);
        return (Hand[0], board);
    }

    [Fact]
    public void A_classic_drag_asks_the_controller_and_lands_through_its_animation_handler()
    {
        var (piece, board) = Classic();
        board.Answer = new Domino.DominoDropData { canDrop = true, pos = new Vector3(5, 5, 0), direction = 3 };

        DragTo(0, new Vector3(5, 5, 0));

        // The piece asks for scale, turn and preview only after the controller has accepted the
        // drop at the end of the drag.
        Assert.Equal(["begin", "drag", "end", "scale", "turn 3", "preview"], board.Calls.Distinct());
        Assert.True(piece.isDropped);
        // A classic drop goes to the controller alone, so the board host hears nothing of it.
        Assert.Equal(0, _parts.Board.TempSubmits);
    }

    [Fact]
    public void A_classic_tap_right_after_a_drag_is_ignored_and_a_later_one_reaches_the_controller()
    {
        var (piece, board) = Classic();
        DragTo(0, new Vector3(15, 0, 0));
        board.Calls.Clear();

        // A short drag with no wait after it, unlike DragTo, so the click that follows falls right
        // behind the drag's end. The log also holds that drag's own calls, hence the check for
        // "click" only.
        _driver.DragBetween(Screen(piece.Node.Position), Screen(piece.Node.Position + new Vector3(3, 0, 0)), 3);
        piece.OnClassicModePointerClick();
        Assert.DoesNotContain("click", board.Calls);

        _kit.StepSeconds(1);
        piece.OnClassicModePointerClick();
        Assert.Contains("click", board.Calls);
    }

    [Fact]
    public void A_rival_piece_takes_no_drag_and_an_unplayable_one_shows_the_message()
    {
        var (piece, board) = Classic(canDrag: false);
        var start = piece.Node.Position;
        DragTo(0, new Vector3(15, 0, 0));
        // A piece that may not be dragged stays silent: it reports neither a drag nor the message
        // for unplayable pieces, and it is not covered by the filter.
        Assert.Empty(board.Calls);
        Assert.Equal(start, piece.Node.Position);
        Assert.False(piece.classicModeDisableFilter.ActiveSelf);

        piece.SetClassicModeInput(board, true, null);
        piece.SetClassicModePlayable(false);
        Assert.True(piece.classicModeDisableFilter.ActiveSelf);
        DragTo(0, new Vector3(15, 0, 0));
        // The message replaces the drag: the controller never hears "begin", and the piece ends
        // where it started.
        Assert.Equal(["not playable"], board.Calls);
        Assert.True(Vector3.Distance(start, piece.Node.Position) < 0.01f);
    }

    [Fact]
    public void Face_down_shows_the_back_and_a_reveal_turns_the_faces_up()
    {
        var (piece, _) = Classic();
        var back = piece.dominoRenderer.back.Node;

        piece.SetClassicModeFaceDown(true);
        _kit.Step();
        Assert.True(back.ActiveSelf);

        piece.RevealClassicModeValue(0.3f, Ease.OutQuad);
        // Outlasts the 0.3 second reveal, so the model must have finished its turn with the faces
        // in front and no angle left over.
        _kit.StepSeconds(0.5);
        Assert.False(back.ActiveSelf);
        Assert.Equal(0, piece.dominoRenderer.Node.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void The_chain_end_animation_reports_its_length_and_the_piece_returns_to_its_resting_look()
    {
        var (piece, _) = Classic();
        piece.SetClassicModeScale(0.5f);

        Assert.Equal(0.6f, piece.PlayClassicModeCompleteAnimation(), 3);
        Assert.Equal(Domino.CLASSIC_COMPLETE, piece.anim.CurrentStateName);

        // The resting scale and direction come from these arguments, so the 0.5 set earlier gives
        // way to 0.7. One frame is enough, without waiting for the 0.6 second animation to play
        // out.
        piece.RestoreClassicModeAfterCompleteAnimation(0.7f, 1);
        _kit.Step();
        Assert.Equal(new Vector3(0.7f), piece.Node.LocalScale);
        Assert.Equal(1, piece.direction);
        Assert.Equal(90, piece.Node.LocalEulerAngles.Z, 1);
        Assert.Equal(Domino.IDLE, piece.anim.CurrentStateName);
    }
}
