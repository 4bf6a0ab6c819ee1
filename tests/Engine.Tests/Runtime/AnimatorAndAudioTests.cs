/*
 * Checks the animator, its clip events, designer tweens and audio sources on a headless host whose
 * frame lasts 0.1 seconds, so a step count translates directly into game time. The constructor
 * builds one node with a Receiver and an Animator running a three-state controller: Idle, Pop and
 * Open. Clip events call Receiver methods by name, and these append to a list that the tests
 * compare in order. The tween and audio tests reuse the same node and host but add their own
 * components.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;

namespace Dominoes.Engine.Tests.Runtime;

public sealed class AnimatorAndAudioTests
{
    /// <summary>
    /// The numbers matter: a clip event carries an enum argument as an integer, so 1 has to arrive
    /// as Finished.
    /// </summary>
    private enum Msg { Started = 0, Finished = 1 }

    /// <summary>
    /// Target of the clip events. The parameter type of the named method decides which of the
    /// event's arguments it gets, and a prefix in the recorded text shows which method ran: "tick"
    /// sent to OnText becomes "stick".
    /// </summary>
    private sealed class Receiver : Component
    {
        public readonly List<string> Calls = [];
        public void OnNothing() => Calls.Add("none");
        public void OnFloat(float f) => Calls.Add("f" + f);
        public void OnInt(int i) => Calls.Add("i" + i);
        public void OnText(string s) => Calls.Add("s" + s);
        public void OnEnum(Msg m) => Calls.Add("e" + m);
        public void OnObject(object o) => Calls.Add("o" + o);
        public void OnEvent(AnimationEvent e) => Calls.Add($"ev{e.StringParameter}@{e.State.Name}");
        public void Fails() => throw new InvalidOperationException("event failed");
    }

    private sealed class EnterCounter : StateBehaviour
    {
        public int Entered, Exited;
        public override void OnStateEnter(Animator animator, StateInfo state) => Entered++;
        public override void OnStateExit(Animator animator, StateInfo state) => Exited++;
    }

    private readonly MemoryEngineLog _log = new();
    private readonly HeadlessHost _host;
    private readonly Node _node;
    private readonly Receiver _receiver;
    private readonly Animator _animator;
    private readonly EnterCounter _popCounter = new();

    public AnimatorAndAudioTests()
    {
        _host = new HeadlessHost(_log, frameSeconds: 0.1f);
        _node = _host.World.CreateNode("Chest");
        _receiver = _node.AddComponent<Receiver>();
        var idle = new AnimationClip("Idle", 1f, loop: true).AddEvent(0.5f, "OnText", "tick");
        // Pop grows the node from scale 1 to 2 over 0.4 seconds. Its events cover the argument
        // kinds, two of them share the time 0.2, and the first and last sit exactly on the clip's
        // ends, where they must still fire.
        var pop = new AnimationClip("Pop", 0.4f)
            .AddCurve((n, v) => n.LocalScale = new Vector3(v), new Curve(false, (0f, 1f), (0.4f, 2f)))
            .AddEvent(0f, "OnNothing").AddEvent(0.2f, "OnFloat", number: 1.5f).AddEvent(0.2f, "OnEnum", integer: 1)
            .AddEvent(0.3f, "OnEvent", "x").AddEvent(0.4f, "OnInt", integer: 7);
        var controller = new AnimatorController("Chest");
        controller.AddState("Idle", idle);
        controller.AddState("Pop", pop).Behaviours.Add(_popCounter);
        controller.AddState("Open", new AnimationClip("Open", 1f));
        // Pop can be entered from any state by its trigger, leaves for Open when its clip has run
        // out, and Open returns to Idle once "closed" is true.
        controller.AddAnyStateTransition("Pop").OnTrigger("pop");
        controller.AddTransition("Pop", "Open").AfterExitTime();
        controller.AddTransition("Open", "Idle").WhenBool("closed", true);
        _animator = _node.AddComponent<Animator>();
        _animator.Controller = controller;
    }

    [Fact]
    public void Triggers_bools_and_exit_times_move_between_states_and_events_carry_their_arguments()
    {
        // Six steps make 0.6 seconds: past the event at 0.5 but short of the one-second loop, so
        // "tick" is heard once.
        _host.Step(6);
        Assert.Equal("Idle", _animator.CurrentStateName);
        Assert.Equal(["stick"], _receiver.Calls);

        _animator.SetTrigger("pop");
        _host.Step();
        Assert.Equal("Pop", _animator.CurrentStateName);
        // Taking the transition uses the trigger up; otherwise the any-state transition could fire
        // again.
        Assert.False(_animator.IsTriggerSet("pop"));
        Assert.Equal(1, _popCounter.Entered);
        // Four more steps bring Pop to its end at 0.4. The two events at 0.2 arrive in the order
        // they were added, and the scale stays at 2 after the state has moved on to Open.
        _host.Step(4);
        Assert.Equal(["stick", "none", "f1.5", "eFinished", "evx@Pop", "i7"], _receiver.Calls);
        Assert.Equal(2f, _node.LocalScale.X, 3);
        Assert.Equal("Open", _animator.CurrentStateName);
        Assert.Equal(1, _popCounter.Exited);

        _animator.SetBool("closed", true);
        _host.Step();
        Assert.Equal("Idle", _animator.CurrentStateName);
    }

    [Fact]
    public void Play_at_a_normalised_time_and_state_info()
    {
        _animator.Play("Open", 0, 0.5f);
        // Play takes effect at once, so the state can be read before any step.
        var info = _animator.GetCurrentStateInfo();
        Assert.True(info.IsName("Open"));
        Assert.Equal(0.5f, info.NormalizedTime, 3);
        // Half of the one-second clip is left, and five steps of 0.1 cover it. The state stays
        // Open because "closed" was never set.
        _host.Step(5);
        Assert.True(_animator.GetCurrentStateInfo().NormalizedTime >= 1f);
        Assert.Equal(0.4f, _animator.ClipLength("Pop"));
        Assert.Equal(0f, _animator.ClipLength("Nope"));
        Assert.Equal(3, _animator.Clips.Count());
        // An unknown state name leaves the current state alone.
        _animator.Play("Missing");
        Assert.Equal("Open", _animator.CurrentStateName);
    }

    [Fact]
    public void A_failing_or_unheard_event_is_logged_and_the_animator_goes_on()
    {
        // The throwing event and the one without a receiver share a time and come before the last
        // one, so "othing" proves that neither stops the later event.
        var clip = new AnimationClip("Bad", 0.2f).AddEvent(0.1f, "Fails").AddEvent(0.1f, "Nobody").AddEvent(0.2f, "OnObject", obj: "thing");
        var c = new AnimatorController("Bad");
        c.AddState("Bad", clip);
        _animator.Controller = c;
        _host.Step(3);
        Assert.Contains(_log.Errors, e => e.Message.Contains("Fails") && e.Error is InvalidOperationException);
        Assert.Contains(_log.Entries, e => e.Message.Contains("'Nobody'"));
        Assert.Equal(["othing"], _receiver.Calls);
    }

    [Fact]
    public void Designer_tweens_play_by_id_restart_and_rewind()
    {
        var player = _node.AddComponent<TweenPlayer>()
            .Add("Enter", n => n.TweenLocalX(10f, 0.5f).From(0f).SetEase(Ease.Linear))
            .Add("Other", n => n.TweenLocalY(5f, 0.5f));
        player.Play("Enter");
        _host.Step(6);
        Assert.Equal(10f, _node.LocalPosition.X, 3);
        Assert.Equal(0f, _node.LocalPosition.Y, 3);
        player.Restart("Enter");
        _host.Step(2);
        // A restart begins again at 0: after 0.2 of 0.5 seconds, linear easing gives 10 * 0.4 = 4.
        Assert.Equal(4f, _node.LocalPosition.X, 2);
        player.Rewind();
        Assert.Equal(0f, _node.LocalPosition.X, 3);
        player.PlayBackwards("Enter");
        Assert.False(player.IsPlaying("Enter")); // already at the start
    }

    [Fact]
    public void Silent_sources_keep_time_and_mixer_groups_scale_in_decibels()
    {
        var mixer = _host.World.Audio.Mixer;
        var sfx = mixer.AddGroup("SFX", null, "SFXVolume");
        // A group added with a null parent is found beneath Master.
        Assert.Same(sfx, mixer.FindMatchingGroups("Master/SFX").Single());
        Assert.True(mixer.SetFloat("SFXVolume", -20f));
        Assert.False(mixer.SetFloat("Unknown", 0f));
        // -20 dB is a gain of 10^(-20/20) = 0.1.
        Assert.Equal(0.1f, sfx.Gain, 3);
        // Zero gain has no finite decibel value, so the conversion stops at -80.
        Assert.Equal(-80f, AudioMixer.LinearToDb(0f));

        var source = _node.AddComponent<AudioSource>();
        source.Clip = new AudioClip("click", 0.25f);
        source.Output = sfx;
        source.Play();
        Assert.True(source.IsPlaying);
        // Three steps make 0.3 seconds, longer than the 0.25-second clip, so the source ends by
        // time alone.
        _host.Step(3);
        Assert.False(source.IsPlaying);

        source.Loop = true;
        source.Play();
        source.Pause();
        // A paused source doesn't count as playing, yet it keeps its place to resume from;
        // disabling the component ends playback.
        _host.Step(10);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Assert.True(source.IsPlaying);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
    }
}
