using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>
    /// The reward tracks' entries on the menu's Home page: the crown counter of the stats row opens the battle pass, its
    /// trophy counter the trophy road; a pill at the end of the chest row opens the daily tasks (with their badge), one in
    /// the carousel's top-right corner the special prize. Both keep clear of the carousel's dots, whose row grows with
    /// the tournaments and ends at the wheels.
    /// </summary>
    public static class RewardMenuButtons
    {
        public const float PILL_HEIGHT = 40;

        /// <summary>Right of the centred chest row, below the mode shortcuts.</summary>
        public static readonly PillPlace TasksPlace = new(new Vector2(-8, -628), 112);

        /// <summary>Opposite the grand-prize button, the tournament shortcuts between them.</summary>
        public static readonly PillPlace SpecialPrizePlace = new(new Vector2(-8, -98), 130);

        /// <summary>Where a pill's top-right corner sits from the page's, and its width.</summary>
        public readonly record struct PillPlace(Vector2 Offset, float Width);

        public static void Build(Node homePage)
        {
            EconomyArt.Install();
            var stats = homePage.FindChild("Stats");
            if (stats?.FindChild("Crown") is { } crown)
                BattlePassButton(crown);
            if (stats?.FindChild("Trophy") is { } trophy)
                TrophyRoadIndicator(trophy);
            DailyTasksButton(homePage);
        }

        /// <summary>The trophy cell opens the road; it shines while a reached prize waits.</summary>
        private static void TrophyRoadIndicator(Node cell)
        {
            var hit = cell.AddComponent<Image>();
            hit.Color = Color.Clear;
            var indicator = cell.AddComponent<MainMenuViewTrophyRoadIndicator>();
            cell.AddComponent<Button>().OnClick.AddListener(indicator.OpenTrophyRoadOnPrize);
            indicator.trophyRoadIndicatorNormal = Ui.Child(cell, "Normal").Node;
            var shine = Ui.Image(cell, "Shine", "Soft", Palette.Gold.WithAlpha(0.6f));
            shine.RaycastTarget = false;
            shine.Node.Rect().Anchor(AnchorPreset.Left, 48, 48, -1, 0);
            shine.Node.SetAsFirstSibling();
            ShineBar.Pulse(shine);
            indicator.trophyRoadIndicatorShined = shine.Node;
        }

        /// <summary>A small pill of the Home page with an icon and a caption.</summary>
        public static Button Pill(Node page, string name, string icon, string term, PillPlace place)
        {
            var pill = Ui.Image(page, name, "Pill", Palette.Deep, ImageType.Sliced);
            pill.Node.Rect().Place(Vector2.One, place.Offset, new Vector2(place.Width, PILL_HEIGHT), Vector2.One);
            var image = Ui.Image(pill.Node, "Icon", icon, Palette.Gold);
            image.PreserveAspect = true;
            Mirrored.Place(image.Node.Rect(), new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(30, 30), new Vector2(0, 0.5f));
            var caption = ElementTemplates.Localized(pill.Node, "Caption", "OnDark");
            caption.GetComponent<Label>().FontSize = 18;
            caption.Term = term;
            Mirrored.Stretch(caption.Node.Rect(), 40, 0, 8, 0);
            var button = pill.Node.AddComponent<Button>();
            button.TargetGraphic = pill;
            return button;
        }

        private static void DailyTasksButton(Node page)
        {
            var button = Pill(page, "DailyTasksButton", "Check", DailyTaskTexts.BUTTON, TasksPlace);
            button.OnClick.AddListener(() => DailyTaskViews.Panel.Open());
            var badge = Ui.Image(button.Node, "Badge", "Circle", Palette.Danger);
            badge.Node.Rect().Anchor(AnchorPreset.TopRight, 16, 16, -2, 2);
            var notification = button.Node.AddComponent<InGameNotificationDailyTask>();
            notification.indicator = badge.Node;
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
