/*
 * Keeps a carousel's page dots as children of the component's own node, so a dot's child position
 * is its index. AddDot appends what dotTemplate makes, and ActivateDot lights one dot and darkens
 * the others. ActivateDot relies on the child order that Dot() builds: ring first, indicator
 * second.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;

/// <summary>The carousel's page dots; a dot's second child is its active indicator.</summary>
public sealed class SwiperDots : Component
{
    public const float POP_SECONDS = 0.3f;

    public Func<Node> dotTemplate;

    public void AddDot()
    {
        var dot = dotTemplate?.Invoke();
        if (dot == null)
            return;
        dot.SetParent(Node, false);
        dot.SetAsLastSibling();
    }

    public void ActivateDot(int index)
    {
        var count = Node.ChildCount;
        if (count == 0)
            return;
        // Wraps in both directions: with 4 dots, index 5 gives 1, and index -1 gives (-1 + 4) % 4
        // = 3.
        var active = ((index % count) + count) % count;
        for (var i = 0; i < count; i++)
        {
            var dot = Node.GetChild(i);
            if (dot.ChildCount < 2)
                continue;
            var indicator = dot.GetChild(1);
            if (i != active)
            {
                indicator.SetActive(false);
                continue;
            }
            indicator.SetActive(true);
            // The scale goes back to zero first, so the pop plays in full even on a dot that was
            // already active.
            indicator.LocalScale = System.Numerics.Vector3.Zero;
            indicator.TweenScale(1, POP_SECONDS).SetEase(Ease.OutBack);
        }
    }

    /// <summary>One carousel dot: a dim ring and, as its second child, the bright indicator.</summary>
    public static Node Dot()
    {
        var dot = new Node("Dot");
        dot.AddComponent<RectTransform>().Size = new Vector2(16, 16);
        Ui.Image(dot, "Ring", "Circle", Palette.Surface.WithAlpha(0.35f)).Node.Rect().Fill();
        var on = Ui.Image(dot, "Indicator", "Circle", Palette.Gold);
        on.Node.Rect().Fill();
        on.Node.SetActive(false);
        return dot;
    }
}
