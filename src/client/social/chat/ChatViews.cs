using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// Small builders shared by the chat page and the conversation: a player's picture with its frame and online
    /// dot, a caption of a term, and a text that shows what a player wrote. Rows are mirrored for a language
    /// written right to left.
    /// </summary>
    internal static class ChatViews
    {
        public static bool RightToLeft => World.Current?.Localizer.IsRightToLeft ?? false;

        /// <summary>The horizontal anchor of the reading start (1 for right to left) or its end.</summary>
        public static float Start(bool rtl) => rtl ? 1 : 0;

        public static float End(bool rtl) => rtl ? 0 : 1;

        public static (Image Picture, Image Frame, Node Dot) Avatar(Node parent, float size)
        {
            var disc = Ui.Image(parent, "AvatarDisc", "Circle", Palette.SurfaceDim);
            disc.Node.Rect().Fill();
            var picture = Ui.Image(disc.Node, "Avatar", "White", Color.White);
            picture.Sprite = AvatarCatalog.Sprite(null);
            picture.PreserveAspect = true;
            picture.Node.Rect().Anchor(AnchorPreset.Center, size * 0.86f, size * 0.86f);
            var frame = Ui.Image(disc.Node, "Frame", "Ring", Palette.Gold);
            frame.Node.Rect().Fill();
            var dot = Ui.Image(disc.Node, "Online", "Circle", Palette.Primary);
            dot.Node.Rect().Anchor(AnchorPreset.BottomRight, size * 0.26f, size * 0.26f, 0, 2);
            return (picture, frame, dot.Node);
        }

        public static Label PlayerText(Node parent, string name, float size, Color color, bool bold, TextAlignment alignment)
        {
            var label = Ui.Label(parent, "", size, color, alignment, bold);
            label.Node.Name = name;
            label.RichText = false;
            label.WordWrap = false;
            return label;
        }

        public static Button IconButton(Node parent, string name, string icon, Color color, Action onClick, float size = 56)
        {
            var image = Ui.Image(parent, name, "Circle", color);
            var button = image.Node.AddComponent<Button>();
            button.TargetGraphic = image;
            if (onClick != null)
                button.OnClick.AddListener(onClick);
            var glyph = Ui.Image(image.Node, "Icon", icon, Color.White);
            glyph.PreserveAspect = true;
            glyph.Node.Rect().Anchor(AnchorPreset.Center, size * 0.5f, size * 0.5f);
            return button;
        }

        /// <summary>A template whose tree is built again, in the language of the moment, for every copy.</summary>
        public static Template Define(string name, Action<Node, bool> build) => new(name, () =>
        {
            var root = new Node(name);
            root.AddComponent<RectTransform>();
            build(root, RightToLeft);
            return root;
        });
    }
}
