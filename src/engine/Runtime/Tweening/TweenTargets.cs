namespace Dominoes.Engine.Runtime.Tweening;

/// <summary>Something with an opacity: canvas groups, images and texts (where it is the colour's alpha).</summary>
public interface IAlphaTarget { float Alpha { get; set; } }

/// <summary>Something with a tint: images and texts.</summary>
public interface IColorTarget { Color Color { get; set; } }

/// <summary>A filled image's visible share, 0..1.</summary>
public interface IFillTarget { float FillAmount { get; set; } }

/// <summary>A rectangle's size in its parent's units.</summary>
public interface ISizeTarget { Vector2 Size { get; set; } }

/// <summary>Ready-made tweens of nodes and of the widget targets above. The tween's target is the node or the widget.</summary>
public static class TweenShortcuts
{
    public static ValueTween<Vector3> TweenPosition(this Node node, Vector3 to, float duration) =>
        Runner(node).To(() => node.Position, v => node.Position = v, to, duration, node);

    public static ValueTween<Vector3> TweenLocalPosition(this Node node, Vector3 to, float duration) =>
        Runner(node).To(() => node.LocalPosition, v => node.LocalPosition = v, to, duration, node);

    public static ValueTween<float> TweenPositionX(this Node node, float to, float duration) =>
        Runner(node).To(() => node.Position.X, x => node.Position = node.Position with { X = x }, to, duration, node);

    public static ValueTween<float> TweenPositionY(this Node node, float to, float duration) =>
        Runner(node).To(() => node.Position.Y, y => node.Position = node.Position with { Y = y }, to, duration, node);

    public static ValueTween<float> TweenLocalX(this Node node, float to, float duration) =>
        Runner(node).To(() => node.LocalPosition.X, x => node.LocalPosition = node.LocalPosition with { X = x }, to, duration, node);

    public static ValueTween<float> TweenLocalY(this Node node, float to, float duration) =>
        Runner(node).To(() => node.LocalPosition.Y, y => node.LocalPosition = node.LocalPosition with { Y = y }, to, duration, node);

    public static ValueTween<float> TweenLocalZ(this Node node, float to, float duration) =>
        Runner(node).To(() => node.LocalPosition.Z, z => node.LocalPosition = node.LocalPosition with { Z = z }, to, duration, node);

    public static ValueTween<Vector3> TweenScale(this Node node, Vector3 to, float duration) =>
        Runner(node).To(() => node.LocalScale, v => node.LocalScale = v, to, duration, node);

    public static ValueTween<Vector3> TweenScale(this Node node, float to, float duration) => node.TweenScale(new Vector3(to), duration);

    /// <summary>Local angle about z in degrees; 0 → 360 turns a full circle.</summary>
    public static ValueTween<float> TweenLocalAngle(this Node node, float degrees, float duration) =>
        Runner(node).To(() => node.LocalAngle, a => node.LocalAngle = a, degrees, duration, node);

    /// <summary>Turns to Euler angles by the shortest way on each axis (a quarter turn from 270 to 0 goes forward).</summary>
    public static ValueTween<Vector3> TweenLocalEuler(this Node node, Vector3 to, float duration) =>
        Runner(node).To(() => node.LocalEulerAngles, e => node.LocalEulerAngles = e, to, duration, node)
            .EndFromStart(start => start + new Vector3(Node.DeltaAngle(start.X, to.X), Node.DeltaAngle(start.Y, to.Y), Node.DeltaAngle(start.Z, to.Z)));

    public static ValueTween<Quaternion> TweenRotation(this Node node, Quaternion to, float duration) =>
        Runner(node).To(() => node.LocalRotation, q => node.LocalRotation = q, to, duration, Lerps.Rotation, node);

    /// <summary>Shakes the scale by <paramref name="punch"/> and settles back: <paramref name="vibrato"/> swings, <paramref name="elasticity"/> how far back past the start.</summary>
    public static ValueTween<Vector3> PunchScale(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(node.TweenScale(node.LocalScale, duration), punch, vibrato, elasticity);

    public static ValueTween<Vector3> PunchPosition(this Node node, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(node.TweenLocalPosition(node.LocalPosition, duration), punch, vibrato, elasticity);

    private static ValueTween<Vector3> Punch(ValueTween<Vector3> tween, Vector3 punch, int vibrato, float elasticity)
    {
        var swings = Math.Max(1, vibrato);
        tween.EndFromStart(start => start + punch);
        tween.CustomEase = t =>
        {
            var v = MathF.Sin(t * swings * MathF.PI) * (1f - t);
            return v < 0 ? v * elasticity : v;
        };
        return tween;
    }

    public static ValueTween<float> TweenAlpha(this IAlphaTarget target, float to, float duration) =>
        Runner(target).To(() => target.Alpha, a => target.Alpha = a, to, duration, target);

    public static ValueTween<Color> TweenColor(this IColorTarget target, Color to, float duration) =>
        Runner(target).To(() => target.Color, c => target.Color = c, to, duration, target);

    public static ValueTween<float> TweenFill(this IFillTarget target, float to, float duration) =>
        Runner(target).To(() => target.FillAmount, f => target.FillAmount = f, to, duration, target);

    public static ValueTween<Vector2> TweenSize(this ISizeTarget target, Vector2 to, float duration) =>
        Runner(target).To(() => target.Size, s => target.Size = s, to, duration, target);

    /// <summary>Kills every tween of the node; with <paramref name="complete"/> they first jump to their ends.</summary>
    public static int KillTweens(this Node node, bool complete = false) => node.World?.Tweens.Kill(node, complete) ?? 0;

    public static bool IsTweening(this Node node) => node.World?.Tweens.IsTweening(node) ?? false;

    private static TweenRunner Runner(Node node) =>
        node.World?.Tweens ?? throw new InvalidOperationException($"'{node.Name}' is not in a loaded scene, so it cannot be tweened.");

    private static TweenRunner Runner(object target) =>
        (target as Component)?.World?.Tweens ?? World.Current?.Tweens ?? throw new InvalidOperationException("No world to run the tween in.");
}
