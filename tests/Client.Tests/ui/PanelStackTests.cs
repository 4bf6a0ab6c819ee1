/*
 * Checks how panels stack in a UI container: their sorting bands, which of them are drawn, the
 * backdrop beneath the top one, and what closing does. Tests open panels from two small templates,
 * one normal and one full-screen, inside a fresh UiKit, and read the canvases and sibling
 * positions afterwards. A container has to exist, or be available as a registered fallback
 * template, before a panel is opened.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;

namespace Client.Tests.UI;

[Collection(PanelEvents.NAME)]
public class PanelStackTests
{
    /// <summary>
    /// The card covers just 300 by 200 in the centre, which leaves the corners of the screen free
    /// for a tap that misses it.
    /// </summary>
    private static readonly Template Normal = PanelTemplate.Define("Normal", root => Ui.Panel(root, "Card", "Card").Node.Rect().Anchor(AnchorPreset.Center, 300, 200));
    private static readonly Template Full = PanelTemplate.Define("Full", root => Ui.Panel(root, "Page", "Deep").Node.Rect().Fill(), fullScreen: true);

    /// <summary>
    /// Reads the canvas switch, not the life of the panel: a covered panel stays open and is merely
    /// not drawn, so it can come back when the cover closes.
    /// </summary>
    private static bool On(UIComponent panel) => panel.GetComponent<Canvas>().Enabled;

    [Fact]
    public void Three_normal_panels_take_the_bands_15_30_45_on_the_panel_layer()
    {
        using var ui = new UiKit(startElements: false);
        ui.Container();
        // A band is 15 times the panel's place in the stack, counted from 1: 1 × 15, 2 × 15, 3 ×
        // 15.
        var orders = Enumerable.Range(0, 3).Select(_ => Normal.Open().GetComponent<Canvas>()).ToList();

        Assert.Equal([15, 30, 45], orders.Select(c => c.SortingOrder));
        Assert.All(orders, c => Assert.Equal(SortingLayers.UI_ELEMENT_PANEL, c.SortingLayerName));
    }

    [Fact]
    public void A_full_screen_panel_switches_off_the_panels_below_down_to_the_nearest_full_screen_one()
    {
        using var ui = new UiKit(startElements: false);
        ui.Container();
        var below = Normal.Open();
        var a = Full.Open();
        Assert.False(On(below));

        var b = Full.Open();
        Assert.False(On(a));
        b.Close();
        Assert.True(On(a));
        Assert.False(On(below)); // still under a

        a.Close();
        Assert.True(On(below));
    }

    [Fact]
    public void The_backdrop_follows_the_top_and_a_tap_on_it_closes_only_the_top_panel()
    {
        using var ui = new UiKit(startElements: false);
        var container = ui.Container();
        var backdrop = container.Transform.GetChild(0).GetComponent<UIBlackScreen>();
        Assert.False(backdrop.IsOn);

        var first = Normal.Open();
        var second = Normal.Open();
        Assert.True(backdrop.IsOn);

        var events = new List<string>();
        second.OnClose += _ => events.Add("OnClose");
        Action closed = () => events.Add("PanelClosed");
        // The event is static, so the handler is removed in the finally block; otherwise a failed
        // tap would leave it attached for later tests.
        QCache.PanelClosed += closed;
        try
        {
            ui.Kit.Step();
            Assert.True(ui.Driver.Tap(new System.Numerics.Vector2(40, 40))); // outside the cards
        }
        finally
        {
            QCache.PanelClosed -= closed;
        }
        // The order matters: listeners of the panel itself hear of the close before those of the
        // shared event.
        Assert.Equal(["OnClose", "PanelClosed"], events);
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
        Assert.True(backdrop.IsOn);

        first.Close();
        Assert.False(backdrop.IsOn);
    }

    [Fact]
    public void A_panel_opened_in_the_frame_of_a_close_takes_the_top()
    {
        using var ui = new UiKit(startElements: false);
        var container = ui.Container();
        Normal.Open();
        var top = Normal.Open();
        // No step runs between this close and the next open, so the closed panel must give up its
        // place at once. The children are then the backdrop at 0, the first panel at 1 and the new
        // one at 2, whose band is 2 × 15 = 30; a lingering panel would push it to 45.
        top.Close();
        var next = Normal.Open();
        Assert.Equal(container.Transform.ChildCount - 1, next.Node.SiblingIndex);
        Assert.Equal(2, next.Node.SiblingIndex);
        Assert.Equal(30, next.GetComponent<Canvas>().SortingOrder);
    }

    [Fact]
    public void Close_with_delay_closes_half_a_second_later()
    {
        using var ui = new UiKit(startElements: false);
        ui.Container();
        var panel = Normal.Open();
        var owner = ui.Kit.Spawn("Owner", new Helper());
        // CloseWithDelay returns a routine that does nothing until a component runs it. The checks
        // at 0.4 s and 0.6 s lie on either side of the half second.
        owner.GetComponent<Helper>().StartRoutine(panel.CloseWithDelay(0.5f));
        ui.Kit.StepSeconds(0.4);
        Assert.True(panel.IsAlive());
        ui.Kit.StepSeconds(0.2);
        Assert.False(panel.IsAlive());
    }

    /// <summary>
    /// Has no behaviour of its own; it gives StartRoutine a component to run on, apart from the
    /// panel being closed.
    /// </summary>
    public sealed class Helper : Component
    {
    }

    [Fact]
    public void Without_a_container_the_fallback_is_made_and_without_one_opening_fails()
    {
        using var ui = new UiKit(startElements: false);
        var error = Assert.Throws<InvalidOperationException>(() => Normal.Open());
        Assert.StartsWith("Couldn't find a UIContainer in scene", error.Message);

        // Registered after the failed open, so that the same call is seen first without a fallback
        // and then with one.
        ui.Kit.Assets.RegisterTemplate(UIComponent.ContainerResourcesPath, UIComponentContainer.Build);
        var panel = Normal.Open();
        Assert.NotNull(panel.Container);
        Assert.Equal(1, panel.Node.SiblingIndex); // above the fallback's backdrop
    }

    [Fact]
    public void An_overlay_setter_follows_the_top_band()
    {
        using var ui = new UiKit(startElements: false);
        ui.Container();
        var overlayTemplate = new Template("Overlay", () =>
        {
            var node = Normal.Build();
            var normal = node.GetComponent<UIOrderSetterNormal>();
            var overlay = node.AddComponent<UIOrderSetterOverlay>();
            // The canvas reference is taken over before the normal setter is removed, which leaves
            // the overlay setter as the one that orders this canvas.
            overlay.canvas = normal.canvas;
            node.RemoveComponent<UIOrderSetterNormal>();
            return node;
        });
        var overlay = overlayTemplate.Open();
        ui.Kit.Step();
        Normal.Open();
        Normal.Open();
        // Opened first of three, the overlay would hold 15 as a normal panel. It has moved to 45,
        // the band of the last one, with no step after the opens.
        Assert.Equal(45, overlay.GetComponent<Canvas>().SortingOrder);
    }
}

/// <summary>Tests that raise the shared panel events run one at a time.</summary>
[CollectionDefinition(NAME, DisableParallelization = true)]
public sealed class PanelEvents
{
    /// <summary>
    /// Test classes join by this constant. A class that named another collection would lose the
    /// serial run and could hear panel events raised by a test running beside it.
    /// </summary>
    public const string NAME = "Panel events";
}
