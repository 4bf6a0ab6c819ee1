/*
 * Holds the text of one input line and feeds it from the keyboard while the field has focus. Focus
 * is a single static reference, so focusing one field takes it from another. Update builds the
 * next text from the frame's input and hands it to the Text setter, which alone clips, stores,
 * redraws and announces.
 */
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Localization;
using Dominoes.Engine.UI;
using Quorvel.Utility;

namespace Quorvel.KRClient
{
    /// <summary>
    /// A one-line text input of the login panels: a tap focuses it, typed characters append, backspace removes
    /// the last one, and every change is announced with the new text.
    /// </summary>
    public sealed class TextField : Component, IPointerClickHandler
    {
        private static TextField _focused;
        private string _text = "";

        public Label label;
        /// <summary>The term shown while nothing is typed.</summary>
        public string placeholderTerm;
        public int characterLimit = 32;

        public event Action<string> OnValueChanged;

        public string Text
        {
            get => _text;
            set
            {
                var next = value ?? "";
                if (next.Length > characterLimit)
                    next = next[..characterLimit];
                // Update assigns Text on each focused frame; this test keeps idle frames from
                // redrawing and raising the event.
                if (next == _text)
                    return;
                _text = next;
                Refresh();
                OnValueChanged?.Invoke(_text);
            }
        }

        public bool IsFocused => _focused == this;

        public void Focus() => _focused = this;

        public void OnPointerClick(PointerEventData e) => Focus();

        protected override void Start() => Refresh();

        protected override void Update()
        {
            if (!IsFocused)
                return;
            var input = InputState.Of(World);
            var text = _text;
            // Backspace is applied before the typed characters: "ab" with backspace and "c" in one
            // frame becomes "ac".
            if (input.GetKeyDown(Key.Backspace) && text.Length > 0)
                text = text[..^1];
            foreach (var c in input.Typed)
                if (!char.IsControl(c))
                    text += c;
            Text = text;
        }

        protected override void OnDisable()
        {
            // Only the holder gives up the focus, so disabling another field doesn't take it away.
            if (_focused == this)
                _focused = null;
        }

        private void Refresh()
        {
            if (label == null)
                return;
            if (_text.Length > 0)
                label.Text = _text;
            else if (World?.Localizer is { } localizer)
                label.ShowShaped(localizer.Translate(placeholderTerm ?? ""));
            else
                label.ShowShaped(placeholderTerm ?? "");
        }
    }
}
