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
    private const float LIST_PADDING = 6, LIST_GAP = 4, SCREEN_MARGIN = 8;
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
        float wanted = Options.Count * ROW_HEIGHT + 2 * LIST_PADDING;
        var (below, above) = RoomAround();
        // Below when the list fits there or there is no more room above; never past the screen's edge, so a long
        // list scrolls inside its height instead.
        bool up = wanted > below && above > below;
        float height = Math.Max(ROW_HEIGHT + 2 * LIST_PADDING, Math.Min(wanted, up ? above : below));
        rt.AnchorMin = new Vector2(0, up ? 1 : 0);
        rt.AnchorMax = new Vector2(1, up ? 1 : 0);
        rt.Pivot = new Vector2(0.5f, up ? 0 : 1);
        rt.SizeDelta = new Vector2(0, height);
        rt.AnchoredPosition = new Vector2(0, up ? LIST_GAP : -LIST_GAP);
        var listCanvas = list.Node.AddComponent<Canvas>();
        listCanvas.OverrideSorting = true;
        listCanvas.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
        listCanvas.SortingOrder = LIST_SORTING_ORDER;
        var (scroll, rows) = Ui.ScrollList(list.Node, "Rows", 0, Padding.All(LIST_PADDING));
        scroll.Node.Rect().Fill();
        scroll.Horizontal = false;
        scroll.MovementType = MovementType.Clamped;
        for (int i = 0; i < Options.Count; i++)
        {
            int index = i;
            var item = Ui.Image(rows.Node, $"Item {i}: {Options[i].Text}", "Panel", i == _value ? Palette.SurfaceDim : Palette.Surface, ImageType.Sliced);
            item.PixelsPerUnitMultiplier = 3;
            item.Node.AddComponent<LayoutElement>().PreferredHeight = ROW_HEIGHT;
            item.Node.AddComponent<Button>().OnClick.AddListener(() => { Value = index; Hide(); });
            var text = Ui.Label(item.Node, Options[i].SpriteName != null ? $"<sprite name=\"{Options[i].SpriteName}\"> {Options[i].Text}" : Options[i].Text,
                22, Palette.Ink, TextAlignment.Left);
            // A long option shrinks to its row rather than wrap its words under its picture.
            text.WordWrap = false;
            text.AutoSize = true;
            text.FontSizeMax = 22;
            text.FontSizeMin = 12;
            text.Node.Rect().Stretch(14, 0, 14, 0);
        }
        // The chosen option shows in the middle of a list that scrolls.
        rows.AnchoredPosition = new Vector2(0, Math.Clamp((_value + 0.5f) * ROW_HEIGHT + LIST_PADDING - height / 2, 0, wanted - height));
        _list = list.Node;
    }

    /// <summary>The room for the list under and over this box, in its canvas's units, short of the screen's edges.</summary>
    private (float below, float above) RoomAround()
    {
        var corners = Node.Rect().GetScreenCorners();
        float bottom = corners.Min(c => c.Y), top = corners.Max(c => c.Y);
        float height = Node.Rect().Size.Y;
        float pixelsPerUnit = height > 0 && top > bottom ? (top - bottom) / height : 1;
        float screen = World?.Screen.Height ?? 0;
        float Room(float pixels) => Math.Max(0, pixels / pixelsPerUnit - LIST_GAP - SCREEN_MARGIN);
        return (Room(bottom), Room(screen - top));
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
