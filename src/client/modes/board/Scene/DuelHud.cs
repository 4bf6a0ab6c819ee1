/*
 * Builds the duel's screen parts and stores them in the board's fields, which the rest of the
 * board then drives. Build makes the timer, crown rows, labels and banner first, because the
 * animator controller made last reads those nodes and captures them in its curves. From then on
 * the board's triggers select a state, and the clips move the frame, switch the banner and titles,
 * and fire the crown update. Trigger names tie it together: they name the states and clips and are
 * the keys of the banner's titles.
 */
using System.Numerics;
using Assets.Scripts.Gameplay;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Image = Dominoes.Engine.UI.Image;

namespace Quorvel.KRClient.BoardMode
{
    /// <summary>
    /// The duel's part of the board scene: the round timer in place of the rank ruler (a ring whose fill and hue
    /// follow the time left, the seconds pulsing at the end), the crowns of both players under the scoreboard,
    /// the round's number, the round result banner and the board's animator (entrance, waiting at the rival's
    /// map, the round's result with the crowns lighting up).
    /// </summary>
    public static class DuelHud
    {
        private const float CROWN_SIZE = 30;
        /// <summary>
        /// Shared height of both crown rows and the round's number; the rival's score is placed 44
        /// lower, at -228.
        /// </summary>
        private const float ROW_Y = -184;
        private const float WAITING_SLIDE_SECONDS = 1;
        private const float RESULT_SECONDS = 2.4f;
        /// <summary>
        /// Seconds into the result clip. It has to stay below RESULT_SECONDS to fall within the
        /// clip, and comes after the banner has settled (0.45) and the frame has arrived (0.6).
        /// </summary>
        private const float CROWNS_AT = 1.1f;
        private static readonly Color EmptyCrown = Palette.SurfaceDim.WithAlpha(0.5f);

        public static void Build(Node hud, Board board)
        {
            Timer(hud, board);
            // The template holds a factory, so the node is made when a crown is instantiated and
            // not here. It starts with the empty sprite; crownGainedSprite is kept beside it for
            // crowns that are won.
            board.crownImage = new Template("Crown", () =>
            {
                var node = new Node("Crown");
                node.Rect().SizeDelta = new Vector2(CROWN_SIZE, CROWN_SIZE);
                var image = node.AddComponent<Image>();
                image.Sprite = CrownSprite("CrownEmpty", EmptyCrown, EmptyCrown);
                image.RaycastTarget = false;
                return node;
            });
            board.crownGainedSprite = CrownSprite("CrownGained", Palette.Gold, Palette.Accent);
            board.crownPlaceTransformPlayer = CrownRow(hud, "OwnCrowns", AnchorPreset.TopLeft, 24, TextAlignment.Left);
            board.crownPlaceTransformRival = CrownRow(hud, "RivalCrowns", AnchorPreset.TopRight, -24, TextAlignment.Right);
            var round = ElementTemplates.Localized(hud, "Round", "TitleOnDark");
            round.Term = BoardAssets.DUEL_ROUND;
            round.Node.Rect().Anchor(AnchorPreset.Top, 200, 36, 0, ROW_Y);
            board.roundTextParams = round.GetComponent<LocalizationParams>();
            // The rival's score of the round, over the rival's map while the board shows it.
            board.rivalScoreText = Ui.Label(hud, "", 40, Palette.Surface, bold: true);
            board.rivalScoreText.Node.Name = "RivalScore";
            board.rivalScoreText.Node.Rect().Anchor(AnchorPreset.Top, 200, 50, 0, ROW_Y - 44);
            var banner = Banner(hud, board, out var titles);
            var animated = Ui.Child(hud, "DuelBoard").Node;
            // The result clips name a method of this helper as their event, so it sits on the same
            // node as the animator.
            animated.AddComponent<AnimationEventHelper>();
            board.boardAnim = animated.AddComponent<Animator>();
            // Has to come after the timer, the crown rows and the banner are built: the controller
            // looks at these fields once, and a part still null then would be left out of the
            // entrance. The board's frame location must also be set before Build, since it is
            // captured here too.
            board.boardAnim.Controller = Controller(board, banner, titles);
        }

