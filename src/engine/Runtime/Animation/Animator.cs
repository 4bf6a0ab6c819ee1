/*
 * Runs the layers of a controller as separate state machines that share one set of parameters.
 * Advance moves a layer's clock, poses the node, fires the events the clock has passed, updates
 * the state's behaviours and then looks for a transition. Play and transitions both change state
 * through Leave and then Enter, so exit callbacks still see the old state. Event handlers and
 * behaviours run in the middle of this and may call back into the animator, which is why the state
 * is checked again after events. Being enabled puts the animator on the world's list, and Tick
 * feeds it scaled or unscaled frame time.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Dominoes.Engine.Runtime.Animation;

/// <summary>Plays an <see cref="AnimatorController"/> on its node: advances each layer's state, samples its clip, fires events and follows transitions.</summary>
public sealed class Animator : Component
{
    private sealed class LayerRun
    {
        public AnimatorState State;
        /// <summary>
        /// Seconds since the state's start, not wrapped for loops: 2.5 in a looping clip of 1
        /// second means the third pass, at 0.5.
        /// </summary>
        public float Time;
        public bool Fresh;   // default state not yet entered (enter callbacks wait for the first step)
    }

    /// <summary>
    /// Shared by all animators. A failed search is stored as null too, so reflection runs about
    /// once for each pair of component type and function name.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo> Methods = new();

    /// <summary>
    /// Integers live here as well, so SetInteger and SetFloat with the same name write the same
    /// value, and GetInteger cuts off the fraction (2.9 reads as 2).
    /// </summary>
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    /// <summary>
    /// A trigger stays set until a transition that tests it is followed or ResetTrigger removes it.
    /// Layers share the set and advance in index order, so a trigger used up by layer 0 is gone
    /// when layer 1 looks.
    /// </summary>
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private readonly List<Component> _receivers = [];
    private LayerRun[] _layers = [];
    private AnimatorController _controller;

    public AnimatorController Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            // Only the run states are rebuilt; parameters and triggers set earlier keep their
            // values. No callback runs here, as the default state is entered by the first Advance.
            _layers = value == null ? [] : value.Layers.Select(l => new LayerRun { State = l.Find(l.DefaultState), Fresh = true }).ToArray();
        }
    }

    public float Speed { get; set; } = 1f;
    /// <summary>Plays on unscaled time (menus that animate while the game is paused).</summary>
    public bool Unscaled { get; set; }
    public int LayerCount => _layers.Length;

    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.TryGetValue(name, out var v) && v;
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetInteger(string name, int value) => _floats[name] = value;
    public int GetInteger(string name) => (int)GetFloat(name);

    /// <summary>Jumps to a state at a normalised time (0 = its start).</summary>
    public void Play(string state, int layer = 0, float normalizedTime = 0f)
    {
        if (_controller == null || layer >= _layers.Length) return;
        var target = _controller.Layers[layer].Find(state);
        if (target == null)
        {
            World?.Log.Warning($"Animator on '{Node?.Path}' has no state '{state}' in layer {layer}.");
            return;
        }
        // Playing the current state again is a full restart with exit and enter callbacks. On a
        // layer that has not stepped yet, Leave does nothing and the default state is never
        // entered.
        Leave(layer);
        Enter(layer, target, normalizedTime * target.Length);
    }

    public StateInfo GetCurrentStateInfo(int layer = 0)
    {
        if (layer >= _layers.Length || _layers[layer].State == null) return new StateInfo("", 0, 0, false, layer);
        var run = _layers[layer];
        return Info(run, layer);
    }

    public string CurrentStateName => GetCurrentStateInfo().Name;

    /// <summary>
    /// Completes on the frame loop once the layer has entered the named state and played it to its end
    /// (normalised time 1, or left it). Also completes when the animator is destroyed first, so nothing that
    /// awaits a closing animation waits for ever.
    /// </summary>
    public Task WaitUntilStateEnd(int layer, string state) =>
        (World ?? throw new InvalidOperationException($"The animator on '{Node?.Name}' is not in a scene.")).Routines
            .Start(StateEnd(layer, state)).Completion;

    /// <summary>
    /// The first loop waits for the state to begin, the second for its end. Normalised time keeps
    /// growing in a loop, so a looping state counts as ended after its first pass, and a state of
    /// length 0 as soon as it is seen.
    /// </summary>
    private IEnumerator StateEnd(int layer, string state)
    {
        while (!IsDestroyed && GetCurrentStateInfo(layer).Name != state) yield return null;
        while (!IsDestroyed && GetCurrentStateInfo(layer) is { NormalizedTime: < 1 } info && info.Name == state) yield return null;
    }

    /// <summary>The length of the named clip in seconds, or 0 when the controller has none of that name.</summary>
    public float ClipLength(string clipName) => _controller?.Clips.FirstOrDefault(c => c.Name == clipName)?.Length ?? 0f;

    public IEnumerable<AnimationClip> Clips => _controller?.Clips ?? [];

    /// <summary>Moves every layer by <paramref name="seconds"/>; the frame loop calls it with the frame's delta.</summary>
    public void Advance(float seconds)
    {
        for (var i = 0; i < _layers.Length; i++)
        {
            var run = _layers[i];
            if (run.State == null) continue;
            if (run.Fresh)
            {
                run.Fresh = false;
                Enter(i, run.State, run.Time);
            }
            var from = run.Time;
            var to = from + seconds * Speed * run.State.Speed;
            // Stored before the events fire: a handler that calls Play sets a new time, which a
            // later write would undo.
            run.Time = to;
            var clip = run.State.Clip;
            if (clip != null)
            {
                // A looping clip is sampled at the wrapped time, any other holds its last pose
                // once the time is past its length.
                clip.Sample(Node, clip.Loop && clip.Length > 0 ? to % clip.Length : Math.Min(to, clip.Length));
                FireEvents(i, run, from, to);
            }
            // A handler that destroyed the animator ends the step for the remaining layers too. If
            // it only switched the state, the new state gets the update below.
            if (run.State == null || IsDestroyed) return;
            RunBehaviours(run.State, Info(run, i), BehaviourCall.Update);
            FollowTransition(i);
        }
    }

    internal void Tick() => Advance(Unscaled ? World.Time.UnscaledDeltaTime : World.Time.DeltaTime);

    protected override void OnEnable() => World.Animators.Add(this);

    protected override void OnDisable() => World.Animators.Remove(this);

    private StateInfo Info(LayerRun run, int layer)
    {
        // A state without length reports 1, that is finished, which also avoids a division by
        // zero. Otherwise the value may pass 1: 3 seconds into a state of 2 seconds gives 1.5.
        var length = run.State.Length;
        return new StateInfo(run.State.Name, length, length > 0 ? run.Time / length : 1f, run.State.Clip?.Loop ?? false, layer);
    }

    /// <summary>
    /// Takes the first transition in list order that passes, so the order is the priority, and
    /// follows at most one per call. The new state starts at 0; time beyond the exit point is not
    /// carried over.
    /// </summary>
    private void FollowTransition(int layer)
    {
        var run = _layers[layer];
        var normalized = run.State.Length > 0 ? run.Time / run.State.Length : 1f;
        foreach (var t in _controller.Layers[layer].Transitions)
        {
            // A transition without From applies in any state except its own target; otherwise it
            // would restart that target on every step while its conditions hold.
            if ((t.From != null && t.From != run.State.Name) || (t.From == null && t.To == run.State.Name)) continue;
            if (t.HasExitTime && normalized < t.ExitTime) continue;
            // With neither a condition nor an exit time there is nothing to wait for, and such a
            // transition is never taken.
            if (t.Conditions.Count == 0 && !t.HasExitTime) continue;
            if (!AllHold(t.Conditions)) continue;
            // Triggers are used up only once all conditions hold, so one that arrives early waits
            // for the others.
            foreach (var c in t.Conditions)
                if (c.Mode == ConditionMode.Trigger) _triggers.Remove(c.Parameter);
            var next = _controller.Layers[layer].Find(t.To);
            if (next == null)
            {
                World?.Log.Warning($"Transition to a missing state '{t.To}' on '{Node?.Path}'.");
                return;
            }
            Leave(layer);
            Enter(layer, next, 0f);
            return;
        }
    }

    /// <summary>
    /// An empty list holds, which lets a transition with only an exit time pass.
    /// </summary>
    private bool AllHold(List<Condition> conditions)
    {
        for (var i = 0; i < conditions.Count; i++)
            if (!Holds(conditions[i])) return false;
        return true;
    }

    /// <summary>
    /// Parameters never set read as false or 0, so IfNot holds for an unknown name, and so does
    /// Less with a threshold of 1.
    /// </summary>
    private bool Holds(Condition c) => c.Mode switch
    {
        ConditionMode.Trigger => _triggers.Contains(c.Parameter),
        ConditionMode.If => GetBool(c.Parameter),
        ConditionMode.IfNot => !GetBool(c.Parameter),
        ConditionMode.Greater => GetFloat(c.Parameter) > c.Threshold,
        ConditionMode.Less => GetFloat(c.Parameter) < c.Threshold,
        ConditionMode.Equals => Math.Abs(GetFloat(c.Parameter) - c.Threshold) < 1e-6f,
        _ => false,
    };

    private void Enter(int layer, AnimatorState state, float time)
    {
        // The run is switched before any callback, so a behaviour that asks for the current state
        // in OnStateEnter gets the new one.
        var run = _layers[layer];
        run.State = state;
        run.Time = time;
        run.Fresh = false;
        if (state == null) return;
        state.Clip?.Sample(Node, time);
        RunBehaviours(state, Info(run, layer), BehaviourCall.Enter);
        // Events at the entry time itself fire now; later ones as time passes.
        if (state.Clip != null) FireEvents(layer, run, time - 1e-6f, time);
    }

    private void Leave(int layer)
    {
        var run = _layers[layer];
        if (run.State == null || run.Fresh) return;
        RunBehaviours(run.State, Info(run, layer), BehaviourCall.Exit);
    }

    private void FireEvents(int layer, LayerRun run, float from, float to)
    {
        var clip = run.State.Clip;
        // A step of zero or backwards, as with a speed of 0 or below, fires nothing.
        if (clip.Events.Count == 0 || to <= from) return;
        var state = run.State;
        if (!clip.Loop || clip.Length <= 0)
        {
            // Clamping lets an event at the very end fire once. With length 2, a step from 1.9 to
            // 2.1 covers up to 2, and the next window, from 2.1 to 2, is empty.
            FireBetween(layer, clip, from, Math.Min(to, clip.Length), state);
            return;
        }
        // A looping clip may wrap one or more times within the step.
        var start = from;
        // Each turn handles the part of the step inside one cycle, in clip time. With length 1, a
        // step from 0.9 to 2.2 gives 0.9 to 1, 0 to 1 and 0 to 0.2.
        while (start < to && run.State == state)
        {
            var cycleStart = MathF.Floor(start / clip.Length) * clip.Length;
            var end = Math.Min(to, cycleStart + clip.Length);
            FireBetween(layer, clip, start - cycleStart, end - cycleStart, state);
            start = end;
            // The windows leave out their lower bound, so events at time 0 need this pass of their
            // own when the step runs on into the next cycle.
            if (end == cycleStart + clip.Length && end < to) FireBetween(layer, clip, -1e-6f, 0f, state);
        }
    }

    private void FireBetween(int layer, AnimationClip clip, float after, float upTo, AnimatorState state)
    {
        for (var i = 0; i < clip.Events.Count; i++)
        {
            var e = clip.Events[i];
            // The start is excluded and the end included, so an event on the border of two
            // adjoining windows belongs to the first only.
            if (e.Time <= after || e.Time > upTo) continue;
            // Checked before each delivery, as the previous handler may have changed the state;
            // the old state's remaining events are then dropped.
            if (_layers[layer].State != state || IsDestroyed) return;
            Deliver(e, Info(_layers[layer], layer));
        }
    }

    private void Deliver(AnimationEvent e, StateInfo state)
    {
        // The event object belongs to the clip and is reused, so the next delivery overwrites both
        // fields. A receiver that needs them later must copy them.
        e.Animator = this;
        e.State = state;
        _receivers.Clear();
        _receivers.AddRange(Node.Components);
        var delivered = false;
        foreach (var c in _receivers)
        {
            var method = Methods.GetOrAdd((c.GetType(), e.FunctionName), static k => FindMethod(k.Item1, k.Item2));
            if (method == null) continue;
            delivered = true;
            // An exception thrown inside the receiver arrives wrapped; it is logged and the other
            // components still get the event.
            try { method.Invoke(c, Arguments(method, e)); }
            catch (TargetInvocationException ex)
            {
                World?.Log.Error($"Animation event '{e.FunctionName}' on '{Node.Path}' failed", ex.InnerException ?? ex);
            }
        }
        if (!delivered) World?.Log.Warning($"Animation event '{e.FunctionName}' on '{Node.Path}' has no receiver.");
    }

    private static MethodInfo FindMethod(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // The overload without a parameter wins over one with a parameter. Private methods
        // declared in a base class are not found, as reflection does not return them for the
        // derived type.
        return type.GetMethods(flags).Where(m => m.Name == name && m.GetParameters().Length <= 1)
            .OrderBy(m => m.GetParameters().Length).FirstOrDefault();
    }

    private static object[] Arguments(MethodInfo method, AnimationEvent e)
    {
        var parameters = method.GetParameters();
        if (parameters.Length == 0) return [];
        var type = parameters[0].ParameterType;
        // The parameter's exact type picks the field; a type not listed, such as object, gets
        // ObjectParameter.
        object value =
            type == typeof(float) ? e.FloatParameter :
            type == typeof(int) ? e.IntParameter :
            type == typeof(string) ? e.StringParameter :
            type == typeof(AnimationEvent) ? e :
            type.IsEnum ? Enum.ToObject(type, e.IntParameter) :
            e.ObjectParameter;
        return [value];
    }

    private enum BehaviourCall { Enter, Update, Exit }

    private void RunBehaviours(AnimatorState state, StateInfo info, BehaviourCall call)
    {
        // The try block is inside the loop, so one failing behaviour is logged and does not keep
        // the others from running.
        for (var i = 0; i < state.Behaviours.Count; i++)
        {
            var b = state.Behaviours[i];
            try
            {
                switch (call)
                {
                    case BehaviourCall.Enter: b.OnStateEnter(this, info); break;
                    case BehaviourCall.Update: b.OnStateUpdate(this, info); break;
                    case BehaviourCall.Exit: b.OnStateExit(this, info); break;
                }
            }
            catch (Exception ex)
            {
                World?.Log.Error($"State behaviour {b.GetType().Name} ({call}) on '{Node?.Path}' failed", ex);
            }
        }
    }
}
