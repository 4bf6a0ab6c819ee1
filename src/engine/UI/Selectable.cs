using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// The base of the interactive widgets: an interactable flag (also off when a canvas group above says so)
/// and a colour tint of its target graphic for hover, press and disabled.
/// </summary>
public abstract class Selectable : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool _hover, _down;
    private Color _baseColor = Color.White, _written;
    private Graphic _tinted;

    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted by the state; the node's own graphic when not set.</summary>
    public Graphic TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.94f, 0.94f, 0.94f);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && UiSystem.IsInteractable(Node);

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled : _down ? SelectionState.Pressed : _hover ? SelectionState.Highlighted : SelectionState.Normal;

    protected override void Start() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void LateUpdate()
    {
        var g = TargetGraphic;
        if (g == null) return;
        // The colour a screen (or a tween) gives the graphic is the base; the state tints it.
        if (_tinted != g || g.Color != _written) { _tinted = g; _baseColor = g.Color; }
        var tint = State switch
        {
            SelectionState.Disabled => DisabledColor,
            SelectionState.Pressed => PressedColor,
            SelectionState.Highlighted => HighlightedColor,
            _ => NormalColor,
        };
        _written = new Color(_baseColor.R * tint.R, _baseColor.G * tint.G, _baseColor.B * tint.B, _baseColor.A * tint.A);
        g.Color = _written;
    }

    public virtual void OnPointerEnter(PointerEventData e) => _hover = true;
    public virtual void OnPointerExit(PointerEventData e) => _hover = false;
    public virtual void OnPointerDown(PointerEventData e) => _down = IsInteractable();
    public virtual void OnPointerUp(PointerEventData e) => _down = false;

    protected override void OnDisable() => _hover = _down = false;
}

/// <summary>A list of listeners, called in the order added; one that throws is logged and the rest still run.</summary>
public sealed class UiEvent
{
    private readonly List<Action> _listeners = new();
    public void AddListener(Action a) => _listeners.Add(a);
    public void RemoveListener(Action a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke()
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(); }
            catch (Exception e) { World.Current?.Log.Error("interface listener failed", e); }
        }
    }
}

public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _listeners = new();
    public void AddListener(Action<T> a) => _listeners.Add(a);
    public void RemoveListener(Action<T> a) => _listeners.Remove(a);
    public void RemoveAllListeners() => _listeners.Clear();
    public int ListenerCount => _listeners.Count;

    public void Invoke(T value)
    {
        foreach (var l in _listeners.ToArray())
        {
            try { l(value); }
            catch (Exception e) { World.Current?.Log.Error("interface listener failed", e); }
        }
    }
}

/// <summary>Calls its listeners when clicked (and when <see cref="Click"/> is called while interactable).</summary>
public sealed class Button : Selectable, IPointerClickHandler, IPressable
{
    bool IPressable.Interactable => IsInteractable();
    void IPressable.Press() => Click();

    public UiEvent OnClick { get; } = new();

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    /// <summary>A click from code, as if the player had tapped the button.</summary>
    public void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>An on/off switch; toggles in a group are exclusive.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, IPressable
{
    bool IPressable.Interactable => IsInteractable();
    void IPressable.Press() => IsOn = !IsOn;

    private bool _isOn;

    public UiEvent<bool> OnValueChanged { get; } = new();
    /// <summary>Shown while on (a check mark).</summary>
    public Graphic Graphic { get; set; }
    public ToggleGroup Group { get; set; }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value) { Refresh(); return; }
        if (!value && Group is { AllowSwitchOff: false } && Group.IsOnlyOn(this)) return;
        _isOn = value;
        if (value) Group?.TurnOthersOff(this);
        Refresh();
        if (notify) OnValueChanged.Invoke(value);
    }

    /// <summary>Switched off because another toggle of the group came on; notifies as a tap would.</summary>
    internal void TurnOffByGroup()
    {
        _isOn = false;
        Refresh();
        OnValueChanged.Invoke(false);
    }

    private void Refresh()
    {
        if (Graphic != null) Graphic.Enabled = _isOn;
    }

    protected override void Start()
    {
        base.Start();
        Group?.Register(this);
        Refresh();
    }

    public void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}

public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();
    public bool AllowSwitchOff { get; set; }

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t)) _toggles.Add(t);
    }

    internal bool IsOnlyOn(Toggle t) => _toggles.All(o => o == t || !o.IsOn);

    internal void TurnOthersOff(Toggle on)
    {
        foreach (var t in _toggles)
            if (t != on && t.IsOn) t.TurnOffByGroup();
    }
}
