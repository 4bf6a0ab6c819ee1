/*
 * Gives the drawing tests a windowless world and a recorder for pointer events. UiTestScene sets
 * the screen size, installs the pointer driver, makes the canvas and steps once, so tests start
 * from a world that has already run a frame. Screen and canvas get the same size, so one canvas
 * pixel is one screen pixel and positions can go straight to the driver.
 */
using System.Numerics;
using Dominoes.Engine.Input;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>A headless world with a 540×960 screen, the pointer driver and one overlay canvas at its reference size.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene(int width = 540, int height = 960)
    {
        Kit = new EngineTestKit();
        Kit.World.Screen.Width = width;
        Kit.World.Screen.Height = height;
        Driver = PointerDriver.Install(Kit.World);
        Ui = UiSystem.Of(Kit.World);
        // The class name is qualified because the Ui property of this type hides it.
        Canvas = Engine.UI.Ui.Canvas(Kit.Scene, "Canvas", new Vector2(width, height));
        Kit.Step();
    }

    public EngineTestKit Kit { get; }
    public PointerDriver Driver { get; }
    public UiSystem Ui { get; }
    public Canvas Canvas { get; }
    public Node Root => Canvas.Node;

    /// <summary>A raycast-target image placed by its centre (canvas pixels from the lower-left corner).</summary>
    public Image Box(string name, Vector2 centre, Vector2 size, Node parent = null)
    {
        var image = Engine.UI.Ui.Image(parent ?? Root, name, "White", Engine.Runtime.Color.White);
        image.Node.Rect().Place(Vector2.Zero, centre, size, new Vector2(0.5f));
        return image;
    }

    /// <summary>
    /// The kit owns the world, so disposing it ends everything built here.
    /// </summary>
    public void Dispose() => Kit.Dispose();
}

/// <summary>Records the pointer events a node receives, in order.</summary>
internal sealed class EventRecorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler,
    IBeginDragHandler, IDragHandler, IEndDragHandler, IDropHandler
{
    public List<string> Events { get; } = new();
    public bool ClickWasDrag { get; private set; }
    public Vector2 LastDragPosition { get; private set; }

    public void OnPointerDown(PointerEventData e) => Events.Add("down");
    public void OnPointerUp(PointerEventData e) => Events.Add("up");
    public void OnPointerClick(PointerEventData e) { Events.Add("click"); ClickWasDrag = e.Dragging; }
    public void OnBeginDrag(PointerEventData e) => Events.Add("begin");
    /// <summary>
    /// Consecutive drags are recorded as one entry, so an expected list doesn't depend on how many
    /// moves a drag took; the position is still updated on each one.
    /// </summary>
    public void OnDrag(PointerEventData e) { if (Events.LastOrDefault() != "drag") Events.Add("drag"); LastDragPosition = e.Position; }
    public void OnEndDrag(PointerEventData e) => Events.Add("end");
    public void OnDrop(PointerEventData e) => Events.Add("drop");
}
