/*
 * Builds in code the node trees of the league and record leaderboard panels and of their two
 * tutorial cards. A template's lambda receives the panel's root; Build puts a
 * LeaderBoardItemHandler on it and then passes root and handler through the section builders,
 * which create nodes and store those the handler works with in its fields. The builders lay things
 * out and set what is hidden at first, while texts, prices and prizes are filled in later through
 * those fields. Sections are created from back to front, so the order of calls in Build decides
 * what covers what. Offsets are plain numbers that depend on each other across methods, so moving
 * one strip means checking its neighbours.
 */
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The leaderboard screen's templates: banner, day chips, the list between its two sticky own rows, and the
    /// play area with its cost, free-ticket timer and skip button; the multiplier popup, the extra-game popup
    /// and the toast sit above. The league screen has the day chips and the popup; the record screen does not.
    /// </summary>
    public static class LeaderboardScreen
    {
        /// <summary>
        /// BANNER_PRIZES sizes both banner arrays, so pictures and names share an index.
        /// MULTIPLIER_BUTTONS is tied to the layout in MultiplierButton, which centres the row for
        /// exactly three buttons.
        /// </summary>
        public const int DAY_CHIPS = 7, MULTIPLIER_BUTTONS = 3, BANNER_PRIZES = 3;
        public const float ROW_SPACING = 8;

        /// <summary>
        /// Both screens share Build and differ by its flag alone. Build reads LeagueTutorial and
        /// HighScoreTutorial, which are assigned further down, and static fields are set in textual
        /// order, so the lambda has to run after this class has finished initialising or the screen
        /// would get null templates.
        /// </summary>
        public static readonly Template League = PanelTemplate.Define("LeaderboardLeague", root => Build(root, true), fullScreen: true);
        public static readonly Template HighScore = PanelTemplate.Define("LeaderboardHighScore", root => Build(root, false), fullScreen: true);

        /// <summary>
        /// The two tutorials differ in name and text term only. Build hands them to the screen as
        /// templates and does not open them.
        /// </summary>
        public static readonly Template LeagueTutorial = Tutorial("LeagueMiniTutorial", CompetitionTexts.LEAGUE_TUTORIAL);
        public static readonly Template HighScoreTutorial = Tutorial("HighScoreMiniTutorial", CompetitionTexts.HIGH_SCORE_TUTORIAL);

        /// <summary>The row template and the gold, silver and bronze badges of the first three ranks.</summary>
        public static SOMatchItem Looks => new()
        {
            leaderboardItem = LeaderBoardItem.Template,
            leaderboardScoreSprites =
            [
                new(0, ButtonColorArt.Get(ButtonColor.Yellow), null),
                new(1, ButtonColorArt.Get(ButtonColor.Gray), null),
                new(2, ButtonColorArt.Get(ButtonColor.Orange), null),
            ],
        };

        /// <summary>
        /// Creates one whole screen under root. The league flag adds the day chips, which push the
        /// list down, and the multiplier popup; everything else is the same for both kinds.
        /// </summary>
        private static void Build(Node root, bool league)
        {
            // The handler comes first because every step below writes into its fields. Its
            // isTournament is left at the default of true, so both screens take the tournament
            // path in its Start.
            var screen = root.AddComponent<LeaderBoardItemHandler>();
            // GetSprite looks avatars up in this map; with the field left null it would return the
            // plain Circle picture for every player.
            screen.avatarSo = Social.AvatarCatalog.Map;
            // Looks makes a new object on each read, so changing one screen's matchItem does not
            // touch another screen's.
            screen.matchItem = Looks;
            Ui.Image(root, "Background", "Cover", Palette.Night, ImageType.Sliced).Node.Rect().Fill();
            Banner(root, screen);
            // Beside the banner's title: the kind of tournament this board ranks.
            TournamentTypeImageLoader.Badge(screen.bannerImage.Node, "TournamentType").Node.Rect().Anchor(AnchorPreset.Left, 56, 56, 124, 0);
            Ui.Button(root, "Close", "", "Secondary", screen.CloseLeaderboard).Node.Rect().Anchor(AnchorPreset.TopRight, 56, 56, -12, -12);
            // The lookup goes by node name, so it has to match the name given to the button just
            // above.
            var close = root.Find("Close");
            Ui.Image(close, "Icon", "Close", Color.White).Node.Rect().Fill(12);
            screen.time = Timer(root, "Time", AnchorPreset.TopStrip, 0, -150);
            screen.tournamentIsOverText = Pieces.Term(root, "Over", CompetitionTexts.OVER, "OnDark").Node;
            screen.tournamentIsOverText.Rect().Anchor(AnchorPreset.Bottom, 480, 60, 0, 70);
            // Starts hidden, as a running tournament must not show it; the node is kept in the
            // field so that it can be turned on later.
            screen.tournamentIsOverText.SetActive(false);
            // The list starts just under the timer, which begins at 150 and is 34 high: 150 + 34 =
            // 184, so 186 leaves a gap of 2.
            float listTop = 186;
            if (league)
            {
                DayChips(root, screen);
                // The chips begin at 188 and are 58 high, so they end at 246 and the list has to
                // start lower, at 250.
                listTop = 250;
            }
            List(root, screen, listTop);
            PlayArea(root, screen);
            // The popups and the toast are created after the list and the play area so that they
            // lie over them; created earlier, their dimming would end up behind the rows and the
            // play button.
            screen.popUp = ExtraGamePopup(root);
            // The record screen leaves multipliersPopup unset, so code that opens the popup has to
            // allow for its absence.
            if (league) screen.multipliersPopup = MultiplierPopup(root);
            screen.simpleMsg = SimpleFloatingMessage.Create(root);
            screen.miniTutorialLeague = LeagueTutorial;
            screen.miniTutorialHighestScore = HighScoreTutorial;
        }

        internal static void Banner(Node root, LeaderBoardItemHandler screen)
        {
            var banner = Ui.Image(root, "Banner", "Panel", Palette.Deep, ImageType.Sliced);
            // On a strip preset the first number is added to the parent's width, so -16 makes the
            // banner 16 narrower than the screen. It ends at 8 + 130 = 138, above the timer at
            // 150.
            banner.Node.Rect().Anchor(AnchorPreset.TopStrip, -16, 130, 0, -8);
            screen.bannerImage = banner;
            screen.bannerTitleImage = Ui.Image(banner.Node, "Title", "Star", Palette.Gold);
            screen.bannerTitleImage.PreserveAspect = true;
            screen.bannerTitleImage.Node.Rect().Anchor(AnchorPreset.Left, 90, 90, 20, 0);
            screen.bannerRewardImages = new Image[BANNER_PRIZES];
            screen.bannerRewardNames = new Label[BANNER_PRIZES];
            for (int i = 0; i < BANNER_PRIZES; i++)
            {
                // Prize 0 stands furthest right and each next one 100 further left, at -96, -196
                // and -296. The close button reaches 12 + 56 = 68 in from the edge, which leaves
                // 28 between it and prize 0.
                var picture = Ui.Image(banner.Node, "Prize" + i, "Gem", Color.White);
                picture.PreserveAspect = true;
                // Clear of the screen's close button, which stands over the banner's right end.
                picture.Node.Rect().Anchor(AnchorPreset.Right, 64, 64, -96 - i * 100, 14);
                var name = Ui.Label(picture.Node, "", "Caption");
                name.Color = Palette.Surface;
                name.WordWrap = false;
                // The name hangs below its picture and is 100 wide, the same as the step between
                // prizes, so neighbouring names meet without overlapping. A wider label or a
                // smaller step would make them collide.
                name.Node.Rect().Anchor(AnchorPreset.Bottom, 100, 24, 0, -30);
                screen.bannerRewardImages[i] = picture;
                screen.bannerRewardNames[i] = name;
            }
        }

        /// <summary>
        /// Makes a countdown from two labels that fill the same holder, one for the plain time and
        /// one localized text for days. They lie on top of each other, so only one can be readable
        /// at a time.
        /// </summary>
        private static RemainingTimeSetter Timer(Node parent, string name, AnchorPreset preset, float x, float y)
        {
            var holder = Ui.Child(parent, name);
            holder.Anchor(preset, 0, 34, x, y);
            var setter = holder.Node.AddComponent<RemainingTimeSetter>();
            setter.remainingTimeTxt = Ui.Label(holder.Node, "", "OnDark");
            setter.remainingTimeTxt.Node.Rect().Fill();
            var day = Ui.Label(holder.Node, "", "OnDark");
            day.Node.Rect().Fill();
            day.Node.AddComponent<LocalizationParams>();
            setter.remainingTimeDay = day.Node.AddComponent<LocalizedLabel>();
            return setter;
        }

        /// <summary>
        /// Lays seven chips out in one row whose layout group gives them equal widths. On a root
        /// 600 wide that is (600 - 24 - 6 gaps of 6) / 7, about 77 each.
        /// </summary>
        private static void DayChips(Node root, LeaderBoardItemHandler screen)
        {
            var row = Ui.Child(root, "DayChips");
            row.Anchor(AnchorPreset.TopStrip, -24, 58, 0, -188);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 6;
            layout.ChildControlWidth = layout.ChildControlHeight = true;
            layout.ChildForceExpandWidth = layout.ChildForceExpandHeight = true;
            for (int i = 0; i < DAY_CHIPS; i++)
            {
                var chip = Ui.Image(row.Node, "Day" + i, "Pill", Palette.Deep, ImageType.Sliced);
                // Hidden until a league labels it: another tournament's board would show its day and hour unfilled.
                chip.Node.SetActive(false);
                var view = chip.Node.AddComponent<LeagueMultiplier>();
                view.activeMultiplier = Ui.Image(chip.Node, "Today", "Pill", Palette.Accent, ImageType.Sliced).Node;
                view.activeMultiplier.Rect().Fill();
                view.multiplierTxt = Ui.Label(chip.Node, "", 22, Palette.Surface, TextAlignment.Center, bold: true);
                view.multiplierTxt.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -2);
                // The field keeps the LocalizationParams and not the label, because
                // UpdateMultiplier writes the number into the term's TIME parameter.
                view.timeDay = Pieces.Term(chip.Node, "DayLabel", CompetitionTexts.DAY, "Caption").GetComponent<LocalizationParams>();
                view.timeHour = Pieces.Term(chip.Node, "HourLabel", CompetitionTexts.HOUR, "Caption").GetComponent<LocalizationParams>();
                // Both labels get the same place and look, as UpdateMultiplier shows one of them
                // and hides the other.
                foreach (var label in new[] { view.timeDay, view.timeHour })
                {
                    label.GetComponent<Label>().Color = Palette.Surface;
                    label.GetComponent<Label>().FontSize = 15;
                    label.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 22, 0, 4);
                }
                // Chips are added in creation order, so index 0 in leagueMultipliers is the
                // leftmost chip.
                screen.leagueMultipliers.Add(view);
            }
        }

        /// <summary>
        /// Builds the scrolling board and the two own rows. The own rows are children of the area
        /// and not of the scrolled content, so they stay in place while the list moves beneath
        /// them.
        /// </summary>
        internal static void List(Node root, LeaderBoardItemHandler screen, float top)
        {
            // The play area is 186 high at the bottom of the screen, so 196 keeps the list 10
            // clear of it. Change both numbers together.
            const float bottom = 196;
            var area = Ui.Child(root, "Board");
            area.Fill(new Padding(12, 12, top, bottom));
            var (scroll, content) = Ui.ScrollList(area.Node, "List", ROW_SPACING, new Padding(4, 4, 4, 4));
            scroll.Node.Rect().Fill();
            // Clamped stops the list at its first and last row instead of letting it spring past
            // them.
            scroll.MovementType = MovementType.Clamped;
            screen.scroll = scroll;
            screen.layout = content;
            screen.verticalGroup = content.GetComponent<VerticalLayoutGroup>();
            // Both own rows are created visible; the handler's Start hides them until the board
            // has something to put there.
            screen.topItem = Sticky(area.Node, "TopSelf", AnchorPreset.TopStrip);
            screen.botItem = Sticky(area.Node, "BottomSelf", AnchorPreset.BottomStrip);
        }

        /// <summary>
        /// Makes an own row with the same builder as its name suggests, LeaderBoardItem.Build, and
        /// pins it to an edge of the area. Its width of -8 matches the padding of 4 on either side
        /// of the list content, so it lines up with the rows below it.
        /// </summary>
        private static LeaderBoardItem Sticky(Node area, string name, AnchorPreset preset)
        {
            var node = LeaderBoardItem.Build(name);
            node.SetParent(area, false);
            node.Rect().Anchor(preset, -8, LeaderBoardItem.ROW_HEIGHT, 0, 0);
            return node.GetComponent<LeaderBoardItem>();
        }

        /// <summary>
        /// Builds the bottom strip: on its upper line the caption, the free-ticket timer and the
        /// skip button, and below them the play button with its cost row. The whole strip is kept
        /// as playBtnGroup, so it can be shown or hidden as one.
        /// </summary>
        private static void PlayArea(Node root, LeaderBoardItemHandler screen)
        {
            var group = Ui.Child(root, "PlayArea");
            group.Anchor(AnchorPreset.BottomStrip, 0, 186, 0, 0);
            screen.playBtnGroup = group.Node;
            screen.freeTicketTimer = Timer(group.Node, "FreeTicketTimer", AnchorPreset.TopStrip, 0, -4);
            // Timer lays its holder out as a full-width strip, so it is anchored again here as a
            // box 200 wide. Centred at 60 it runs from -40 to 160, starting where the caption,
            // centred at -140, ends.
            screen.freeTicketTimer.Node.Rect().Anchor(AnchorPreset.Top, 200, 34, 60, -4);
            var caption = Pieces.Term(group.Node, "NextFree", CompetitionTexts.NEXT_FREE, "Caption");
            caption.GetComponent<Label>().Color = Palette.SurfaceDim;
            caption.Node.Rect().Anchor(AnchorPreset.Top, 200, 34, -140, -4);
            screen.freeTicketTimerText = caption.Node;
            screen.skipEntryFeeBtn = Ui.Button(group.Node, "Skip", "", "Accent");
            screen.skipEntryFeeBtn.Node.Rect().Anchor(AnchorPreset.Top, 120, 44, 200, -2);
            Pieces.Term(screen.skipEntryFeeBtn.Node, "Text", CompetitionTexts.SKIP, "Button").Node.Rect().Fill();
            // Hidden from the start, so the skip offer appears only once something turns it on
            // through skipEntryFeeBtn.
            screen.skipEntryFeeBtn.Node.SetActive(false);

            screen.playBtn = Ui.Button(group.Node, "Play", "", "Primary");
            screen.playBtn.Node.Rect().Anchor(AnchorPreset.Bottom, 320, 96, 0, 36);
            var view = screen.playBtn.Node.AddComponent<PlayButtonViewHandler>();
            view.playTXT = Pieces.Term(screen.playBtn.Node, "Caption", CompetitionTexts.START_GAME, "Button");
            view.playTXT.GetComponent<Label>().FontSize = 32;
            view.playTXT.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 50, 0, -6);
            // The cost row holds every variant of the price at once: entry word, gem and amount
            // side by side, with the free text and the video icon over the same space.
            var cost = Ui.Child(screen.playBtn.Node, "Cost");
            cost.Anchor(AnchorPreset.BottomStrip, 0, 36, 0, 6);
            view.entryTitleTXT = Pieces.Term(cost.Node, "Entry", CompetitionTexts.ENTRY, "Button").Node;
            view.entryTitleTXT.GetComponent<Label>().FontSize = 20;
            view.entryTitleTXT.Rect().Anchor(AnchorPreset.Center, 90, 32, -52, 0);
            view.coinIcon = Ui.Image(cost.Node, "Gem", "Gem", Color.White).Node;
            view.coinIcon.Rect().Anchor(AnchorPreset.Center, 28, 28, 12, 0);
            view.entryCostTXT = Ui.Label(cost.Node, "", 22, Color.White, TextAlignment.Left, bold: true);
            // Entry word, gem and amount follow one another without overlap: -97 to -7, -2 to 26
            // and 29 to 99 around the centre.
            view.entryCostTXT.Node.Rect().Anchor(AnchorPreset.Center, 70, 32, 64, 0);
            view.freeEntryTXT = Pieces.Term(cost.Node, "FreeEntry", CompetitionTexts.FREE_ENTRY, "Button").Node;
            view.freeEntryTXT.GetComponent<Label>().FontSize = 20;
            view.freeEntryTXT.Rect().Fill();
            view.adIcon = Ui.Image(cost.Node, "Video", "Play", Color.White).Node;
            view.adIcon.Rect().Anchor(AnchorPreset.Center, 30, 30, 0, 0);
            // The variants share one space, so all are hidden until the button's view picks which
            // to show; otherwise free text, price and video icon would appear on top of each
            // other.
            foreach (var part in new[] { view.entryTitleTXT, view.coinIcon, view.entryCostTXT.Node, view.freeEntryTXT, view.adIcon })
                part.SetActive(false);
            screen.playButtonHandler = view;
        }

        /// <summary>
        /// Builds the confirmation for buying an extra game. The popup component sits on the
        /// full-screen holder, which is also its root, so hiding the root hides the dimming and the
        /// card together. The price label starts empty.
        /// </summary>
        private static BasePopUp ExtraGamePopup(Node root)
        {
            var holder = Ui.Child(root, "ExtraGame");
            holder.Fill();
            var popup = holder.Node.AddComponent<BasePopUp>();
            popup.root = holder.Node;
            Ui.Image(holder.Node, "Dim", "Cover", new Color(0, 0, 0, 0.55f), ImageType.Sliced).Node.Rect().Fill();
            var card = Ui.Panel(holder.Node, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, 440, 260, 0, 0);
            Pieces.Term(card.Node, "Title", "UI/Popup/ExtraGame", "Title").Node.Rect().Anchor(AnchorPreset.TopStrip, -30, 60, 0, -24);
            var price = Ui.Child(card.Node, "Price");
            price.Anchor(AnchorPreset.Center, 160, 40, 0, 10);
            Ui.Image(price.Node, "Gem", "Gem", Color.White).Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 20, 0);
            popup.costTxt = Ui.Label(price.Node, "", "Title");
            popup.costTxt.Node.Rect().Anchor(AnchorPreset.Right, 90, 40, -10, 0);
            popup.yesBtn = Ui.Button(card.Node, "Yes", "", "Primary");
            popup.yesBtn.Node.Rect().Anchor(AnchorPreset.Bottom, 170, 64, 100, 24);
            Pieces.Term(popup.yesBtn.Node, "Text", "UI/UIE_Yes_Text", "Button").Node.Rect().Fill();
            popup.noBtn = Ui.Button(card.Node, "No", "", "Secondary");
            // The two buttons are 170 wide and centred at 100 and -100, so 30 stays free between
            // them.
            popup.noBtn.Node.Rect().Anchor(AnchorPreset.Bottom, 170, 64, -100, 24);
            Pieces.Term(popup.noBtn.Node, "Text", "UI/UIE_No_Text", "Button").Node.Rect().Fill();
            holder.Node.SetActive(false);
            return popup;
        }

        /// <summary>
        /// Builds the multiplier popup of the league screen. The component sits on the card while
        /// root is the holder around it, so the opening and closing animations scale the card alone
        /// and the dimming keeps covering the whole screen.
        /// </summary>
        private static OptionalMultiplierHandlerV2 MultiplierPopup(Node root)
        {
            var holder = Ui.Child(root, "Multipliers");
            holder.Fill();
            Ui.Image(holder.Node, "Dim", "Cover", new Color(0, 0, 0, 0.6f), ImageType.Sliced).Node.Rect().Fill();
            var card = Ui.Panel(holder.Node, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, 480, 290, 0, 40);
            var popup = card.Node.AddComponent<OptionalMultiplierHandlerV2>();
            // These replace the component's defaults of 3100 and 900. The lower one has to be 0
            // because the help section below is built with height 0, and closing it must bring it
            // back there.
            popup.maxHeight = 150;
            popup.minHeight = 0;
            Pieces.Term(card.Node, "Title", CompetitionTexts.MULTIPLIERS, "Title").Node.Rect().Anchor(AnchorPreset.TopStrip, -90, 56, 0, -18);
            Ui.Button(card.Node, "Info", "?", "Gold", popup.OpenInfoSection).Node.Rect().Anchor(AnchorPreset.TopLeft, 48, 48, 16, -22);
            Ui.Button(card.Node, "Close", "", "Secondary", popup.Close).Node.Rect().Anchor(AnchorPreset.TopRight, 48, 48, -16, -22);
            Ui.Image(card.Node.Find("Close"), "Icon", "Close", Color.White).Node.Rect().Fill(10);
            for (int i = 0; i < MULTIPLIER_BUTTONS; i++)
                popup.multiplierViewList.Add(MultiplierButton(card.Node, i));
            // The help opens as a drop-down under the card.
            var section = Ui.Panel(card.Node, "InfoSection", "Card").Node.Rect();
            section.Anchor(AnchorPreset.BottomStrip, -40, 0, 0, 0);
            // A pivot at the top edge hangs the section from the card's bottom, so a growing
            // height extends it downwards; at 150 it reaches 150 below the card.
            section.Pivot = new System.Numerics.Vector2(0.5f, 1);
            popup.dropdown = section;
            var help = Pieces.Term(section.Node, "Help", CompetitionTexts.MULTIPLIERS_HELP, "Body");
            help.GetComponent<Label>().FontSize = 20;
            help.Node.Rect().Fill(12);
            popup.helpText = help.Node;
            // Hidden while the section has no height; OpenInfoSection shows it after the section
            // has grown.
            popup.helpText.SetActive(false);
            popup.root = holder.Node;
            holder.Node.SetActive(false);
            return popup;
        }

        /// <summary>
        /// Builds button number index of the row. It starts out showing gem and cost, with the
        /// video icon and free mark hidden, which is the state that SetView expects to begin from.
        /// </summary>
        private static OptionalMultiplierViewV2 MultiplierButton(Node card, int index)
        {
            var button = Ui.Button(card, "Multiplier" + index, "", index == 2 ? "Accent" : "Primary");
            // Indexes 0, 1 and 2 land at -150, 0 and 150. With a width of 136 this leaves 14
            // between buttons, and the row, 436 wide, fits the card's 480.
            button.Node.Rect().Anchor(AnchorPreset.Top, 136, 150, (index - 1) * 150, -100);
            var view = button.Node.AddComponent<OptionalMultiplierViewV2>();
            view.btn = button;
            view.multiplierText = Ui.Label(button.Node, "", 40, Color.White, TextAlignment.Center, bold: true);
            view.multiplierText.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -18);
            view.costText = Ui.Label(button.Node, "", 24, Color.White, TextAlignment.Left, bold: true);
            view.costText.Node.Rect().Anchor(AnchorPreset.Bottom, 60, 32, 18, 22);
            view.gemIcon = Ui.Image(button.Node, "Gem", "Gem", Color.White).Node;
            view.gemIcon.Rect().Anchor(AnchorPreset.Bottom, 28, 28, -24, 24);
            view.adIcon = Ui.Image(button.Node, "Video", "Play", Color.White).Node;
            view.adIcon.Rect().Anchor(AnchorPreset.Bottom, 34, 34, 0, 22);
            view.adIcon.SetActive(false);
            var free = Pieces.Term(button.Node, "Free", CompetitionTexts.FREE, "Button");
            free.Node.Rect().Anchor(AnchorPreset.BottomStrip, 0, 34, 0, 20);
            view.freeMark = free.Node;
            view.freeMark.SetActive(false);
            return view;
        }

        /// <summary>
        /// Defines a card with one text and an Ok button. The root must already carry its
        /// UIComponent when the lambda runs, since the button closes the panel through it.
        /// </summary>
        private static Template Tutorial(string name, string term) => PanelTemplate.Define(name, root =>
        {
            var panel = root.GetComponent<UIComponent>();
            var card = Ui.Panel(root, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, 440, 260, 0, 0);
            var text = Pieces.Term(card.Node, "Text", term, "Body");
            // The bottom margin of 96 keeps the text off the button, which reaches 20 + 60 = 80 up
            // from the card's edge.
            text.Node.Rect().Fill(new Padding(24, 24, 24, 96));
            Ui.Button(card.Node, "Ok", "", "Primary", panel.Close).Node.Rect().Anchor(AnchorPreset.Bottom, 180, 60, 0, 20);
            Pieces.Term(card.Node.Find("Ok"), "Text", "UI/UIE_Ok_Text", "Button").Node.Rect().Fill();
        });
    }
}
