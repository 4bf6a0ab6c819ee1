/*
 * Builds the single-player screens as node trees in code and wires them to their components. Each
 * template's builder adds the screen's component to the root, creates the card, texts and buttons
 * with the helpers below, and stores the parts the component will change in its fields. Button
 * presses go straight to the component's methods. The screens are linked through templates: the
 * panel holds the heart purchase and the album, and the in-game popups hold the heart purchase.
 * Puzzle and Bar are shared by the panel and the album's cards, which differ only in size, place
 * and track colour.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Competition;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>The single-player panel, the heart purchase, the in-game popup and the album, built in code.</summary>
    public static class PveTemplates
    {
        /// <summary>The progress bar's fill: its full travel and the part of it its rounded end keeps.</summary>
        public const float BAR_SPAN = 380, BAR_PAD = 0, BAR_WIDTH = 380;
        /// <summary>
        /// The frame adds 24 to the puzzle, so it is 324 wide and leaves 88 on each side of the
        /// 500-wide card.
        /// </summary>
        public const float PUZZLE_SIZE = 300, CARD_WIDTH = 500;

        /// <summary>
        /// Declared before the other templates because static fields are set in textual order: the
        /// popups and the panel read this one, and would get null if they were built before it was
        /// set.
        /// </summary>
        public static readonly Template PurchaseHeart = PanelTemplate.Define(nameof(PVEPurchaseHeart), root =>
        {
            // The fields are filled after AddComponent returns, so nothing the component does
            // while it is being added can rely on them. The same holds for the other templates.
            var panel = root.AddComponent<PVEPurchaseHeart>();
            var card = MenuPanels.Card(root, 440, PveTexts.HEARTS_TITLE, panel.Close);
            Body(card, PveTexts.HEARTS_BODY);
            (_, panel.addedHeartCountText) = Bonus(card, "Heart", Palette.Danger);
            panel.costText = CostButton(card, "BuyButton", panel.OnHeartsPurchase, -80);
            panel.videoAdButton = VideoButton(card, panel.OnHeartAdRewardClicked, 80);
        });

        /// <summary>
        /// The player runs out of rolls here, so the card gets no close action, unlike ExitPopup:
        /// the ways on are buying rolls, watching a video, giving up or restarting.
        /// </summary>
        public static readonly Template GamePopup = PanelTemplate.Define(nameof(PVEGamePopup), root =>
        {
            var popup = root.AddComponent<PVEGamePopup>();
            var card = MenuPanels.Card(root, 520, PveTexts.ROLLS_TITLE);
            Body(card, PveTexts.ROLLS_BODY);
            (_, popup.addedRollsCountText) = Bonus(card, "Dice", Palette.Surface);
            popup.costText = CostButton(card, "BuyRollsButton", popup.OnPurchaseMoreRollsClickec, -80);
            popup.adButton = VideoButton(card, popup.OnAdRewardMoreRollsClicked, 80);
            GiveUpAndRestart(card, popup);
        });

        /// <summary>The level's exit: give up, restart, or close and play on.</summary>
        public static readonly Template ExitPopup = PanelTemplate.Define("PVEExitPopup", root =>
        {
            // Shares its component with GamePopup, which is why the template is named by a
            // literal: nameof would give both the same name. The cost, roll count and video button
            // fields are not set here, so PVEGamePopup has to allow for their absence.
            var popup = root.AddComponent<PVEGamePopup>();
            var card = MenuPanels.Card(root, 300, PveTexts.EXIT_TITLE, popup.Close);
            Body(card, PveTexts.EXIT_BODY);
            GiveUpAndRestart(card, popup);
        });

        /// <summary>
        /// Shared by both in-game popups. The buttons are 190 wide and their offsets 200 apart,
        /// which leaves a gap of 10; a wider button needs larger offsets. The heart purchase
        /// template is handed over here too, so both popups can open it.
        /// </summary>
        private static void GiveUpAndRestart(Node card, PVEGamePopup popup)
        {
            MenuPanels.TermButton(card, "SurrenderButton", PveTexts.SURRENDER, "Danger", popup.OnSurrender).Node.Rect().Anchor(AnchorPreset.Bottom, 190, 58, -100, 30);
            MenuPanels.TermButton(card, "RestartButton", PveTexts.RESTART, "Secondary", popup.OnRestartGame).Node.Rect().Anchor(AnchorPreset.Bottom, 190, 58, 100, 30);
            popup.purchaseHeartUIComponent = PurchaseHeart;
        }

        public static readonly Template Album = PanelTemplate.Define(nameof(PVEAlbum), root =>
        {
            var album = root.AddComponent<PVEAlbum>();
            Ui.Panel(root, "Backdrop", "Night").Node.Rect().Fill();
            var title = ElementTemplates.Localized(root, "Title", "TitleOnDark");
            title.Term = PveTexts.ALBUM_TITLE;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -40);
            MenuPanels.CloseButton(root, album.Close).Node.Rect().Anchor(AnchorPreset.TopRight, 44, 44, -16, -40);
            var view = Ui.Child(root, "Strip");
            view.Anchor(AnchorPreset.MiddleStrip, 0, 600, 0, 10);
            var content = Ui.Child(view.Node, "Content");
            // Anchored and pivoted at the left middle, so the strip keeps its left edge 80 from
            // the view's and grows to the right as chapters are added.
            content.AnchorMin = content.AnchorMax = new Vector2(0, 0.5f);
            content.Pivot = new Vector2(0, 0.5f);
            content.AnchoredPosition = new Vector2(80, 0);
            var layout = content.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 40;
            content.Node.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
            // Only the height counts here: the fitter works out the width from the cards. Three
            // cards of 380 with two gaps of 40 make 1220.
            content.SizeDelta = new Vector2(0, 560);
            album.content = content;
            // The method itself is passed, not a built node, so each call yields a separate card.
            album.albumElementPrefab = AlbumCard;
            album.okButton = MenuPanels.TermButton(root, "OkButton", PveTexts.OK, "Primary", album.Close);
            album.okButton.Node.Rect().Anchor(AnchorPreset.Bottom, 200, 62, 0, 60);
        });

        /// <summary>
        /// Declared after PurchaseHeart and Album, which it reads. Its rows hang from the card's
        /// top at fixed offsets, so changing one row's height means moving those below it: the
        /// puzzle frame covers 108 to 432, the bar starts at 462, the prizes at 500 and the hearts
        /// at 598.
        /// </summary>
        public static readonly Template Panel = PanelTemplate.Define(nameof(PVEPanel), root =>
        {
            var panel = root.AddComponent<PVEPanel>();
            var card = Ui.Panel(root, "Card", "Night");
            card.Node.Rect().Anchor(AnchorPreset.Center, CARD_WIDTH, 780, 0, -20);
            var title = ElementTemplates.Localized(card.Node, "Title", "TitleOnDark");
            title.Term = PveTexts.TITLE;
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 56, 0, -14);
            MenuPanels.CloseButton(card.Node, panel.Close);
            var level = ElementTemplates.Localized(card.Node, "Level", "OnDark");
            level.Term = PveTexts.LEVEL;
            level.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 36, 0, -64);
            // The level term holds a {[LEVEL]} placeholder, which needs a LocalizationParams
            // beside the text. One that the element already carries is reused, so there are never
            // two on the node.
            panel.levelParam = level.GetComponent<LocalizationParams>() ?? level.Node.AddComponent<LocalizationParams>();
            var albumButton = MenuPanels.TermButton(card.Node, "AlbumButton", PveTexts.ALBUM, "Secondary", panel.OpenAlbum);
            albumButton.GetComponentInChildren<Label>(true).FontSize = 20;
            albumButton.Node.Rect().Anchor(AnchorPreset.TopLeft, 100, 40, 16, -16);

            var frame = Ui.Panel(card.Node, "PuzzleFrame", "Deep");
            frame.Node.Rect().Anchor(AnchorPreset.Top, PUZZLE_SIZE + 24, PUZZLE_SIZE + 24, 0, -108);
            // The puzzle is 24 smaller than its frame and centred, which leaves a border of 12 all
            // round.
            panel.puzzleScript = Puzzle(frame.Node, PUZZLE_SIZE);

            var bar = Bar(card.Node, new Vector2(0, -462), Palette.Deep);
            (panel.progressText, panel.progressImage) = bar;
            Prizes(card.Node, panel);
            Hearts(card.Node, panel);

            // Play and Claim have the same size and place, so only one may be visible at a time.
            // The panel keeps their nodes rather than the buttons because it is the node that is
            // switched on and off; Claim starts hidden.
            panel.levelButton = MenuPanels.TermButton(card.Node, "PlayButton", PveTexts.PLAY, "Primary", panel.OpenGame).Node;
            panel.levelButton.Rect().Anchor(AnchorPreset.Bottom, 240, 66, 0, 26);
            panel.claimButton = MenuPanels.TermButton(card.Node, "ClaimButton", PveTexts.CLAIM, "Gold", panel.OnClaim).Node;
            panel.claimButton.Rect().Anchor(AnchorPreset.Bottom, 240, 66, 0, 26);
            panel.claimButton.SetActive(false);
            // These are templates, not open screens; nothing of the purchase or the album is shown
            // until the panel opens one.
            panel.purchaseHeartPanel = PurchaseHeart;
            panel.albumUIComponent = Album;
            panel.chapterChangeAnimator = card.Node.AddComponent<Dominoes.Engine.Runtime.Animation.Animator>();
        });

        /// <summary>
        /// The strip spans the card's width less 60. Its term is resolved by the localized element,
        /// so the text follows the language.
        /// </summary>
        private static void Body(Node card, string term)
        {
            var body = ElementTemplates.Localized(card, "Body", "Body");
            body.Term = term;
            body.Node.Rect().Anchor(AnchorPreset.TopStrip, -60, 70, 0, -84);
        }

        /// <summary>A big icon with the "+N" it brings.</summary>
        private static (Image, Label) Bonus(Node card, string sprite, Color tint)
        {
            // The icon sits left of the centre and the amount right of it, so together they read
            // as one group. The amount starts empty and the screen's component writes it.
            var icon = Ui.Image(card, "BonusIcon", sprite, tint);
            icon.RaycastTarget = false;
            icon.PreserveAspect = true;
            icon.Node.Rect().Anchor(AnchorPreset.Top, 96, 96, -40, -170);
            var amount = Ui.Label(card, "", 44, Palette.Ink, bold: true);
            amount.Node.Name = "BonusAmount";
            amount.Node.Rect().Anchor(AnchorPreset.Top, 120, 80, 70, -178);
            return (icon, amount);
        }

        /// <summary>
        /// The button is made with an empty caption, and that caption's label is returned so that
        /// the component can write the price into it. The left padding of 44 moves the number clear
        /// of most of the gem.
        /// </summary>
        private static Label CostButton(Node card, string name, Action onClick, float x)
        {
            var button = Ui.Button(card, name, "", "Gem", onClick);
            button.Node.Rect().Anchor(AnchorPreset.Bottom, 150, 62, x, 110);
            var gem = Ui.Image(button.Node, "Gem", "Gem", Color.White);
            // Takes the gem out of hit testing, so that a press on it reaches the button beneath.
            gem.RaycastTarget = false;
            gem.Node.Rect().Anchor(AnchorPreset.Left, 34, 34, 16, 0);
            var cost = button.GetComponentInChildren<Label>(true);
            cost.Node.Rect().Fill(new Padding(44, 8, 0, 0));
            return cost;
        }

        /// <summary>
        /// Returns the button, not its label as CostButton does, because the caption is a fixed
        /// term and it is the button the component has to control. At offsets of -80 and 80 the two
        /// 150-wide buttons leave a gap of 10.
        /// </summary>
        private static Button VideoButton(Node card, Action onClick, float x)
        {
            var button = MenuPanels.TermButton(card, "VideoButton", PveTexts.WATCH, "Accent", onClick);
            button.GetComponentInChildren<Label>(true).FontSize = 20;
            button.Node.Rect().Anchor(AnchorPreset.Bottom, 150, 62, x, 110);
            return button;
        }

        /// <summary>A jigsaw over a picture: the grid at the jigsaw's own scale inside a square of the given side.</summary>
        public static PuzzlePVE Puzzle(Node parent, float side)
        {
            // Runs before any piece can be asked for, since the piece factories are only added
            // further down.
            GrandPrizeArt.Install();
            var holder = Ui.Child(parent, "Puzzle");
            holder.Anchor(AnchorPreset.Center, side, side);
            var puzzle = holder.Node.AddComponent<PuzzlePVE>();
            puzzle.banner = Ui.Image(holder.Node, "Banner", "White", Palette.Primary);
            puzzle.banner.RaycastTarget = false;
            puzzle.banner.Node.Rect().Fill();
            var star = Ui.Image(holder.Node, "Picture", "Star", Palette.Gold);
            star.RaycastTarget = false;
            // The inset follows the side, 60 for the panel's 300 and 64 for the album's 320, so
            // the star keeps its proportion to the puzzle.
            star.Node.Rect().Fill(side * 0.2f);
            var grid = Ui.Child(holder.Node, "Grid");
            grid.Anchor(AnchorPreset.Center, PuzzlePVE.GRID_SIZE, PuzzlePVE.GRID_SIZE);
            // The grid is laid out at GRID_SIZE and then scaled, so cell sizes and piece art need
            // no change for another side: GRID_SIZE times side / GRID_SIZE gives the side again.
            grid.Node.LocalScale = new Vector3(side / PuzzlePVE.GRID_SIZE);
            puzzle.jigsawGrid = grid.Node.AddComponent<GridLayoutGroup>();
            for (var k = 1; k <= 4; k++)
            {
                // A for loop has one variable for all its rounds, so a lambda over k would see 5
                // once the loop has ended. The copy gives each factory its own kind, with kind 1
                // at index 0 and kind 4 at index 3.
                var kind = k;
                puzzle.piecePrefabs.Add(() => GrandPrizeArt.Piece(kind));
            }
            puzzle.jigsawShowEffect = GrandPrizeArt.RevealBurst;
            return puzzle;
        }

        /// <summary>
        /// Returns the text and the fill's rectangle, the two parts that change with progress. Both
        /// are children of the track, with the text added after the fill; AlbumCard relies on that
        /// parentage to reach the track.
        /// </summary>
        private static (Label, RectTransform) Bar(Node parent, Vector2 at, Color trackColour)
        {
            var track = Ui.Image(parent, "ProgressBar", "Pill", trackColour, ImageType.Sliced);
            track.RaycastTarget = false;
            track.Node.Rect().Anchor(AnchorPreset.Top, BAR_WIDTH, 28, at.X, at.Y);
            var fill = Ui.Image(track.Node, "Fill", "Pill", Palette.Primary, ImageType.Sliced);
            fill.RaycastTarget = false;
            fill.Node.Rect().Fill();
            var text = Ui.Label(track.Node, "", 20, Palette.Surface, bold: true);
            text.Node.Name = "ProgressText";
            text.Node.Rect().Fill();
            return (text, fill.Node.Rect());
        }

        /// <summary>
        /// Makes three slots from left to right, two middle prizes and the final one. Shine and
        /// check start hidden, and the amounts start empty, until the panel fills them in.
        /// </summary>
        private static void Prizes(Node card, PVEPanel panel)
        {
            var row = Ui.Child(card, "Prizes");
            row.Anchor(AnchorPreset.Top, 420, 80, 0, -500);
            for (var i = 0; i < 3; i++)
            {
                var final = i == 2;
                var slot = Ui.Child(row.Node, final ? "FinalPrize" : "MiddlePrize" + i);
                // The offsets are 20, 165 and 310, so slots 110 wide are 35 apart.
                slot.Anchor(AnchorPreset.Left, 110, 80, 20 + i * 145, 0);
                var shine = Ui.Image(slot.Node, "Shine", "Soft", Palette.Gold);
                shine.RaycastTarget = false;
                shine.Node.Rect().Anchor(AnchorPreset.Center, 120, 120);
                ShineBar.Pulse(shine);
                shine.Node.SetActive(false);
                var icon = Ui.Image(slot.Node, "Icon", final ? "Star" : i == 0 ? "Gem" : "Dice", Color.White);
                icon.RaycastTarget = false;
                icon.PreserveAspect = true;
                icon.Node.Rect().Anchor(AnchorPreset.Left, 50, 50, 0, 0);
                var amount = Ui.Label(slot.Node, "", 24, Palette.Gold, TextAlignment.Left, bold: true);
                amount.Node.Rect().Fill(new Padding(56, 0, 0, 0));
                var check = Ui.Image(slot.Node, "Check", "Check", Palette.Primary);
                check.RaycastTarget = false;
                check.Node.Rect().Anchor(AnchorPreset.Right, 36, 36, -6, 0);
                check.Node.SetActive(false);
                // The final prize has fields of its own, while the middle ones go into three
                // lists. Each list gets one entry per round, so index 0 is the left slot and index
                // 1 the next in all three; keep the additions together.
                if (final)
                    (panel.finalPrizeAmount, panel.finalPrizeChecked, panel.finalPrizeShine) = (amount, check.Node, shine.Node);
                else
                {
                    panel.middlePrizeAmounts.Add(amount);
                    panel.middlePrizeChecked.Add(check.Node);
                    panel.middlePrizeShine.Add(shine.Node);
                }
            }
        }

        /// <summary>
        /// The whole row is one button. The count is a child of the heart icon, so it stays centred
        /// on the heart if the icon moves.
        /// </summary>
        private static void Hearts(Node card, PVEPanel panel)
        {
            var hearts = Ui.Button(card, "Hearts", "", Palette.Deep, panel.OnHeartsClicked);
            hearts.Node.Rect().Anchor(AnchorPreset.Top, 300, 64, 0, -598);
            panel.heartsObject = hearts.Node;
            var icon = Ui.Image(hearts.Node, "Heart", "Heart", Palette.Danger);
            icon.RaycastTarget = false;
            icon.Node.Rect().Anchor(AnchorPreset.Left, 44, 44, 14, 0);
            panel.heartText = Ui.Label(icon.Node, "", 22, Palette.Surface, bold: true);
            panel.heartText.Node.Name = "HeartCount";
            panel.heartText.Node.Rect().Fill();
            var plus = Ui.Image(hearts.Node, "Plus", "Circle", Palette.Primary);
            plus.RaycastTarget = false;
            plus.Node.Rect().Anchor(AnchorPreset.Right, 34, 34, -14, 0);
            Ui.Label(plus.Node, "+", 28, Palette.Surface, bold: true).Node.Rect().Fill();
            panel.plusIcon = plus.Node;
            var full = ElementTemplates.Localized(hearts.Node, "Full", "OnDark");
            full.Term = PveTexts.FULL;
            // The heart ends 58 from the left and the plus takes 48 on the right, so paddings of
            // 70 and 60 clear both. The countdown below fills the same area, so the two texts
            // would overlap if shown together.
            full.Node.Rect().Fill(new Padding(70, 60, 0, 0));
            panel.heartsFull = full.Node;
            var timer = Ui.Child(hearts.Node, "NextHeart");
            timer.Fill(new Padding(70, 60, 0, 0));
            panel.heartTimeSetter = TableTemplates.Countdown(timer.Node, 24, Palette.Surface, TextAlignment.Center, Padding.All(0));
        }

        /// <summary>
        /// Builds one new chapter card per call, with both the locked and the completed look
        /// hidden; the card's component decides which to show.
        /// </summary>
        private static Node AlbumCard()
        {
            var node = new Node("Chapter");
            node.AddComponent<RectTransform>().Size = new Vector2(380, 560);
            // The strip's layout group reads the size from here, so these numbers have to match
            // the rectangle above.
            var element = node.AddComponent<LayoutElement>();
            element.PreferredWidth = 380;
            element.PreferredHeight = 560;
            var body = Ui.Panel(node, "Body", "Deep");
            body.Node.Rect().Fill();
            var card = node.AddComponent<PVEAlbumElementt>();
            card.animator = node.AddComponent<Dominoes.Engine.Runtime.Animation.Animator>();
            card.chapterImage = Ui.Image(node, "ChapterImage", "Background", Palette.PrimaryDark);
            card.chapterImage.RaycastTarget = false;
            card.chapterImage.Node.Rect().Anchor(AnchorPreset.Top, 340, 340, 0, -20);
            var name = ElementTemplates.Localized(node, "ChapterName", "TitleOnDark");
            name.GetComponent<Label>().FontSize = 26;
            name.Node.Rect().Anchor(AnchorPreset.TopStrip, -20, 50, 0, -376);
            // Keeps the localized element rather than its label, since no term is set here and
            // each chapter needs its own name.
            card.albumName = name;
            card.puzzleScript = Puzzle(card.chapterImage.Node, 320);
            var (progress, fill) = Bar(node, new Vector2(0, -452), Palette.Night);
            // Bar always makes a track of BAR_WIDTH, 380, which is as wide as the whole card. The
            // text's parent is that track, so it is narrowed to 320 from here, and the fill and
            // text follow.
            progress.Node.Parent.Rect().Anchor(AnchorPreset.Top, 320, 28, 0, -452);
            (card.progress, card.progressImage) = (progress, fill);
            var locked = Ui.Panel(node, "Locked", Palette.Night.WithAlpha(0.82f), shadow: false);
            locked.RaycastTarget = false;
            locked.Node.Rect().Fill();
            Ui.Image(locked.Node, "Lock", "Lock", Palette.SurfaceDim).Node.Rect().Anchor(AnchorPreset.Center, 90, 90);
            card.lockedLook = locked.Node;
            var done = Ui.Image(node, "Completed", "Check", Palette.Gold);
            done.RaycastTarget = false;
            done.Node.Rect().Anchor(AnchorPreset.TopRight, 64, 64, -10, -10);
            card.completedLook = done.Node;
            done.Node.SetActive(false);
            locked.Node.SetActive(false);
            return node;
        }
    }
}
