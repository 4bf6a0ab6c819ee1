using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>Pieces the reward screens share: the centred card of a dialog panel and a row's reward disc.</summary>
    public static class RewardViews
    {
        /// <summary>A card in the middle of a panel; taps on it stay on it rather than reaching the backdrop.</summary>
        public static Image Card(Node root, float width, float height)
        {
            var card = Ui.Image(root, "Card", "Panel", Palette.Deep, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            card.Node.Rect().Anchor(AnchorPreset.Center, width, height);
            card.Node.AddComponent<Button>();
            return card;
        }

        /// <summary>The disc at a row's start with the reward's picture and its amount under it.</summary>
        public static (Image Icon, Label Amount) RewardDisc(Node row)
        {
            var disc = Ui.Image(row, "RewardDisc", "Circle", Palette.Deep);
            Mirrored.Place(disc.Node.Rect(), new Vector2(0, 0.5f), new Vector2(14, 0), new Vector2(84, 84), new Vector2(0, 0.5f));
            var icon = Ui.Image(disc.Node, "Reward", "Coin", Color.White);
            icon.PreserveAspect = true;
            icon.Node.Rect().Anchor(AnchorPreset.Center, 44, 44, 0, 10);
            var amount = Ui.Label(disc.Node, "", 18, Palette.Gold, TextAlignment.Center, true);
            amount.RichText = false;
            amount.Node.Rect().Anchor(AnchorPreset.Bottom, 80, 26, 0, 6);
            return (icon, amount);
        }
    }
}
