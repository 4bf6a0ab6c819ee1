using Dominoes.Engine.Runtime;

namespace Dominoes.Engine.UI;

/// <summary>
/// Pointer hits for the canvas on its node. A canvas without one is hit as before; switching one off makes
/// the canvas's widgets let the pointer through, as a canvas that only shows.
/// </summary>
public sealed class GraphicRaycaster : Component
{
    /// <summary>Whether a canvas lets the pointer hit its widgets.</summary>
    public static bool TakesHits(Canvas canvas) => canvas.Node.GetComponent<GraphicRaycaster>() is not { Enabled: false };
}
