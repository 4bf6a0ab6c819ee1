/*
 * Builds the node trees of the pooled interface elements in code and offers them to the asset
 * catalog. Register stores a builder, not a finished tree, under each kind's address. A builder
 * starts with Root, adds shared pieces such as Card, Localized, HeldButton or Hand, and assigns
 * the created parts to the component's public fields. The components rely on that wiring and on
 * parts of the tree's shape, such as a button's holder or the node that carries an Animator, so a
 * change of structure here has to be matched there.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Assets;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Localization;
using Quorvel.KRShared;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// The templates of the pooled kinds, declared in code and put in the asset catalog under
    /// "UIElements/" + the kind's name: rounded cards on a dimmed screen, in the theme of the login scene.
    /// </summary>
    public static class ElementTemplates
    {
        public const string PREFIX = "UIElements/";
        /// <summary>
        /// BUTTON_GAP is the distance of a button's centre from the card's middle, not the space
        /// between two buttons. Centres at -110 and 110 with a width of 190 leave 30 between the
        /// pair and 25 to each side of a 460 card.
        /// </summary>
        private const float BUTTON_WIDTH = 190, BUTTON_HEIGHT = 62, BUTTON_GAP = 110, BUTTON_BOTTOM = 32;

        /// <summary>
        /// A kind gets a catalog entry only by its row here; the type supplies the address and the
        /// function builds the tree.
        /// </summary>
        private static readonly (Type Kind, Func<Node> Build)[] TEMPLATES =
        {
            (typeof(AlertSimple), AlertSimpleTemplate),
            (typeof(DialogGemConsumption), GemDialogTemplate),
            (typeof(DialogText), DialogTextTemplate),
            (typeof(PointerSinglePoint), SinglePointTemplate),
            (typeof(PointerDragging), DraggingTemplate),
            (typeof(WaitingOverlay), WaitingOverlayTemplate),
            (typeof(DialogCrew), CrewTemplate),
        };

        /// <summary>
        /// Uses the bare type name, as in "UIElements/DialogText", so renaming a class changes its
        /// address and two kinds must not share a name.
        /// </summary>
        public static string AddressOf(Type kind) => PREFIX + kind.Name;

        /// <summary>Puts every kind's template in the catalog once; texts of the templates join the localiser.</summary>
        public static void Register(AssetCatalog assets)
        {
            foreach (var (kind, build) in TEMPLATES)
                if (!assets.Exists(AddressOf(kind)))
                    assets.RegisterTemplate(AddressOf(kind), build);
        }

        // ---- pieces ----

        /// <summary>A full-screen element root with its own canvas and the kind's component.</summary>
        private static (Node Root, T Kind) Root<T>() where T : KRUIElementBase, new()
        {
            var root = new Node(typeof(T).Name);
            root.AddComponent<RectTransform>().Fill();
            root.AddComponent<Canvas>();
            // The kind's component goes on last, when the rectangle and the canvas are already on
            // the node.
            return (root, root.AddComponent<T>());
        }

        /// <summary>A text that shows a term, with a parameter set, in a named style.</summary>
        internal static LocalizedLabel Localized(Node parent, string name, string style)
        {
            // Starts empty; the caller or the owning component sets the term later through the
            // returned LocalizedLabel.
            var label = Ui.Label(parent, "", style);
            label.Node.Name = name;
            label.Node.AddComponent<LocalizationParams>();
            return label.Node.AddComponent<LocalizedLabel>();
        }

        /// <summary>A button inside a holder at the card's bottom, its label a term.</summary>
        internal static (Button Button, LocalizedLabel Label) HeldButton(Node card, string name, string style, float x)
        {
            // "YesButton" gets the parent "YesHolder". The holder carries size and position while
            // the button merely fills it; DialogText toggles and moves the button's direct parent,
            // so no node may be put between the two.
            var holder = Ui.Child(card, name.Replace("Button", "Holder"));
            holder.Anchor(AnchorPreset.Bottom, BUTTON_WIDTH, BUTTON_HEIGHT, x, BUTTON_BOTTOM);
            var button = Ui.Button(holder.Node, name, "", style);
            button.Node.Rect().Fill();
            var text = button.GetComponentInChildren<Label>(true);
            text.Node.AddComponent<LocalizationParams>();
            return (button, text.Node.AddComponent<LocalizedLabel>());
        }

        private static Node Card(Node root, float width, float height)
        {
            // Added before the card so that it lies beneath it, dimming the whole screen.
            Ui.Panel(root, "Shade", "Backdrop").Node.Rect().Fill();
            var card = Ui.Panel(root, "Card", "Card");
            card.Node.Rect().Anchor(AnchorPreset.Center, width, height);
            return card.Node;
        }

        // ---- kinds ----

        private static Node DialogTextTemplate()
        {
            var (root, dialog) = Root<DialogText>();
            var card = Card(root, 460, 320);
            dialog._card = card;
            dialog._locTxtDialog = Localized(card, "Message", "Body");
            // The padding runs left, right, top, bottom. The 110 at the bottom clears the buttons,
            // which reach up to 32 + 62 = 94.
            dialog._locTxtDialog.Node.Rect().Fill(new Padding(30, 30, 30, 110));
            (dialog._btnSingle, dialog._locTxtSingleBtn) = HeldButton(card, "SingleButton", "Primary", 0);
            (dialog._btnFirst, dialog._locTxtFirstBtn) = HeldButton(card, "FirstButton", "Primary", -BUTTON_GAP);
            (dialog._btnSecond, dialog._locTxtSecondBtn) = HeldButton(card, "SecondButton", "Secondary", BUTTON_GAP);
            // The holders start switched off; DialogText.ShowDialog turns on the one or two that
            // its request needs.
            foreach (var button in new[] { dialog._btnSingle, dialog._btnFirst, dialog._btnSecond })
                button.Node.Parent.SetActive(false);
            return root;
        }

        private static Node GemDialogTemplate()
        {
            var (root, dialog) = Root<DialogGemConsumption>();
            var card = Card(root, 460, 320);
            // A plain label, unlike the one in DialogText: no term is bound to it, so its text has
            // to be set directly.
            dialog._txtMessage = Ui.Label(card, "", "Body");
            dialog._txtMessage.Node.Name = "Message";
            dialog._txtMessage.Node.Rect().Fill(new Padding(30, 30, 30, 110));
            // Only the buttons are kept by the dialog; the two labels get their fixed terms below
            // and are not needed afterwards.
            LocalizedLabel yes, no;
            (dialog._btnYes, yes) = HeldButton(card, "YesButton", "Gem", -BUTTON_GAP);
            (dialog._btnNo, no) = HeldButton(card, "NoButton", "Secondary", BUTTON_GAP);
            yes.Term = "UI/UIE_Yes_Text";
            no.Term = "UI/UIE_No_Text";
            return root;
        }

        private static Node AlertSimpleTemplate()
        {
            var (root, alert) = Root<AlertSimple>();
            var pill = Ui.Panel(root, "Pill", "Alert");
            // The alert has no shade, and its pill ignores touches, so what lies under it can
            // still be tapped.
            pill.RaycastTarget = false;
            pill.Node.Rect().Anchor(AnchorPreset.Top, 460, 68, 0, -36);
            alert._locTxt = Localized(pill.Node, "Text", "Body");
            alert._locTxt.Node.Rect().Fill(new Padding(24, 24, 6, 6));
            return root;
        }

        private static Node WaitingOverlayTemplate()
        {
            var (root, overlay) = Root<WaitingOverlay>();
            overlay._gruopOverlay = root.AddComponent<CanvasGroup>();
            // The group sits on the root, so at 0 both cover and spinner are invisible until the
            // alpha is raised through this field.
            overlay._gruopOverlay.Alpha = 0;
            Ui.Panel(root, "Cover", "Backdrop").Node.Rect().Fill();
            overlay._spinner = Spinner(root, 72);
            return root;
        }

        /// <summary>The waiting ring with its dot, centred in its parent; the caller turns it.</summary>
        internal static Node Spinner(Node parent, float size)
        {
            var spinner = Ui.Image(parent, "Spinner", "Ring", Palette.Gold);
            spinner.RaycastTarget = false;
            spinner.Node.Rect().Anchor(AnchorPreset.Center, size, size);
            // A child of the ring placed off its centre, so turning the ring carries the dot round
            // and makes the motion visible. Its size follows the ring's: 72 gives a dot of 18.
            var dot = Ui.Image(spinner.Node, "Dot", "Circle", Palette.Surface);
            dot.RaycastTarget = false;
            dot.Node.Rect().Anchor(AnchorPreset.Top, size / 4, size / 4, 0, 2);
            return spinner.Node;
        }

        internal static Node Hand(Node root)
        {
            var hand = Ui.Child(root, "Hand");
            hand.Anchor(AnchorPreset.Center, 64, 64);
            // Lets touches through to the target or drag area that the hand is drawn over.
            hand.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            // The fingertip rests below and right of the point, so the target itself stays visible.
            var finger = Ui.Child(hand.Node, "Finger").Anchor(AnchorPreset.Center, 64, 64, 30, -38);
            var outer = Ui.Image(finger.Node, "Glow", "Soft", Palette.Gold.WithAlpha(0.7f));
            // A negative inset grows the glow 18 beyond each side, 64 to 100, while the tip's
            // inset of 8 shrinks it to 48, so a soft rim shows around it.
            outer.Node.Rect().Fill(-18);
            var tip = Ui.Image(finger.Node, "Tip", "Circle", Palette.Gold);
            tip.ShadowColor = Palette.Shadow;
            tip.Node.Rect().Fill(8);
            return hand.Node;
        }

        private static Node SinglePointTemplate()
        {
            var (root, pointer) = Root<PointerSinglePoint>();
            root.AddComponent<CanvasGroup>();
            // Transparent but as large as the screen, so there is a surface to receive touches;
            // the HoleFilter added to it below is given the hole.
            var background = Ui.Image(root, "Background", "White", Color.Clear);
            background.Node.Rect().Fill();
            var shade = Ui.Child(root, "Shade");
            shade.Fill();
            var look = Theme.Panel("Backdrop");
            // Four rectangles are enough to surround a rectangular hole, one for each side. They
            // get no position here; HoleShade receives them together with the hole.
            var pieces = new RectTransform[4];
            for (var i = 0; i < pieces.Length; i++)
            {
                var piece = Ui.Image(shade.Node, "Piece" + i, look.Sprite, look.Color, look.Type);
                // The pieces are only for show: touches are left to the background image.
                piece.RaycastTarget = false;
                pieces[i] = piece.Node.Rect();
            }
            var hole = Ui.Child(root, "Hole");
            hole.Anchor(AnchorPreset.Center, 200, 200);
            var frame = Ui.Image(hole.Node, "Frame", "PanelOutline", Palette.Gold, ImageType.Sliced);
            frame.RaycastTarget = false;
            frame.Node.Rect().Fill();
            // The filter, the shade and the pointer's _maskArea all refer to this one rectangle,
            // so moving or resizing it affects all three and they cannot drift apart.
            background.Node.AddComponent<HoleFilter>().hole = hole;
            var cutout = shade.Node.AddComponent<HoleShade>();
            cutout.hole = hole;
            cutout.pieces = pieces;

            // Invisible, but it gives the Button an area to be tapped. It is added after the
            // background and so lies above it; the hand comes last, on top, and lets touches pass.
            var button = Ui.Image(root, "TargetButton", "White", Color.Clear);
            button.Node.Rect().Anchor(AnchorPreset.Center, 200, 200);
            pointer._btn = button.Node.AddComponent<Button>();
            pointer._maskArea = hole;
            pointer._backgroundTargettableImage = background;
            pointer._pointerTransform = Hand(root);
            return root;
        }

        private static Node DraggingTemplate()
        {
            var (root, pointer) = Root<PointerDragging>();
            // A clear sheet over the whole screen, so the event handler can receive a drag
            // wherever it begins.
            var area = Ui.Image(root, "DragArea", "White", Color.Clear);
            area.Node.Rect().Fill();
            pointer._eventTrigger = area.Node.AddComponent<KREventHandler>();
            pointer._pointerTransform = Hand(root);
            return root;
        }

        private static Node CrewTemplate()
        {
            var (root, crew) = Root<DialogCrew>();
            var overlay = Ui.Image(root, "Overlay", "White", Color.Clear);
            overlay.Node.Rect().Fill();
            crew._btnOverlay = overlay.Node.AddComponent<Button>();
            // The sprites must be set before the layouts are built, since CrewLayout reads the
            // advising one as its first picture. Each field has to hold the pose that
            // DialogCrew.SetUp maps it to.
            crew._spriteNavyHappy = CrewArt.Get(DialogCrewPos.Laugh);
            crew._spriteNavyAngry = CrewArt.Get(DialogCrewPos.Fighting);
            crew._spriteNavySurprised = CrewArt.Get(DialogCrewPos.Fear);
            crew._spriteNavyAdvising = CrewArt.Get(DialogCrewPos.Advice);
            crew._spriteNavySatisfied = CrewArt.Get(DialogCrewPos.Notice);
            // One controller serves both layouts, so the same triggers work whichever language is
            // shown.
            var controller = CrewAnimations();
            // The names must equal the translations of DialogCrew.LAYOUT_TERM. A translation that
            // matches neither falls back to the first entry, the left-to-right layout.
            foreach (var (name, rightToLeft) in new[] { ("Layout_en", false), ("Layout_fa", true) })
                crew._layouts.Add(CrewLayout(root, crew, name, rightToLeft, controller));
            return root;
        }

        private static Node CrewLayout(Node root, DialogCrew crew, string name, bool rightToLeft, AnimatorController controller)
        {
            var layout = Ui.Child(root, name);
            layout.Anchor(AnchorPreset.BottomStrip, 0, 300, 0, 40);
            // Touches on the bubble or the character fall through to the overlay button, which is
            // what lets a tap anywhere count. The clips also fade this group, so it must stay on
            // the same node as the Animator.
            layout.Node.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            var side = rightToLeft ? AnchorPreset.Right : AnchorPreset.Left;
            var bubble = Ui.Panel(layout.Node, "Bubble", "Card");
            // The bubble takes the side opposite the character, with the sign of its offset
            // flipped to point inwards: -20 from the right edge, or 20 from the left one in the
            // mirrored layout.
            bubble.Node.Rect().Anchor(rightToLeft ? AnchorPreset.Left : AnchorPreset.Right, 340, 200, rightToLeft ? 20 : -20, 10);
            var text = Localized(bubble.Node, "Text", "Body");
            text.GetComponent<Label>().Alignment = rightToLeft ? TextAlignment.Right : TextAlignment.Left;
            text.Node.Rect().Fill(22);
            var image = Ui.Image(layout.Node, "Crew", "White", Color.White);
            image.Sprite = crew._spriteNavyAdvising;
            image.PreserveAspect = true;
            image.Node.Rect().Anchor(side, 170, 170, rightToLeft ? -6 : 6, 0);
            // DialogCrew finds a layout's picture and text by walking up their parents, not by
            // list index, so both must stay somewhere under this layout's node.
            crew._imgCrewList.Add(image);
            crew._txtDialogList.Add(text);
            // Placed on the layout node itself, because DialogCrew.ChooseLayout looks for it there
            // and not among the children.
            layout.Node.AddComponent<Animator>().Controller = controller;
            return layout.Node;
        }

        /// <summary>Entrance (grow and fade in), a small pop for each later line, and an exit that fades out.</summary>
        private static AnimatorController CrewAnimations()
        {
            // Each pair is a start and an end value reached after the given seconds. The entrance,
            // for example, grows from 0.85 to 1 and fades from 0 to 1 in 0.35 seconds; the z scale
            // stays 1.
            static AnimationClip Clip(string name, float seconds, (float, float) scale, (float, float) alpha) =>
                new AnimationClip(name, seconds)
                    .AddCurve((n, v) => n.LocalScale = new Vector3(v, v, 1), new Curve((0, scale.Item1), (seconds, scale.Item2)))
                    .AddCurve((n, v) => n.GetComponent<CanvasGroup>().Alpha = v, new Curve((0, alpha.Item1), (seconds, alpha.Item2)));

            var controller = new AnimatorController("Crew");
            // The resting state: it has no clip, so nothing is animated while a line simply stands
            // on screen.
            controller.AddState("Shown", null);
            controller.AddState(DialogCrew.ENTRANCE, Clip(DialogCrew.ENTRANCE, 0.35f, (0.85f, 1), (0, 1)));
            // The alpha curve stays at 1 on purpose: a line that interrupts the entrance halfway
            // through its fade is still shown fully opaque.
            controller.AddState(DialogCrew.SHOWING_TEXT, Clip(DialogCrew.SHOWING_TEXT, 0.2f, (0.96f, 1), (1, 1)));
            controller.AddState(DialogCrew.EXIT, Clip(DialogCrew.EXIT, 0.3f, (1, 0.9f), (1, 0)));
            // States and triggers share their names, so DialogCrew can set a trigger by the
            // state's constant and reach that state from whichever one is playing.
            foreach (var trigger in new[] { DialogCrew.ENTRANCE, DialogCrew.SHOWING_TEXT, DialogCrew.EXIT })
                controller.AddAnyStateTransition(trigger).OnTrigger(trigger);
            // The entrance and the pop return to rest once played out. The exit has no such
            // transition: it ends at alpha 0 and is left only by a new trigger, and
            // DialogCrew.WaitUntilClosed waits for that state's end.
            controller.AddTransition(DialogCrew.ENTRANCE, "Shown").AfterExitTime();
            controller.AddTransition(DialogCrew.SHOWING_TEXT, "Shown").AfterExitTime();
            return controller;
        }
    }
}
