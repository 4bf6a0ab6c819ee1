using Assets.Scripts.Gameplay;
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Classic;

namespace Client.Tests.Classic;

/// <summary>Pan and zoom of the classic board: the viewport from four markers, centring, zoom steps and floor, and the predicted drop.</summary>
public class BoardPanZoomTests : IDisposable
{
    private readonly EngineTestKit _kit = new();
    private readonly Node _boardRoot;
    private readonly BoardPanZoomHandlerClassic _handler;
    private readonly Template _template = new("Domino", () =>
    {
        var node = new Node("Domino");
        node.Rect().SetSize(100, 200);
        return node;
    });

    public BoardPanZoomTests()
    {
        _boardRoot = _kit.Spawn("Board");
        var handlerNode = _kit.Spawn("PanZoom");
        _handler = handlerNode.AddComponent<BoardPanZoomHandlerClassic>();
        _handler.boardLeftBoundary = _kit.Spawn("Left");
        _handler.boardRightBoundary = _kit.Spawn("Right");
        _handler.boardTopBoundary = _kit.Spawn("Top");
        _handler.boardBottomBoundary = _kit.Spawn("Bottom");
        SetViewport(-200, 200, -100, 100);
        _handler.Initialize(_boardRoot, _template, 1);
    }

    public void Dispose() => _kit.Dispose();

    private void SetViewport(float left, float right, float bottom, float top)
    {
        _handler.boardLeftBoundary.Position = new Vector3(left, 0, 0);
        _handler.boardRightBoundary.Position = new Vector3(right, 0, 0);
        _handler.boardBottomBoundary.Position = new Vector3(0, bottom, 0);
        _handler.boardTopBoundary.Position = new Vector3(0, top, 0);
    }

    /// <summary>A board domino: a rectangle of the given size centred at a board-root local point.</summary>
    private Domino Domino(Vector2 at, Vector2 size)
    {
        var node = new Node("Tile");
        node.SetParent(_boardRoot, false);
        node.Rect().SetSize(size.X, size.Y);
        node.LocalPosition = new Vector3(at, 0);
        return node.AddComponent<Domino>();
    }

    private void Settle() => _kit.StepSeconds(1);

    [Theory]
    [InlineData(0.90f, 0.88f)] // three steps of 0.04, not 0.90
    [InlineData(0.96f, 0.96f)]
    [InlineData(1.00f, 1.00f)]
    [InlineData(1.20f, 1.00f)] // never above the current scale
    public void A_requested_scale_is_reached_in_whole_steps(float requested, float expected) =>
        Assert.Equal(expected, _handler.SnapScaleToZoomStep(1, requested), 4);

    [Theory]
    [InlineData(0.3f, 1f, 0.5f)]
    [InlineData(1.2f, 1f, 1f)]
    [InlineData(0.7f, 2f, 1.4f)]
    [InlineData(0.7f, 0f, 0.007f)] // the initial scale reads as at least 0.01
    public void The_zoom_floor_is_clamped_to_half_and_one_of_the_initial_scale(float percentage, float initial, float floor)
    {
        _handler.minimumZoomOutPercentage = percentage;
        _handler.boardRootInitialScale = initial;
        Assert.Equal(floor, _handler.GetMinimumBoardScale(), 4);
    }

    [Fact]
    public void The_viewport_spans_the_four_markers_in_either_order_and_a_missing_marker_leaves_none()
    {
        SetViewport(300, -100, 50, -50);
        Assert.True(_handler.TryGetViewportBoundary(out var viewport));
        Assert.Equal(new BoardPanZoomBoundary(-100, 300, -50, 50), viewport);
        _handler.boardTopBoundary = null;
        Assert.False(_handler.TryGetViewportBoundary(out _));
        _handler.ApplyBoardPanZoom([Domino(new Vector2(500, 0), new Vector2(10, 10))]);
        Settle();
        Assert.Equal(Vector3.Zero, _boardRoot.Position);
        Assert.False(_handler.TryApplyPredictedBoardPanZoom([Domino(Vector2.Zero, Vector2.One)], BoardLayoutHandlerClassic.FirstLayout, 0, null, out _, out _));
    }

