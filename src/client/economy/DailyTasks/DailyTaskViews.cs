/*
 * Builds the node tree of the daily-task panel and hands its parts to a DailyTasksPanel component,
 * which does the later drawing. The Panel template calls Build with the root node; Build makes the
 * card, then Row, Chests and Streak add their nodes and write the images and sprites they make
 * into that one component's public fields. No profile or config is read here, so everything starts
 * in a neutral look until the component's UpdateView runs. The atlas pictures have to be installed
 * before any part is made.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Economy
{
    /// <summary>The daily-task panel: three task rows, the daily and weekly chests and the streak's boxes.</summary>
    public static class DailyTaskViews
    {
        /// <summary>
        /// STREAK_BOXES is only the number of boxes drawn. The streak that readies the weekly chest
        /// comes from the config's streakCount, so a change to one needs a look at the other.
        /// </summary>
        public const int ROWS = 3, STREAK_BOXES = 7;
        public const float ROW_HEIGHT = 112;

        public static readonly Template Panel = PanelTemplate.Define("DailyTasksPanel", Build);

        private static void Build(Node root)
        {
            // Comes first because the images and ArtKit.Get calls below look their pictures up by
            // name, and this call paints the missing ones into the atlas.
            EconomyArt.Install();
            var card = RewardViews.Card(root, 500, 720);
            // The component goes on before its lists and images are set. A redraw that reaches it
            // this early finds no rows, no boxes and null images, which its loops and null checks
            // pass over.
            var panel = card.Node.AddComponent<DailyTasksPanel>();
            var title = ElementTemplates.Localized(card.Node, "Title", "TitleOnDark");
            title.Term = DailyTaskTexts.TITLE;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 50, 0, -16);
            // The UIComponent is looked up at the click, not while building, and a root without
            // one makes the click do nothing.
            var close = Ui.Button(card.Node, "Close", "", "Secondary", () => root.GetComponent<UIComponent>()?.Close());
            Mirrored.Place(close.Node.Rect(), new Vector2(1, 1), new Vector2(-10, -10), new Vector2(48, 48), new Vector2(1, 1));
            Ui.Image(close.Node, "Icon", "Close", Color.White).Node.Rect().Fill(10);

            var list = Ui.Child(card.Node, "Tasks");
            // The height is 3 * (112 + 10) = 366, one spacing more than the rows fill: 3 * 112 + 2
            // * 10 = 356.
            list.Anchor(AnchorPreset.TopStrip, -32, ROWS * (ROW_HEIGHT + 10), 0, -80);
            var layout = list.Node.AddComponent<VerticalLayoutGroup>();
            layout.Spacing = 10;
            layout.ChildControlWidth = layout.ChildControlHeight = true;
            layout.ChildForceExpandWidth = true;
            // The order of adding matters: the panel's SetData pairs row i with task i of the
            // profile.
            for (int i = 0; i < ROWS; i++)
                panel.dailyTasksViews.Add(Row(list.Node, panel, i));

            Chests(card.Node, panel);
            Streak(card.Node, panel);
            // A material of the panel's own with greyscale at full; ChestView puts it on a claimed
            // chest's icon and takes it off again.
            panel.GreyScaleMat = new Material("Grey");
            panel.GreyScaleMat.SetFloat(Material.GRAYSCALE, 1);
            panel.effects = ClaimEffects.Build(root);
            panel.floatingMessage = SimpleFloatingMessage.Create(root);
        }

        /// <summary>
        /// Makes one row and gives its DailyTask the sprites for every state up front, so the
        /// component can change its look by swapping sprites without going back to the atlas.
        /// </summary>
        private static DailyTask Row(Node list, DailyTasksPanel panel, int i)
        {
            var row = Ui.Child(list, "Task" + i);
            row.Node.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
            var task = row.Node.AddComponent<DailyTask>();
            task.mainPanel = panel;
            task.primaryFieldSprite = ArtKit.Get(EconomyArt.FIELD);
            task.claimableFieldSprite = ArtKit.Get(EconomyArt.FIELD_READY);
            task.claimedFieldSprite = ArtKit.Get(EconomyArt.FIELD_DONE);
            task.background = Ui.Image(row.Node, "Field", EconomyArt.FIELD, Color.White, ImageType.Sliced);
            task.background.Node.Rect().Fill();
            task.button = row.Node.AddComponent<Button>();
            task.button.TargetGraphic = task.background;

            (task.rewardImage, task.rewardCountText) = RewardViews.RewardDisc(row.Node);

            task.taskTitle = ElementTemplates.Localized(row.Node, "Caption", "Body");
            var caption = task.taskTitle.GetComponent<Label>();
            caption.Bold = true;
            // A long caption shrinks from 22 down to 14 to stay within the space left between the
            // reward disc and the state icon.
            caption.AutoSize = true;
            caption.FontSizeMin = 14;
            caption.FontSizeMax = 22;
            Mirrored.Stretch(task.taskTitle.Node.Rect(), 112, 20, 90, 20);

            task.primaryStateIcon = ArtKit.Get("Ring");
            task.claimedStateIcon = ArtKit.Get("Check");
            task.TaskStateImage = Ui.Image(row.Node, "State", "Ring", Palette.PrimaryDark);
            // The icon is 48 wide and sits 24 in from the edge, so it takes 72 units; the
            // caption's inset of 90 on that side clears it by 18.
            Mirrored.Place(task.TaskStateImage.Node.Rect(), new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(48, 48), new Vector2(1, 0.5f));
            return task;
        }

        private static void Chests(Node card, DailyTasksPanel panel)
        {
            var row = Ui.Child(card, "Chests");
            row.Anchor(AnchorPreset.BottomStrip, -32, 150, 0, 84);
            (panel.dailyRewardBGImage, panel.dailyRewardIconImage) = Chest(row.Node, "Daily", DailyTaskTexts.DAILY, 0.25f, panel.DailyRewardClicked);
            (panel.weeklyRewardBGImage, panel.weeklyRewardIconImage) = Chest(row.Node, "Weekly", DailyTaskTexts.WEEKLY, 0.75f, panel.WeeklyRewardClicked);
            // Both chests share the three field sprites, but the panel keeps separate fields for
            // each, so one can be restyled alone.
            panel.dailyRewardReadySprite = panel.weeklyRewardReadySprite = ArtKit.Get(EconomyArt.FIELD_READY);
            panel.dailyRewardNotReadySprite = panel.weeklyRewardNotReadySprite = ArtKit.Get(EconomyArt.FIELD);
            panel.dailyRewardClaimedSprite = panel.weeklyRewardClaimedSprite = ArtKit.Get(EconomyArt.FIELD_DONE);
        }

        /// <summary>
        /// The x is a fraction of the strip's width. With a strip of 500 - 32 = 468 the centres
        /// fall at 117 and 351, which leaves 24 units between two chests 210 wide.
        /// </summary>
        private static (Image Background, Image Icon) Chest(Node row, string name, string term, float x, Action click)
        {
            var background = Ui.Image(row, name, EconomyArt.FIELD, Color.White, ImageType.Sliced);
            Mirrored.Place(background.Node.Rect(), new Vector2(x, 0.5f), Vector2.Zero, new Vector2(210, 150), new Vector2(0.5f, 0.5f));
            background.Node.AddComponent<Button>().OnClick.AddListener(click);
            // A placeholder picture: ChestView replaces it with the art of the configured prize.
            var icon = Ui.Image(background.Node, "Icon", EconomyArt.CHEST, Color.White);
            icon.PreserveAspect = true;
            icon.Node.Rect().Anchor(AnchorPreset.Center, 84, 84, 0, 16);
            var caption = ElementTemplates.Localized(background.Node, "Caption", "Body");
            caption.GetComponent<Label>().Bold = true;
            caption.Term = term;
            caption.Node.Rect().Anchor(AnchorPreset.BottomStrip, -10, 32, 0, 8);
            return (background, icon);
        }

        private static void Streak(Node card, DailyTasksPanel panel)
        {
            var row = Ui.Child(card, "Streak");
            // The strip is 7 * 50 = 350 wide, while the boxes need 7 * 42 + 6 * 8 = 342, so they
            // fit with 8 to spare.
            row.Anchor(AnchorPreset.Bottom, STREAK_BOXES * 50, 44, 0, 24);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 8;
            // With size control off, each box keeps the 42 by 42 set on it below.
            layout.ChildControlWidth = layout.ChildControlHeight = false;
            // Only the placing is reversed. The checkboxes list keeps its order, so in a
            // right-to-left language the ticks start from the right. The direction is read once,
            // when the panel is built.
            layout.ReverseArrangement = Mirrored.RightToLeft;
            panel.checkboxOn = ArtKit.Get(EconomyArt.BOX_ON);
            for (int i = 0; i < STREAK_BOXES; i++)
            {
                var box = Ui.Image(row.Node, "Box" + i, "Ring", Palette.Gold);
                box.Node.Rect().Size = new Vector2(42, 42);
                panel.checkboxes.Add(box);
            }
        }
    }
}
