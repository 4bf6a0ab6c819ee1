/*
 * Fills a scene with one canvas: a background, a card, and in the card a column of rows with
 * labels, inputs, filled images, material effects, a video and framed icons. Build sets up the
 * column first, then calls Row for one strip after another. Row creates a node, gives it a
 * preferred height and hands it to a callback that puts the content in.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>Every widget and effect once, for the gallery screenshot: fills, materials, inputs, a video frame.</summary>
internal static class GalleryScene
{
    public static void Build(Scene scene)
    {
        var root = Ui.Canvas(scene, "Gallery").Node;
        Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Stretch();
        var card = Ui.Panel(root, "Card", Palette.Surface);
        card.Node.Rect().Stretch(24, 24, 24, 24);
        var column = card.Node.AddComponent<VerticalLayoutGroup>();
        column.Padding = Padding.All(24);
        column.Spacing = 18;
        // Expansion is set for width only, since heights come from the LayoutElement that Row
        // adds. The seven rows need 558, the six gaps 108 and the padding 48, 714 in all; a new
        // row costs its height plus 18.
        column.ChildControlWidth = column.ChildControlHeight = column.ChildForceExpandWidth = true;

        Row(card.Node, 40, n => Ui.Label(n, "Widgets <sprite name=\"Gem\"> <color=#E76F51>colour</color> <size=18>small</size>", 28, Palette.Ink, TextAlignment.Left, bold: true).Node.Rect().Stretch());
        Row(card.Node, 56, n =>
        {
            // A lone widget is stretched over its row, because the column sizes the row but not
            // what lies inside it.
            var f = InputField.Create(n, "Name", "Your name");
            f.Node.Rect().Stretch();
        });
        Row(card.Node, 56, n =>
        {
            var d = Dropdown.Create(n, "Language", "English", "\uFEF2\uFEB3\uFEAD\uFE8E\uFED3");
            d.Node.Rect().Stretch();
        });
        Row(card.Node, 36, n =>
        {
            var s = Slider.Create(n, "Volume", Palette.Primary);
            s.Node.Rect().Stretch(18, 4, 18, 4);
            s.SetValueWithoutNotify(0.65f);
        });
        Row(card.Node, 110, n =>
        {
            var row = n.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 16;
            row.ChildControlWidth = row.ChildControlHeight = row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
            var radial = Ui.Image(n, "Radial", "Circle", Palette.Accent);
            radial.Type = ImageType.Filled;
            radial.FillMethod = FillMethod.Radial360;
            // A partial amount shows the cut edge of the radial fill, which 0 or 1 would hide.
            radial.FillAmount = 0.7f;
            radial.PreserveAspect = true;
            var bar = Ui.Image(n, "Bar", "Panel", Palette.Primary, ImageType.Filled);
            bar.FillAmount = 0.45f;
            // The effect images carry a Material each, so one effect does not reach the others.
            // Its values are set once and not animated, so these images do not depend on the frame
            // the picture is taken at.
            bar.Material = new Material("Shine");
            bar.Material.SetFloat(Material.SHINE, 0.5f);
            bar.Material.SetColor(Material.TINT, new Color(1, 0.9f, 0.7f));
            var gray = Ui.Image(n, "Gray", "Coin", Color.White);
            gray.PreserveAspect = true;
            gray.Material = new Material("Grayscale");
            gray.Material.SetFloat(Material.GRAYSCALE, 1);
            var dissolve = Ui.Image(n, "Dissolve", "Gem", Color.White);
            dissolve.PreserveAspect = true;
            dissolve.Material = new Material("Dissolve");
            dissolve.Material.SetFloat(Material.DISSOLVE, 0.45f);
            var hue = Ui.Image(n, "Hue", "Heart", Color.White);
            hue.PreserveAspect = true;
            hue.Material = new Material("Hue");
            hue.Material.SetFloat(Material.HUE_OFFSET, 0.33f);
        });
        Row(card.Node, 200, n =>
        {
            var video = n.AddComponent<VideoPlayer>();
            // PlayOnAwake starts the clip without a call to Play; Build keeps no reference to the
            // player once the row is filled.
            video.Url = VideoPlayer.CLIP_SCHEME + "Intro/4";
            video.PlayOnAwake = true;
        });
        Row(card.Node, 60, n =>
        {
            var row = n.AddComponent<HorizontalLayoutGroup>();
            row.Spacing = 12;
            row.ChildControlWidth = row.ChildControlHeight = row.ChildForceExpandWidth = row.ChildForceExpandHeight = true;
            foreach (var (icon, color) in new[] { ("Check", Palette.Primary), ("Close", Palette.Danger), ("Back", Palette.InkSoft), ("Play", Palette.Accent) })
            {
                var b = Ui.Image(n, icon, "Button", color, ImageType.Sliced);
                var i = Ui.Image(b.Node, "Icon", icon, Color.White);
                i.PreserveAspect = true;
                i.Node.Rect().Stretch(8, 10, 8, 6);
            }
            // The lock stands outside the loop because it uses another frame sprite and other
            // insets.
            var locked = Ui.Image(n, "Lock", "PanelOutline", Palette.InkSoft, ImageType.Sliced);
            Ui.Image(locked.Node, "Icon", "Lock", Color.White).Node.Rect().Stretch(10, 8, 10, 8);
        });
    }

    private static void Row(Node parent, float height, Action<Node> fill)
    {
        var row = Ui.Child(parent, "Row");
        row.Node.AddComponent<LayoutElement>().PreferredHeight = height;
        fill(row.Node);
    }
}
