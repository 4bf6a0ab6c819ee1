/*
 * Builds the special prize's three panels in code: the board, the intro and the winners. Each
 * builder receives the panel's root, calls Install first, creates the nodes and hands them to the
 * component that later drives them: LeaderBoardItemHandler, SpecialPrizeIntro or
 * SpecialPrizeWinnersPanel. Several nodes share one place on the screen and rely on those
 * components to show the right one. The dice bar is drawn in the handler's units and scaled to
 * pixels, with the direction turned round for right-to-left layouts.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Economy;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.KRClient;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// The special prize's panels: its board (the leaderboard screen in its special-prize form, with the dice bar, the
    /// draw prize and winner, the claim and the help balloon), its intro and its winners.
    /// </summary>
    public static class SpecialPrizeScreens
    {
        /// <summary>The dice bar's length on screen; its own units run to <see cref="LeaderBoardItemHandler.DRAW_BAR_WIDTH"/>.</summary>
        public const float BAR_PIXELS = 300, BAR_HEIGHT = 22;

        /// <summary>Opens the special-prize board and shows <paramref name="board"/> on it, as its answer would.</summary>
        public static void OpenBoard(dominoshared.ModelDTO.SpecialPrizeLeaderBoardResponse board)
        {
            Board.Open();
            // The handler is looked up straight after opening, with no delay and no request to the
            // server. This works only if Board.Open has made the handler current by then;
            // otherwise the null check skips the call.
            LeaderBoardItemHandler.Instance?.SpecialPrizeSortLeaderBoard(board);
        }

        /// <summary>
        /// SpecialPrizeOpener falls back to Board and Intro when its own template fields are null.
        /// Winners is reached through the board, which gets it as winnersPanel.
        /// </summary>
        public static readonly Template Board = PanelTemplate.Define("SpecialPrizeBoard", BuildBoard, fullScreen: true);
        public static readonly Template Intro = PanelTemplate.Define("SpecialPrizeIntro", BuildIntro);
        public static readonly Template Winners = PanelTemplate.Define("SpecialPrizeWinners", BuildWinners);

        private static void Install(Node root)
        {
            // Each builder calls this before creating any node, as the panels use art named by
            // EconomyArt, such as the dice bar's fill.
            EconomyArt.Install();
        }

        /// <summary>
        /// The close action is passed in because the panels differ: the board goes through its
        /// handler's CloseLeaderboard, while the winners close the root's UIComponent directly.
        /// </summary>
        private static Button Close(Node root, Action close)
        {
            var button = Ui.Button(root, "Close", "", "Secondary", close);
            button.Node.Rect().Anchor(AnchorPreset.TopRight, 56, 56, -12, -12);
            Ui.Image(button.Node, "Icon", "Close", Color.White).Node.Rect().Fill(12);
            return button;
        }

        private static void BuildBoard(Node root)
        {
            Install(root);
            var screen = root.AddComponent<LeaderBoardItemHandler>();
            // This flag gives the shared leaderboard screen its special-prize form.
            // OpenSpecialPrizePanel also tests it before it fills a board that is already open.
            screen.isTournament = false;
            screen.avatarSo = Social.AvatarCatalog.Map;
            screen.matchItem = LeaderboardScreen.Looks;
            screen.winnersPanel = Winners;
            Ui.Image(root, "Background", "Cover", Palette.Night, ImageType.Sliced).Node.Rect().Fill();
            // Banner has to run before the lines below, since they hide the reward images it put
            // into the handler and then empty the lists. With empty lists the handler has no
            // banner rewards left to fill or show.
            LeaderboardScreen.Banner(root, screen);
            // The banner shows the prize's own picture; the tournament's prize row has no place here.
            foreach (var image in screen.bannerRewardImages) image.Node.SetActive(false);
            screen.bannerRewardImages = [];
            screen.bannerRewardNames = [];
            screen.bannerTitleImage.SpriteName = "Gift";
            screen.closeButton = Close(root, screen.CloseLeaderboard).Node;
            screen.specialPrizeTimer = Countdown(root);
            Progress(root, screen);
            LeaderboardScreen.List(root, screen, 290);

            // The earn button, the claim button and the finished text all sit at the same spot at
            // the bottom. Only this one starts visible, and the handler gets all three nodes to
            // switch between them. A click closes the board before turning to the Home page, where
            // the player goes on earning dice.
            var earn = Ui.Button(root, "EarnDice", "", "Primary", () =>
            {
                screen.CloseLeaderboard();
                MenuPageSwitcher.Live?.SwitchToPage(MenuPageSwitcher.PageEnum.Home);
            });
            earn.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 68, 0, 70);
            Pieces.Term(earn.Node, "Caption", SpecialPrizeTexts.EARN, "Button").Node.Rect().Fill();
            screen.earnDiceButton = earn.Node;
            var claim = Ui.Button(root, "Claim", "", "Gold", screen.ClaimRewardSpecialPrize);
            claim.Node.Rect().Anchor(AnchorPreset.Bottom, 300, 68, 0, 70);
            Pieces.Term(claim.Node, "Caption", SpecialPrizeTexts.CLAIM, "Button").Node.Rect().Fill();
            // Hidden from the start, because it would otherwise lie exactly over the earn button.
            claim.Node.SetActive(false);
            screen.claimRewardButton = claim.Node;
            var finished = Pieces.Term(root, "Finished", SpecialPrizeTexts.FINISHED, "TitleOnDark");
            finished.Node.Rect().Anchor(AnchorPreset.Bottom, 480, 60, 0, 74);
            finished.Node.SetActive(false);
            screen.finishedText = finished.Node;
            screen.nativeAdButton = Ui.Child(root, "NativeAd").Node;
            (screen.drawHelperObject, screen.drawHelperParamManager) = Balloon(root, "Help", SpecialPrizeTexts.HELP);
            (screen.drawHelperFullObject, screen.drawHelperFullParamManager) = Balloon(root, "HelpFull", SpecialPrizeTexts.HELP_FULL);
            screen.simpleMsg = SimpleFloatingMessage.Create(root);
        }

        private static Node Countdown(Node root)
        {
            var holder = Ui.Child(root, "SpecialPrizeTimer");
            // The strip is 34 high from 148 below the top, so it ends at 182, just above the
            // progress group at 188.
            holder.Anchor(AnchorPreset.TopStrip, -40, 34, 0, -148);
            var timer = holder.Node.AddComponent<SpecialPrizeTimer>();
            var content = Ui.Child(holder.Node, "Content");
            content.Fill();
            // The timer sits on the holder but hides only this child, so it keeps running while
            // nothing is shown.
            timer.content = content.Node;
            timer.untilEnd = Caption(content.Node, "UntilEnd", SpecialPrizeTexts.UNTIL_END);
            timer.untilStart = Caption(content.Node, "UntilStart", SpecialPrizeTexts.UNTIL_START);
            timer.finished = Pieces.Term(content.Node, "Finished", SpecialPrizeTexts.FINISHED, "OnDark").Node;
            timer.finished.Rect().Fill();
            var icon = Ui.Image(content.Node, "Clock", "Rotate", Palette.Gold);
            // The row is laid out from the centre: the clock at -150, the caption at -60 and the
            // time at 90. The clock's right edge at -137 just clears the caption's left edge at
            // -135.
            Mirrored.Place(icon.Node.Rect(), new Vector2(0.5f, 0.5f), new Vector2(-150, 0), new Vector2(26, 26), new Vector2(0.5f, 0.5f));
            timer.clockIcon = icon.Node;
            var setter = Ui.Child(content.Node, "Time");
            Mirrored.Place(setter, new Vector2(0.5f, 0.5f), new Vector2(90, 0), new Vector2(170, 32), new Vector2(0.5f, 0.5f));
            timer.timeSetter = setter.Node.AddComponent<RemainingTimeSetter>();
            // This label and the localized days label below fill the same rect, so text in both at
            // once would overlap.
            timer.timeSetter.remainingTimeTxt = Ui.Label(setter.Node, "", 20, Palette.Gold, TextAlignment.Center, true);
            timer.timeSetter.remainingTimeTxt.Node.Rect().Fill();
            var days = Ui.Label(setter.Node, "", 20, Palette.Gold, TextAlignment.Center, true);
            days.Node.Rect().Fill();
            days.Node.AddComponent<LocalizationParams>();
            timer.timeSetter.remainingTimeDay = days.Node.AddComponent<LocalizedLabel>();
            return holder.Node;
        }

        private static Node Caption(Node parent, string name, string term)
        {
            var caption = Pieces.Term(parent, name, term, "Caption");
            caption.GetComponent<Label>().Color = Palette.SurfaceDim;
            // The until-end and until-start captions share this place, and SpecialPrizeTimer shows
            // at most one of them.
            Mirrored.Place(caption.Node.Rect(), new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(150, 30), new Vector2(0.5f, 0.5f));
            return caption.Node;
        }

        /// <summary>The dice towards the draw: the prize's picture, the bar (its fill's right edge moves in bar units) and the help button.</summary>
        private static void Progress(Node root, LeaderBoardItemHandler screen)
        {
            var group = Ui.Image(root, "DrawProgress", "Panel", Palette.Deep, ImageType.Sliced);
            // The group covers 188 to 284 from the top. The help balloons start right under it at
            // 290, and the draw winner's row lies over the same band.
            group.Node.Rect().Anchor(AnchorPreset.TopStrip, -24, 96, 0, -188);
            screen.drawProgressGroup = group.Node;
            var disc = Ui.Image(group.Node, "PrizeDisc", "Circle", Palette.Night);
            Mirrored.Place(disc.Node.Rect(), new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(76, 76), new Vector2(0, 0.5f));
            var picture = Ui.Image(disc.Node, "Prize", "Gift", Palette.Gold);
            picture.PreserveAspect = true;
            picture.Node.Rect().Fill(12);
            // The handler keeps a list of draw-prize pictures, so this one is added to it instead
            // of being assigned.
            screen.drawPrizeImage.Add(picture);
            var caption = Pieces.Term(group.Node, "Caption", SpecialPrizeTexts.DRAW, "Caption");
            caption.GetComponent<Label>().Color = Palette.SurfaceDim;
            Mirrored.Place(caption.Node.Rect(), new Vector2(0, 1), new Vector2(100, -8), new Vector2(BAR_PIXELS, 28), new Vector2(0, 1));

            var bar = Ui.Image(group.Node, "Bar", "Pill", Palette.Night.WithAlpha(0.7f), ImageType.Sliced);
            Mirrored.Place(bar.Node.Rect(), new Vector2(0, 0), new Vector2(100, 20), new Vector2(BAR_PIXELS, BAR_HEIGHT + 10), new Vector2(0, 0));
            var glow = Ui.Image(bar.Node, "Glow", "PanelOutline", Palette.Gold, ImageType.Sliced);
            glow.Node.Rect().Fill(-4);
            // The glow, the completed mark and the check on the picture are all built switched
            // off, so a fresh board claims no finished draw before the handler has its data.
            glow.Node.SetActive(false);
            screen.barGlow = glow.Node;
            // The fill lives in bar units: a holder as long as the bar's units, scaled down to the bar's pixels.
            var units = Ui.Child(bar.Node, "Units");
            // One bar unit is this many pixels, so the handler can move the fill in units up to
            // DRAW_BAR_WIDTH whatever length the bar has on screen. A change to BAR_PIXELS needs
            // no change in the handler.
            var scale = BAR_PIXELS / LeaderBoardItemHandler.DRAW_BAR_WIDTH;
            var rtl = Mirrored.RightToLeft;
            // Right to left the units run from the bar's right edge: the holder is turned round there.
            units.Place(new Vector2(rtl ? 1 : 0, 0.5f), new Vector2(rtl ? -5 : 5, 0),
                new Vector2(LeaderBoardItemHandler.DRAW_BAR_WIDTH - 10 / scale, BAR_HEIGHT / scale), new Vector2(0, 0.5f));
            // On screen the holder is 300 - 10 = 290 pixels long and 22 high, which leaves 5
            // pixels on each side inside the bar of 300 by 32. The negative X scale makes it grow
            // leftwards from the right edge, while the height keeps its positive scale.
            units.Node.LocalScale = new Vector3(rtl ? -scale : scale, scale, 1);
            var fill = Ui.Image(units.Node, "Fill", EconomyArt.BAR_FILL_DONE, Color.White, ImageType.Sliced);
            fill.Node.Rect().Fill();
            // The handler receives the fill's rect, not its image, because progress is shown by
            // moving the right edge. The fill is built at full length and keeps it until the edge
            // is moved.
            screen.drawProgressImage = fill.Node.Rect();
            screen.drawProgress = Ui.Label(bar.Node, "", 18, Color.White, TextAlignment.Center, true);
            screen.drawProgress.RichText = false;
            screen.drawProgress.Node.Rect().Fill();
            var done = Ui.Image(bar.Node, "Completed", "Check", Palette.Primary);
            done.Node.Rect().Anchor(AnchorPreset.Center, 26, 26);
            done.Node.SetActive(false);
            screen.drawCompleted = done.Node;
            var check = Ui.Image(disc.Node, "Checked", "Check", Palette.Primary);
            check.Node.Rect().Anchor(AnchorPreset.BottomRight, 28, 28, 0, 0);
            check.Node.SetActive(false);
            screen.drawChecked = check.Node;
            var particles = ClaimEffects.Burst(bar.Node, "Particles", Palette.Gold);
            particles.PlayOnAwake = true;
            screen.uiParticles = particles.Node;

            var help = Ui.Button(group.Node, "Help", "?", "Secondary", screen.SpecialPrizeHelpDrawClicked);
            Mirrored.Place(help.Node.Rect(), new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(48, 48), new Vector2(1, 0.5f));

            var winnerArea = Ui.Child(root, "DrawWinner");
            // The row takes the place of the progress group, starting 10 below the group's top, so
            // it is built hidden and must not be shown together with it.
            winnerArea.Anchor(AnchorPreset.TopStrip, -24, LeaderBoardItem.ROW_HEIGHT, 0, -198);
            var winner = LeaderBoardItem.Build("DrawWinnerRow");
            // LeaderBoardItem.Build takes only a name, so the row has to be attached to the area
            // before Fill can stretch it there.
            winner.SetParent(winnerArea.Node, false);
            winner.Rect().Fill();
            winner.SetActive(false);
            screen.drawWinner = winner.GetComponent<LeaderBoardItem>();
        }

        /// <summary>A help balloon under the progress group, with its NAME and AMOUNT parameters; a tap closes it.</summary>
        private static (Node, LocalizationParams) Balloon(Node root, string name, string term)
        {
            var balloon = Ui.Image(root, name, "Bubble", Palette.Surface, ImageType.Sliced);
            balloon.Node.Rect().Anchor(AnchorPreset.TopStrip, -60, 90, 0, -290);
            // The whole balloon is the button, so a tap anywhere on it hides it. It is only
            // switched off, not destroyed, and can be shown again.
            balloon.Node.AddComponent<Button>().OnClick.AddListener(() => balloon.Node.SetActive(false));
            var text = Pieces.Term(balloon.Node, "Text", term, "Body");
            text.Node.Rect().Fill(new Padding(16, 16, 8, 8));
            balloon.Node.SetActive(false);
            // The parameters are returned with the node so that the handler can fill in the text's
            // values without searching for them. This relies on Pieces.Term having put a
            // LocalizationParams on the text.
            return (balloon.Node, text.GetComponent<LocalizationParams>());
        }

        private static void BuildIntro(Node root)
        {
            Install(root);
            var card = RewardViews.Card(root, 480, 560);
            // The component sits on the card and not on the root, which is why its Close looks for
            // the UIComponent among its parents.
            var intro = card.Node.AddComponent<SpecialPrizeIntro>();
            // The gift is what stays visible when the prize has no start banner or its picture has
            // not been downloaded.
            intro.bannerImage = Ui.Image(card.Node, "Banner", "Gift", Palette.Gold);
            intro.bannerImage.PreserveAspect = true;
            intro.bannerImage.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 220, 0, -20);
            Pieces.Term(card.Node, "Title", SpecialPrizeTexts.INTRO_TITLE, "TitleOnDark").Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 50, 0, -250);
            var text = Pieces.Term(card.Node, "Text", SpecialPrizeTexts.INTRO_TEXT, "OnDark");
            text.GetComponent<Label>().WordWrap = true;
            text.Node.Rect().Anchor(AnchorPreset.TopStrip, -60, 130, 0, -300);
            var start = Ui.Button(card.Node, "Start", "", "Gold", intro.StartClicked);
            start.Node.Rect().Anchor(AnchorPreset.Bottom, 260, 64, 0, 30);
            Pieces.Term(start.Node, "Caption", SpecialPrizeTexts.START, "Button").Node.Rect().Fill();
            intro.startButton = start.Node;
            var ok = Ui.Button(card.Node, "Ok", "", "Primary", intro.Close);
            // OK and start have the same size and place. SpecialPrizeIntro.Update keeps exactly
            // one of them active, so they must be moved together.
            ok.Node.Rect().Anchor(AnchorPreset.Bottom, 260, 64, 0, 30);
            Pieces.Term(ok.Node, "Caption", SpecialPrizeTexts.OK, "Button").Node.Rect().Fill();
            intro.okButton = ok.Node;
        }

        private static void BuildWinners(Node root)
        {
            Install(root);
            var card = RewardViews.Card(root, 500, 620);
            var panel = card.Node.AddComponent<SpecialPrizeWinnersPanel>();
            // With these looks set, SetData also gives each shown row the badge and frame of its
            // rank.
            panel.matchItem = LeaderboardScreen.Looks;
            Pieces.Term(card.Node, "Title", SpecialPrizeTexts.WINNERS, "TitleOnDark").Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 50, 0, -14);
            Close(card.Node, () => root.GetComponent<UIComponent>()?.Close());
            panel.drawPrizeImage = Ui.Image(card.Node, "DrawPrize", "Gift", Palette.Gold);
            panel.drawPrizeImage.PreserveAspect = true;
            panel.drawPrizeImage.Node.Rect().Anchor(AnchorPreset.Top, 110, 110, 0, -70);
            panel.drawPrizeText = Ui.Label(card.Node, "", "TitleOnDark");
            panel.drawPrizeText.Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 36, 0, -184);
            Pieces.Term(card.Node, "DrawWinnerCaption", SpecialPrizeTexts.DRAW_WINNER, "Caption").Node.Rect().Anchor(AnchorPreset.TopStrip, -40, 28, 0, -222);
            panel.drawWinner = Row(card.Node, "DrawWinner", -252);
            // The rows are added in rank order, because SetData uses a row's index as its place in
            // the scores and prizes. The first is 346 below the card's top, and each next one is a
            // row's height plus a gap of 8 lower.
            for (int i = 0; i < 3; i++)
                panel.leaderBoardItems.Add(Row(card.Node, "Rank" + (i + 1), -346 - i * (LeaderBoardItem.ROW_HEIGHT + 8)));
        }

        private static LeaderBoardItem Row(Node card, string name, float y)
        {
            var node = LeaderBoardItem.Build(name);
            node.SetParent(card, false);
            // The offset y is measured from the card's top edge, and negative values go down.
            node.Rect().Anchor(AnchorPreset.TopStrip, -32, LeaderBoardItem.ROW_HEIGHT, 0, y);
            return node.GetComponent<LeaderBoardItem>();
        }
    }
}
