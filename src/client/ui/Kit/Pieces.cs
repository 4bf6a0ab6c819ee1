using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The small pieces screens are built of beyond the engine's own: labels of a text or a term, lists and strips,
    /// pictures, countdowns and badges. A new screen takes them from here rather than writing its own.
    /// </summary>
    public static class Pieces
    {
        /// <summary>A masked vertical list filling a card under its title; answers the node the rows go into.</summary>
        public static Node Rows(Node card)
        {
            var (scroll, rows) = Ui.ScrollList(card, "Rows", 8, new Padding(0, 0, 4, 4));
            scroll.Node.Rect().Stretch(14, 16, 14, 86);
            rows.GetComponent<VerticalLayoutGroup>().ChildControlHeight = false;
            return rows.Node;
        }

        /// <summary>A masked horizontal strip of cards, centred in its height, each at its own size.</summary>
        public static (ScrollRect Scroll, RectTransform Content) Strip(Node parent, string name)
        {
            var (scroll, content) = Ui.HorizontalScrollList(parent, name, 8, new Padding(4, 4, 0, 0));
            var layout = content.GetComponent<HorizontalLayoutGroup>();
            layout.ChildAlignment = TextAlignment.Center;
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            return (scroll, content);
        }

        public static Image Picture(Node parent, string name, AnchorPreset preset, float size, float x, float y)
        {
            var image = Ui.Image(parent, name, "Gift", Color.White);
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            image.Node.Rect().Anchor(preset, size, size, x, y);
            return image;
        }

        public static Label Text(Node parent, string name, string text, float size, Color color, bool bold = false)
        {
            var label = Ui.Label(parent, text, size, color, bold: bold);
            label.Node.Name = name;
            return label;
        }

        /// <summary>A label showing a term, its parameters ready to be set.</summary>
        public static LocalizedLabel Term(Node parent, string name, string term, string style)
        {
            var label = ElementTemplates.Localized(parent, name, style);
            label.Term = term;
            return label;
        }

        /// <summary>A text on a card that is tapped as a whole: a touch goes through it to the card.</summary>
        public static Label CardText(Node parent, string name, string text, float size, Color color, bool bold = false)
        {
            var label = Text(parent, name, text, size, color, bold);
            label.RaycastTarget = false;
            return label;
        }

        /// <summary>A term on a card that is tapped as a whole: a touch goes through it to the card.</summary>
        public static LocalizedLabel CardTerm(Node parent, string name, string term, string style)
        {
            var label = Term(parent, name, term, style);
            label.GetComponent<Label>().RaycastTarget = false;
            return label;
        }

        /// <summary>A countdown: a clock text under a day, a sentence of days and hours from one on.</summary>
        public static RemainingTimeSetter Timer(Node parent, string name, AnchorPreset preset, float width, float height, float y)
        {
            var holder = Ui.Child(parent, name);
            holder.Anchor(preset, width, height, 0, y);
            var setter = holder.Node.AddComponent<RemainingTimeSetter>();
            setter.remainingTimeTxt = CardText(holder.Node, "Clock", "", 17, Color.White);
            setter.remainingTimeTxt.Node.Rect().Fill();
            var day = CardText(holder.Node, "Days", "", 17, Color.White);
            day.Node.Rect().Fill();
            day.Node.AddComponent<LocalizationParams>();
            setter.remainingTimeDay = day.Node.AddComponent<LocalizedLabel>();
            return setter;
        }

        /// <summary>A rounded flag with a term on it.</summary>
        public static Node Pill(Node parent, string name, string term, Color fill, Color ink)
        {
            var pill = Ui.Image(parent, name, "Pill", fill, ImageType.Sliced);
            pill.RaycastTarget = false;
            var label = CardTerm(pill.Node, "Label", term, "Button");
            label.GetComponent<Label>().Color = ink;
            label.GetComponent<Label>().FontSize = 17;
            label.Node.Rect().Fill();
            return pill.Node;
        }

        public static Node Badge(Node parent, string name, string term, Color fill, AnchorPreset corner, float x)
        {
            var badge = Pill(parent, name, term, fill, Color.White);
            badge.GetComponentInChildren<Label>().FontSize = 14;
            badge.Rect().Anchor(corner, 56, 20, x, -4);
            badge.SetActive(false);
            return badge;
        }
    }
}
