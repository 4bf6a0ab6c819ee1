using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.UI;

/// <summary>The pointer as handlers see it. <see cref="Dragging"/> at click time tells a click that was a drag.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public Vector2 ScrollDelta { get; internal set; }
    public Node PointerEnter { get; internal set; }
    /// <summary>The node that took the press (a down or click handler).</summary>
    public Node PointerPress { get; internal set; }
    /// <summary>The node hit at the press, whether or not it handles it.</summary>
    public Node RawPointerPress { get; internal set; }
    public Node PointerDrag { get; internal set; }
    public Graphic PointerCurrentRaycast { get; internal set; }
    public Graphic PointerPressRaycast { get; internal set; }
    public bool Dragging { get; internal set; }
    public bool EligibleForClick { get; internal set; }
    public int ClickCount { get; internal set; }
    public double ClickTime { get; internal set; }
    public bool Used { get; private set; }
    public void Use() => Used = true;
    internal void Reset() => Used = false;
}

public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IInitializePotentialDragHandler { void OnInitializePotentialDrag(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IDropHandler { void OnDrop(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }
/// <summary>Takes keyboard focus when pressed (input fields).</summary>
public interface ISelectHandler { void OnSelect(); void OnDeselect(); }

/// <summary>
/// Turns the pointer into events on the widgets under it: enter/exit, down/up/click, potential drag,
/// begin-drag/drag/end-drag past a small threshold, drop, and wheel scrolls. Handlers are found from the
/// hit graphic upwards, as the first node with a component that handles the event.
/// </summary>
public sealed class EventSystem : IFrameHook
{
    public const float DRAG_THRESHOLD = 10;
    private const double DOUBLE_CLICK_SECONDS = 0.3;
    private readonly World _world;
    private readonly InputState _input;
    private readonly UiSystem _ui;

    private EventSystem(World world)
    {
        _world = world;
        _input = InputState.Of(world);
        _ui = UiSystem.Of(world);
    }

    public static EventSystem Of(World world) => world.InstallService(static w => new EventSystem(w), FramePhase.Input);

    public PointerEventData Pointer { get; } = new();
    public Node Selected { get; private set; }
    /// <summary>False stops all pointer events (a modal wait, for example).</summary>
    public bool Enabled { get; set; } = true;

    public bool IsPointerOverGameObject => _ui.Raycast(_input.PointerPosition) != null;

    public void SetSelected(Node node)
    {
        if (node == Selected) return;
        var old = Selected;
        Selected = node;
        if (old.IsAlive()) Execute<ISelectHandler>(old, h => h.OnDeselect());
        if (node.IsAlive()) Execute<ISelectHandler>(node, h => h.OnSelect());
    }

    public void OnFrame(World world, FramePhase phase)
    {
        if (!Enabled) return;
        var e = Pointer;
        e.Reset();
        e.Position = _input.PointerPosition;
        e.Delta = _input.PointerDelta;
        var hit = _ui.Raycast(e.Position);
        e.PointerCurrentRaycast = hit;
        var hitNode = hit?.Node;

        UpdateHover(e, hitNode);
        if (_input.PointerDown) Press(e, hit, hitNode);
        if (_input.PointerHeld || _input.PointerUp) Move(e);
        if (_input.PointerUp) Release(e, hitNode);
        if (_input.Wheel != 0)
        {
            e.ScrollDelta = new Vector2(0, _input.Wheel);
            // Through the property: capturing the local would allocate a closure on every frame, wheel or not.
            ExecuteUp<IScrollHandler>(hitNode, h => h.OnScroll(Pointer));
        }
    }

    private void UpdateHover(PointerEventData e, Node hitNode)
    {
        if (e.PointerEnter == hitNode) return;
        // Exit the nodes no longer under the pointer, enter the new ones, sharing the common ancestors.
        var newChain = Chain(hitNode);
        for (var n = e.PointerEnter; n != null; n = n.Parent)
        {
            if (newChain.Contains(n)) break;
            if (n.IsAlive()) Execute<IPointerExitHandler>(n, h => h.OnPointerExit(e));
        }
        var oldChain = Chain(e.PointerEnter);
        foreach (var n in newChain)
        {
            if (oldChain.Contains(n)) break;
            Execute<IPointerEnterHandler>(n, h => h.OnPointerEnter(e));
        }
        e.PointerEnter = hitNode;
    }

    private static List<Node> Chain(Node node)
    {
        var list = new List<Node>();
        for (var n = node; n != null; n = n.Parent) list.Add(n);
        return list;
    }

    private void Press(PointerEventData e, Graphic hit, Node hitNode)
    {
        e.PressPosition = e.Position;
        e.PointerPressRaycast = hit;
        e.EligibleForClick = true;
        e.Dragging = false;
        e.Delta = Vector2.Zero;

        var pressed = ExecuteUp<IPointerDownHandler>(hitNode, h => h.OnPointerDown(e)) ?? FindHandler<IPointerClickHandler>(hitNode);
        double now = _world.Time.UnscaledTime;
        e.ClickCount = pressed != null && pressed == e.PointerPress && now - e.ClickTime < DOUBLE_CLICK_SECONDS ? e.ClickCount + 1 : 1;
        e.ClickTime = now;
        e.PointerPress = pressed;
        e.RawPointerPress = hitNode;

        e.PointerDrag = FindHandler<IDragHandler>(hitNode);
        if (e.PointerDrag != null) Execute<IInitializePotentialDragHandler>(e.PointerDrag, h => h.OnInitializePotentialDrag(e));
        SetSelected(FindHandler<ISelectHandler>(hitNode));
    }

    private void Move(PointerEventData e)
    {
        if (e.PointerDrag == null) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DRAG_THRESHOLD)
        {
            Execute<IBeginDragHandler>(e.PointerDrag, h => h.OnBeginDrag(e));
            e.Dragging = true;
        }
        if (!e.Dragging) return;
        if (e.PointerPress != null && e.PointerPress != e.PointerDrag)
        {
            Execute<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
            e.EligibleForClick = false;
            e.PointerPress = null;
        }
        if (e.Delta != Vector2.Zero) Execute<IDragHandler>(e.PointerDrag, h => h.OnDrag(e));
    }

    private void Release(PointerEventData e, Node hitNode)
    {
        if (e.PointerPress != null) Execute<IPointerUpHandler>(e.PointerPress, h => h.OnPointerUp(e));
        var clickHandler = FindHandler<IPointerClickHandler>(hitNode);
        if (e.PointerPress != null && e.PointerPress == clickHandler && e.EligibleForClick)
            Execute<IPointerClickHandler>(e.PointerPress, h => h.OnPointerClick(e));
        else if (e.PointerDrag != null && e.Dragging)
            ExecuteUp<IDropHandler>(hitNode, h => h.OnDrop(e));
        if (e.PointerDrag != null && e.Dragging) Execute<IEndDragHandler>(e.PointerDrag, h => h.OnEndDrag(e));
        e.EligibleForClick = false;
        e.PointerPress = null;
        e.RawPointerPress = null;
        e.PointerDrag = null;
        e.Dragging = false;
    }

    /// <summary>The first node from node upwards with an enabled component handling T.</summary>
    public static Node FindHandler<T>(Node node) where T : class
    {
        for (var n = node; n != null; n = n.Parent)
            foreach (var c in n.Components)
                if (c is T && c.IsActiveAndEnabled) return n;
        return null;
    }

    /// <summary>Calls every enabled handler of T on one node; false when there was none.</summary>
    public bool Execute<T>(Node node, Action<T> call) where T : class
    {
        bool any = false;
        foreach (var c in node.Components.ToArray())
        {
            if (c is not T handler || !c.IsActiveAndEnabled) continue;
            any = true;
            try { call(handler); }
            catch (Exception ex) { _world.Log.Error($"{typeof(T).Name} on '{node.Path}' failed", ex); }
        }
        return any;
    }

    /// <summary>Sends T to the first handler from node upwards; returns the node that handled it.</summary>
    public Node ExecuteUp<T>(Node node, Action<T> call) where T : class
    {
        var target = FindHandler<T>(node);
        if (target != null) Execute(target, call);
        return target;
    }
}
