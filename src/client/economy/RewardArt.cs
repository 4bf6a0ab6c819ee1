using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Quorvel.KRShared;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The picture of a reward: the scene's sprite table when it has one, else the art kit's icon of the kind.</summary>
    public static class RewardArt
    {
        public static string SpriteName(RewardType type) => type switch
        {
            RewardType.Gem => "Gem",
            RewardType.Coin => "Coin",
            RewardType.Dice => "Dice",
            RewardType.Physical => "Gift",
            RewardType.Chest => EconomyArt.CHEST,
            _ => "Star",
        };

        public static Sprite Of(RewardType type, SOMapRewardtypeSprite table = null)
        {
            EconomyArt.Install();
            return table != null && table.TryToGetValue(type, out var sprite) && sprite != null ? sprite : ArtKit.Get(SpriteName(type));
        }

        /// <summary>A physical prize shows its downloaded picture when there is one.</summary>
        public static Sprite Of(Prize prize, SOMapRewardtypeSprite table = null) =>
            prize?.Type == RewardType.Physical && Utilities.GetDownloadedSprite(prize.Value) is { } picture ? picture : Of(prize?.Type ?? RewardType.Gem, table);
    }
}
