using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Engine.Runtime.Animation;

/// <summary>
/// A call at a time of a clip: the animator calls the method <see cref="FunctionName"/> on every component of its node
/// that has it, with no argument, one float, int, string, enum (from the int), object, or the event itself.
/// </summary>
public sealed class AnimationEvent
{
    public float Time { get; set; }
    public string FunctionName { get; set; }
    public float FloatParameter { get; set; }
    public int IntParameter { get; set; }
    public string StringParameter { get; set; } = "";
    public object ObjectParameter { get; set; }
    /// <summary>Set while the event is being delivered.</summary>
    public Animator Animator { get; internal set; }
    public StateInfo State { get; internal set; }
}

/// <summary>A timed clip: curves that set values on the node as time passes, and events at times.</summary>
public sealed class AnimationClip
{
    private readonly List<(Action<Node, float> Apply, Curve Curve)> _curves = [];
    private readonly List<AnimationEvent> _events = [];

    public AnimationClip(string name, float length, bool loop = false)
    {
        Name = name;
        Length = Math.Max(0f, length);
        Loop = loop;
    }

    public string Name { get; }
    public float Length { get; }
    public bool Loop { get; }
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>A value driven by <paramref name="curve"/> over the clip's seconds.</summary>
    public AnimationClip AddCurve(Action<Node, float> apply, Curve curve)
    {
        _curves.Add((apply ?? throw new ArgumentNullException(nameof(apply)), curve ?? throw new ArgumentNullException(nameof(curve))));
        return this;
    }

    /// <summary>Events are shared by every animator playing the clip, as they are kept on the clip.</summary>
    public AnimationClip AddEvent(AnimationEvent e)
    {
        ArgumentNullException.ThrowIfNull(e);
        var at = _events.FindIndex(x => x.Time > e.Time);
        _events.Insert(at < 0 ? _events.Count : at, e);
        return this;
    }

    public AnimationClip AddEvent(float time, string function, string text = "", float number = 0, int integer = 0, object obj = null) =>
        AddEvent(new AnimationEvent { Time = time, FunctionName = function, StringParameter = text ?? "", FloatParameter = number, IntParameter = integer, ObjectParameter = obj });

    internal void Sample(Node node, float time)
    {
        for (var i = 0; i < _curves.Count; i++) _curves[i].Apply(node, _curves[i].Curve.Evaluate(time));
    }
}
