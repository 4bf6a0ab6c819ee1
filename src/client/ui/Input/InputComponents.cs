using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.UI
{
    /// <summary>Relays the drags over its widget as three events (the dragging pointer listens).</summary>
    public sealed class KREventHandler : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public event Action<PointerEventData> OnBeginDragEvent;
        public event Action<PointerEventData> OnDragEvent;
        public event Action<PointerEventData> OnEndDragEvent;

        public void OnBeginDrag(PointerEventData e) => Relay("OnBeginDrag: {0}", OnBeginDragEvent, e);

        public void OnDrag(PointerEventData e) => Relay("OnDrag: {0}", OnDragEvent, e);

        public void OnEndDrag(PointerEventData e) => Relay("OnEndDrag: {0}", OnEndDragEvent, e);

        private void Relay(string line, Action<PointerEventData> handlers, PointerEventData e)
        {
            World.Log.Info(string.Format(line, e.Position));
            handlers?.Invoke(e);
        }
    }

    /// <summary>
    /// The press feel of a button: while held it shrinks 1 % a frame towards 0.9 of its size, and after the
    /// release it grows back 1 % a frame; frame-paced, as the players know it.
    /// </summary>
    public sealed class ButtonVisual : Component, IPointerDownHandler, IPointerUpHandler
    {
        private const float PRESSED_SCALE = 0.9f;
        private const float TOLERANCE = 0.02f;
        private const float SHRINK = 0.99f;
        private const float GROW = 1.01f;

        public float currentScale = 1;
        public float clickScale = 1;

        public void OnPointerDown(PointerEventData e) => clickScale = PRESSED_SCALE;

        public void OnPointerUp(PointerEventData e) => clickScale = 1;

        protected override void Update()
        {
            if (currentScale > clickScale + TOLERANCE)
                Scale(SHRINK);
            else if (currentScale < clickScale)
                Scale(GROW);
        }

        private void Scale(float factor)
        {
            Node.LocalScale *= factor;
            currentScale *= factor;
        }
    }

    /// <summary>Moves its widget under the pointer, through the canvas's camera, when bound to a drag event.</summary>
    public sealed class DraggableUI : Component, IDragHandler
    {
        public Canvas canvas;

        public void OnDrag(PointerEventData e) => DragHandler(e);

        public void DragHandler(PointerEventData data)
        {
            var rect = (canvas ?? Canvas.Of(Node)).Node.Rect();
            if (!rect.ScreenPointToLocal(data.Position, out var local))
                return;
            Node.Position = Vector3.Transform(new Vector3(local, 0), rect.Node.WorldMatrix);
        }
    }

    /// <summary>Puts a dropdown's list above the panel bands: layer "UIElementPanel", order 500.</summary>
    public sealed class DropdownHandler : Component
    {
        public const int ORDER = Dropdown.LIST_SORTING_ORDER;

        protected override void OnEnable()
        {
            if (GetComponent<Canvas>() is not { } canvas)
                return;
            canvas.SortingLayerName = SortingLayers.UI_ELEMENT_PANEL;
            canvas.SortingOrder = ORDER;
        }
    }

    /// <summary>Invokes its event when its widget is clicked.</summary>
    public sealed class DropdownOnClickEvent : Component, IPointerClickHandler
    {
        public UiEvent OnClick = new();

        public void OnPointerClick(PointerEventData e) => OnClick?.Invoke();
    }
}