    [Fact]
    public void A_board_that_fits_keeps_its_scale_and_centres_only_when_more_than_a_tenth_off()
    {
        var dominoes = new List<Domino> { Domino(new Vector2(50, 20), new Vector2(100, 40)) };
        _handler.ApplyBoardPanZoom(dominoes);
        Settle();
        Assert.Equal(new Vector3(-50, -20, 0), _boardRoot.Position);
        Assert.Equal(1, _boardRoot.LocalScale.X);

        dominoes[0].Node.LocalPosition = new Vector3(50.05f, 20.05f, 0);
        _handler.ApplyBoardPanZoom(dominoes);
        Assert.False(_boardRoot.IsTweening());
    }

    [Fact]
    public void A_board_too_wide_zooms_out_by_whole_steps_around_its_centre_and_the_background_follows()
    {
        var background = _kit.Spawn("Background");
        background.LocalScale = new Vector3(2);
        _handler.boardBackground = background;
        _handler.Initialize(_boardRoot, _template, 1);
        // 444 wide in a 400 wide viewport: 0.9 is needed, three steps give 0.88.
        _handler.ApplyBoardPanZoom([Domino(Vector2.Zero, new Vector2(444, 20))]);
        Settle();
        Assert.Equal(0.88f, _boardRoot.LocalScale.X, 4);
        Assert.Equal(1.76f, background.LocalScale.X, 4);

        // It never zooms back in until a reset.
        _handler.ApplyBoardPanZoom([Domino(Vector2.Zero, new Vector2(10, 10))]);
        Settle();
        Assert.Equal(0.88f, _boardRoot.LocalScale.X, 4);
        _handler.ResetBoardTransform();
        Assert.Equal((1f, 2f, Vector3.Zero), (_boardRoot.LocalScale.X, background.LocalScale.X, _boardRoot.LocalPosition));
    }

    [Fact]
    public void A_huge_board_stops_at_the_floor()
    {
        _handler.minimumZoomOutPercentage = 0.6f;
        _handler.ApplyBoardPanZoom([Domino(Vector2.Zero, new Vector2(4000, 20))]);
        Settle();
        Assert.Equal(0.6f, _boardRoot.LocalScale.X, 4);
    }

    [Fact]
    public void A_board_off_the_roots_origin_that_zooms_ends_centred_in_the_viewport()
    {
        // 500 wide in 400, its centre 300 right of the root: the zoom to 0.8 must not carry it towards the root.
        var chain = Domino(new Vector2(300, 40), new Vector2(500, 20));
        _handler.ApplyBoardPanZoom([chain]);
        Settle();
        Assert.Equal(0.80f, _boardRoot.LocalScale.X, 4);
        var corners = chain.Node.Rect().GetWorldCorners();
        Assert.Equal(0, (corners[0].X + corners[2].X) / 2, 2);
        Assert.Equal(0, (corners[0].Y + corners[2].Y) / 2, 2);
    }

    [Theory]
    [InlineData(0, 1f)] // lying 300 wide and 20 tall, it fits the 400 × 200 viewport
    [InlineData(1, 0.64f)] // to be laid at a quarter turn: 300 tall, it needs two thirds
    public void A_piece_not_yet_turned_counts_at_the_turn_it_is_laid_at(int direction, float scale)
    {
        var piece = Domino(Vector2.Zero, new Vector2(300, 20));
        piece.direction = direction;
        _handler.ApplyBoardPanZoom([piece]);
        Settle();
        Assert.Equal(scale, _boardRoot.LocalScale.X, 4);
    }

    [Theory]
    [InlineData(0, 0.88f)] // upright, 200 tall in a 180 tall viewport
    [InlineData(1, 1f)] // a quarter turn lies 200 wide, 100 tall: it fits
    public void A_dropped_tile_is_predicted_turned_and_reported_where_it_will_stand(int visualDirection, float scale)
    {
        SetViewport(-300, 300, -90, 90);
        var layout = new BoardLayoutDataClassic(new Vector2(0, 0), 1);
        var existing = Domino(Vector2.Zero, new Vector2(10, 10));
        var preview = Domino(Vector2.Zero, new Vector2(10, 10));
        Assert.True(_handler.TryApplyPredictedBoardPanZoom([existing], layout, visualDirection, preview, out var position, out var previewScale));
        Settle();
        Assert.Equal(scale, _boardRoot.LocalScale.X, 4);
        // The preview's parent is the board root at its old scale 1: the tile's local scale is the target scale.
        Assert.Equal(scale, previewScale, 4);
        Assert.True(Vector3.Distance(_boardRoot.TransformPoint(Vector3.Zero), position) < 0.01f);
    }
}
