using Dominoes.Engine.Drawing;
using Dominoes.Engine.Input;
using Dominoes.Engine.Testing;

namespace Dominoes.Engine.UI;

public enum InputContentType { Standard, IntegerNumber, DecimalNumber, Password }

/// <summary>
/// A one-line text entry: takes focus when pressed, reads typed characters, Backspace, Enter (submit) and
/// Escape (end without submit); shows a placeholder while empty and a blinking caret while focused.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, ITextView
{
    private string _text = "";
    private bool _focused;

    public Label TextComponent { get; set; }
    public Label Placeholder { get; set; }
    public int CharacterLimit { get; set; }
    public InputContentType ContentType { get; set; }
    public UiEvent<string> OnValueChanged { get; } = new();
    /// <summary>Raised when editing ends, by Enter, Escape or focus moving away.</summary>
    public UiEvent<string> OnEndEdit { get; } = new();
    public UiEvent<string> OnSubmit { get; } = new();
    public bool IsFocused => _focused;
    /// <summary>
    /// Turns what was typed into what the label draws, for a script whose letters the label neither joins nor
    /// turns round by itself; what was typed when not set.
    /// </summary>
    public Func<string, string> Shaper { get; set; }
    /// <summary>
    /// Whether a typed text runs right to left: it is then drawn from the field's right edge, with the caret at its
    /// left end, where the next letter goes. A placeholder that runs right to left stands at the right edge too.
    /// </summary>
    public Func<string, bool> RunsRightToLeft { get; set; }
    private TextAlignment? _typedAlignment, _placeholderAlignment;

    public string Text
    {
        get => _text;
        set => Set(value, true);
    }

    public void SetTextWithoutNotify(string value) => Set(value, false);

    private void Set(string value, bool notify)
    {
        value = Filter(value ?? "");
        if (value == _text) return;
        _text = value;
        Refresh();
        if (notify) OnValueChanged.Invoke(_text);
    }

    private string Filter(string value)
    {
        var kept = ContentType switch
        {
            InputContentType.IntegerNumber => string.Concat(value.Where((c, i) => char.IsDigit(c) || c == '-' && i == 0)),
            InputContentType.DecimalNumber => string.Concat(value.Where(c => char.IsDigit(c) || c is '.' or '-')),
            _ => value.Replace("\n", "").Replace("\r", ""),
        };
        return CharacterLimit > 0 && kept.Length > CharacterLimit ? kept[..CharacterLimit] : kept;
    }

    public void ActivateInputField() => EventSystem.Of(World).SetSelected(Node);

    public void DeactivateInputField()
    {
        if (_focused) EventSystem.Of(World).SetSelected(null);
    }

    public void OnPointerClick(PointerEventData e) { }

    public void OnSelect()
    {
        if (!IsInteractable()) return;
        _focused = true;
        Refresh();
    }

    public void OnDeselect()
    {
        if (!_focused) return;
        _focused = false;
        Refresh();
        OnEndEdit.Invoke(_text);
    }

    protected override void Update()
    {
        if (!_focused) return;
        var input = InputState.Of(World);
        var edited = _text;
        foreach (var c in input.Typed)
            if (!char.IsControl(c)) edited += c;
        if (input.GetKeyDown(Key.Backspace) && edited.Length > 0) edited = edited[..^1];
        Text = edited;
        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit.Invoke(_text);
            DeactivateInputField();
        }
        else if (input.GetKeyDown(Key.Escape)) DeactivateInputField();
        Refresh();
    }

    private void Refresh()
    {
        string typed = ContentType == InputContentType.Password ? new string('\u2022', _text.Length) : _text;
        bool caretOn = _focused && (World == null || (int)(World.Time.UnscaledTime * 2) % 2 == 0);
        if (TextComponent != null)
        {
            bool rightToLeft = RunsRightToLeft?.Invoke(typed) ?? false;
            string shown = Shaper?.Invoke(typed) ?? typed;
            _typedAlignment ??= TextComponent.Alignment;
            // Anchored at its right edge, a right-to-left text keeps still while the caret at its left end blinks.
            TextComponent.Alignment = rightToLeft ? TextAlignment.Right : _typedAlignment.Value;
            TextComponent.RichText = false;
            TextComponent.Text = !caretOn ? shown : rightToLeft ? "|" + shown : shown + "|";
        }
        if (Placeholder != null) Placeholder.Enabled = _text.Length == 0 && !_focused;
    }

    protected override void Start()
    {
        base.Start();
        Refresh();
    }

    // The placeholder's text may change with the language at any time: a right-to-left one stands at the right edge.
    protected override void LateUpdate()
    {
        if (Placeholder == null || RunsRightToLeft == null) return;
        _placeholderAlignment ??= Placeholder.Alignment;
        Placeholder.Alignment = RunsRightToLeft(Placeholder.Text) ? TextAlignment.Right : _placeholderAlignment.Value;
    }

    /// <summary>A styled field: a rounded box with the text and a faded placeholder.</summary>
    public static InputField Create(Runtime.Node parent, string name, string placeholder)
    {
        var box = Ui.Image(parent, name, "Panel", Palette.SurfaceDim, ImageType.Sliced);
        box.PixelsPerUnitMultiplier = 2;
        var field = box.Node.AddComponent<InputField>();
        var text = Ui.Label(box.Node, "", 24, Palette.Ink, TextAlignment.Left);
        text.WordWrap = false;
        text.Node.Rect().Stretch(16, 0, 16, 0);
        var hint = Ui.Label(box.Node, placeholder, 24, Palette.InkSoft.WithAlpha(0.6f), TextAlignment.Left);
        hint.Node.Rect().Stretch(16, 0, 16, 0);
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }
}