        // A gained crown carries a jewel, so it reads apart from an empty one without colour too.
        private static Sprite CrownSprite(string name, Color body, Color jewel)
        {
            // Paints under the given name and then fetches the sprite by that name, so each look
            // needs a name of its own.
            MenuArt.Paint([(name, (p, _) =>
            {
                p.Fill(Shapes.Union(
                    Shapes.Polygon(new(8, 20), new(22, 34), new(32, 12), new(42, 34), new(56, 20), new(50, 50), new(14, 50)),
                    Shapes.RoundedRect(14, 48, 36, 8, 2)), Pixmap.Solid(body));
                // Equal colours mean no jewel: the empty crown passes EmptyCrown twice and stays
                // plain, while the gained one passes gold and accent.
                if (jewel != body) p.Fill(Shapes.Circle(32, 40, 5), Pixmap.Solid(jewel));
            })]);
            return ArtKit.Get(name);
        }

        private static Node CrownRow(Node hud, string name, AnchorPreset corner, float x, TextAlignment alignment)
        {
            var row = Ui.Child(hud, name);
            row.Anchor(corner, 170, CROWN_SIZE + 6, x, ROW_Y);
            var layout = row.Node.AddComponent<HorizontalLayoutGroup>();
            layout.Spacing = 6;
            // The layout only positions the crowns and leaves their size alone, so each keeps the
            // CROWN_SIZE set in the template. Four crowns take 4 * 30 + 3 * 6 = 138 of the row's
            // 170.
            layout.ChildControlWidth = false;
            layout.ChildControlHeight = false;
            layout.ChildAlignment = alignment;
            return row.Node;
        }

        private static void Timer(Node hud, Board board)
        {
            var holder = Ui.Panel(hud, "RoundTimer", "Night");
            holder.SpriteName = "Circle";
            holder.RaycastTarget = false;
            holder.Node.Rect().Anchor(AnchorPreset.Top, 68, 68, 0, -18);
            var ring = Ui.Image(holder.Node, "Fill", "Ring", Palette.Gold);
            ring.RaycastTarget = false;
            ring.Node.Rect().Fill();
            ring.Type = ImageType.Filled;
            ring.FillMethod = FillMethod.Radial360;
            // The ring gets a material instance of its own instead of sharing one with other
            // images.
            ring.Material = new Material("RoundTimer");
            // The ring must stay a direct child of the holder: the entrance clip scales this
            // image's parent to bring in the whole timer, seconds included.
            board.timerImage = ring;
            var text = Ui.Label(holder.Node, "...", 28, Color.White, bold: true);
            text.Node.Name = "Seconds";
            text.Node.Rect().Fill();
            // Registered under the board's tween id and not started here; the board plays it by
            // that id, so both sides have to use the same constant.
            text.Node.AddComponent<TweenPlayer>().Add(Board.TIMER_TWEEN_ID, n => n.PunchScale(new Vector3(0.35f), 0.45f, 6, 1));
            board.timerText = text;
        }

        private static Node Banner(Node hud, Board board, out Dictionary<string, Node> titles)
        {
            var banner = Ui.Panel(hud, "RoundResult", "Deep");
            banner.RaycastTarget = false;
            banner.Node.Rect().Anchor(AnchorPreset.Center, 380, 170, 0, 60);
            // Maps each result trigger to its title node, so that a result clip can find the one
            // title to show.
            titles = new Dictionary<string, Node>();
            foreach (var (trigger, term) in new[]
                     {
                         (Board.DUEL_BOARD_PLAYER_WINS_TRIGGER, BoardAssets.DUEL_ROUND_WON),
                         (Board.DUEL_BOARD_RIVAL_WINS_TRIGGER, BoardAssets.DUEL_ROUND_LOST),
                         (Board.DUEL_BOARD_DRAW_TRIGGER, BoardAssets.DUEL_ROUND_DRAW),
                     })
            {
                var title = ElementTemplates.Localized(banner.Node, trigger, "TitleOnDark");
                title.Term = term;
                // All three titles occupy the same strip and are left active. They would overlap
                // if shown as built; the result clip turns off the two that do not match before
                // the banner is read.
                title.Node.Rect().Anchor(AnchorPreset.TopStrip, 0, 48, 0, -14);
                titles[trigger] = title.Node;
            }
            board.playerRoundScore = Ui.Label(banner.Node, "0", 44, Palette.Gold, bold: true);
            board.playerRoundScore.Node.Name = "OwnRoundScore";
            board.playerRoundScore.Node.Rect().Anchor(AnchorPreset.Bottom, 140, 70, -90, 22);
            Ui.Label(banner.Node, ":", 44, Palette.Surface, bold: true).Node.Rect().Anchor(AnchorPreset.Bottom, 30, 70, 0, 22);
            board.rivalRoundScore = Ui.Label(banner.Node, "0", 44, Palette.Surface, bold: true);
            board.rivalRoundScore.Node.Name = "RivalRoundScore";
            board.rivalRoundScore.Node.Rect().Anchor(AnchorPreset.Bottom, 140, 70, 90, 22);
            banner.Node.SetActive(false);
            return banner.Node;
        }

