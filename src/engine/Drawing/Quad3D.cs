using Raylib_cs;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Drawing;

/// <summary>The 3D pass of the views that draw in 3D: the offscreen render, its textured rectangles and where a point lands.</summary>
internal static class Quad3D
{
    private const int RL_QUADS = 0x0007;

    /// <summary>
    /// Where a world point appears inside a rectangle (its local units, y up) seen by a camera at <paramref name="camera"/>
    /// looking at the origin with y up; the centre for a point behind the camera or an empty rectangle.
    /// </summary>
    public static Vector2 LocalPoint(Rect r, Vector3 camera, float fieldOfView, Vector3 world)
    {
        if (r.Width <= 0 || r.Height <= 0) return r.Center;
        var view = Matrix4x4.CreateLookAt(camera, Vector3.Zero, Vector3.UnitY);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fieldOfView * MathF.PI / 180, r.Width / r.Height, 0.1f, 100);
        var clip = Vector4.Transform(new Vector4(world, 1), view * projection);
        if (clip.W <= 0) return r.Center;
        return r.Center + new Vector2(clip.X / clip.W * r.Width / 2, clip.Y / clip.W * r.Height / 2);
    }

    /// <summary>
    /// Draws a 3D scene into an offscreen target, cleared to transparent, seen by a perspective camera at
    /// <paramref name="camera"/> looking at the origin with y up; both faces of every quad are drawn.
    /// </summary>
    public static void Render(GpuTexture target, Vector3 camera, float fieldOfView, Action draw)
    {
        Raylib.BeginTextureMode(target.Target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginMode3D(new Camera3D
        {
            Position = camera, Target = Vector3.Zero, Up = Vector3.UnitY, FovY = fieldOfView,
            Projection = CameraProjection.Perspective,
        });
        Rlgl.DisableBackfaceCulling();
        draw();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
    }

    /// <summary>A tint with its colour scaled by a light factor (0 to 1), alpha kept.</summary>
    public static Raylib_cs.Color Lit(Color tint, float light = 1) => new(
        (byte)(Math.Clamp(tint.R * light, 0, 1) * 255), (byte)(Math.Clamp(tint.G * light, 0, 1) * 255),
        (byte)(Math.Clamp(tint.B * light, 0, 1) * 255), (byte)(Math.Clamp(tint.A, 0, 1) * 255));

    /// <summary>A rectangle centred on c spanning ±u and ±v, textured with a sprite.</summary>
    public static void Draw(Sprite sprite, Vector3 c, Vector3 u, Vector3 v, Raylib_cs.Color tint)
    {
        var t = sprite.Texture;
        float u0 = sprite.Source.X / t.Width, v0 = sprite.Source.Y / t.Height;
        float u1 = (sprite.Source.X + sprite.Width) / t.Width, v1 = (sprite.Source.Y + sprite.Height) / t.Height;
        Rlgl.SetTexture(t.Native.Id);
        Rlgl.Begin(RL_QUADS);
        Rlgl.Color4ub(tint.R, tint.G, tint.B, tint.A);
        Vertex(c - u + v, u0, v0);
        Vertex(c - u - v, u0, v1);
        Vertex(c + u - v, u1, v1);
        Vertex(c + u + v, u1, v0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
