using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;

namespace Quorvel.KRClient.UI
{
    /// <summary>Closes the panel it sits on.</summary>
    public sealed class PopupCloser : Component
    {
        public void Close() => MenuPanels.CloseOwner(this);
    }

    /// <summary>The pieces every menu panel is made of: a centred card with a title and a close button.</summary>
    public static class MenuPanels
    {
        public const float CARD_WIDTH = 470;

        /// <summary>A card of the given height in the middle of a panel root, its title a term.</summary>
        public static Node Card(Node root, float height, string titleTerm, Action onClose = null)
        {
            var card = Ui.Panel(root, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, CARD_WIDTH, height);
            var title = ElementTemplates.Localized(card.Node, "Title", "Title");
            title.Term = titleTerm;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -18);
            if (onClose != null)
                CloseButton(card.Node, onClose);
            return card.Node;
        }

        public static Button CloseButton(Node card, Action onClose)
        {
            var close = Ui.Button(card, "CloseButton", "", Palette.InkSoft, onClose);
            close.Node.Rect().Anchor(AnchorPreset.TopRight, 44, 44, -12, -12);
            var icon = Ui.Image(close.Node, "Icon", "Close", Color.White);
            icon.RaycastTarget = false;
            icon.Node.Rect().Fill(10);
            return close;
        }

        /// <summary>A button whose label is a term, in a named style.</summary>
        public static Button TermButton(Node parent, string name, string term, string style, Action onClick = null)
        {
            var button = Ui.Button(parent, name, "", style, onClick);
            var label = button.GetComponentInChildren<Label>(true);
            label.Node.AddComponent<LocalizationParams>();
            label.Node.AddComponent<LocalizedLabel>().Term = term;
            return button;
        }

        /// <summary>
        /// A cover over a button that drains clockwise as its fill amount falls: the button's own sprite, sliced,
        /// so it covers the button to its corners.
        /// </summary>
        public static Image DrainingCover(Button button, string name, Color color)
        {
            var face = button.GetComponent<Image>();
            var cover = Ui.Image(button.Node, name, face.SpriteName, color, ImageType.Filled);
            cover.FillMethod = FillMethod.Radial360;
            cover.FillSliced = true;
            cover.PixelsPerUnitMultiplier = face.PixelsPerUnitMultiplier;
            cover.RaycastTarget = false;
            cover.Node.Rect().Fill();
            return cover;
        }

        /// <summary>A panel that closes its own stack entry from a component on its root.</summary>
        public static void CloseOwner(Component inside) => inside.GetComponentInParent<UIComponent>()?.Close();
    }
}