        // The frame slides to the rival's map while the rival's round is awaited and back for the result.
        private static AnimatorController Controller(Board board, Node banner, Dictionary<string, Node> titles)
        {
            var frame = board.boardLocation;
            // Read once, when the controller is built: moving the rival's location afterwards does
            // not change the clips. Without such a location the frame goes down by the scene's
            // fixed offset.
            var rivalY = board.rivalTweenLocation?.LocalPosition.Y ?? -BoardBattleScene.RIVAL_FRAME_OFFSET;
            void FrameY(float y)
            {
                // Replaces only the height, so the frame's x and z survive, and does nothing on a
                // board without a frame.
                if (frame != null) frame.LocalPosition = new Vector3(frame.LocalPosition.X, y, frame.LocalPosition.Z);
            }

            var controller = new AnimatorController("DuelBoard");
            // Added directly and not through Add, so idle has no trigger transition of its own; it
            // is entered when the entrance or a result has run out. It must exist before those
            // clips are added, as their exit transitions lead to it.
            controller.AddState(Board.DUEL_BOARD_IDLE_TRIGGER, new AnimationClip(Board.DUEL_BOARD_IDLE_TRIGGER, 0));
            var entrance = new AnimationClip(Board.DUEL_BOARD_ENTRANCE_TRIGGER, 0.6f);
            foreach (var node in new[] { board.timerImage?.Node.Parent, board.crownPlaceTransformPlayer, board.crownPlaceTransformRival })
                if (node != null) entrance.AddCurve((_, s) => node.LocalScale = new Vector3(s, s, 1), new Curve((0, 0), (0.4f, 1.15f), (0.6f, 1)));
            // The parts grow from nothing, overshoot to 1.15 at 0.4 seconds and settle at 1 by
            // 0.6, the clip's length.
            Add(controller, entrance, toIdle: true);

            var waiting = new AnimationClip(Board.DUEL_BOARD_WAITING_TRIGGER, WAITING_SLIDE_SECONDS);
            waiting.AddCurve((_, y) => FrameY(y), new Curve((0, 0), (WAITING_SLIDE_SECONDS, rivalY)));
            // Curves carry numbers, so an on/off switch is written as a value compared with 0.5; a
            // single key holds it for the whole clip.
            waiting.AddCurve((_, on) => board.waitingForRival?.SetActive(on > 0.5f), new Curve((0, 1)));
            // No way back to idle: the length of the wait is unknown, so the state stays with the
            // frame at the rival's map until another trigger arrives.
            Add(controller, waiting, toIdle: false);

            foreach (var (trigger, title) in titles)
            {
                var result = new AnimationClip(trigger, RESULT_SECONDS);
                // The keys are absolute heights: the slide starts at rivalY wherever the frame
                // was, and ends at 0, the height the waiting slide started from.
                result.AddCurve((_, y) => FrameY(y), new Curve((0, rivalY), (0.6f, 0)));
                result.AddCurve((_, on) => board.waitingForRival?.SetActive(false), new Curve((0, 0)));
                // Holds at 1 until 2.35 seconds and reaches 0 at 2.4, so the clip itself hides the
                // banner before idle takes over. Changing RESULT_SECONDS moves both keys along.
                result.AddCurve((_, on) => banner.SetActive(on > 0.5f), new Curve((0, 1), (RESULT_SECONDS - 0.05f, 1), (RESULT_SECONDS, 0)));
                result.AddCurve((_, _) =>
                {
                    // Sets every title, not just the matching one, because the previous round may
                    // have left another one on.
                    foreach (var (key, node) in titles) node.SetActive(key == trigger);
                }, new Curve((0, 1)));
                result.AddCurve((_, s) => banner.LocalScale = new Vector3(s, s, 1), new Curve((0, 0.4f), (0.3f, 1.08f), (0.45f, 1)));
                result.AddEvent(CROWNS_AT, nameof(AnimationEventHelper.Duel_UpdateCrowns));
                Add(controller, result, toIdle: true);
            }
            return controller;
        }

        private static void Add(AnimatorController controller, AnimationClip clip, bool toIdle)
        {
            controller.AddState(clip.Name, clip);
            // The transition starts from any state, so a new trigger can cut in on a clip still
            // running, such as a result arriving during the waiting slide.
            controller.AddAnyStateTransition(clip.Name).OnTrigger(clip.Name);
            if (toIdle) controller.AddTransition(clip.Name, Board.DUEL_BOARD_IDLE_TRIGGER).AfterExitTime();
        }
    }
}
