/*
 * Builds the dialog and the overlay once, hidden, on one canvas, and then reuses them. Create
 * makes the canvas, and GetElement hands out either element by the type asked for. Showing
 * activates an element's node and closing deactivates it, so IsOpen is just the node's active
 * state. The dialog keeps the data of its last ShowDialog call, and its buttons, wired once, read
 * that data when pressed.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Color = Dominoes.Engine.Runtime.Color;

namespace Quorvel.KRClient
{
    /// <summary>
    /// The pooled interface elements the login road needs, drawn on a canvas that lives with the application
    /// root: the text dialog with one or two buttons, and the input-blocking overlay. The interface framework
    /// replaces it with its own element service.
    /// </summary>
    public sealed class LoginDialogs : Component, IUIElementContainer
    {
        public const int SORTING_ORDER = 500;

        private TextDialog _dialog;
        private Overlay _overlay;

        public TextDialog Dialog => _dialog;

        public Overlay WaitingOverlay => _overlay;

        /// <summary>Draws both elements under <paramref name="parent"/>; they start hidden.</summary>
        public static LoginDialogs Create(Scene scene, Node parent)
        {
            var canvas = Ui.Canvas(scene, "UIElementManager", sortingOrder: SORTING_ORDER);
            canvas.Node.SetParent(parent);
            var elements = canvas.Node.AddComponent<LoginDialogs>();
            elements._overlay = Overlay.Create(canvas.Node);
            elements._dialog = TextDialog.Create(canvas.Node);
            return elements;
        }

        /// <summary>
        /// The dialog is tried first, so a type both elements fit gives the dialog, and one neither
        /// fits gives null. The two flags have no effect, as there is one element of each kind.
        /// </summary>
        public T GetElement<T>(bool reuseOpenedElement = false, bool setSortingToTop = false) where T : class, IUIElement =>
            _dialog as T ?? _overlay as T;

        public Task Run() => Task.CompletedTask;

        public void Shutdown()
        {
        }

        /// <summary>The text dialog: a term with parameters and one or two buttons whose actions run on click.</summary>
        public sealed class TextDialog : Component, IDialogText
        {
            private Label _text;
            private Button _first;
            private Button _second;
            private UIDataDialogText _data;

            /// <summary>
            /// Null until the first ShowDialog; closing does not clear it.
            /// </summary>
            public UIDataDialogText Shown => _data;

            public bool IsOpen => Node.ActiveSelf;

            internal static TextDialog Create(Node parent)
            {
                var shade = Ui.Image(parent, "DialogText", "White", new Color(0, 0, 0, 0.55f));
                shade.Node.Rect().Stretch();
                var dialog = shade.Node.AddComponent<TextDialog>();
                var card = Ui.Panel(shade.Node, "Card", Palette.Surface);
                card.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(440, 300), new Vector2(0.5f));
                dialog._text = Ui.Label(card.Node, "", 26, Palette.Ink);
                dialog._text.Node.Name = "Text";
                dialog._text.Node.Rect().Stretch(28, 110, 28, 28);
                // The handlers pass only which button was pressed, so they need no rewiring when
                // other data is shown.
                dialog._first = Ui.Button(card.Node, "FirstButton", "", Palette.Primary, () => dialog.Press(true));
                dialog._first.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(-100, 30), new Vector2(180, 60), new Vector2(0.5f, 0));
                dialog._second = Ui.Button(card.Node, "SecondButton", "", Palette.InkSoft, () => dialog.Press(false));
                dialog._second.Node.Rect().Place(new Vector2(0.5f, 0), new Vector2(100, 30), new Vector2(180, 60), new Vector2(0.5f, 0));
                shade.Node.SetActive(false);
                return dialog;
            }

            public void ShowDialog(UIDataDialogText data)
            {
                _data = data;
                var terms = World.Localizer;
                var parameters = data.LocParamDialog?.Select(p => (p.Name, (object)p.Value)).ToArray() ?? Array.Empty<(string, object)>();
                LoginTexts.Show(_text, terms, data.LocKeyDialog, parameters);
                LoginTexts.Show(_first.GetComponentInChildren<Label>(true), terms, data.LocKeyFirstBtnTxt ?? "UI/UIE_Ok_Text");
                // The action alone decides whether there is a second button; a text key without an
                // action shows nothing.
                var two = data.OnClickSecondBtn != null;
                _second.Node.SetActive(two);
                if (two)
                    LoginTexts.Show(_second.GetComponentInChildren<Label>(true), terms, data.LocKeySecondBtnTxt ?? "UI/UIE_No_Text");
                // Two 180-wide buttons centred at -100 and 100 span -190 to -10 and 10 to 190,
                // inside the 440-wide card; a lone button goes to the middle. The position is set
                // on every call because the last dialog may have had the other layout.
                var x = two ? -100 : 0;
                _first.Node.Rect().AnchoredPosition = new Vector2(x, 30);
                Node.SetActive(true);
                // Last among its siblings, so a shown dialog comes after the overlay on the same
                // canvas.
                Node.SetAsLastSibling();
            }

            // A dialog without actions closes on its button; with actions the actions decide.
            private void Press(bool first)
            {
                var data = _data;
                // Before any ShowDialog the data is null, which gives no action, and the press
                // just closes the dialog.
                var action = first ? data?.OnClickFirstBtn : data?.OnClickSecondBtn;
                if (action != null)
                    action(first ? data.FirstBtnContent : data.SecondBtnContent);
                else if (data?.OnClickFirstBtn == null && data?.OnClickSecondBtn == null)
                    Close(true);
            }

            /// <summary>
            /// Closing is immediate either way, so the argument changes nothing.
            /// </summary>
            public void Close(bool closeImmediately) => Node.SetActive(false);
        }

        /// <summary>Blocks input over everything; visible as a dim curtain or invisible.</summary>
        public sealed class Overlay : Component, IWaitingOverlay
        {
            private Image _image;

            public bool IsOpen => Node.ActiveSelf;

            internal static Overlay Create(Node parent)
            {
                var image = Ui.Image(parent, "WaitingOverlay", "White", new Color(0, 0, 0, 0.35f));
                image.Node.Rect().Stretch();
                var overlay = image.Node.AddComponent<Overlay>();
                overlay._image = image;
                image.Node.SetActive(false);
                return overlay;
            }

            public void EnableOverlay(bool invisible)
            {
                // Alpha is set on every call, as the last one may have used the other mode. At
                // alpha 0 the node is still active, which is what keeps input blocked.
                _image.Color = new Color(0, 0, 0, invisible ? 0f : 0.35f);
                Node.SetActive(true);
            }

            public void Close(bool closeImmediately) => Node.SetActive(false);
        }
    }
}
