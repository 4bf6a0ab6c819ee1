namespace Dominoes.Engine.Runtime.Animation;

public readonly record struct StateInfo(string Name, float Length, float NormalizedTime, bool Loop, int Layer)
{
    public bool IsName(string name) => Name == name;
}

/// <summary>Code attached to a state: hears when it is entered, updated and left.</summary>
public abstract class StateBehaviour
{
    public virtual void OnStateEnter(Animator animator, StateInfo state) { }
    public virtual void OnStateUpdate(Animator animator, StateInfo state) { }
    public virtual void OnStateExit(Animator animator, StateInfo state) { }
}

public sealed class AnimatorState(string name, AnimationClip clip)
{
    public string Name { get; } = name;
    public AnimationClip Clip { get; } = clip;
    public float Speed { get; set; } = 1f;
    public List<StateBehaviour> Behaviours { get; } = [];
    public float Length => Clip?.Length ?? 0f;
}

public enum ConditionMode { Trigger, If, IfNot, Greater, Less, Equals }

public readonly record struct Condition(string Parameter, ConditionMode Mode, float Threshold = 0);

/// <summary>From a state (or from any state when <see cref="From"/> is null) to another, when every condition holds.</summary>
public sealed class Transition(string from, string to)
{
    public string From { get; } = from;
    public string To { get; } = to;
    public List<Condition> Conditions { get; } = [];
    /// <summary>When set the transition waits until the state's normalised time reaches <see cref="ExitTime"/>.</summary>
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    public Transition OnTrigger(string trigger) { Conditions.Add(new Condition(trigger, ConditionMode.Trigger)); return this; }
    public Transition WhenBool(string name, bool value) { Conditions.Add(new Condition(name, value ? ConditionMode.If : ConditionMode.IfNot)); return this; }
    public Transition When(string name, ConditionMode mode, float threshold) { Conditions.Add(new Condition(name, mode, threshold)); return this; }

    public Transition AfterExitTime(float normalizedTime = 1f)
    {
        HasExitTime = true;
        ExitTime = normalizedTime;
        return this;
    }
}

public sealed class AnimatorLayer(string name)
{
    public string Name { get; } = name;
    public List<AnimatorState> States { get; } = [];
    public List<Transition> Transitions { get; } = [];
    public string DefaultState { get; set; }

    public AnimatorState Find(string state) => States.Find(s => s.Name == state);
}

/// <summary>A data-driven state machine shared by animators: layers of states with clips, transitions and parameters.</summary>
public sealed class AnimatorController
{
    public AnimatorController(string name)
    {
        Name = name;
        Layers.Add(new AnimatorLayer("Base Layer"));
    }

    public string Name { get; }
    public List<AnimatorLayer> Layers { get; } = [];
    public AnimatorLayer BaseLayer => Layers[0];

    /// <summary>Every clip of every state, once each.</summary>
    public IEnumerable<AnimationClip> Clips => Layers.SelectMany(l => l.States).Select(s => s.Clip).Where(c => c != null).Distinct();

    /// <summary>Adds a state to the base layer; the first one becomes the default.</summary>
    public AnimatorState AddState(string name, AnimationClip clip, int layer = 0)
    {
        var l = Layers[layer];
        if (l.Find(name) != null) throw new InvalidOperationException($"The state '{name}' exists twice in {Name}.");
        var state = new AnimatorState(name, clip);
        l.States.Add(state);
        l.DefaultState ??= name;
        return state;
    }

    public Transition AddTransition(string from, string to, int layer = 0)
    {
        var t = new Transition(from, to);
        Layers[layer].Transitions.Add(t);
        return t;
    }

    public Transition AddAnyStateTransition(string to, int layer = 0) => AddTransition(null, to, layer);
}
