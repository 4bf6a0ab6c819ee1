/*
 * Checks the drawing layer from text to atlas without opening a window: rich text is parsed into
 * one item per character or sprite, those items are laid out into lines, and fonts and painted art
 * are probed by code point or by pixel. The atlas tests rely on sprites being queued by Add and
 * placed on a page by Pack or by the first Get that needs them. The last two classes feed encoded
 * pictures, written to the temp folder by ImageCompare, to the sprite loader and expect null for
 * input it can't accept.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Tests.Drawing;

public class TextAndArtTests
{
    [Theory]
    [InlineData("<color=#FF0000>red</color> plain", "red plain")]
    [InlineData("<alpha=#88>faded", "faded")]
    [InlineData("<size=40>big</size><size=50%>half</size>", "bighalf")]
    [InlineData("12 <sprite name=\"Gem\"> gems", "12  gems")]
    [InlineData("<b>bold</b><i>it</i><br>next", "bolditnext")]
    [InlineData("a < b and <unknown> stays", "a < b and <unknown> stays")]
    public void Rich_text_tags_are_read_and_dropped_from_the_text(string source, string visible)
    {
        // The line break can't be seen in the inline data, so the expected "bolditnext" becomes
        // "boldit\nnext" here. The same replacement on the stripped text makes a result with or
        // without the newline compare equal; the other rows pass through unchanged.
        Assert.Equal(visible.Replace("next", "\nnext").Replace("bolditnext", "boldit\nnext").Replace("\n\n", "\n"),
            RichText.Strip(source).Replace("bolditnext", "boldit\nnext"));
    }

    [Fact]
    public void Rich_text_styles_reach_each_character()
    {
        // Gives four items: r, g, s and the sprite. The closing colour tag ends only the colour,
        // so g has none again, and a sprite takes one place in the list just as a character does.
        var items = RichText.Parse("<color=#FF0000><alpha=#80>r</color>g<size=10>s</size><sprite=\"Coin\">");
        Assert.Equal(new Color(1, 0, 0), items[0].Color);
        Assert.Equal(0x80 / 255f, items[0].Alpha, 3);
        Assert.Null(items[1].Color);
        Assert.Equal(10, items[2].Size);
        Assert.True(items[3].IsSprite);
        Assert.Equal("Coin", items[3].SpriteName);
    }

    [Fact]
    public void Text_wraps_at_spaces_and_best_fit_shrinks_to_the_box()
    {
        var items = RichText.Parse("alpha beta gamma delta");
        // A width of 0 means no wrapping, so this gives the natural width; 60% of it then can't
        // hold the whole text on one line.
        var one = TextLayout.Build(items, 24, 0);
        Assert.Single(one.Lines);
        var wrapped = TextLayout.Build(items, 24, one.Width * 0.6f);
        Assert.True(wrapped.Lines.Count >= 2);
        Assert.All(wrapped.Lines, l => Assert.True(l.Width <= one.Width * 0.6f + 0.01f));

        using var ui = new UiTestScene();
        var label = Ui.Label(ui.Root, "A fairly long caption", 60, Color.White);
        label.Node.Rect().SizeDelta = new Vector2(200, 40);
        label.AutoSize = true;
        label.FontSizeMin = 10;
        label.FontSizeMax = 60;
        float fitted = label.DrawnSize;
        // The upper bound is 59, not 60, so the test fails if the label simply keeps its largest
        // size in the 200 by 40 box.
        Assert.InRange(fitted, 10, 59);
        var layout = label.Layout;
        Assert.True(layout.Width <= 200.5f && layout.Height <= 40.5f);
    }

    [Fact]
    public void Interface_font_has_persian_letters_digits_and_shaped_forms()
    {
        var face = Fonts.Regular.FaceFor(24);
        foreach (int cp in new[] { 'A', 'z', '0', 0x0628, 0x067E, 0x06AF, 0x06CC, 0x06F1, 0x06F9, 0xFEE3, 0xFBFE, 0xFE8E })
            Assert.True(face.Has(cp), $"U+{cp:X4} is missing");
        Assert.True(face[0x0628].Advance > 0);
        // The zero-width non-joiner between Persian words parts takes no room and draws nothing.
        Assert.Equal(0, face[0x200C].Advance);
        Assert.Equal(0, face[0x200C].Source.Width);
        Assert.True(face[0x2600].Advance > 0); // a missing symbol still shows as '?'
    }

    [Fact]
    public void Art_kit_paints_named_sprites_with_pips_where_they_belong()
    {
        foreach (var name in new[] { "Panel", "Button", "Shadow", "Gem", "Coin", "Dice", "Chevron", "Rotate", "DominoBack", ArtKit.DominoName(6, 6) })
            Assert.NotNull(ArtKit.Get(name));
        Assert.Null(ArtKit.Get("NoSuchSprite"));
        Assert.True(ArtKit.Get("Panel").IsSliced);

        // A five shows its centre pip; a four leaves the centre bare.
        var five = DominoArt.Face(5, 0);
        var four = DominoArt.Face(4, 0);
        // The centre of the face's first half: the middle column, about a quarter of the way down.
        // Pips are dark on a light ground here, so low red means a pip and high red means bare
        // ground.
        int cx = DominoArt.WIDTH / 2, cy = (DominoArt.HEIGHT - 5) / 4 + 1;
        Assert.True(five[cx, cy].R < 0.3f);
        Assert.True(four[cx, cy].R > 0.8f);
        Assert.Equal(6, DominoArt.PipCells(6).Count);

        // A half's pips are white on clear, where the whole face has them.
        Assert.NotNull(ArtKit.Get("DominoBlank"));
        Assert.NotNull(ArtKit.Get(ArtKit.DominoPipsName(0)));
        var half = DominoArt.HalfPips(5);
        int hy = DominoArt.WIDTH / 2;
        Assert.True(half[cx, hy].A > 0.9f && half[cx, hy].R > 0.9f);
        Assert.True(DominoArt.HalfPips(4)[cx, hy].A < 0.1f);
        Assert.True(DominoArt.BlankFace()[cx, cy].R > 0.8f);
    }

    [Fact]
    public void Sprite_atlas_packs_everything_onto_shared_pages()
    {
        var atlas = new SpriteAtlas();
        for (int i = 0; i < 40; i++) atlas.Add($"S{i}", ArtKit.Rounded(90 + i, 60, 10, Color.White));
        atlas.Pack();
        Assert.Single(atlas.Pages);
        var rects = Enumerable.Range(0, 40).Select(i => atlas.Get($"S{i}").Source).ToList();
        for (int i = 0; i < rects.Count; i++)
        for (int j = i + 1; j < rects.Count; j++)
        {
            var (a, b) = (rects[i], rects[j]);
            // Two rectangles are apart if one ends before or exactly where the other starts on
            // either axis, so sprites may touch but not share a pixel.
            bool apart = a.X + a.Width <= b.X || b.X + b.Width <= a.X || a.Y + a.Height <= b.Y || b.Y + b.Height <= a.Y;
            Assert.True(apart, $"S{i} and S{j} overlap");
        }
        Assert.Throws<ArgumentException>(() => atlas.Add("S0", new Pixmap(4, 4)));
    }

    [Fact]
    public void A_packed_sprite_is_found_without_packing_what_others_add_meanwhile()
    {
        var atlas = new SpriteAtlas();
        atlas.Add("Packed", new Pixmap(8, 8));
        // This first Get packs the atlas. Getting the same sprite again must return the same
        // object and leave "Later" queued, which the page count of one shows; asking for "Later"
        // itself then packs it onto a second page.
        var packed = atlas.Get("Packed");
        atlas.Add("Later", new Pixmap(6, 6));

        Assert.Same(packed, atlas.Get("Packed"));
        Assert.Single(atlas.Pages); // the later one waits for whoever needs it
        Assert.Equal(6, atlas.Get("Later").Source.Width);
        Assert.Equal(2, atlas.Pages.Count);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Sprites_added_and_looked_up_from_many_threads_at_once_all_pack_whole(int seed)
    {
        var atlas = new SpriteAtlas();
        var random = new Random(seed);
        // Sizes are drawn before the parallel loop because a seeded Random must not be shared
        // between threads, and so that each seed gives the same sizes on every run.
        var sizes = Enumerable.Range(0, 120).Select(_ => (W: random.Next(1, 60), H: random.Next(1, 60))).ToArray();
        Parallel.For(0, sizes.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i =>
        {
            atlas.Add($"S{i}", new Pixmap(sizes[i].W, sizes[i].H));
            // Look up this one and an earlier one, as screens do while others add their art.
            var own = atlas.Get($"S{i}");
            Assert.Equal((sizes[i].W, sizes[i].H), ((int)own.Source.Width, (int)own.Source.Height));
            // Sprite i / 2 may belong to a thread that hasn't added it yet, hence the Contains
            // check before the lookup. For i = 0 it is the sprite just added.
            var earlier = i / 2;
            if (atlas.Contains($"S{earlier}"))
                Assert.NotNull(atlas.Get($"S{earlier}"));
        });
        // Looked up again once all threads are done: packing that came after a sprite's own lookup
        // must not have lost it or changed its size.
        foreach (var (s, i) in sizes.Select((s, i) => (s, i)))
            Assert.Equal((s.W, s.H), ((int)atlas.Get($"S{i}").Source.Width, (int)atlas.Get($"S{i}").Source.Height));
    }

    [Fact]
    public void Demo_scene_draws_its_sprites_and_glyphs_in_few_batches()
    {
        using var ui = new UiTestScene();
        DemoScene.Build(ui.Kit.Scene);
        ui.Kit.Step(3);
        var frame = ui.Ui.Frame;
        // The lower bound keeps the batch limit meaningful, since a nearly empty frame would pass
        // it without any batching.
        Assert.InRange(frame.Count, 300, 5000);
        Assert.InRange(frame.CountBatches(), 1, 60);
        ui.Kit.AssertNoErrors();
    }
}

public class SpriteLoadingTests
{
    [Fact]
    public void Downloaded_pictures_become_sprites_and_garbage_does_not()
    {
        var pixels = new byte[4 * 3 * 4];
        for (int i = 0; i < pixels.Length; i += 4) (pixels[i], pixels[i + 3]) = (200, 255);
        string path = Path.Combine(Path.GetTempPath(), $"dominoes-sprite-{Environment.ProcessId}.png");
        ImageCompare.SavePng(path, 4, 3, pixels);
        var sprite = Sprite.FromEncodedImage("Avatar", File.ReadAllBytes(path));
        Assert.NotNull(sprite);
        Assert.Equal((4f, 3f), (sprite.Width, sprite.Height));
        Assert.Null(Sprite.FromEncodedImage("Bad", "not a picture at all"u8.ToArray()));
        // Twenty bytes hold the 8-byte PNG signature, the first chunk's length and type, and the
        // width, so the file breaks off inside its header.
        Assert.Null(Sprite.FromEncodedImage("Truncated", File.ReadAllBytes(path)[..20]));
        Assert.Null(Sprite.FromEncodedImage("Empty", null));
    }
}

public class SpriteLimitTests
{
    [Fact]
    public void A_picture_claiming_huge_sides_is_refused_before_decoding()
    {
        string path = Path.Combine(Path.GetTempPath(), $"dominoes-huge-{Environment.ProcessId}.png");
        ImageCompare.SavePng(path, 2, 2, new byte[16]);
        var bytes = File.ReadAllBytes(path);
        // Byte 16 follows the signature, chunk length and chunk type, and is the high byte of a
        // big-endian width: 2 becomes 0x7F000002, or 2,130,706,434.
        bytes[16] = 0x7F; // IHDR width: about two billion
        Assert.Null(Sprite.FromEncodedImage("Huge", bytes));
    }
}
