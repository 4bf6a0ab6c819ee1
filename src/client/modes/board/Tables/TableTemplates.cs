/*
 * Builds the table pickers' panel and cards from nodes. Define gives PanelTemplate a build step
 * that puts the screen component on the root and fills its viewField and tablePrefab, which
 * TableScreen.Start reads to make one card per table. Card builds one card root, then passes it
 * with its TableCard to Entry, FreeBadge, SkipButton and Timer, which each add children and store
 * them in the card's fields. The offsets are fixed numbers that depend on one another, so moving
 * one element usually means checking its neighbours.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>The table pickers' panel and card, built in code for both the duel and the classic screen.</summary>
    public static class TableTemplates
    {
        /// <summary>
        /// Every card asks the list's layout for CARD_HEIGHT; the helpers' offsets below are
        /// measured against it.
        /// </summary>
        public const float CARD_HEIGHT = 176, PANEL_WIDTH = 500, PANEL_HEIGHT = 740;

        // Each table's artwork: a double domino, the higher the table the more pips, on its own colour.
        private static readonly (int Pips, Color Tint)[] ARTWORK =
        [
            (2, Palette.Accent), (4, Palette.SurfaceDim), (6, Palette.Gold), (5, Palette.Gem),
        ];

        /// <summary>A picker panel with <typeparamref name="TScreen"/> on its root and cards with <typeparamref name="TCard"/>.</summary>
        public static Template Define<TScreen, TCard>(string name, string titleTerm)
            where TScreen : TableScreen, new() where TCard : TableCard, new() =>
            PanelTemplate.Define(name, root =>
            {
                // The screen comes first because the close button and the list below are wired to
                // it.
                var screen = root.AddComponent<TScreen>();
                var card = Ui.Panel(root, "Card", "Night");
                card.Node.Rect().Anchor(AnchorPreset.Center, PANEL_WIDTH, PANEL_HEIGHT, 0, -20);
                var title = ElementTemplates.Localized(card.Node, "Title", "TitleOnDark");
                title.Term = titleTerm;
                title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -16);
                MenuPanels.CloseButton(card.Node, screen.Close);
                var (_, content) = Ui.ScrollList(card.Node, "Tables", 14, new Padding(16, 16, 8, 16));
                // The list's viewport starts 86 below the panel's top: the title strip ends at 16
                // + 60 = 76, which leaves a gap of 10.
                content.Node.Parent.Rect().Fill(new Padding(0, 0, 86, 16));
                screen.viewField = content.Node;
                // This is the method itself, not a finished node, so each call from
                // TableScreen.Start makes a fresh card.
                screen.tablePrefab = Card<TCard>;
            });

        /// <summary>
        /// Makes a card with placeholder content: the texts are empty and the images are defaults
        /// until TableCard.Init gets the table.
        /// </summary>
        private static Node Card<TCard>() where TCard : TableCard, new()
        {
            var node = new Node("Table");
            node.AddComponent<RectTransform>();
            node.AddComponent<LayoutElement>().PreferredHeight = CARD_HEIGHT;
            var body = Ui.Panel(node, "Body", "Deep");
            body.Node.Rect().Fill();
            var card = node.AddComponent<TCard>();
            // The whole card is one button with the body as its graphic. The images laid over it
            // switch RaycastTarget off, so that a tap goes through them to the body.
            card.button = node.AddComponent<Button>();
            card.button.TargetGraphic = body;

            // The first entry's double two stands here at the start; the list below holds one
            // sprite per ARTWORK entry in the same order, so reordering ARTWORK reorders the
            // sprites.
            card.artworkImage = Ui.Image(node, "Artwork", ArtKit.DominoName(ARTWORK[0].Pips, ARTWORK[0].Pips), Color.White);
            card.artworkImage.RaycastTarget = false;
            card.artworkImage.PreserveAspect = true;
            card.artworkImage.Node.Rect().Anchor(AnchorPreset.Right, 70, 130, -18, 0);
            card.artworkSpriteList.AddRange(ARTWORK.Select(a => ArtKit.Get(ArtKit.DominoName(a.Pips, a.Pips))));

            card.titleImage = Ui.Image(node, "TitleImage", "White", Color.White);
            card.titleImage.PreserveAspect = true;
            card.titleImage.RaycastTarget = false;
            card.titleImage.Node.Rect().Anchor(AnchorPreset.Top, 200, 44, 0, -12);
            // The name shares the top band of titleImage, both 44 high and 12 down. Its width of
            // -130 is relative to the card, which keeps it clear of the artwork on the right.
            card.tableName = Ui.Label(node, "", 28, Palette.Surface, bold: true);
            card.tableName.Node.Name = "TableName";
            card.tableName.Node.Rect().Anchor(AnchorPreset.TopStrip, -130, 44, -10, -12);

            var rewards = Ui.Child(node, "Rewards");
            // Two chips fit in this row: 110 + 10 + 110 = 230 of the 300 units.
            rewards.Anchor(AnchorPreset.Center, 300, 48, -10, 6);
            var layout = rewards.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 10;
            layout.ChildAlignment = TextAlignment.Center;
            card.rewardsPlace = rewards.Node;
            // As with the cards, the factory is stored, and each call to it yields a new chip.
            card.rewardPrefab = RewardChip;

            Entry(node, card);
            FreeBadge(node, card);
            SkipButton(node, card);
            Timer(node, card);
            return node;
        }

        /// <summary>
        /// Makes one reward pill with an empty amount and a coin as its first icon; both are
        /// exposed through DuelTableReward to be filled in later.
        /// </summary>
        private static Node RewardChip()
        {
            var node = new Node("Reward");
            node.AddComponent<RectTransform>().Size = new Vector2(110, 44);
            // The row's layout group sizes children by their LayoutElement, so this width has to
            // match the 110 set on the rect.
            node.AddComponent<LayoutElement>().PreferredWidth = 110;
            var pill = Ui.Image(node, "Pill", "Pill", Palette.Night, ImageType.Sliced);
            pill.RaycastTarget = false;
            pill.Node.Rect().Fill();
            var chip = node.AddComponent<DuelTableReward>();
            chip.icon = Ui.Image(node, "Icon", "Coin", Color.White);
            chip.icon.RaycastTarget = false;
            chip.icon.PreserveAspect = true;
            chip.icon.Node.Rect().Anchor(AnchorPreset.Left, 32, 32, 8, 0);
            chip.amount = Ui.Label(node, "", 24, Palette.Gold, bold: true);
            // The icon ends at 8 + 32 = 40, so the amount starts at 42.
            chip.amount.Node.Rect().Fill(new Padding(42, 8, 0, 0));
            return node;
        }

        /// <summary>The fee in its currency, under the payable badge.</summary>
        private static void Entry(Node node, TableCard card)
        {
            // Has the same anchor, size and offset as the free badge, so the two cover each other
            // when both are active. The card gets each as a group node to switch.
            var badge = Ui.Image(node, "PayableBadge", "Pill", Palette.Primary, ImageType.Sliced);
            badge.RaycastTarget = false;
            badge.Node.Rect().Anchor(AnchorPreset.Bottom, 150, 46, -10, 14);
            card.payableBadgeGroup = badge.Node;
            card.entryIcon = Ui.Image(badge.Node, "EntryIcon", "Gem", Color.White);
            card.entryIcon.RaycastTarget = false;
            card.entryIcon.PreserveAspect = true;
            card.entryIcon.Node.Rect().Anchor(AnchorPreset.Left, 30, 30, 14, 0);
            card.entryAmount = Ui.Label(badge.Node, "", 26, Palette.Surface, bold: true);
            card.entryAmount.Node.Name = "EntryAmount";
            // The text starts at 44, just where the icon ends: 14 + 30.
            card.entryAmount.Node.Rect().Fill(new Padding(44, 10, 0, 0));
        }

        /// <summary>
        /// Builds the badge for a free entry, with the ticket count in a circle at its right end.
        /// </summary>
        private static void FreeBadge(Node node, TableCard card)
        {
            var badge = Ui.Image(node, "FreeBadge", "Pill", Palette.Gold, ImageType.Sliced);
            badge.RaycastTarget = false;
            badge.Node.Rect().Anchor(AnchorPreset.Bottom, 150, 46, -10, 14);
            card.freeBadgeGroup = badge.Node;
            var free = ElementTemplates.Localized(badge.Node, "Free", "Button");
            // The colour and size are set after the "Button" style has been applied, so they
            // override it.
            free.GetComponent<Label>().Color = Palette.Ink;
            free.GetComponent<Label>().FontSize = 22;
            free.Term = TableTexts.FREE;
            // The 44 kept free on the right holds the count circle: 34 wide and 6 from the edge,
            // with 4 to spare.
            free.Node.Rect().Fill(new Padding(10, 44, 0, 0));
            card.freeTicketAmountText = Ui.Label(badge.Node, "", 22, Palette.Surface, bold: true);
            card.freeTicketAmountText.Node.Name = "FreeTickets";
            var count = Ui.Image(badge.Node, "Count", "Circle", Palette.Danger);
            count.RaycastTarget = false;
            count.Node.Rect().Anchor(AnchorPreset.Right, 34, 34, -6, 0);
            // The label moves into the circle before it is stretched, because Fill works against
            // the current parent; done earlier it would span the whole badge.
            card.freeTicketAmountText.Node.SetParent(count.Node, false);
            card.freeTicketAmountText.Node.Rect().Fill();
        }

        private static void SkipButton(Node node, TableCard card)
        {
            var skip = MenuPanels.TermButton(node, "SkipWithVideo", TableTexts.SKIP, "Accent");
            // Passing true also searches inactive children.
            skip.GetComponentInChildren<Label>(true).FontSize = 20;
            skip.Node.Rect().Anchor(AnchorPreset.BottomLeft, 100, 40, 16, 18);
            card.skipEntryWithAdButton = skip;
        }

        private static void Timer(Node node, TableCard card)
        {
            var group = Ui.Child(node, "NextFreeTicket");
            // Stands right above the skip button, whose top edge is at 18 + 40 = 58, so the two
            // can show together.
            group.Anchor(AnchorPreset.BottomLeft, 130, 40, 16, 62);
            card.timerGroup = group.Node;
            var icon = Ui.Image(group.Node, "Clock", "Rotate", Palette.Gold);
            icon.RaycastTarget = false;
            icon.Node.Rect().Anchor(AnchorPreset.Left, 24, 24, 0, 0);
            card.nextFreeTicketTimer = Countdown(group.Node, 20, Palette.SurfaceDim, TextAlignment.Left, new Padding(28, 0, 0, 0));
        }

        /// <summary>A countdown on a holder: the clock text under a day, the localised days and hours above.</summary>
        public static RemainingTimeSetter Countdown(Node holder, float size, Color colour, TextAlignment alignment, Padding padding)
        {
            // Both labels fill the same area of the holder, and the setter gets the two of them to
            // write to.
            var setter = holder.AddComponent<RemainingTimeSetter>();
            setter.remainingTimeTxt = Ui.Label(holder, "", size, colour, alignment);
            setter.remainingTimeTxt.Node.Rect().Fill(padding);
            var day = Ui.Label(holder, "", size, colour, alignment);
            day.Node.Rect().Fill(padding);
            // The day terms in TableTexts carry the placeholders {[TIME]} and {[HOURS]}, so the
            // label needs a parameter component beside it.
            day.Node.AddComponent<LocalizationParams>();
            setter.remainingTimeDay = day.Node.AddComponent<LocalizedLabel>();
            return setter;
        }
    }
}
