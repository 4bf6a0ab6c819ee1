using Dominoes.Engine.Drawing;
using Dominoes.Engine.Physics;
using Raylib_cs;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>
/// Shows the dice of a <see cref="DiceTray"/> in 3D, seen from above and in front, inside its rectangle.
/// Each die face uses its pip sprite unless a screen puts another sprite on it (a prize on face 1, the face
/// that is up at zero x and z rotation). The tray itself is not drawn: the dice sit on whatever is behind.
/// </summary>
public sealed class DiceView : Graphic, IOffscreenPass
{
    private GpuTexture _target;
    private readonly Dictionary<(int die, int value), Sprite> _faces = new();

    // Face value, outward normal and the two in-plane axes (right, up as seen from outside).
    private static readonly (int value, Vector3 n, Vector3 u, Vector3 v)[] FACES =
    {
        (1, Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ), (6, -Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (2, Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), (5, -Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
        (3, Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY), (4, -Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
    };

    public DiceView() => RaycastTarget = false;

    public DiceTray Tray { get; set; }
    public float DieSize { get; set; } = 1;
    /// <summary>Camera position relative to the tray's centre (world units, y up).</summary>
    public Vector3 CameraOffset { get; set; } = new(0, 11, 7);
    public float FieldOfView { get; set; } = 40;
    /// <summary>Render resolution per canvas unit (2 keeps edges smooth when the canvas scales up).</summary>
    public float Resolution { get; set; } = 1.5f;

    /// <summary>Where a point of the tray appears inside the view's rectangle (local units, y up); no window needed.</summary>
    public Vector2 LocalPointOf(Vector3 world) => Quad3D.LocalPoint(RectTransform.Rect, CameraOffset, FieldOfView, world);

    /// <summary>Paints a face of one die with a sprite (null restores its pips).</summary>
    public void SetFace(int die, int value, Sprite sprite)
    {
        if (sprite == null) _faces.Remove((die, value));
        else _faces[(die, value)] = sprite;
    }

    protected override void Populate(DrawContext ctx)
    {
        var r = RectTransform.Rect;
        int w = (int)MathF.Ceiling(r.Width * Resolution), h = (int)MathF.Ceiling(r.Height * Resolution);
        if (w <= 0 || h <= 0 || Tray == null) return;
        if (_target == null || _target.Width != w || _target.Height != h)
        {
            _target?.Dispose();
            _target = GpuTexture.RenderTarget(w, h);
        }
        // Render targets come out bottom-up: flip the rows.
        ctx.QuadUv(Node, r, _target, new Vector2(0, 1), new Vector2(1, 0), Color);
    }

    public void RenderOffscreen()
    {
        if (_target == null || Tray == null) return;
        Quad3D.Render(_target, CameraOffset, FieldOfView, () =>
        {
            for (int i = 0; i < Tray.Dice.Count; i++) DrawShadow(Tray.Dice[i]);
            for (int i = 0; i < Tray.Dice.Count; i++) DrawDie(i, Tray.Dice[i]);
        });
    }

    private void DrawShadow(Die die)
    {
        var soft = ArtKit.Get("Soft");
        var p = die.Position;
        float s = DieSize * 0.95f * Math.Clamp(1.2f - p.Y * 0.1f, 0.5f, 1.2f);
        Quad3D.Draw(soft, new Vector3(p.X, 0.01f, p.Z), Vector3.UnitX * s, -Vector3.UnitZ * s, new Raylib_cs.Color(0, 0, 0, 110));
    }

    private void DrawDie(int index, Die die)
    {
        var rotation = die.Rotation;
        var centre = die.Position;
        float half = DieSize / 2;
        foreach (var (value, n, u, v) in FACES)
        {
            var picture = _faces.GetValueOrDefault((index, value));
            var normal = Vector3.Transform(n, rotation);
            var (du, dv) = (Vector3.Transform(u, rotation) * half, Vector3.Transform(v, rotation) * half);
            // Light from above and a little in front: faces turned away are shaded.
            float light = 0.55f + 0.45f * Math.Max(0, Vector3.Dot(normal, Vector3.Normalize(new Vector3(0.2f, 1, 0.5f))));
            byte shade = (byte)(255 * light);
            var tint = new Raylib_cs.Color(shade, shade, shade, (byte)255);
            Quad3D.Draw(ArtKit.Get(ArtKit.DieFaceName(picture == null ? value : 0)), centre + normal * half, du, dv, tint);
            // A picture sits on a blank face, a hair above it so the two never fight for depth.
            if (picture != null) Quad3D.Draw(picture, centre + normal * (half + 0.003f), du * 0.8f, dv * 0.8f, tint);
        }
    }

    protected override void OnDestroy()
    {
        _target?.Dispose();
        _target = null;
    }
}
