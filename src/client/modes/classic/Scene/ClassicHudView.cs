/*
 * Creates the widgets around the board under one root node and hands their references to the HUD
 * handler and the round state handler, which own them from then on. ClassicBattleScene calls Build
 * while the controller node is still detached, so the references are in place when the controller
 * wakes. The private helpers each make one kind of widget and return what the handlers need to
 * keep, while Build decides the positions and the wiring.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRClient.Result;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Classic
{
    /// <summary>
    /// The widgets around the classic board: names and crowns of both players at the top and bottom, the turn and
    /// round lines, the pass, redraw and surrender buttons, the two turn timers, the state toast, and the round
    /// presentation's banner, score and result labels.
    /// </summary>
    public static class ClassicHudView
    {
        private const float TIMER_SIZE = 64;

        /// <summary>
        /// Only the surrender button gets its click action here, which is why the board is passed
        /// in; the pass and redraw buttons are stored on the HUD handler without one.
        /// </summary>
        public static void Build(Node root, HudHandlerClassic hud, RoundStateHandlerClassic round, BoardClassic board)
        {
            hud.playerNameText = Name(root, "PlayerName", AnchorPreset.BottomLeft, 24, 200);
            hud.rivalNameText = Name(root, "RivalName", AnchorPreset.TopLeft, 24, -160);
            hud.crownPlaceTransformPlayer = CrownRow(root, "PlayerCrowns", AnchorPreset.BottomLeft, 24, 164);
            hud.crownPlaceTransformRival = CrownRow(root, "RivalCrowns", AnchorPreset.TopLeft, 24, -200);
            // The row does not control child sizes, so the 28 × 28 set here decides how many
            // crowns fit: six take 6 × 28 + 5 × 4 = 188 of the row's 200 units, and a seventh
            // would overrun it.
            hud.crownImage = new Dominoes.Engine.Runtime.Assets.Template("ClassicCrown", () =>
            {
                var node = new Node("Crown");
                node.Rect().SizeDelta = new Vector2(28, 28);
                node.AddComponent<Image>().SpriteName = "Ring";
                return node;
            });
            // A new crown already carries the off sprite, so it reads as not yet won until its
            // image is switched to the gained one.
            hud.crownOffSprite = ArtKit.Atlas.Get("Ring");
            hud.crownGainedSprite = ArtKit.Atlas.Get("Star");

            // The top row holds the round line, the rival's hand, the surrender button and the rival's timer; the turn
            // and starter lines get the row below it, where a full hand of the rival never reaches.
            hud.turnText = Ui.Label(root, "", 22, Color.White, TextAlignment.Right, bold: true);
            // The right column is stacked from the top edge: the surrender button covers 20 to 64,
            // the rival's timer 70 to 134, and this line starts at 136. Making one taller means
            // moving those below it.
            hud.turnText.Node.Rect().Anchor(AnchorPreset.TopRight, 300, 50, -20, -136);
            hud.roundText = Ui.Label(root, "", 22, Palette.Gold, TextAlignment.Left, bold: true);
            hud.roundText.Node.Rect().Anchor(AnchorPreset.TopLeft, 260, 40, 20, -24);

            hud.passButton = Ui.Button(root, "PassButton", "", "Secondary");
            hud.passButton.Node.Rect().Anchor(AnchorPreset.BottomRight, 130, 56, -20, 196);
            Localize(hud.passButton.Node, "UI/ClassicMode/Pass");
            hud.redrawButton = Ui.Button(root, "RedrawButton", "", "Gem");
            // Offsets count from the right edge: the pass button covers 20 to 150, so 160 leaves a
            // gap of 10.
            hud.redrawButton.Node.Rect().Anchor(AnchorPreset.BottomRight, 130, 56, -160, 196);
            Localize(hud.redrawButton.Node, "UI/ClassicMode/Redraw");
            // Added after Localize has run, so that its search for a label in the button can find
            // only the caption and never the cost.
            hud.redrawCostText = Ui.Label(hud.redrawButton.Node, "", 18, Color.White, TextAlignment.Right, bold: true);
            hud.redrawCostText.Node.Rect().Anchor(AnchorPreset.TopRight, 40, 22, -4, 16);
            var surrender = Ui.Button(root, "SurrenderButton", "", "Danger", board.OnSurrender);
            surrender.Node.Rect().Anchor(AnchorPreset.TopRight, 44, 44, -20, -20);
            Ui.Image(surrender.Node, "Icon", "Close", Color.White).Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(22, 22));
            // The button shows only its icon, so its caption label is switched off if it has one.
            surrender.Node.GetComponentInChildren<Label>()?.Node.SetActive(false);

            (hud.playerTurnTimerRoot, hud.playerTurnTimerFill, hud.playerTurnTimerOutsideFill, hud.playerTurnTimerCountdown) =
                Timer(root, "PlayerTurnTimer", AnchorPreset.BottomRight, -20, 262);
            (hud.rivalTurnTimerRoot, hud.rivalTurnTimerFill, hud.rivalTurnTimerOutsideFill, hud.rivalTurnTimerCountdown) =
                Timer(root, "RivalTurnTimer", AnchorPreset.TopRight, -20, -70);

            var toast = Ui.Panel(root, "GameStateToast", "Toast");
            toast.Node.Rect().Place(new Vector2(0.5f), new Vector2(0, 230), new Vector2(420, 56));
            var toastText = Ui.Label(toast.Node, "", "Body");
            toastText.Node.Rect().Fill(8);
            hud.gameStateToastRoot = toast.Node;
            // The handler receives the localized component rather than the plain label, so the
            // toast's message is set through it.
            hud.gameStateToastText = toastText.Node.AddComponent<LocalizedLabel>();
            toast.Node.SetActive(false);

            var banner = Ui.Panel(root, "RoundChangeBanner", "Night");
            banner.Node.Rect().Place(new Vector2(0.5f), new Vector2(0, 20), new Vector2(460, 90));
            round.roundChangeBanner = banner.Node;
            round.roundChangeAnimator = banner.Node.AddComponent<Dominoes.Engine.Runtime.Animation.Animator>();
            round.roundResultText = Ui.Label(banner.Node, "", 26, Color.White, TextAlignment.Center, bold: true);
            round.roundResultText.Node.Rect().Fill(6);
            banner.Node.SetActive(false);
            // Both crowns are children of the banner and so appear and vanish with it, although
            // the HUD handler holds them and the round handler holds the banner.
            hud.crownPlayerRoundChange = FlyingCrown(banner.Node, "PlayerRoundCrown", -180);
            hud.crownRivalRoundChange = FlyingCrown(banner.Node, "RivalRoundCrown", 180);
            // The scores hang on the root, so hiding the banner does not hide them. They stand 180
            // below and above the banner's centre at 20: 20 - 180 = -160 and 20 + 180 = 200.
            round.playerScoreText = Score(root, "PlayerScore", -160);
            round.rivalScoreText = Score(root, "RivalScore", 200);
            round.hudHandler = hud;
        }

        private static Label Name(Node root, string name, AnchorPreset anchor, float x, float y)
        {
            var label = Ui.Label(root, "", 24, Color.White, TextAlignment.Left, bold: true);
            label.Node.Name = name;
            label.Node.Rect().Anchor(anchor, 260, 34, x, y);
            return label;
        }

        private static Node CrownRow(Node root, string name, AnchorPreset anchor, float x, float y)
        {
            var row = Ui.Child(root, name);
            row.Anchor(anchor, 200, 30, x, y);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 4;
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            return row.Node;
        }

        /// <summary>
        /// The buttons are created with an empty caption, and the term set here supplies the text.
        /// A button without a label is left as it is.
        /// </summary>
        private static void Localize(Node button, string term)
        {
            if (button.GetComponentInChildren<Label>() is { } label)
                label.Node.AddComponent<LocalizedLabel>().Term = term;
        }

        /// <summary>
        /// Returns the root, inner fill, outer ring and countdown, in that order, though the ring
        /// is created first. Both images have the same type, so swapping them here or in the
        /// caller's assignment would still compile and drive the wrong one.
        /// </summary>
        private static (Node, Image, Image, Label) Timer(Node root, string name, AnchorPreset anchor, float x, float y)
        {
            var timer = Ui.Child(root, name);
            timer.Anchor(anchor, TIMER_SIZE, TIMER_SIZE, x, y);
            var outside = Ui.Image(timer.Node, "Outside", "Ring", Palette.Accent, ImageType.Filled);
            outside.FillMethod = FillMethod.Radial360;
            outside.Node.Rect().Fill(0);
            var fill = Ui.Image(timer.Node, "Fill", "Circle", Palette.Primary, ImageType.Filled);
            fill.FillMethod = FillMethod.Radial360;
            fill.Node.Rect().Fill(8);
            var countdown = Ui.Label(timer.Node, "", 24, Color.White, TextAlignment.Center, bold: true);
            countdown.Node.Rect().Fill(0);
            return (timer.Node, fill, outside, countdown);
        }

        private static Node FlyingCrown(Node banner, string name, float x)
        {
            var crown = Ui.Image(banner, name, "Star", Palette.Gold);
            crown.Node.Rect().Place(new Vector2(0.5f), new Vector2(x, 0), new Vector2(40, 40));
            return crown.Node;
        }

        private static Label Score(Node root, string name, float y)
        {
            var label = Ui.Label(root, "", 40, Palette.Gold, TextAlignment.Center, bold: true);
            label.Node.Name = name;
            label.Node.Rect().Place(new Vector2(0.5f), new Vector2(0, y), new Vector2(160, 56));
            label.Node.SetActive(false);
            return label;
        }
    }
}
