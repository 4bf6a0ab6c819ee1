namespace Dominoes.Engine.Drawing;

/// <summary>
/// Drawing that needs the graphics card before the frame's 2D list is replayed (3D into a render target).
/// Graphics that implement it are collected while the frame is recorded; the window host runs them.
/// </summary>
public interface IOffscreenPass
{
    void RenderOffscreen();
}
