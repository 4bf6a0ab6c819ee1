using System.Numerics;
using Raylib_cs;

namespace Dominoes.Engine.Drawing;

/// <summary>
/// A named region of a texture. Border is the nine-slice margin in pixels (left, top, right, bottom);
/// zero means the sprite stretches whole.
/// </summary>
public sealed class Sprite
{
    public Sprite(string name, GpuTexture texture, Rectangle source, Vector4 border = default)
    {
        Name = name;
        Texture = texture;
        Source = source;
        Border = border;
    }

    public string Name { get; }
    public GpuTexture Texture { get; }
    public Rectangle Source { get; }
    public Vector4 Border { get; }
    public float Width => Source.Width;
    public float Height => Source.Height;
    public bool IsSliced => Border != Vector4.Zero;

    public override string ToString() => Name;
}
