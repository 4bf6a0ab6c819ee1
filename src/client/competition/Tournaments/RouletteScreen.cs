/*
 * Builds the tournament wheel's node tree in code and hands its pieces to a RouletteHandler, which
 * is given the ring, the animator, the caption labels and the play button through its fields. The
 * template runs Build on the panel's root, and Build takes the stage's animator controller from
 * Entrance. The stage node carries the Animator together with an AnimationEventHelper, whose
 * methods the clips call by name to hide and show the reward cards. RouletteHandler.IDLE names
 * both the resting state and the trigger that leads to it, so the handler and the controller have
 * to keep sharing that constant.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Competition
{
    /// <summary>The tournament wheel as a full-screen panel: the 3D ring and board, the board's caption, the play button.</summary>
    public static class RouletteScreen
    {
        /// <summary>
        /// CARDS_AT is a time in seconds inside the entrance clip and has to stay below
        /// ENTRANCE_SECONDS; at 0.35 of 0.5 the cards have 0.15 s on show before the clip ends.
        /// </summary>
        public const float RING_HEIGHT = 520, ENTRANCE_SECONDS = 0.5f, CARDS_AT = 0.35f;

        public static readonly Template Template = PanelTemplate.Define("RoulettePanel", Build, fullScreen: true);

        private static void Build(Node root)
        {
            RouletteArt.Install();
            Ui.Image(root, "Background", "Cover", Palette.Night, ImageType.Sliced).Node.Rect().Fill();
            var title = Pieces.CardTerm(root, "Title", TournamentTexts.ROULETTE, "TitleOnDark");
            title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 60, 0, -24);
            var stage = Ui.Child(root, "Ring");
            stage.Anchor(AnchorPreset.Top, 540, RING_HEIGHT, 0, -100);
            var glow = Ui.Image(stage.Node, "Glow", "Soft", Color.Black.WithAlpha(0.5f));
            glow.RaycastTarget = false;
            glow.Node.Rect().Anchor(AnchorPreset.Center, 520, 420, 0, -10);
            var ring = Ui.Child(stage.Node, "RingView").Node.AddComponent<RingView>();
            ring.Node.Rect().Fill();
            // Seen from a little above, the board shows over the card in front.
            ring.CameraOffset = new Vector3(0, 3.4f, 7.2f);
            ring.CardSize = new Vector2(1.2f, 1.66f);
            var layout = Ui.Child(stage.Node, "Cards");
            layout.Fill();
            // The clips name their events after methods of this helper, so it sits on the same
            // node as the Animator that plays them.
            stage.Node.AddComponent<AnimationEventHelper>();
            var anim = stage.Node.AddComponent<Animator>();
            anim.Controller = Entrance();

            var handlerNode = Ui.Child(root, "Roulette");
            handlerNode.Fill();
            var handler = handlerNode.Node.AddComponent<RouletteHandler>();
            handler.ring = ring;
            handler.tintTarget = glow;
            handler.layout = layout.Node;
            handler.anim = anim;
            handler.matchItem = new SOMatchItem { roulettes = RouletteArt.Sets() };

            var caption = Ui.Child(root, "BoardText");
            // The stage starts 100 below the top and is RING_HEIGHT tall, so with a gap of 4 the
            // caption starts at -100 - 520 - 4 = -624 and follows a change of the ring's height.
            caption.Anchor(AnchorPreset.Top, 300, 110, 0, -100 - RING_HEIGHT - 4);
            handler.rectRoot = caption.Node;
            handler.tournamentState = Pieces.CardTerm(caption.Node, "State", TournamentTexts.TILL_END, "Caption");
            handler.tournamentState.GetComponent<Label>().Color = Palette.SurfaceDim;
            handler.tournamentState.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 26, 0, 0);
            handler.time = Pieces.Timer(caption.Node, "Time", AnchorPreset.TopStrip, 0, 34, -28);
            foreach (var label in handler.time.Node.GetComponentsInChildren<Label>(true))
                label.FontSize = 26;
            handler.comingSoonLoc = Pieces.CardTerm(caption.Node, "ComingSoon", TournamentTexts.COMING_SOON, "TitleOnDark").Node;
            handler.comingSoonLoc.Rect().Anchor(AnchorPreset.TopStrip, 0, 40, 0, -24);
            // Starts hidden because it takes the countdown's place: it covers 24 to 64 below the
            // caption's top, the timer 28 to 62, so the two must not show together.
            handler.comingSoonLoc.SetActive(false);
            var locked = Pieces.CardTerm(caption.Node, "Locked", TournamentTexts.LEVEL, "OnDark");
            locked.GetComponent<Label>().Color = Palette.Accent;
            locked.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 30, 0, -70);
            handler.tournamentLockedImage = locked.Node;
            // Taken from the locked label itself, as the parameters belong to that label's term.
            handler.paramManager = locked.GetComponent<LocalizationParams>();
            locked.Node.SetActive(false);

            handler.playBtn = MenuPanels.TermButton(root, "PlayButton", TournamentTexts.PLAY, "Gold");
            handler.playBtn.Node.Rect().Anchor(AnchorPreset.Bottom, 240, 72, 0, 110);
            var close = MenuPanels.CloseButton(root, () => MenuPanels.CloseOwner(handler));
            close.Node.Rect().Anchor(AnchorPreset.TopRight, 52, 52, -14, -20);
            handler.simpleMsg = SimpleFloatingMessage.Create(root);
        }

        /// <summary>The ring grows in with its cards hidden, which come in as it settles; "Idle" skips to the end.</summary>
        private static AnimatorController Entrance()
        {
            static void Scale(Node node, float v) => node.LocalScale = new Vector3(v, v, 1);
            // At 0 s the stage stands at 0.85 of its size with the cards hidden; at 0.35 s it
            // reaches full size and the cards are shown.
            var entrance = new AnimationClip("Entrance", ENTRANCE_SECONDS)
                .AddCurve(Scale, new Curve(false, (0, 0.85f), (CARDS_AT, 1)))
                .AddEvent(0, nameof(AnimationEventHelper.RouletteRewardsHide))
                .AddEvent(CARDS_AT, nameof(AnimationEventHelper.RouletteRewardsShow));
            // Sets the end state by itself, with no length to wait for. A skip before 0.35 s never
            // reaches the entrance's show event, so without the event here the cards would stay
            // hidden.
            var idle = new AnimationClip(RouletteHandler.IDLE, 0)
                .AddCurve(Scale, new Curve((0, 1)))
                .AddEvent(0, nameof(AnimationEventHelper.RouletteRewardsShow));
            var controller = new AnimatorController("RouletteEntrance");
            controller.AddState("Entrance", entrance);
            controller.AddState(RouletteHandler.IDLE, idle);
            controller.AddTransition("Entrance", RouletteHandler.IDLE).AfterExitTime();
            // Second way out of the entrance: the trigger cuts it short, while the transition
            // above waits for the clip to end.
            controller.AddTransition("Entrance", RouletteHandler.IDLE).OnTrigger(RouletteHandler.IDLE);
            return controller;
        }
    }
}
