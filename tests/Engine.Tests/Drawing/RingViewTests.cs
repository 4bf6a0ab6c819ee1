/*
 * Checks a ring's geometry without a window. View puts a RingView on a canvas and steps the kit
 * once, then each test asks it for a pose, a facing value, a depth or a flattened centre and
 * width. Angles are in degrees: 180 is the front, 0 the back, 90 and 270 the sides. The cards are
 * built with only an angle and handed to each query, without being added to the ring.
 */
using System.Numerics;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;

namespace Engine.Tests.Drawing;

/// <summary>The ring of cards without a window: where each card stands, which way it faces, where it shows.</summary>
public class RingViewTests
{
    private static RingView View(EngineTestKit kit)
    {
        var canvas = Ui.Canvas(kit.Scene);
        var view = Ui.Child(canvas.Node, "Ring").Node.AddComponent<RingView>();
        view.Node.Rect().Anchor(AnchorPreset.Center, 540, 520);
        kit.Step();
        return view;
    }

    [Fact]
    public void A_card_at_half_a_turn_stands_in_front_facing_the_camera_and_shows_in_the_middle()
    {
        using var kit = new EngineTestKit();
        var view = View(kit);
        var front = new RingCard { Angle = 180 };
        var (centre, normal, right) = view.CardPose(180);
        Assert.Equal(view.Radius, centre.Z, 3);
        Assert.Equal(Vector3.UnitZ.Z, normal.Z, 3);
        Assert.Equal(1, right.X, 3);
        Assert.InRange(view.Facing(front), 0.85f, 1f);
        var (middle, width) = view.LocalCard(front);
        Assert.Equal(0, middle.X, 1);
        Assert.True(width > 0);
    }

    [Theory]
    [InlineData(90)]
    [InlineData(270)]
    public void Cards_a_quarter_turn_away_stand_at_the_sides_edge_on(float angle)
    {
        using var kit = new EngineTestKit();
        var view = View(kit);
        var side = new RingCard { Angle = angle };
        var (centre, _, _) = view.CardPose(angle);
        Assert.Equal(view.Radius, Math.Abs(centre.X), 3);
        Assert.InRange(view.Facing(side), -0.4f, 0.4f);
        // Screen x has the sign of minus the sine: at 90 degrees the sine is 1, so the card shows
        // left of the middle, and at 270 it is -1, so it shows on the right.
        Assert.Equal(Math.Sign(-Math.Sin(angle * Math.PI / 180)), Math.Sign(view.LocalCard(side).Centre.X));
    }

    [Fact]
    public void The_card_in_front_is_nearer_than_the_one_behind_and_looks_wider()
    {
        using var kit = new EngineTestKit();
        var view = View(kit);
        RingCard front = new() { Angle = 180 }, back = new() { Angle = 0 };
        Assert.True(view.DepthOf(front) < view.DepthOf(back));
        Assert.True(view.LocalCard(front).Width > view.LocalCard(back).Width);
        Assert.True(view.Facing(back) < 0);
    }
}
