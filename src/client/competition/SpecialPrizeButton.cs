/*
 * Builds the special-prize pill on a page and wires its nodes into a SpecialPrizeOpener, which
 * runs it from then on. Build lays out the points and the bar under the caption, then the cover
 * with its lock and two alternative lines, and last registers the entrance motions. The bar's fill
 * is sized in the opener's own units and scaled down to pixels, so the opener can move its right
 * edge without knowing the size on screen.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The Home page's special-prize pill: the prize's picture, the points towards the draw, and its coming-soon cover.</summary>
    public static class SpecialPrizeButton
    {
        public const float BAR_PIXELS = 80;

        public static SpecialPrizeOpener Build(Node page)
        {
            var button = RewardMenuButtons.Pill(page, "SpecialPrizeButton", "Gift", SpecialPrizeTexts.BUTTON, RewardMenuButtons.SpecialPrizePlace);
            var node = button.Node;
            var opener = node.AddComponent<SpecialPrizeOpener>();
            opener.ActiveSpecialPrizeObject = button;
            opener.ButtonImage = node.FindChild("Icon").GetComponent<Image>();
            // One picture serves both roles, so whichever sprite the opener sets last is the one
            // seen.
            opener.PrizeImage = opener.ButtonImage;
            var caption = node.FindChild("Caption");
            // Raising the caption's lower edge leaves a strip for the points and the bar.
            caption.Rect().OffsetMin = caption.Rect().OffsetMin with { Y = 12 };

            opener.ProgressText = Ui.Label(node, "", 13, Palette.Gold, TextAlignment.Center, true);
            opener.ProgressText.RichText = false;
            // The bar starts at 42 and is 48 long, so it ends at 90, and the points begin just
            // past it at 92.
            Mirrored.Place(opener.ProgressText.Node.Rect(), new Vector2(0, 0), new Vector2(BAR_PIXELS + 12, 2), new Vector2(34, 14), new Vector2(0, 0));
            var bar = Ui.Image(node, "Bar", "Pill", Palette.Night, ImageType.Sliced);
            Mirrored.Place(bar.Node.Rect(), new Vector2(0, 0), new Vector2(42, 5), new Vector2(BAR_PIXELS - 32, 8), new Vector2(0, 0));
            var units = Ui.Child(bar.Node, "Units");
            // 48 pixels over 2500 units gives 0.0192 pixels a unit. The holder's height of 8 /
            // scale, about 417 units, comes out at 8 pixels again.
            var scale = (BAR_PIXELS - 32) / SpecialPrizeOpener.BAR_WIDTH;
            units.Place(new Vector2(Mirrored.RightToLeft ? 1 : 0, 0.5f), Vector2.Zero, new Vector2(SpecialPrizeOpener.BAR_WIDTH, 8 / scale), new Vector2(0, 0.5f));
            // Right to left, the holder is anchored at the bar's right edge and its negative X
            // scale makes it grow leftwards from its pivot. The opener's offsets therefore work
            // unchanged in both directions.
            units.Node.LocalScale = new Vector3(Mirrored.RightToLeft ? -scale : scale, scale, 1);
            var fill = Ui.Image(units.Node, "Fill", "White", Palette.Gold);
            fill.Node.Rect().Fill();
            // The fill starts empty: -2500 is what ProgressOffset returns for no points.
            fill.Node.Rect().OffsetMax = fill.Node.Rect().OffsetMax with { X = -SpecialPrizeOpener.BAR_WIDTH };
            opener.progressFill = fill.Node.Rect();

            // The cover hides the pill whole, so the caption and the points never show through the lock's text.
            var soon = Ui.Image(node, "ComingSoon", "Pill", Palette.Night, ImageType.Sliced);
            soon.Node.Rect().Fill();
            var padlock = Ui.Image(soon.Node, "Lock", "Lock", Palette.SurfaceDim);
            padlock.PreserveAspect = true;
            Mirrored.Place(padlock.Node.Rect(), new Vector2(0, 0.5f), new Vector2(10, 0), new Vector2(24, 24), new Vector2(0, 0.5f));
            var level = CoverText(soon.Node, "Level", SpecialPrizeTexts.LEVEL);
            var later = CoverText(soon.Node, "Soon", SpecialPrizeTexts.SOON);
            opener.ComingSoonObject = soon.Node;
            opener.ComingSoonLevelText = level;
            opener.ComingSoonNonLevelText = later.Node;
            // Only the two entrance triggers get a motion here, the leaderboard's a little
            // stronger than the bar's. The opener also fires its idle and normal triggers, which
            // have none registered in this place.
            opener.Animator = node.AddComponent<TriggerMotions>()
                .On(SpecialPrizeOpener.BAR_ENTRANCE, n => n.PunchScale(new Vector3(0.15f), 0.6f, 5))
                .On(SpecialPrizeOpener.LEADERBOARD_ENTRANCE, n => n.PunchScale(new Vector3(0.2f), 0.6f, 6));
            return opener;
        }

        /// <summary>A line of the cover, in the caption's place beside the lock.</summary>
        private static LocalizedLabel CoverText(Node cover, string name, string term)
        {
            var text = ElementTemplates.Localized(cover, name, "OnDark");
            text.GetComponent<Label>().FontSize = 16;
            text.Term = term;
            // The lock covers 10 to 34 from the cover's leading edge, so text starting at 40 stays
            // clear of it. Both lines take this same place, which is why the opener shows one at a
            // time.
            Mirrored.Stretch(text.Node.Rect(), 40, 0, 8, 0);
            return text;
        }
    }
}
