using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The reward tracks' entries on the menu's Home page: the crown counter of the stats row opens the battle pass.
    /// </summary>
    public static class RewardMenuButtons
    {
        public static void Build(Node homePage)
        {
            EconomyArt.Install();
            var stats = homePage.FindChild("Stats");
            if (stats?.FindChild("Crown") is { } crown)
                BattlePassButton(crown);
        }

        /// <summary>The whole crown cell is the button; a badge marks a step waiting to be claimed.</summary>
        private static void BattlePassButton(Node cell)
        {
            var hit = cell.AddComponent<Image>();
            hit.Color = Color.Clear;
            cell.AddComponent<Button>().OnClick.AddListener(() => BattlePassViews.Panel.Open());
            var button = cell.AddComponent<MainMenuBattlePassBtn>();
            button.objNormal = Ui.Child(cell, "Normal").Node;
            var badge = Ui.Image(cell, "ClaimBadge", "Circle", Palette.Danger);
            badge.Node.Rect().Anchor(AnchorPreset.TopLeft, 16, 16, 2, 2);
            button.objClaim = badge.Node;
        }
    }
}
