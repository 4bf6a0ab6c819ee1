/*
 * Builds the node tree of the missions tab in code and wires it to the components that drive it.
 * Build adds the panel to a section, gives it templates and sprites, then creates the milestone
 * card, the scrolling list and the lock cover, storing the nodes in the panel's fields. Rows and
 * the timer are not created here but through the two templates, whose builders run when
 * MissionPanel needs them. Bar and Countdown are shared by the card, the rows and the timer.
 * Positions mostly go through Mirrored, so that the layout also serves right-to-left languages.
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

namespace Quorvel.KRClient.Economy
{
    /// <summary>The missions tab as the free-rewards page shows it: the milestone card, the list with its rows and timer, the lock.</summary>
    public static class MissionViews
    {
        /// <summary>
        /// Rows and timer give their heights to the list's layout, and the list's inset is worked
        /// out from the milestone height, so a change here moves the dependent parts too.
        /// </summary>
        public const float ROW_HEIGHT = 116, TIMER_HEIGHT = 64, MILESTONE_HEIGHT = 168;

        /// <summary>
        /// The templates are static and shared by the panels that Build creates, so the builders
        /// must not keep anything that belongs to one section.
        /// </summary>
        public static readonly Template Row = new("MissionItem", BuildRow);
        public static readonly Template NextTimer = new("NextMissionTimer", BuildTimer);

        /// <summary>Builds the tab into its section's rectangle and answers its panel.</summary>
        public static MissionPanel Build(Node section)
        {
            // Comes first because the sprites fetched below with ArtKit.Get are named by
            // EconomyArt.
            EconomyArt.Install();
            var panel = section.AddComponent<MissionPanel>();
            panel.missionItem = Row;
            panel.nextMissionCounterObject = NextTimer;
            panel.earnDicePanel = ScreenHooks.EarnDice();
            panel.tournamentsPopup = ScreenHooks.TournamentList();
            panel.progressBarFill_Default = ArtKit.Get(EconomyArt.BAR_FILL);
            panel.progressBarFill_Completed = ArtKit.Get(EconomyArt.BAR_FILL_DONE);
            // Must follow the sprite assignments above, since the card's bar takes its fill from
            // progressBarFill_Default.
            Milestone(section, panel);
            var (scroll, content) = Ui.ScrollList(section, "List", 10, new Padding(4, 4, 4, 16));
            // The inset of 168 + 12 = 180 leaves room for the milestone card and a gap of 12
            // before the list.
            scroll.Node.Rect().Stretch(0, 0, 0, MILESTONE_HEIGHT + 12);
            scroll.Horizontal = false;
            panel.missionsHolder = content.Node;
            // Added last, so that the cover comes after the card and the list among the section's
            // children and lies over both.
            Lock(section, panel);
            return panel;
        }

        private static void Milestone(Node section, MissionPanel panel)
        {
            var card = Ui.Image(section, "Milestone", "Panel", Palette.Deep, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            card.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, MILESTONE_HEIGHT, 0, 0);
            var title = ElementTemplates.Localized(card.Node, "Title", "TitleOnDark");
            title.Term = MissionTexts.MILESTONE;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, -150, 40, -50, -12);

            // Created before the reward image so that it lies behind it. The glow is 124 wide
            // against 80 for the image and therefore shows around its edges.
            var glow = Ui.Image(card.Node, "Glow", "Soft", Palette.Gold.WithAlpha(0.8f));
            Mirrored.Place(glow.Node.Rect(), new Vector2(0, 0.5f), new Vector2(14, 8), new Vector2(124, 124), new Vector2(0, 0.5f));
            panel.rewardGlow = glow.Node;
            // The chest is only the first picture; MissionPanel.UpdateMilestoneView replaces it
            // with the art of the configured reward.
            panel.milestoneRewardImage = Ui.Image(card.Node, "Reward", EconomyArt.CHEST, Color.White);
            panel.milestoneRewardImage.PreserveAspect = true;
            Mirrored.Place(panel.milestoneRewardImage.Node.Rect(), new Vector2(0, 0.5f), new Vector2(36, 14), new Vector2(80, 80), new Vector2(0, 0.5f));
            panel.milestoneRewardAmountText = Ui.Label(card.Node, "", 22, Palette.Gold, TextAlignment.Center, true);
            panel.milestoneRewardAmountText.RichText = false;
            Mirrored.Place(panel.milestoneRewardAmountText.Node.Rect(), new Vector2(0, 0.5f), new Vector2(36, -42), new Vector2(80, 30), new Vector2(0, 0.5f));

            var (bar, fill, text) = Bar(card.Node, "Bar", 18, panel.progressBarFill_Default);
            // The side insets keep the bar off its neighbours: the reward ends at 36 + 80 = 116,
            // inside 140, and the claim button takes 16 + 122 = 138, inside 150. The height left
            // is 168 - 58 - 72 = 38.
            Mirrored.Stretch(bar.Rect(), 140, 58, 150, 72);
            panel.milestoneProgressBar = bar;
            panel.milestoneProgressFill = fill;
            panel.milestoneProgressText = text;

            var claim = Ui.Button(card.Node, "Claim", "", "Gold");
            Mirrored.Place(claim.Node.Rect(), new Vector2(1, 0.5f), new Vector2(-16, -4), new Vector2(122, 56), new Vector2(1, 0.5f));
            var claimLabel = ElementTemplates.Localized(claim.Node, "Caption", "Button");
            claimLabel.Term = MissionTexts.CLAIM;
            claimLabel.Node.Rect().Fill();
            panel.milestoneClaimButton = claim;

            var time = Ui.Child(card.Node, "Time");
            Mirrored.Place(time, new Vector2(0.5f, 0), new Vector2(-5, 16), new Vector2(320, 32), new Vector2(0.5f, 0));
            var ends = ElementTemplates.Localized(time.Node, "Ends", "Caption");
            ends.Term = MissionTexts.ENDS;
            ends.GetComponent<Label>().Color = Palette.SurfaceDim;
            Mirrored.Place(ends.Node.Rect(), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(130, 30), new Vector2(0, 0.5f));
            // The caption's 130 and the countdown's 190 add up to the group's width of 320, so
            // widening one means narrowing the other.
            panel.milestoneRemainingTimeSetter = Countdown(time.Node, new Vector2(1, 0.5f), new Vector2(190, 30), Palette.Gold);
            // The whole group is handed over, so the panel hides caption and countdown together
            // when no milestone is being counted.
            panel.milestoneTimeGroup = time.Node;
        }

        /// <summary>A rounded bar with its fill and its "{0} / {1}" label.</summary>
        private static (Node Bar, Image Fill, Label Text) Bar(Node parent, string name, float fontSize, Sprite fillSprite)
        {
            var bar = Ui.Image(parent, name, "Pill", Palette.Night.WithAlpha(0.6f), ImageType.Sliced);
            var fill = Ui.Image(bar.Node, "Fill", "White", Color.White, ImageType.Filled);
            fill.Sprite = fillSprite;
            fill.FillMethod = FillMethod.Horizontal;
            // Starts empty, so the first tween grows the bar from zero instead of shrinking it
            // from full.
            fill.FillAmount = 0;
            // Makes the bar grow from the right in right-to-left languages. The direction is read
            // once, while building, so bars that already exist keep the one they were built with.
            fill.FillReverse = Mirrored.RightToLeft;
            // The inset of 3 leaves a rim of the dark pill visible around the fill.
            fill.Node.Rect().Fill(3);
            var text = Ui.Label(bar.Node, "", fontSize, Color.White, TextAlignment.Center, true);
            text.RichText = false;
            text.Node.Rect().Fill();
            return (bar.Node, fill, text);
        }

        /// <summary>
        /// Puts two labels over each other in one holder, one for the time and one for the
        /// localized day text, and gives both to the setter. The anchor is used for both vectors of
        /// the placement, so the holder sits against that point of its parent.
        /// </summary>
        private static RemainingTimeSetter Countdown(Node parent, Vector2 anchor, Vector2 size, Color color)
        {
            var holder = Ui.Child(parent, "Countdown");
            Mirrored.Place(holder, anchor, Vector2.Zero, size, anchor);
            var setter = holder.Node.AddComponent<RemainingTimeSetter>();
            setter.remainingTimeTxt = Ui.Label(holder.Node, "", 20, color, TextAlignment.Center, true);
            setter.remainingTimeTxt.Node.Rect().Fill();
            var day = Ui.Label(holder.Node, "", 20, color, TextAlignment.Center, true);
            day.Node.Rect().Fill();
            day.Node.AddComponent<LocalizationParams>();
            setter.remainingTimeDay = day.Node.AddComponent<LocalizedLabel>();
            return setter;
        }

        private static void Lock(Node section, MissionPanel panel)
        {
            var cover = Ui.Image(section, "Locked", "Cover", Palette.Night.WithAlpha(0.85f), ImageType.Sliced);
            cover.Node.Rect().Fill();
            Ui.Image(cover.Node, "Lock", "Lock", Palette.Gold).Node.Rect().Anchor(AnchorPreset.Center, 96, 96, 0, 60);
            var text = ElementTemplates.Localized(cover.Node, "Text", "TitleOnDark");
            text.Term = MissionTexts.LOCKED;
            text.Node.Rect().Anchor(AnchorPreset.Center, 440, 60, 0, -30);
            panel.sectionLockedImage = cover.Node;
            panel.sectionLockedText = text;
            // Stays hidden until MissionPanel.Init has compared the player's level and shows it if
            // needed. Init also fills the level into the text.
            cover.Node.SetActive(false);
        }

        /// <summary>
        /// Builds one mission row and fills the fields of its MissionItem; it sets no mission data,
        /// which arrives when MissionPanel.AddRow calls Init on the new row.
        /// </summary>
        private static Node BuildRow()
        {
            // Repeated here because the template is static and may be instantiated without Build
            // having run first.
            EconomyArt.Install();
            var root = new Node("MissionItem");
            root.AddComponent<RectTransform>();
            root.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
            var item = root.AddComponent<MissionItem>();
            var card = Ui.Image(root, "Card", "Panel", Palette.Surface, ImageType.Sliced);
            card.ShadowColor = Palette.Shadow;
            card.Node.Rect().Fill();

            (item.rewardImage, item.rewardAmountText) = RewardViews.RewardDisc(card.Node);

            item.descriptionText = ElementTemplates.Localized(card.Node, "Caption", "Body");
            var caption = item.descriptionText.GetComponent<Label>();
            // Long captions shrink from 22 down to 14 to fit the space between the reward and the
            // button.
            caption.AutoSize = true;
            caption.FontSizeMin = 14;
            caption.FontSizeMax = 22;
            caption.Bold = true;
            Mirrored.Stretch(item.descriptionText.Node.Rect(), 110, 62, 150, 14);

            var (bar, fill, text) = Bar(card.Node, "Bar", 16, ArtKit.Get(EconomyArt.BAR_FILL));
            // The last inset is 116 - 22 - 30 = 64, which leaves the bar exactly 30 high. It
            // follows ROW_HEIGHT, so the bar keeps that height if the row grows.
            Mirrored.Stretch(bar.Rect(), 110, 22, 150, ROW_HEIGHT - 22 - 30);
            item.progressBarImage = fill;
            item.progressText = text;
            item.progressBarFill_Default = ArtKit.Get(EconomyArt.BAR_FILL);
            item.progressBarFill_Completed = ArtKit.Get(EconomyArt.BAR_FILL_DONE);

            var holder = Ui.Child(card.Node, "ButtonHolder");
            Mirrored.Place(holder, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(122, 56), new Vector2(1, 0.5f));
            var look = Ui.Image(holder.Node, "Button", "Button", Color.White, ImageType.Sliced);
            look.Node.Rect().Fill();
            item.button = look.Node.AddComponent<Button>();
            item.button.TargetGraphic = look;
            // Both faces fill the same button and both are active after building, so whoever holds
            // these two fields has to choose which one is seen. The click target stays the single
            // button beneath them.
            item.StartMissionButtonImage = Face(look.Node, "Go", Palette.Primary, MissionTexts.GO);
            item.claimButtonImage = Face(look.Node, "Claim", Palette.Gold, MissionTexts.CLAIM);

            // The filter and the check mark are added after the button so that they cover it, and
            // both start hidden.
            var filter = Ui.Image(card.Node, "Disabled", "Panel", Palette.Night.WithAlpha(0.35f), ImageType.Sliced);
            filter.Node.Rect().Fill();
            filter.Node.SetActive(false);
            item.disableFilter = filter.Node;
            var check = Ui.Image(card.Node, "Check", "Circle", Palette.Primary);
            Mirrored.Place(check.Node.Rect(), new Vector2(1, 0.5f), new Vector2(-44, 0), new Vector2(64, 64), new Vector2(0.5f, 0.5f));
            Ui.Image(check.Node, "Mark", "Check", Color.White).Node.Rect().Fill(12);
            check.Node.SetActive(false);
            item.checkImageBg = check.Node;
            return root;
        }

        /// <summary>
        /// Returns the node that holds both picture and caption, so switching that one node changes
        /// the whole look of the button.
        /// </summary>
        private static Node Face(Node button, string name, Color color, string term)
        {
            var face = Ui.Image(button, name, "Button", color, ImageType.Sliced);
            face.Node.Rect().Fill();
            var label = ElementTemplates.Localized(face.Node, "Caption", "Button");
            label.Term = term;
            label.Node.Rect().Fill();
            return face.Node;
        }

        /// <summary>
        /// Builds the row that counts down to the next mission. MissionPanel creates it only while
        /// the profile holds fewer missions than the maximum.
        /// </summary>
        private static Node BuildTimer()
        {
            var root = new Node("NextMissionTimer");
            root.AddComponent<RectTransform>();
            root.AddComponent<LayoutElement>().PreferredHeight = TIMER_HEIGHT;
            var timer = root.AddComponent<NextMissionTimer>();
            var card = Ui.Image(root, "Card", "Panel", Palette.Deep.WithAlpha(0.85f), ImageType.Sliced);
            card.Node.Rect().Fill();
            timer.nextMissionTimer = ElementTemplates.Localized(card.Node, "Caption", "OnDark");
            timer.nextMissionTimer.Term = MissionTexts.NEXT;
            Mirrored.Place(timer.nextMissionTimer.Node.Rect(), new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(240, 40), new Vector2(0.5f, 0.5f));
            timer.remainingTimeSetter = Countdown(card.Node, new Vector2(0.5f, 0.5f), new Vector2(150, 40), Palette.Gold);
            // Countdown centred its holder, so it is moved beside the caption here. This position
            // is set directly and not through Mirrored, which is why the sign is chosen by hand:
            // 110 for left-to-right, -110 for right-to-left.
            timer.remainingTimeSetter.Node.Rect().AnchoredPosition = new Vector2(Mirrored.RightToLeft ? -110 : 110, 0);
            return root;
        }
    }
}
