using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>One choice of a dropdown: its text and an optional sprite from the atlas.</summary>
public sealed record DropdownOption(string Text, string SpriteName = null);

/// <summary>
/// A button showing the chosen option that opens a list of the options above everything (its own sorted
/// canvas at order 500 on the panel layer), with a blocker behind the list that closes it when tapped outside.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler, IPressable, ITextView
{
    public const int LIST_SORTING_ORDER = 500;
    public const float ROW_HEIGHT = 48;
    private int _value;
    private Node _list, _blocker;

    public List<DropdownOption> Options { get; } = new();
    public Label CaptionText { get; set; }
    public UiEvent<int> OnValueChanged { get; } = new();
    public bool IsExpanded => _list != null;
    public string Text => CaptionText?.Text ?? (Options.Count > 0 ? Options[_value].Text : "");

    public int Value
    {
        get => _value;
        set => Set(value, true);
    }

    public void SetValueWithoutNotify(int value) => Set(value, false);

    public void AddOptions(IEnumerable<string> texts) => Options.AddRange(texts.Select(t => new DropdownOption(t)));

    private void Set(int value, bool notify)
    {
        int v = Options.Count == 0 ? 0 : Math.Clamp(value, 0, Options.Count - 1);
        bool changed = v != _value;
        _value = v;
        RefreshShownValue();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    public void RefreshShownValue()
    {
        if (CaptionText != null) CaptionText.Text = Options.Count > 0 ? Options[_value].Text : "";
    }

    protected override void Start()
    {
        base.Start();
        RefreshShownValue();
    }

    bool IPressable.Interactable => IsInteractable();
    void IPressable.Press() => Show();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Show();
    }

    public void Show()
    {
        if (IsExpanded || !IsInteractable() || Options.Count == 0) return;
        var canvasNode = Canvas.Of(Node)?.Node ?? Node.Root;

        // A screen-wide blocker under the list closes it when the player taps elsewhere.
        var blocker = Ui.Image(canvasNode, "Blocker", "White", Color.Clear);
        blocker.Node.Rect().Stretch();
        var blockerCanvas = blocker.Node.AddComponent<Canvas>();
        blockerCanvas.OverrideSorting = true;
        blockerCanvas.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
        blockerCanvas.SortingOrder = LIST_SORTING_ORDER - 1;
        blocker.Node.AddComponent<Button>().OnClick.AddListener(Hide);
        _blocker = blocker.Node;

        var list = Ui.Panel(Node, "Dropdown List", Palette.Surface);
        var rt = list.Node.Rect();
        rt.AnchorMin = new Vector2(0, 0);
        rt.AnchorMax = new Vector2(1, 0);
        rt.Pivot = new Vector2(0.5f, 1);
        rt.SizeDelta = new Vector2(0, Options.Count * ROW_HEIGHT + 12);
        rt.AnchoredPosition = new Vector2(0, -4);
        // Open upwards when the list would run off the bottom of the screen.
        if (rt.GetScreenCorners().Min(c => c.Y) < 0)
        {
            rt.AnchorMin = new Vector2(0, 1);
            rt.AnchorMax = new Vector2(1, 1);
            rt.Pivot = new Vector2(0.5f, 0);
            rt.AnchoredPosition = new Vector2(0, 4);
        }
        var listCanvas = list.Node.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
        listCanvas.SortingOrder = LIST_SORTING_ORDER;
        var rows = list.Node.AddComponent<VerticalLayoutGroup>();
        rows.Padding = Padding.All(6);
        rows.ChildControlWidth = rows.ChildControlHeight = rows.ChildForceExpandWidth = true;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = Ui.Image(list.Node, $"Item {i}: {Options[i].Text}", "Panel", i == _value ? Palette.SurfaceDim : Palette.Surface, ImageType.Sliced);
            item.PixelsPerUnitMultiplier = 3;
            item.Node.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
            item.Node.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var text = Ui.Label(item.Node, Options[i].SpriteName != null ? $"<sprite name=\"{Options[i].SpriteName}\"> {Options[i].Text}" : Options[i].Text,
                22, Palette.Ink, TextAlignment.Left);
            text.Node.Rect().Stretch(14, 0, 14, 0);
        }
        _list = list.Node;
    }

    public void Hide()
    {
        _list?.Destroy();
        _blocker?.Destroy();
        _list = _blocker = null;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    /// <summary>A styled dropdown: a rounded box with the caption and a chevron.</summary>
    public static Dropdown Create(Node parent, string name, params string[] options)
    {
        var box = Ui.Image(parent, name, "Panel", Palette.SurfaceDim, ImageType.Sliced);
        box.PixelsPerUnitMultiplier = 2;
        var dropdown = box.Node.AddComponent<Dropdown>();
        var caption = Ui.Label(box.Node, "", 24, Palette.Ink, TextAlignment.Left);
        caption.Node.Rect().Stretch(16, 0, 48, 0);
        var chevron = Ui.Image(box.Node, "Chevron", "Chevron", Palette.InkSoft);
        chevron.RaycastTarget = false;
        chevron.Node.Rect().Place(new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(26, 26), new Vector2(1, 0.5f));
        dropdown.CaptionText = caption;
        dropdown.AddOptions(options);
        dropdown.RefreshShownValue();
        return dropdown;
    }
}
