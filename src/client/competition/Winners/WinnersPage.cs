/*
 * Builds the past-winners screen in code as a tree of nodes and hands its parts to the components
 * that run it. Template wraps the page in a full-screen panel with a close button, while Build
 * does the main work: it creates a WinnersPanel under an inactive holder, fills in its references
 * with the help of HorizontalList and DailyButton, then activates the holder. Loading the winners
 * is left to WinnersPanel, which makes its rows from WinnerRow, laid out by BuildRow. The layout
 * is mirrored for right-to-left languages while it is being built, so the direction is fixed from
 * then on.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.Social;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The winners page as the menu shows it: the story strip with the daily story, the winners list, the coming-soon card.</summary>
    public static class WinnersPage
    {
        /// <summary>
        /// STRIP_HEIGHT also decides where the winners list begins in Build, so changing it moves
        /// both. The offsets in BuildRow are fitted to ROW_HEIGHT: the prize name takes the top 12
        /// + 32 = 44 units and the avatar the bottom 10 + 36 = 46, which leaves 6 of the 96.
        /// </summary>
        public const float STRIP_HEIGHT = 150, ROW_HEIGHT = 96;

        public static readonly Template WinnerRow = new("WinnerItem", () => BuildRow(new Node("WinnerItem")));

        /// <summary>The page as a full-screen panel over the menu (the chat page's trophy button opens it), with its close button.</summary>
        public static readonly Template Template = PanelTemplate.Define("WinnersPanel", root =>
        {
            Ui.Image(root, "Background", "Background", Color.White).Node.Rect().Fill();
            var page = Ui.Child(root, "Page");
            // The 76 units left free at the top hold the close button, which starts 12 down and is
            // 56 tall, so it ends at 68.
            page.Stretch(0, 0, 0, 76);
            Build(page.Node);
            var close = Ui.Image(root, "Close", "Circle", Palette.Deep);
            close.Node.Rect().Anchor(AnchorPreset.TopRight, 56, 56, -14, -12);
            Ui.Image(close.Node, "Icon", "Close", Color.White).Node.Rect().Anchor(AnchorPreset.Center, 24, 24);
            // The UIComponent is looked up on the click, not while the template is built, so it
            // need not be on the root yet; without one the click does nothing.
            close.Node.AddComponent<Button>().OnClick.AddListener(() => root.GetComponent<UIComponent>()?.Close());
        }, fullScreen: true);

        /// <summary>Builds the page into the menu page's rectangle and answers its panel.</summary>
        public static WinnersPanel Build(Node page)
        {
            // Needs a current world. StoryViews is installed before its thumbnail, players and
            // terms are read further down.
            StoryViews.Install(World.Current.Localizer);
            var rtl = World.Current.Localizer.IsRightToLeft;
            var holder = Ui.Child(page, "Winners");
            holder.Fill();
            // Built inactive, so the panel first wakes with every reference in place.
            holder.Node.SetActive(false);
            var panel = holder.Node.AddComponent<WinnersPanel>();
            panel.winnerItem = WinnerRow;

            var strip = Ui.Child(holder.Node, "Stories");
            strip.Anchor(AnchorPreset.TopStrip, 0, STRIP_HEIGHT, 0, -6);
            var daily = DailyButton(strip.Node, rtl);
            panel.dailyStoryPanel = daily;
            var (scroll, content) = HorizontalList(strip.Node, rtl);
            var stories = strip.Node.AddComponent<StoryPanel>();
            stories.storyItem = StoryViews.Thumbnail;
            stories.scrollRect = scroll;
            stories.scrollViewTransform = content;
            stories.onlineVideoLoader = StoryViews.Player;
            panel.storyPanel = stories;

            var list = Ui.Child(holder.Node, "LastWinners");
            // The top inset is 150 + 16 = 166; the strip is shifted 6 down and ends at 156, so 10
            // units stay free between the two.
            list.Stretch(12, 8, 12, STRIP_HEIGHT + 16);
            var title = ElementTemplates.Localized(list.Node, "Title", "TitleOnDark");
            title.Term = StoryViews.WINNERS;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 44, 0, 0);
            var (rows, rowContent) = Ui.ScrollList(list.Node, "List", 10, new Padding(4, 4, 4, 16));
            rows.Node.Rect().Stretch(0, 0, 0, 50);
            // Vertical only, since WinnersPanel.OnScroll looks at the Y position alone to decide
            // when to add rows.
            rows.Horizontal = false;
            panel.scrollRect = rows;
            panel.viewPortTransform = rowContent;
            panel.lastWinnersPanel = list.Node;

            var loading = Ui.Image(holder.Node, "Loading", "Ring", Palette.Gold);
            loading.Node.Rect().Anchor(AnchorPreset.Center, 80, 80);
            loading.Node.SetActive(false);
            panel.loadingObj = loading.Node;
            // Both components share one ring, so when either of them hides it, it is hidden for
            // the other too.
            stories.loadingObj = loading.Node;

            var soon = Ui.Panel(holder.Node, "ComingSoon", "CardDim");
            soon.Node.Rect().Anchor(AnchorPreset.Center, 440, 200);
            var soonText = ElementTemplates.Localized(soon.Node, "Text", "Body");
            soonText.Term = StoryViews.COMING_SOON;
            soonText.Node.Rect().Fill(new Padding(24, 24, 20, 20));
            // Hidden by default; WinnersPanel.OnEnable shows it in the global version and hides
            // the stories and the list instead.
            soon.Node.SetActive(false);
            panel.comingSoon = soon.Node;
            // Must come after the assignments: activation lets WinnersPanel.OnEnable run, which
            // may make rows at once from cached rewards and then needs winnerItem and
            // viewPortTransform.
            holder.Node.SetActive(true);
            return panel;
        }

        private static (ScrollRect, RectTransform) HorizontalList(Node strip, bool rtl)
        {
            var (scroll, content) = Ui.HorizontalScrollList(strip, "Strip", 6, new Padding(6, 6, 8, 4), rtl);
            // Leaves 140 units on the side of the daily card, which takes 8 + 124 = 132 of them,
            // and 8 on the other side; right-to-left swaps the two.
            scroll.Node.Rect().Stretch(rtl ? 8 : 140, 0, rtl ? 140 : 8, 0);
            var layout = content.Node.GetComponent<HorizontalLayoutGroup>();
            // With child control off the layout group only positions the thumbnails, and they keep
            // their own width and height.
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            return (scroll, content);
        }

        /// <summary>
        /// Builds the daily-story card that stays beside the scrolling strip. It is assembled
        /// inactive, like the page, so that DailyStoryPanel wakes with its fields set; WinnersPanel
        /// later calls SetupDailyStory on the result.
        /// </summary>
        private static DailyStoryPanel DailyButton(Node strip, bool rtl)
        {
            var holder = Ui.Child(strip, "DailyStory");
            // Anchor and pivot share the same X, so the card sits 8 units inside the left edge, or
            // inside the right edge when rtl turns both into 1 and the offset into -8.
            holder.Place(new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -8 : 8, 0), new Vector2(124, 140), new Vector2(rtl ? 1 : 0, 0.5f));
            holder.Node.SetActive(false);
            var daily = holder.Node.AddComponent<DailyStoryPanel>();
            daily.onlineVideoLoader = StoryViews.DailyPlayer;
            var card = Ui.Image(holder.Node, "Button", "Panel", Palette.Deep, ImageType.Sliced);
            card.Node.Rect().Fill();
            daily.button = card.Node.AddComponent<Button>();
            daily.button.TargetGraphic = card;
            // The card's button starts unclickable, so a tap on it before the daily story is set
            // up does nothing.
            daily.button.Interactable = false;
            var itemNode = Ui.Child(card.Node, "DailyItem");
            itemNode.Anchor(AnchorPreset.Top, 100, 100, 0, -2);
            daily.dailyStoryItem = StoryViews.BuildThumbnail<DailyStoryItem>(itemNode.Node);
            // The thumbnail has a button of its own, apart from the card's, and a tap on it plays
            // the story directly.
            daily.dailyStoryItem.button.OnClick.AddListener(daily.dailyStoryItem.PlayStory);
            // The card's own caption names it; the winner's name would crowd the small card.
            daily.dailyStoryItem.username.Node.SetActive(false);
            itemNode.Node.SetActive(false);
            // Despite the field's name this is the whole thumbnail node, so switching it on or off
            // takes the thumbnail's button along.
            daily.buttonImage = itemNode.Node;
            var label = ElementTemplates.Localized(card.Node, "Title", "OnDark");
            label.Term = StoryViews.DAILY;
            label.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 26, 0, 2);
            var labelText = label.GetComponent<Label>();
            // A long translation shrinks from size 17 down to 12 to fit the 26-unit caption strip.
            labelText.AutoSize = true;
            labelText.FontSizeMin = 12;
            labelText.FontSizeMax = 17;
            var reward = Ui.Image(card.Node, "RewardPill", "Pill", Palette.Night.WithAlpha(0.7f), ImageType.Sliced);
            reward.Node.Rect().Anchor(AnchorPreset.TopRight, 70, 28, -4, -4);
            daily.rewardImage = Ui.Image(reward.Node, "Icon", "Coin", Color.White);
            daily.rewardImage.Node.Rect().Anchor(AnchorPreset.Left, 22, 22, 4, 0);
            daily.rewardAmountText = Ui.Label(reward.Node, "", 16, Palette.Gold, TextAlignment.Left, true);
            // Icon and amount fill the 70-unit pill exactly: the text starts at 4 + 22 = 26 and
            // ends at 26 + 44 = 70.
            daily.rewardAmountText.Node.Rect().Anchor(AnchorPreset.Left, 44, 24, 26, 0);
            var filter = Ui.Image(card.Node, "DisableFilter", "Panel", Palette.Night.WithAlpha(0.55f), ImageType.Sliced);
            filter.Node.Rect().Fill();
            // The filter is left active, as is the loading ring below, while the timer and the
            // lock start hidden; the card is therefore dimmed and loading until DailyStoryPanel
            // changes it.
            daily.disableFilter = filter.Node;
            var timerGroup = Ui.Child(card.Node, "Timer");
            timerGroup.Anchor(AnchorPreset.Center, 120, 40, 0, 8);
            var timer = timerGroup.Node.AddComponent<RemainingTimeSetter>();
            timer.remainingTimeTxt = Ui.Label(timerGroup.Node, "", 20, Color.White, TextAlignment.Center, true);
            timer.remainingTimeTxt.Node.Rect().Fill();
            var day = ElementTemplates.Localized(timerGroup.Node, "Days", "Caption");
            day.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 1, 0, 0);
            timer.remainingTimeDay = day;
            timerGroup.Node.SetActive(false);
            daily.timerGroup = timerGroup.Node;
            daily.timer = timer;
            var locked = Ui.Child(card.Node, "LevelLock");
            locked.Fill();
            Ui.Image(locked.Node, "Lock", "Lock", Color.White).Node.Rect().Anchor(AnchorPreset.Center, 34, 34, 0, 18);
            var level = ElementTemplates.Localized(locked.Node, "Level", "OnDark");
            level.Term = StoryViews.LOCKED;
            level.Node.Rect().Anchor(AnchorPreset.Center, 120, 30, 0, -18);
            // Taken from the label, not added here, so the label's template has to carry a
            // LocalizationParams.
            daily.levelLimitParamManager = level.GetComponent<LocalizationParams>();
            locked.Node.SetActive(false);
            daily.levelLimitLock = locked.Node;
            var loading = Ui.Image(card.Node, "Loading", "Ring", Palette.Gold);
            loading.Node.Rect().Anchor(AnchorPreset.Center, 48, 48, 0, 10);
            daily.dailyStoryLoading = loading.Node;
            holder.Node.SetActive(true);
            return daily;
        }

        /// <summary>
        /// Builds one row without its data; WinnerItem.Init fills in the texts and pictures for a
        /// given reward.
        /// </summary>
        private static Node BuildRow(Node root)
        {
            // Unlike Build, this copes with having no current world and then lays the row out left
            // to right.
            var rtl = World.Current?.Localizer.IsRightToLeft ?? false;
            root.AddComponent<RectTransform>();
            root.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
            var card = Ui.Image(root, "Card", "Panel", Palette.Surface, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            card.Node.Rect().Fill();
            var item = root.AddComponent<WinnerItem>();
            item.button = card.Node.AddComponent<Button>();
            item.button.TargetGraphic = card;
            // start is the X of the edge where reading begins, end the opposite edge, and inward
            // the sign that leads away from start. Left to right gives 0, 1 and 1, so the prize
            // sits at +14 from the left and the time at -16 from the right; right to left gives 1,
            // 0 and -1, so the same lines yield -14 from the right and +16 from the left.
            float start = rtl ? 1 : 0, end = 1 - start, inward = rtl ? -1 : 1;
            var prize = Ui.Image(card.Node, "PrizeDisc", "Circle", Palette.SurfaceDim);
            prize.Node.Rect().Place(new Vector2(start, 0.5f), new Vector2(inward * 14, 0), new Vector2(72, 72), new Vector2(start, 0.5f));
            // This tinted gift is the default picture; Init replaces it when the prize's own
            // picture has been downloaded.
            item.rewardImage = Ui.Image(prize.Node, "Prize", "Gift", Palette.Accent);
            item.rewardImage.PreserveAspect = true;
            item.rewardImage.Node.Rect().Anchor(AnchorPreset.Center, 56, 56);
            var along = rtl ? TextAlignment.Right : TextAlignment.Left;
            item.rewardNameText = Ui.Label(card.Node, "", 21, Palette.Ink, along, true);
            // Markup inside the text is shown as typed instead of styling it; the username below
            // is treated the same way.
            item.rewardNameText.RichText = false;
            // The text column starts at 100, which is 14 units past the prize disc ending at 14 +
            // 72 = 86.
            item.rewardNameText.Node.Rect().Place(new Vector2(start, 1), new Vector2(inward * 100, -12), new Vector2(250, 32), new Vector2(start, 1));
            var avatar = Ui.Image(card.Node, "AvatarDisc", "Circle", Palette.SurfaceDim);
            avatar.Node.Rect().Place(new Vector2(start, 0), new Vector2(inward * 100, 10), new Vector2(36, 36), new Vector2(start, 0));
            item.avatarImage = Ui.Image(avatar.Node, "Avatar", "White", Color.White);
            item.avatarImage.Node.Rect().Fill(2);
            item.usernameText = Ui.Label(card.Node, "", 18, Palette.InkSoft, along, false);
            item.usernameText.RichText = false;
            item.usernameText.WordWrap = false;
            // Starts 8 units after the avatar, which ends at 100 + 36 = 136; the box is 28 tall
            // and holds one line, hence no word wrap.
            item.usernameText.Node.Rect().Place(new Vector2(start, 0), new Vector2(inward * 144, 14), new Vector2(220, 28), new Vector2(start, 0));
            item.time = Ui.Label(card.Node, "", 16, Palette.InkSoft, rtl ? TextAlignment.Left : TextAlignment.Right);
            item.time.Node.Rect().Place(new Vector2(end, 0.5f), new Vector2(-inward * 16, 0), new Vector2(110, 28), new Vector2(end, 0.5f));
            return root;
        }
    }
}
