/*
 * Drives the widgets as a player would and checks both their state and what they draw. Most tests
 * build a UiTestScene, place a widget by its centre in canvas pixels with y up, step the kit so
 * that it is laid out, then send taps, drags or keys and step again before checking. The fill and
 * slicing tests instead read the frame's draw commands, which hold screen pixels with y down, and
 * pick out a picture's pieces by their packed colour. QuadUv and TriangleUv turn those commands
 * back into the texture point shown at a pixel.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Dominoes.Engine.Tests.Drawing;

public class WidgetTests
{
    [Fact]
    public void Slider_follows_the_pointer_and_set_without_notify_stays_quiet()
    {
        using var ui = new UiTestScene();
        var slider = Slider.Create(ui.Root, "Volume", Palette.Primary);
        slider.Node.Rect().Place(Vector2.Zero, new Vector2(270, 100), new Vector2(400, 30), new Vector2(0.5f));
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);
        ui.Kit.Step();

        ui.Driver.DragBetween(new Vector2(182, 100), new Vector2(480, 100), 4); // from 0.28 to past the right end
        Assert.Equal(10, slider.Value);
        // The slider is 400 wide around x = 270, so it runs from 70 to 470. Pressing at 182 gives
        // (182 - 70) / 400 = 0.28, which is 2.8 of 10 and rounds to 3. The drag ends at 480,
        // beyond the end, and is held at 10.
        Assert.Equal(3, heard[0]);
        Assert.Equal(10, heard[^1]);
        Assert.Equal(1, slider.HandleRect.AnchorMin.X, 3);

        heard.Clear();
        // Rounding still applies to a quiet set: 4.4 becomes 4, and the fill follows the rounded
        // value, 4 / 10 = 0.4, though no listener is called.
        slider.SetValueWithoutNotify(4.4f);
        Assert.Equal(4, slider.Value);
        Assert.Empty(heard);
        Assert.Equal(0.4f, slider.FillRect.AnchorMax.X, 3);
    }

    [Fact]
    public void Input_field_takes_focus_edits_filters_and_submits()
    {
        using var ui = new UiTestScene();
        var field = InputField.Create(ui.Root, "Code", "Enter code");
        field.Node.Rect().Place(Vector2.Zero, new Vector2(270, 300), new Vector2(300, 56), new Vector2(0.5f));
        field.ContentType = InputContentType.IntegerNumber;
        field.CharacterLimit = 4;
        string submitted = null, ended = null;
        field.OnSubmit.AddListener(t => submitted = t);
        field.OnEndEdit.AddListener(t => ended = t);
        ui.Kit.Step();
        Assert.True(field.Placeholder.Enabled);

        ui.Kit.Click("Canvas/Code");
        Assert.True(field.IsFocused);
        var input = InputState.Of(ui.Kit.World);
        // The letter is filtered out before the limit of four counts, so "12a345" leaves 1234 and
        // only the 5 is cut off.
        input.Feed(new InputFrame { Typed = "12a345" });
        ui.Kit.Step();
        Assert.Equal("1234", field.Text);
        var back = new InputFrame();
        back.KeysPressed.Add(Key.Backspace);
        input.Feed(back);
        ui.Kit.Step();
        Assert.Equal("123", ui.Kit.ReadText("Canvas/Code"));

        var enter = new InputFrame();
        enter.KeysPressed.Add(Key.Enter);
        input.Feed(enter);
        ui.Kit.Step();
        Assert.Equal("123", submitted);
        Assert.Equal("123", ended);
        Assert.False(field.IsFocused);
        // With the focus gone, the drawn text must be the bare value again, without a caret.
        Assert.Equal("123", field.TextComponent.Text);
    }

    [Theory]
    [InlineData("abc", false, "<cba>", TextAlignment.Left, "<cba>|")]
    [InlineData("abc", true, "<cba>", TextAlignment.Right, "|<cba>")]
    public void A_shaped_field_draws_what_was_typed_through_its_shaper_with_the_caret_where_the_next_letter_goes(
        string typed, bool rightToLeft, string shown, TextAlignment alignment, string focused)
    {
        using var ui = new UiTestScene();
        var field = InputField.Create(ui.Root, "Name", "");
        field.Node.Rect().Place(Vector2.Zero, new Vector2(270, 300), new Vector2(300, 56), new Vector2(0.5f));
        // The shaper reverses the text and puts brackets round it, so the drawn string shows that
        // it ran once over the whole text, while Text must still return what was typed.
        field.Shaper = t => "<" + new string(t.Reverse().ToArray()) + ">";
        field.RunsRightToLeft = _ => rightToLeft;
        field.Text = typed;
        ui.Kit.Step();
        Assert.Equal(shown, field.TextComponent.Text);
        Assert.Equal(alignment, field.TextComponent.Alignment);
        Assert.Equal(typed, field.Text);

        ui.Kit.Click("Canvas/Name");
        var seen = new HashSet<string>();
        // Steps through enough frames to catch the caret both shown and hidden. The set must then
        // hold exactly two strings: the shaped text alone, and the same text with the caret at its
        // right end, or at its left end when it runs right to left.
        for (int i = 0; i < 80; i++, ui.Kit.Step())
            seen.Add(field.TextComponent.Text);
        Assert.Equal(new[] { shown, focused }.Order(), seen.Order());

        field.RunsRightToLeft = _ => false;
        field.Text = typed + "d";
        Assert.Equal(TextAlignment.Left, field.TextComponent.Alignment); // the field's own alignment comes back
    }

    [Fact]
    public void Dropdown_opens_above_everything_picks_an_option_and_closes_on_a_tap_outside()
    {
        using var ui = new UiTestScene();
        var cover = ui.Box("Cover", new Vector2(270, 480), new Vector2(540, 960));
        var dropdown = Dropdown.Create(ui.Root, "Lang", "English", "Persian", "Arabic");
        dropdown.Node.SetAsFirstSibling(); // under the cover, yet its list must draw on top
        dropdown.Node.Rect().Place(Vector2.Zero, new Vector2(270, 700), new Vector2(300, 50), new Vector2(0.5f));
        int? picked = null;
        dropdown.OnValueChanged.AddListener(v => picked = v);
        ui.Kit.Step();
        Assert.Equal("English", dropdown.CaptionText.Text);

        dropdown.Show();
        ui.Kit.Step();
        Assert.True(dropdown.IsExpanded);
        // The item has to be clickable through a full-screen raycast target that is a later
        // sibling of the dropdown, so this fails if the list is drawn or hit-tested in the
        // dropdown's own place.
        ui.Kit.Click(ui.Kit.Find("Item 1: Persian"));
        Assert.Equal(1, picked);
        Assert.Equal("Persian", dropdown.CaptionText.Text);
        Assert.False(dropdown.IsExpanded);
        Assert.Null(ui.Kit.TryFind("Item 1: Persian"));

        dropdown.Show();
        ui.Kit.Step();
        // Tap must report that something took it. The value stays at 1 afterwards, so closing from
        // outside is not a choice.
        Assert.True(ui.Driver.Tap(new Vector2(40, 40))); // on the blocker, outside the list
        ui.Kit.Step();
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(1, dropdown.Value);
        _ = cover;

        // Near the bottom of the screen the list opens upwards.
        dropdown.Node.Rect().AnchoredPosition = new Vector2(270, 40);
        dropdown.Show();
        ui.Kit.Step();
        var list = ui.Kit.Find("Dropdown List").Rect();
        // The dropdown is centred at y = 40, so a list hanging below it would have corners under
        // that height.
        Assert.True(list.GetScreenCorners().Min(c => c.Y) >= 40);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(480)]
    [InlineData(900)]
    public void A_list_longer_than_the_screen_stays_on_it_and_scrolls_to_every_option(float y)
    {
        using var ui = new UiTestScene();
        var options = Enumerable.Range(0, 30).Select(i => $"Option {i}").ToArray();
        var dropdown = Dropdown.Create(ui.Root, "Long", options);
        dropdown.Node.Rect().Place(Vector2.Zero, new Vector2(270, y), new Vector2(300, 50), new Vector2(0.5f));
        ui.Kit.Step();

        // The last option, then the first, then one in the middle, so that the same dropdown is
        // opened again after each choice and options from both ends must be reachable.
        foreach (var wanted in new[] { options.Length - 1, 0, 17 })
        {
            dropdown.Show();
            ui.Kit.Step();
            var list = ui.Kit.Find("Dropdown List").Rect();
            Assert.All(list.GetScreenCorners(), c => Assert.InRange(c.Y, 0, 960));
            var item = ui.Kit.Find($"Item {wanted}: Option {wanted}").Rect();
            // Drag the rows the way the option lies until it shows whole inside the list.
            for (int drags = 0; drags < 20 && !Inside(item, list); drags++)
            {
                // The rows follow the pointer: an option below the list's centre needs an upward
                // drag of 200 pixels, one above it a downward drag. The drag is centred on the
                // list, so it starts and ends equally far from the middle.
                float step = Centre(item).Y < Centre(list).Y ? 200 : -200;
                ui.Driver.DragBetween(Centre(list) - new Vector2(0, step / 2), Centre(list) + new Vector2(0, step / 2), 6);
                // Gives the rows half a second to move on after the release, before the option's
                // position is read again.
                ui.Kit.StepSeconds(0.5);
            }
            Assert.True(Inside(item, list), $"option {wanted} never came into view");
            Assert.True(ui.Driver.Tap(Centre(item)));
            ui.Kit.Step();
            Assert.Equal(wanted, dropdown.Value);
            Assert.False(dropdown.IsExpanded);
        }
    }

    private static Vector2 Centre(RectTransform rect)
    {
        // Corners 0 and 2 are diagonally opposite, so their midpoint is the centre.
        var corners = rect.GetScreenCorners();
        return (corners[0] + corners[2]) / 2;
    }

    /// <summary>
    /// Compares heights only, because the list scrolls vertically: corner 0 gives the lower edge
    /// and corner 2 the upper one, with y up.
    /// </summary>
    private static bool Inside(RectTransform item, RectTransform list)
    {
        var i = item.GetScreenCorners();
        var l = list.GetScreenCorners();
        return i[0].Y >= l[0].Y && i[2].Y <= l[2].Y;
    }

    [Fact]
    public void Video_stand_in_plays_for_its_length_and_reports_the_end_or_an_error()
    {
        using var ui = new UiTestScene();
        var video = Ui.Child(ui.Root, "Video").Node.AddComponent<VideoPlayer>();
        var events = new List<string>();
        video.Prepared += _ => events.Add("prepared");
        video.PlayStarted += _ => events.Add("started");
        video.LoopPointReached += _ => events.Add("end");
        video.ErrorReceived += (_, m) => events.Add("error: " + m);
        // The number after the slash is the clip's length in seconds: it still plays after 1
        // second and has ended after 1.6.
        video.Url = VideoPlayer.CLIP_SCHEME + "Intro/1.5";
        video.Play();
        ui.Kit.StepSeconds(1);
        Assert.True(video.IsPlaying);
        ui.Kit.StepSeconds(0.6);
        Assert.False(video.IsPlaying);
        Assert.Equal(new[] { "prepared", "started", "end" }, events);

        var broken = Ui.Child(ui.Root, "Broken").Node.AddComponent<VideoPlayer>();
        broken.ErrorReceived += (_, m) => events.Add("error: " + m);
        broken.Url = "https://example.invalid/ad.mp4";
        broken.Play();
        // No step lies between Play and this check, so the error must be raised during the call
        // itself. The events list is shared with the first player, hence the look at its last
        // entry.
        Assert.Equal("error: cannot open 'https://example.invalid/ad.mp4'", events[^1]);
        Assert.False(broken.IsPlaying);
    }

    [Fact]
    public void Materials_keep_unknown_names_and_apply_the_known_effects()
    {
        var m = new Material();
        m.SetFloat("_Dice_Face_01_Glow", 3);
        Assert.Equal(3, m.GetFloat("_Dice_Face_01_Glow"));
        var red = new Engine.Runtime.Color(1, 0, 0);
        Assert.Equal(red, m.Apply(red, 0.5f, 0.5f));
        m.SetFloat(Material.GRAYSCALE, 1);
        // Pure red turned fully grey has its luma in every channel, and red's weight in that is
        // 0.299, so green rises from 0 to 0.299.
        Assert.Equal(0.299f, m.Apply(red, 0.5f, 0.5f).G, 3);
        m.SetFloat(Material.FILL, 0.25f);
        Assert.Equal(0, m.Apply(red, 0.5f, 0.5f).A);
        // The fill is made whole again first, so that the zero alpha checked next can come only
        // from the dissolve. That effect differs from point to point: at 0.6 it removes (0.5, 0.5)
        // but keeps (0.5, 0.7).
        m.SetFloat(Material.FILL, 1);
        m.SetFloat(Material.DISSOLVE, 0.6f);
        Assert.Equal(0, m.Apply(red, 0.5f, 0.5f).A);
        Assert.Equal(1, m.Apply(red, 0.5f, 0.7f).A);
        Assert.Equal(3, m.Clone().GetFloat("_Dice_Face_01_Glow"));

        // A sliced picture's nine pieces share one effect area: the whole sprite.
        using var ui = new UiTestScene();
        var panel = Ui.Panel(ui.Root, "Panel", Palette.Surface, shadow: false);
        panel.Node.Rect().Place(Vector2.Zero, new Vector2(200, 200), new Vector2(300, 120));
        panel.Material = m;
        ui.Kit.Step();
        var regions = ui.Ui.Frame.Commands.ToArray().Where(c => c.Material == m).Select(c => c.Region).ToList();
        Assert.Equal(9, regions.Count);
        var s = panel.Sprite;
        // Each command carries the whole sprite's place in its texture as x, y, width and height
        // fractions. With a region of its own, each of the nine pieces would start an effect such
        // as the fill afresh.
        Assert.All(regions, r => Assert.Equal(new Vector4(s.Source.X / s.Texture.Width, s.Source.Y / s.Texture.Height,
            s.Width / s.Texture.Width, s.Height / s.Texture.Height), r));
    }

    [Theory]
    [InlineData(ImageType.Sliced, true)]
    [InlineData(ImageType.Simple, false)]
    public void A_radial_fill_shows_the_unfilled_pictures_texels_inside_its_sweep_and_nothing_beyond(ImageType unfilled, bool fillSliced)
    {
        var random = new Random(7);
        for (int round = 0; round < 24; round++)
        {
            using var ui = new UiTestScene();
            var size = new Vector2(random.Next(40, 400), random.Next(30, 130));
            var centre = new Vector2(270, 480);
            // Lays the unfilled and the filled picture over each other at the same place and size.
            // Their colours differ only so that their commands can be told apart in the frame.
            Image Picture(ImageType type, Dominoes.Engine.Runtime.Color color)
            {
                var image = Ui.Image(ui.Root, type.ToString(), "Button", color, type);
                image.Node.Rect().Place(Vector2.Zero, centre, size, new Vector2(0.5f));
                return image;
            }
            Picture(unfilled, Palette.Danger);
            var fill = Picture(ImageType.Filled, Palette.Primary);
            fill.FillMethod = FillMethod.Radial360;
            fill.FillSliced = fillSliced;
            fill.FillAmount = (float)random.NextDouble();
            ui.Kit.Step();
            var commands = ui.Ui.Frame.Commands.ToArray();
            var whole = commands.Where(c => c.Rgba == DrawList.Pack(Palette.Danger)).ToArray();
            var pieces = commands.Where(c => c.Rgba == DrawList.Pack(Palette.Primary)).ToArray();

            for (int sample = 0; sample < 200; sample++)
            {
                // Screen pixels, y down, as the list holds them.
                var p = new Vector2(centre.X + (float)(random.NextDouble() - 0.5) * size.X, 960 - centre.Y + (float)(random.NextDouble() - 0.5) * size.Y);
                var d = p - new Vector2(centre.X, 960 - centre.Y);
                // The angle in turns, clockwise from straight up, with y down: up gives 0, right
                // 0.25, down 0.5, and left -0.25, which adding 1 and taking the remainder makes
                // 0.75.
                var turns = (MathF.Atan2(d.X, -d.Y) / MathF.Tau + 1) % 1;
                // Near the sweep's edge and at the very centre, rounding decides whether a point
                // is covered, so those samples prove nothing and are skipped.
                if (MathF.Abs(turns - fill.FillAmount) < 0.01f || d.Length() < 1) continue;
                var expected = QuadUv(whole, p);
                var drawn = TriangleUv(pieces, p);
                if (turns < fill.FillAmount)
                {
                    Assert.True(drawn.HasValue, $"{size} at {fill.FillAmount}: nothing drawn at {p}");
                    // The fill must show the same texture point as the unfilled picture at that
                    // pixel, so raising the amount uncovers the picture without stretching or
                    // shifting it.
                    Assert.True(Vector2.Distance(expected, drawn.Value) < 1e-4f, $"{size} at {fill.FillAmount}: {drawn} at {p}, the picture has {expected}");
                }
                else
                    Assert.False(drawn.HasValue, $"{size} at {fill.FillAmount}: drawn beyond the sweep at {p}");
            }
        }
    }

    [Theory]
    [InlineData("Pill")]
    [InlineData("Button")]
    [InlineData("Panel")]
    public void A_sliced_pictures_corners_keep_their_shape_and_its_pieces_tile_it_at_any_size(string sprite)
    {
        var random = new Random(11);
        for (int round = 0; round < 40; round++)
        {
            using var ui = new UiTestScene();
            // Sizes start at 4 pixels to include pictures too small for their borders at full
            // size, where the corners have to shrink evenly.
            var size = new Vector2(random.Next(4, 500), random.Next(4, 160));
            var image = Ui.Image(ui.Root, "Sliced", sprite, Palette.Primary, ImageType.Sliced);
            image.Node.Rect().Place(Vector2.Zero, new Vector2(270, 480), size, new Vector2(0.5f));
            ui.Kit.Step();
            var quads = ui.Ui.Frame.Commands.ToArray().Where(c => c.Rgba == DrawList.Pack(Palette.Primary)).ToArray();
            var texture = image.Sprite.Texture;
            // Drawn pixels per sprite pixel, across and down: one scale for the corner pieces (left column, top or bottom row).
            foreach (var q in quads.Where(q => IsCorner(q, quads)))
            {
                // Drawn pixels divided by texture pixels. If the two scales of a corner differed,
                // its round edge would come out oval; the allowed difference grows with the scale
                // once that is above 1.
                float across = (q.P2.X - q.P0.X) / ((q.T2.X - q.T0.X) * texture.Width);
                float down = (q.P2.Y - q.P0.Y) / ((q.T2.Y - q.T0.Y) * texture.Height);
                Assert.True(MathF.Abs(across - down) < 1e-3f * Math.Max(1, across), $"{sprite} at {size}: a corner drawn {across} across and {down} down per sprite pixel");
            }
            // The pieces' areas must add up to the picture's: a gap would make the sum smaller and
            // an overlap would make it larger.
            Assert.Equal(size.X * size.Y, quads.Sum(q => (q.P2.X - q.P0.X) * (q.P2.Y - q.P0.Y)), size.X * size.Y * 1e-4f);
        }
    }

    // A corner piece of a sliced picture: at the leftmost or rightmost edge and the top or bottom edge of all its pieces.
    private static bool IsCorner(DrawCommand q, DrawCommand[] all) =>
        (q.P0.X == all.Min(c => c.P0.X) || q.P2.X == all.Max(c => c.P2.X)) && (q.P0.Y == all.Min(c => c.P0.Y) || q.P2.Y == all.Max(c => c.P2.Y));

    // The texture point an axis-aligned quad of the list shows at p (corners TL, BL, BR, TR).
    private static Vector2 QuadUv(DrawCommand[] quads, Vector2 p)
    {
        // On an edge shared by two quads the first one wins. First throws if no quad covers p, so
        // callers must pass a point inside the picture.
        var q = quads.First(c => p.X >= c.P0.X && p.X <= c.P2.X && p.Y >= c.P0.Y && p.Y <= c.P2.Y);
        float tx = (p.X - q.P0.X) / (q.P2.X - q.P0.X), ty = (p.Y - q.P0.Y) / (q.P2.Y - q.P0.Y);
        return new Vector2(q.T0.X + tx * (q.T2.X - q.T0.X), q.T0.Y + ty * (q.T2.Y - q.T0.Y));
    }

    // The texture point a triangle of the list (its first three corners) shows at p, or none.
    private static Vector2? TriangleUv(DrawCommand[] triangles, Vector2 p)
    {
        foreach (var t in triangles)
        {
            var (a, b, c) = (t.P0, t.P1, t.P2);
            float area = (b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y);
            // A triangle with almost no area covers nothing that matters and would make the
            // divisions below blow up.
            if (MathF.Abs(area) < 1e-3f) continue;
            // The weights of corners b and c at p; a has the rest. For a (0, 0), b (10, 0), c (0,
            // 10) and p (2, 3), area is 100, wb 0.2 and wc 0.3. Dividing by the signed area makes
            // this work for either winding.
            float wb = ((p.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (p.Y - a.Y)) / area;
            float wc = ((b.X - a.X) * (p.Y - a.Y) - (p.X - a.X) * (b.Y - a.Y)) / area;
            // A little slack outside each edge keeps a point on the seam between two triangles
            // from being missed by both.
            if (wb < -1e-4f || wc < -1e-4f || wb + wc > 1 + 1e-4f) continue;
            return t.T0 + (t.T1 - t.T0) * wb + (t.T2 - t.T0) * wc;
        }
        return null;
    }

    [Fact]
    public void Camera_converts_between_world_and_screen_and_tweens_its_zoom_and_position()
    {
        using var ui = new UiTestScene();
        var cameraNode = ui.Kit.Scene.CreateNode("Main Camera");
        var camera = cameraNode.AddComponent<Engine.Runtime.Camera>();
        camera.OrthographicSize = 4.8f; // 960 px tall: 100 px per unit
        ui.Kit.Step();
        Assert.Equal(new Vector2(270, 480), camera.WorldToScreen(Vector3.Zero));
        // One unit right adds 100 pixels to 270, and two units down take 200 from 480, as screen y
        // points up.
        Assert.Equal(new Vector2(370, 280), camera.WorldToScreen(new Vector3(1, -2, 0)));
        Assert.True(Vector3.Distance(new Vector3(1, -2, 0), camera.ScreenToWorld(new Vector2(370, 280))) < 1e-4f);

        camera.TweenOrthographicSize(9.6f, 0.5f);
        camera.TweenPosition(new Vector2(3, 1), 0.5f);
        ui.Kit.StepSeconds(0.6);
        Assert.Equal(9.6f, camera.OrthographicSize, 3);
        Assert.True(Vector2.Distance(new Vector2(270, 480), camera.WorldToScreen(new Vector3(3, 1, 0))) < 1e-3f);
        // Doubling the orthographic size halves the scale: 960 / (2 × 9.6) = 50 pixels per unit.
        Assert.Equal(50, camera.PixelsPerUnit(), 3);
    }

    [Fact]
    public void Graphics_are_tween_targets()
    {
        using var ui = new UiTestScene();
        var image = ui.Box("Fade", new Vector2(100, 100), new Vector2(50, 50));
        image.Type = ImageType.Filled;
        ui.Kit.Step();
        image.TweenAlpha(0, 0.2f);
        image.TweenFill(0.25f, 0.2f);
        image.Node.Rect().TweenSize(new Vector2(80, 20), 0.2f);
        // Runs past the 0.2 second tweens, so the checks see their end values.
        ui.Kit.StepSeconds(0.3);
        Assert.Equal(0, image.Color.A, 3);
        Assert.Equal(0.25f, image.FillAmount, 3);
        Assert.Equal(new Vector2(80, 20), image.Node.Rect().Rect.Size);
    }
}
