using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The pictures of prizes on the reward screens: the prize sprite table, and what a prize without an entry shows.</summary>
    public static class RewardSprites
    {
        private const string NAME = "PrizeSprites";

        /// <summary>
        /// The shipped prize sprite table, made from the art kit the first time; found by its name, since the shop keeps a
        /// table of its own with other pictures.
        /// </summary>
        public static SOMapSpritePrize Map()
        {
            PrizeArt.Install();
            return ConfigAssets.FindAll<SOMapSpritePrize>().FirstOrDefault(m => m.name == NAME) ?? ConfigAssets.Create<SOMapSpritePrize>(NAME, map => map._map =
            [
                new(PrizeType.Coin, ArtKit.Get("Coin")), new(PrizeType.Gem, ArtKit.Get("Gem")), new(PrizeType.Dice, ArtKit.Get("Dice")),
                new(PrizeType.Key, ArtKit.Get("Lock")), new(PrizeType.Part, ArtKit.Get("Star")), new(PrizeType.Card, ArtKit.Get("Star")),
                new(PrizeType.PremiumFotuneWheel, ArtKit.Get(PrizeArt.DiscOf(dominoshared.ModelDTO.FortuneWheelType.Premium))),
                .. new[] { PrizeType.ChestSmall, PrizeType.ChestGiant, PrizeType.ChestShop1, PrizeType.ChestShop2, PrizeType.ChestShop3, PrizeType.ChestCrown, PrizeType.ChestBattlePass0 }
                    .Select(type => new Map<PrizeType, Sprite>(type, ArtKit.Get(EconomyArt.CHEST))),
            ]);
        }

        /// <summary>
        /// Shows a prize: a physical prize its downloaded picture, anything else its table entry; a prize the table
        /// has no entry for (a battle-pass item, a chest of an unknown type) shows the parcel.
        /// </summary>
        public static void Show(Image image, Prize prize, SOMapSpritePrize map)
        {
            if (image == null || prize == null)
                return;
            Show(image, prize.Type == RewardType.Physical ? Utilities.GetDownloadedSprite(prize.Value) : Lookup(map, prize));
        }

        /// <summary>A downloaded picture; one not downloaded (yet) shows the parcel.</summary>
        public static void ShowDownloaded(Image image, string imageId)
        {
            if (image != null)
                Show(image, Utilities.GetDownloadedSprite(imageId));
        }

        private static void Show(Image image, Sprite sprite)
        {
            if (sprite != null)
                image.Sprite = sprite;
            else
                image.SpriteName = PrizeArt.PARCEL;
        }

        private static Sprite Lookup(SOMapSpritePrize map, Prize prize)
        {
            try
            {
                return map?[prize];
            }
            catch (Exception e) when (e is ArgumentException or FormatException)
            {
                return null;
            }
        }
    }
}
