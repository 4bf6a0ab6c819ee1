/*
 * Registers the economy templates in a world's assets and holds the English and Persian texts of
 * the economy terms. Install needs the world's asset store to exist and leaves an upgrade-panel
 * template that is already registered in place.
 */
using Dominoes.Engine.Runtime;
using Quorvel.KRClient.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient.Economy
{
    /// <summary>What the economy screens need in a world: their terms and the daily-task listener's template.</summary>
    public static class EconomyAssets
    {
        /// <summary>
        /// The {[ARENA]} marker is filled in by name, so it has to be spelled the same in both
        /// languages.
        /// </summary>
        internal static readonly (string Key, string En, string Fa)[] Terms =
        {
            ("UI/UIE_Coin_Text", "Coins", "سکه"),
            ("UI/UIE_Gem_Text", "Gems", "الماس"),
            ("UI/UIE_Dice_Text", "Dice", "تاس"),
            ("UI/UIE_Rarity_Common", "Common", "معمولی"),
            ("UI/UIE_Rarity_Rare", "Rare", "کمیاب"),
            ("UI/UIE_Rarity_Epic", "Epic", "حماسی"),
            ("UI/UIE_Rarity_Legendary", "Legendary", "افسانه ای"),
            ("UI/Chest/Preview", "Chest", "صندوق"),
            ("UI/Chest/Arena", "Arena {[ARENA]}", "میدان {[ARENA]}"),
            ("UI/Chest/Open", "Open", "باز کردن"),
            ("UI/Chest/Locked", "Locked", "قفل"),
        };

        public static void Install(World world)
        {
            DailyTaskListener.Register(world.Assets);
            // The address is derived from the panel's type, so code that opens the panel by type
            // finds this template.
            var upgrade = ElementTemplates.AddressOf(typeof(PanelUpgradePlayerXP));
            if (!world.Assets.Exists(upgrade))
                world.Assets.RegisterTemplate(upgrade, LevelUpScreens.UpgradePanel);
        }
    }
}
