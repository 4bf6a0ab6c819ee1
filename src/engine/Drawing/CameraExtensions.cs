using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// Orthographic camera maths. Screen points are pixels with y up from the lower-left corner; the camera
/// sees OrthographicSize world units above and below its position.
/// </summary>
public static class CameraExtensions
{
    private static (float w, float h) ScreenOf(Camera camera)
    {
        var s = camera.World?.Screen;
        return s == null ? (1920, 1080) : (s.Width, s.Height);
    }

    /// <summary>Screen pixels per world unit.</summary>
    public static float PixelsPerUnit(this Camera camera) => ScreenOf(camera).h / (2 * Math.Max(1e-4f, camera.OrthographicSize));

    public static Vector2 WorldToScreen(this Camera camera, Vector3 world)
    {
        var (w, h) = ScreenOf(camera);
        var c = camera.Node.Position;
        float ppu = camera.PixelsPerUnit();
        return new Vector2((world.X - c.X) * ppu + w / 2, (world.Y - c.Y) * ppu + h / 2);
    }

    /// <summary>The world point under a screen point, on the plane z = planeZ.</summary>
    public static Vector3 ScreenToWorld(this Camera camera, Vector2 screen, float planeZ = 0)
    {
        var (w, h) = ScreenOf(camera);
        var c = camera.Node.Position;
        float ppu = camera.PixelsPerUnit();
        return new Vector3((screen.X - w / 2) / ppu + c.X, (screen.Y - h / 2) / ppu + c.Y, planeZ);
    }

    /// <summary>The world rectangle the camera shows: lower-left corner and size.</summary>
    public static (Vector2 min, Vector2 size) VisibleArea(this Camera camera)
    {
        var (w, h) = ScreenOf(camera);
        var size = new Vector2(w, h) / camera.PixelsPerUnit();
        var c = camera.Node.Position;
        return (new Vector2(c.X, c.Y) - size / 2, size);
    }

    /// <summary>Zooms by tweening the orthographic size (the tween's target is the camera).</summary>
    public static ValueTween<float> TweenOrthographicSize(this Camera camera, float to, float duration) =>
        Runner(camera).To(() => camera.OrthographicSize, v => camera.OrthographicSize = v, to, duration, camera);

    /// <summary>Pans by tweening the camera's position in the plane, keeping its depth.</summary>
    public static ValueTween<Vector2> TweenPosition(this Camera camera, Vector2 to, float duration) =>
        Runner(camera).To(() => new Vector2(camera.Node.Position.X, camera.Node.Position.Y),
            p => camera.Node.Position = new Vector3(p, camera.Node.Position.Z), to, duration, camera);

    private static TweenRunner Runner(Camera camera) =>
        camera.World?.Tweens ?? throw new InvalidOperationException("The camera is not in a loaded scene, so it cannot be tweened.");
}
