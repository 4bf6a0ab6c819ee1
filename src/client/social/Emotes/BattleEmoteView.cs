/*
 * Builds the node tree of the battle emotes in code and wires four kinds of component together:
 * the handler, the picker, the mute button and one bubble per side. A pick runs from the picker to
 * the handler, which shows it in the own bubble and passes it on; a received emote runs through
 * the handler to the rival's bubble unless muted. The handler and the picker share one mute
 * component, whose flag decides both what is dropped and which open button shows. Call Build once
 * per scene canvas and keep the returned handler to report moments of the match to it.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Quorvel.Utility;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.Social
{
    /// <summary>
    /// The emote interface of a battle scene, as a designer would lay it over the scene's canvas: the picker's
    /// open button at the left edge, the picker above it with the mute button over it, the own bubble over
    /// the hand and the rival's under the top bar.
    /// </summary>
    public static class BattleEmoteView
    {
        private const float SHOW_SECONDS = 2.2f, POP_SECONDS = 0.25f;

        /// <param name="openButtonY">Height of the open button's centre above the bottom edge.</param>
        /// <param name="tutorial">The tutorial, while one can run in the scene; emotes are off during it.</param>
        public static BattleEmoteHandler Build(Node canvas, float openButtonY = 300, float rivalBubbleY = -200, ITutorialFlag tutorial = null)
        {
            SocialAssets.Install();
            // The handler reports a finished UseEmote task to the daily task listener after a
            // pick, so the listener is registered before there is anything to click.
            Economy.DailyTaskListener.Register(World.Current.Assets);
            // Built detached, so every component wakes with its scene values in place.
            var root = new Node("BattleEmotes").Rect();
            root.Fill();
            var handler = root.Node.AddComponent<BattleEmoteHandler>();
            // The handler switches this node off when it is enabled during a tutorial; being the
            // root, it takes the buttons, the picker and both bubbles with it.
            handler.mainObject = root.Node;
            handler.tutorial = tutorial;
            handler.botEmotesMap = EmoteCatalog.BotEmotes;
            handler.our = Preview(root.Node, "OwnEmote", AnchorPreset.BottomLeft, new Vector2(120, openButtonY + 70));
            handler.enemy = Preview(root.Node, "RivalEmote", AnchorPreset.TopRight, new Vector2(-120, rivalBubbleY));

            // The picker sits on the root and not on the menu it switches off, so closing the menu
            // leaves the component that counts down the cooldown and reopens the menu on an active
            // node.
            var picker = root.Node.AddComponent<BattleEmoteSelectionMenu>();
            picker.handler = handler;
            picker.textEmotesMap = EmoteCatalog.TextEmotes;
            picker.imageEmotesMap = EmoteCatalog.ImageEmotes;
            picker.scale = 1;

            var open = Ui.Child(root.Node, "EmoteButton");
            // The size is 64, so subtracting 32 puts the centre at openButtonY: with 300 the
            // button spans 268 to 332, and the picker starts 8 units above it at 340.
            open.Anchor(AnchorPreset.BottomLeft, 64, 64, 12, openButtonY - 32);
            picker.activeButton = Round(open.Node, "Active", Palette.Gold, "img_laugh", picker.ToggleShow);
            // The muted look opens the picker as well, because the mute button slides in only with
            // the picker and would otherwise be out of reach for unmuting.
            picker.inactiveButton = Round(open.Node, "Inactive", Palette.InkSoft, "img_laugh", picker.ToggleShow);

            var menu = Ui.Panel(root.Node, "EmotePicker", "Card");
            menu.Node.Rect().Anchor(AnchorPreset.BottomLeft, 340, 340, 12, openButtonY + 40);
            picker.menu = menu.Node;
            var group = menu.Node.AddComponent<CanvasGroup>();
            var (scroll, content) = Ui.ScrollList(menu.Node, "Emotes", 6, Padding.All(8));
            scroll.Node.Rect().Fill(new Padding(6, 6, 6, 6));
            picker.scroll = scroll;
            // The extra item is the die, which the picture catalogue appends after PICTURES;
            // without it the height would be short whenever the die starts a new row.
            picker.imageEmoteParent = Grid(content.Node, "Pictures", 3, new Vector2(80, 80), EmoteCatalog.PICTURES.Length + 1);
            picker.textEmoteParent = Grid(content.Node, "Texts", 2, new Vector2(150, 50), EmoteCatalog.TEXT_CODES.Length);
            // Both sequences are stored by name and built against the menu node when played. Show
            // activates the menu before it plays its sequence, while an animated Hide only plays
            // its own, so the closing callback is what turns the node off and makes IsShown false.
            picker.tweens = menu.Node.AddComponent<TweenPlayer>()
                .Add(BattleEmoteSelectionMenu.SHOWING, node => node.World.Tweens.Sequence(node)
                    .Join(group.TweenAlpha(1, 0.2f).From(0))
                    .Join(node.TweenScale(Vector3.One, 0.25f).From(new Vector3(0.8f)).SetEase(Ease.OutBack)))
                .Add(BattleEmoteSelectionMenu.HIDING, node => node.World.Tweens.Sequence(node)
                    .Join(group.TweenAlpha(0, 0.15f).From(1))
                    .Join(node.TweenScale(new Vector3(0.8f), 0.15f).From(Vector3.One))
                    .AppendCallback(() => node.SetActive(false)));

            // Covers the open button during the pause after a pick. Clicked turns it on, and the
            // picker's Update turns it off once the timer has dropped below zero.
            var blocker = Ui.Image(open.Node, "Cooldown", "Circle", Palette.Shadow);
            blocker.Node.Rect().Fill();
            picker.inputBlocker = blocker.Node;

            var mute = Ui.Child(root.Node, "MuteButton");
            // Above the picker at the left edge: slid out it is off the screen.
            mute.Anchor(AnchorPreset.BottomLeft, 56, 56, 12, openButtonY + 40 + 340 + 8);
            var muteHandler = mute.Node.AddComponent<BattleEmoteMute>();
            muteHandler.buttonParent = mute.Node;
            var button = Ui.Button(mute.Node, "Toggle", "", Palette.Deep, () =>
            {
                // Toggle first, refresh second: RefreshButtons reads the new flag to swap the open
                // buttons, and closes the picker when the flag is now muted.
                muteHandler.ToggleMute();
                picker.RefreshButtons();
            });
            button.Node.Rect().Fill();
            muteHandler.unmutedIndicator = Ui.Image(button.Node, "Unmuted", "Heart", Palette.Gold).Node;
            muteHandler.unmutedIndicator.Rect().Fill(12);
            muteHandler.mutedIndicator = Ui.Image(button.Node, "Muted", "Close", Palette.Danger).Node;
            muteHandler.mutedIndicator.Rect().Fill(12);
            // One instance for both: the handler clears the mute when the player sends an emote,
            // and the picker then reads the same flag in RefreshButtons.
            handler.muteHandler = picker.mute = muteHandler;
            root.Node.SetParent(canvas, false);
            return handler;
        }

        private static Node Round(Node parent, string name, Color color, string emote, Action onClick)
        {
            var button = Ui.Button(parent, name, "", color, onClick);
            button.GetComponent<Image>().SpriteName = "Circle";
            button.Node.Rect().Fill();
            var face = Ui.Image(button.Node, "Face", EmoteCatalog.SpriteName(emote), Color.White);
            // The face lies over the button, so it must not catch the pointer itself.
            face.RaycastTarget = false;
            face.Node.Rect().Fill(8);
            return button.Node;
        }

        /// <summary>
        /// Makes a fixed-column grid and states its height up front from the expected item count;
        /// the picker fills it later, in Start. A count lower than the real number of emotes leaves
        /// the last rows outside the stated height.
        /// </summary>
        private static Node Grid(Node content, string name, int columns, Vector2 cell, int items)
        {
            const float GAP = 10;
            var grid = Ui.Child(content, name);
            var layout = grid.Node.AddComponent<GridLayoutGroup>();
            layout.CellSize = cell;
            layout.Spacing = new Vector2(GAP, GAP);
            layout.Constraint = GridConstraint.FixedColumnCount;
            layout.ConstraintCount = columns;
            layout.ChildAlignment = TextAlignment.Center;
            // Integer division rounded up: 7 pictures in 3 columns give (7 + 2) / 3 = 3 rows, so 3
            // * 80 + 2 * 10 = 260 units; 6 texts in 2 columns give 3 rows and 170 units.
            var rows = (items + columns - 1) / columns;
            grid.Node.AddComponent<LayoutElement>().PreferredHeight = rows * cell.Y + (rows - 1) * GAP;
            return grid.Node;
        }

        private static BattleEmotePreview Preview(Node root, string name, AnchorPreset corner, Vector2 at)
        {
            var bubble = Ui.Child(root, name);
            bubble.Anchor(corner, 200, 100, at.X, at.Y);
            var preview = bubble.Node.AddComponent<BattleEmotePreview>();
            // The clip scales this parent and the emote's own punch effect scales the copy below
            // it, so the two do not write to the same scale. The name must stay the one
            // PreviewAnimation looks up.
            var parent = Ui.Child(bubble.Node, "Emote");
            parent.Fill();
            preview.emoteParent = parent.Node;
            preview.textEmotesMap = EmoteCatalog.TextEmotes;
            preview.imageEmotesMap = EmoteCatalog.ImageEmotes;
            preview.animator = bubble.Node.AddComponent<Animator>();
            preview.animator.Controller = PreviewAnimation();
            return preview;
        }

        /// <summary>The emote pops in, stays and fades; the end of the clip lets the next queued emote show.</summary>
        private static AnimatorController PreviewAnimation()
        {
            static void Scale(Node node, float v) => node.FindChild("Emote").LocalScale = new Vector3(v, v, 1);
            // The scale runs 0 to 1 in the first 0.25 s, holds until 1.95 s and is back at 0 at
            // 2.2 s. The event at the end frees the bubble; without it the queue would stop after
            // its first emote.
            var show = new AnimationClip("Show", SHOW_SECONDS)
                .AddCurve(Scale, new Curve(false, (0, 0), (POP_SECONDS, 1), (SHOW_SECONDS - POP_SECONDS, 1), (SHOW_SECONDS, 0)))
                .AddEvent(SHOW_SECONDS, nameof(BattleEmotePreview.ShowingFinished));
            var controller = new AnimatorController("EmotePreview");
            controller.AddState("Idle", new AnimationClip("Idle", 0));
            controller.AddState("Show", show);
            // Starting from any state matters for queued emotes: ShowingFinished may set the
            // trigger again while the finished Show state is still current.
            controller.AddAnyStateTransition("Show").OnTrigger(BattleEmotePreview.SHOW_TRIGGER);
            controller.AddTransition("Show", "Idle").AfterExitTime();
            return controller;
        }
    }
}
