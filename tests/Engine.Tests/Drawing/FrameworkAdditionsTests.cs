/*
 * Checks the layout, styling, hit testing, animation waits and label search that interface code
 * builds on. Widgets are made with Ui in a fresh UiTestScene, then their corners, colours, raycast
 * results or recorded clicks are compared. The last class needs no world: it parses a string,
 * builds a TextLayout at a chosen width and reads back which glyphs fell on which line.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>What the interface framework asks of the engine: presets, hit filters, named styles, state waits and finding by label.</summary>
public class FrameworkAdditionsTests
{
    [Fact]
    public void The_project_sorting_layers_put_the_menu_below_the_framework_layers_in_their_order()
    {
        // Sorting leaves an ascending list as it is, so the comparison below holds only when the
        // indexes already rise in this order.
        string[] order = ["Default", "MainMenu", "MainMenuGEO", "UIElementPanel", "UIElementDialog", "UIElementAlert", "UIElementPointer"];
        var indexes = order.Select(SortingLayers.IndexOf).ToList();
        Assert.Equal(indexes.OrderBy(i => i), indexes);
        Assert.Equal(SortingLayers.PROJECT_ORDER, SortingLayers.Names.Take(SortingLayers.PROJECT_ORDER.Count));
    }

    [Theory]
    [InlineData(AnchorPreset.TopLeft, 0, 300, 100, 400)]
    [InlineData(AnchorPreset.Center, 150, 150, 250, 250)]
    [InlineData(AnchorPreset.BottomRight, 300, 0, 400, 100)]
    [InlineData(AnchorPreset.TopStrip, 0, 300, 400, 400)]
    [InlineData(AnchorPreset.LeftStrip, 0, 0, 100, 400)]
    [InlineData(AnchorPreset.Fill, 0, 0, 400, 400)]
    public void Anchor_presets_place_a_box_in_the_parent(AnchorPreset preset, float x0, float y0, float x1, float y1)
    {
        // Corner 0 is bottom-left and corner 2 top-right, with y growing upward: TopLeft in 400 ×
        // 400 therefore runs from y 300 to 400. The strips keep one of the two sizes and stretch
        // along the other axis.
        using var ui = new UiTestScene(400, 400);
        var box = Ui.Child(ui.Root, "Box").Anchor(preset, 100, 100);
        var corners = box.GetScreenCorners();
        Assert.Equal(new Vector2(x0, y0), corners[0]);
        Assert.Equal(new Vector2(x1, y1), corners[2]);
    }

    [Fact]
    public void Fill_insets_by_a_margin_and_an_offset_moves_a_preset_box()
    {
        using var ui = new UiTestScene(400, 400);
        var filled = Ui.Child(ui.Root, "Filled").Fill(20).GetScreenCorners();
        Assert.Equal((new Vector2(20, 20), new Vector2(380, 380)), (filled[0], filled[2]));
        // Padding reads left, right, top, bottom: 400 - 30 = 370 on the right, 0 at the top leaves
        // 400, and 50 lifts the lower edge.
        var padded = Ui.Child(ui.Root, "Padded").Fill(new Padding(10, 30, 0, 50)).GetScreenCorners();
        Assert.Equal((new Vector2(10, 50), new Vector2(370, 400)), (padded[0], padded[2]));
        // Centred, the box would start at (400 - 100) / 2 = 150; the offset of 10 and 20 puts its
        // lower left corner at (160, 20).
        var moved = Ui.Child(ui.Root, "Moved").Anchor(AnchorPreset.Bottom, 100, 40, 10, 20).GetScreenCorners();
        Assert.Equal((new Vector2(160, 20), new Vector2(260, 60)), (moved[0], moved[2]));
    }

    private sealed class HoleFilter : Component, IRaycastFilter
    {
        /// <summary>
        /// Points at x 100 or less are refused, so of the two points tried below, 50 falls through
        /// and 150 hits the cover.
        /// </summary>
        public bool IsRaycastLocationValid(Vector2 screen) => screen.X > 100;
    }

    [Fact]
    public void A_raycast_filter_lets_hits_through_to_what_lies_below()
    {
        using var ui = new UiTestScene();
        var below = ui.Box("Below", new Vector2(100, 100), new Vector2(200, 200));
        var cover = ui.Box("Cover", new Vector2(100, 100), new Vector2(200, 200));
        cover.Node.AddComponent<HoleFilter>();
        Assert.Same(below, ui.Ui.Raycast(new Vector2(50, 100)));
        Assert.Same(cover, ui.Ui.Raycast(new Vector2(150, 100)));
    }

    [Fact]
    public void Named_styles_build_widgets_in_the_theme_and_an_unknown_name_says_which_exist()
    {
        using var ui = new UiTestScene();
        var card = Ui.Panel(ui.Root, "Card", "Card");
        Assert.Equal((Palette.Surface, "Panel"), (card.Color, card.Sprite?.Name ?? card.SpriteName));
        var title = Ui.Label(ui.Root, "Hi", "Title");
        Assert.True(title.Bold);
        var button = Ui.Button(ui.Root, "Go", "Go", "Danger");
        Assert.Equal(Palette.Danger, button.GetComponent<Image>().Color);
        // The exception lists known style names, so a mistyped one can be corrected from the
        // message alone.
        var error = Assert.Throws<KeyNotFoundException>(() => Theme.Panel("Nope"));
        Assert.Contains("Card", error.Message);
    }

    [Fact]
    public void Waiting_for_a_state_to_end_completes_when_it_has_played_to_its_end()
    {
        using var kit = new EngineTestKit();
        var controller = new AnimatorController("Door");
        controller.AddState("Idle", null);
        controller.AddState("Exit", new AnimationClip("Exit", 0.5f));
        controller.AddAnyStateTransition("Exit").OnTrigger("Exit");
        var animator = kit.Spawn("Door", new Animator { Controller = controller }).GetComponent<Animator>();

        var ended = animator.WaitUntilStateEnd(0, "Exit");
        kit.StepSeconds(0.3);
        Assert.False(ended.IsCompleted); // never entered yet
        // Exit is entered about 0.3 seconds in and lasts 0.5, so the wait is still open at 0.6 and
        // may end from 0.8 on.
        animator.SetTrigger("Exit");
        kit.StepSeconds(0.3);
        Assert.False(ended.IsCompleted);
        kit.Await(ended, 1);
        Assert.True(kit.Now >= 0.8);

        // No state has this name, so only the animator's destruction can end the wait, and it must
        // complete it rather than leave it pending.
        var gone = animator.WaitUntilStateEnd(0, "Never");
        animator.Node.DestroyNow();
        kit.Await(gone, 1);
    }

    [Fact]
    public void Widgets_are_found_and_clicked_by_role_and_label()
    {
        using var ui = new UiTestScene();
        var clicks = new List<string>();
        var wrapper = Ui.Child(ui.Root, "Wrapper").Node;
        // OK sits one level deeper than Cancel, so the search has to go below the root's direct
        // children.
        Ui.Button(wrapper, "A", "OK", "Primary", () => clicks.Add("ok")).Node.Rect().Anchor(AnchorPreset.Top, 200, 60, 0, -100);
        Ui.Button(ui.Root, "B", "Cancel", "Secondary", () => clicks.Add("cancel")).Node.Rect().Anchor(AnchorPreset.Bottom, 200, 60, 0, 100);
        ui.Kit.Step();

        Assert.Equal("B", ui.Kit.FindByLabel<Button>("Cancel").Node.Name);
        ui.Kit.ClickLabel("OK");
        Assert.Equal(["ok"], clicks);
        Assert.Null(ui.Kit.TryFindByLabel<Button>("Nothing"));
        var error = Assert.Throws<EngineAssertionException>(() => ui.Kit.FindByLabel<Button>("Nothing"));
        Assert.Contains("\"Cancel\"", error.Message);
    }
}

public class RightToLeftWrapTests
{
    /// <summary>
    /// Joins a line's glyphs in layout order and trims the space left where the line was broken.
    /// </summary>
    private static string LineText(TextLayout layout, int line) =>
        string.Concat(layout.Items.Where(i => i.Line == line).Select(i => char.ConvertFromUtf32(i.Item.Codepoint))).Trim();

    /// <summary>"CC BB AA" is "AA BB CC" put in drawing order: the words read first stay on the top line.</summary>
    [Fact]
    public void Right_to_left_text_wraps_from_its_reading_start()
    {
        var items = RichText.Parse("CC BB AA", true);
        // Width 0 means no wrapping, which gives the natural width of one word.
        var oneWord = TextLayout.Build(RichText.Parse("AA", true), 24, 0).Width;
        // items[2] is the space after CC. The width holds two words and one and a half spaces: two
        // words with one space fit, three words with two spaces do not, so the text has to break.
        var width = oneWord * 2 + TextLayout.AdvanceOf(items[2], 24, 0) * 1.5f;

        var rtl = TextLayout.Build(items, 24, width, rightToLeft: true);
        Assert.Equal(["BB AA", "CC"], new[] { LineText(rtl, 0), LineText(rtl, 1) });
        var ltr = TextLayout.Build(items, 24, width);
        Assert.Equal(["CC BB", "AA"], new[] { LineText(ltr, 0), LineText(ltr, 1) });
        Assert.Equal("CC BB AA", LineText(TextLayout.Build(items, 24, 0, rightToLeft: true), 0));
    }
}
