using Dominoes.Engine.Drawing;
using Raylib_cs;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>What is painted on a face of a <see cref="RingView"/>: its art, then pictures laid over it (offsets and sizes in face widths).</summary>
public class RingFace
{
    public Sprite Face { get; set; }
    public Color Tint { get; set; } = Color.White;
    public List<(Sprite Sprite, Vector2 Offset, float Size, Color Tint)> Pictures { get; } = new();
}

/// <summary>One card standing on a <see cref="RingView"/>: its place on the ring and its front.</summary>
public sealed class RingCard : RingFace
{
    /// <summary>Degrees about the vertical axis, ring turn included; 180 faces the camera.</summary>
    public float Angle { get; set; }
}

/// <summary>
/// A ring of cards around a vertical axis with a round board in the middle, drawn in 3D through a perspective
/// camera into a texture inside its rectangle. The board has two faces, front and back, and turns about the same
/// axis. Where a card appears (for the taps on it) and how far it stands from the camera are answered without a window.
/// </summary>
public sealed class RingView : Graphic, IOffscreenPass
{
    private GpuTexture _target;

    public RingView() => RaycastTarget = false;

    public List<RingCard> Cards { get; } = new();
    public float Radius { get; set; } = 2.4f;
    /// <summary>A card's width and height in world units.</summary>
    public Vector2 CardSize { get; set; } = new(1.3f, 1.8f);
    public float BoardRadius { get; set; } = 1.5f;
    /// <summary>The board's turn in degrees about the vertical axis: below 90 and above 270 the front faces the camera.</summary>
    public float BoardAngle { get; set; }
    public RingFace BoardFront { get; } = new();
    public RingFace BoardBack { get; } = new();
    public Vector3 CameraOffset { get; set; } = new(0, 2.2f, 7.5f);
    public float FieldOfView { get; set; } = 42;
    public float Resolution { get; set; } = 1.5f;

    /// <summary>The centre of a card at an angle, and the outward normal its face looks along.</summary>
    public (Vector3 Centre, Vector3 Normal, Vector3 Right) CardPose(float angle)
    {
        var a = angle * MathF.PI / 180;
        var normal = new Vector3(-MathF.Sin(a), 0, -MathF.Cos(a));
        var right = new Vector3(-MathF.Cos(a), 0, MathF.Sin(a));
        return (normal * Radius + new Vector3(0, CardSize.Y * 0.1f, 0), normal, right);
    }

    /// <summary>How squarely a card faces the camera: 1 straight at it, 0 edge-on, below 0 turned away.</summary>
    public float Facing(RingCard card)
    {
        var (centre, normal, _) = CardPose(card.Angle);
        return Vector3.Dot(normal, Vector3.Normalize(CameraOffset - centre));
    }

    /// <summary>Distance from the camera to a card's centre: the nearer card is drawn and tapped in front.</summary>
    public float DepthOf(RingCard card) => Vector3.Distance(CardPose(card.Angle).Centre, CameraOffset);

    /// <summary>Where a point of the ring appears inside the view's rectangle (local units, y up).</summary>
    public Vector2 LocalPointOf(Vector3 world) => Quad3D.LocalPoint(RectTransform.Rect, CameraOffset, FieldOfView, world);

    /// <summary>A card's centre inside the rectangle, and its apparent width there (local units).</summary>
    public (Vector2 Centre, float Width) LocalCard(RingCard card)
    {
        var (centre, _, right) = CardPose(card.Angle);
        var a = LocalPointOf(centre - right * CardSize.X / 2);
        var b = LocalPointOf(centre + right * CardSize.X / 2);
        return (LocalPointOf(centre), Vector2.Distance(a, b));
    }

    protected override void Populate(DrawContext ctx)
    {
        var r = RectTransform.Rect;
        int w = (int)MathF.Ceiling(r.Width * Resolution), h = (int)MathF.Ceiling(r.Height * Resolution);
        if (w <= 0 || h <= 0) return;
        if (_target == null || _target.Width != w || _target.Height != h)
        {
            _target?.Dispose();
            _target = GpuTexture.RenderTarget(w, h);
        }
        ctx.QuadUv(Node, r, _target, new Vector2(0, 1), new Vector2(1, 0), Color);
    }

    public void RenderOffscreen()
    {
        if (_target == null) return;
        Quad3D.Render(_target, CameraOffset, FieldOfView, DrawRing);
    }

    private void DrawRing()
    {
        // Far to near, so the cards in front cover those behind and the board sits between them.
        var order = Cards.OrderByDescending(DepthOf).ToList();
        var boardDepth = Vector3.Distance(Vector3.Zero, CameraOffset);
        var boardDrawn = false;
        foreach (var card in order)
        {
            if (!boardDrawn && DepthOf(card) < boardDepth)
            {
                DrawBoard();
                boardDrawn = true;
            }
            DrawCard(card);
        }
        if (!boardDrawn) DrawBoard();
    }

    private void DrawCard(RingCard card)
    {
        var (centre, normal, right) = CardPose(card.Angle);
        // Cards turned away from the camera show dimmer, as the far side of a lit ring.
        var light = 0.45f + 0.55f * Math.Max(0, Facing(card));
        DrawFace(card, centre, normal, right, CardSize, light);
    }

    // A face's art centred on c in the plane of right and up, then its pictures a hair in front, one after another.
    private static void DrawFace(RingFace face, Vector3 c, Vector3 normal, Vector3 right, Vector2 size, float light)
    {
        if (face.Face != null) Quad3D.Draw(face.Face, c, right * size.X / 2, Vector3.UnitY * size.Y / 2, Quad3D.Lit(face.Tint, light));
        var lift = 0.004f;
        foreach (var (sprite, offset, width, tint) in face.Pictures)
        {
            if (sprite == null) continue;
            var at = c + normal * lift + right * offset.X * size.X + Vector3.UnitY * offset.Y * size.X;
            var half = width * size.X / 2;
            Quad3D.Draw(sprite, at, right * half, Vector3.UnitY * half, Quad3D.Lit(tint, light));
            lift += 0.004f;
        }
    }

    private void DrawBoard()
    {
        var a = BoardAngle * MathF.PI / 180;
        var right = new Vector3(MathF.Cos(a), 0, -MathF.Sin(a));
        var normal = Vector3.Cross(right, Vector3.UnitY);
        var front = Vector3.Dot(normal, CameraOffset) >= 0;
        // Seen from behind, the face's right runs the other way: flip it so the back reads the right way round.
        if (!front) (right, normal) = (-right, -normal);
        DrawFace(front ? BoardFront : BoardBack, Vector3.Zero, normal, right, new Vector2(2 * BoardRadius), 1);
    }

    protected override void OnDestroy()
    {
        _target?.Dispose();
        _target = null;
    }
}
