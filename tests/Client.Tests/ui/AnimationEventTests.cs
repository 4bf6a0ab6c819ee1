/*
 * Checks the methods that animation clips call on AnimationEventHelper, along with the fade
 * controller and the enable/disable events. The constructor builds a world with one helper on a
 * canvas; a typical test then fills one of the helper's target lists, calls an event method
 * directly with a hand-built event and reads the targets. One test lets a real clip fire its event
 * through an animator instead. Which event field carries the index differs between methods, and
 * several tests pick numbers that would fail if the wrong field were read.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;
using Quorvel.KRClient.UI;
using Msg = Quorvel.KRClient.UI.AnimationEventHelper.AnimationEventMsg;

namespace Client.Tests.UI;

/// <summary>The targets of animation events, the screen fade and the enable/disable events, on the headless host.</summary>
public sealed class AnimationEventTests : IDisposable
{
    /// <summary>
    /// Frames last 0.1 s, so Step(4) is 0.4 s and the times used by the cool-down test fall on
    /// whole frames.
    /// </summary>
    private readonly EngineTestKit _kit = new(frameSeconds: 0.1f);
    private readonly RecordingAudioBackend _audio;
    private readonly AnimationEventHelper _helper;

    public AnimationEventTests()
    {
        _audio = RecordingAudioBackend.Install(_kit.World);
        ClientAudio.Install(_kit.World);
        var canvas = Ui.Canvas(_kit.Scene, "Canvas");
        _helper = Ui.Child(canvas.Node, "Animated").Node.AddComponent<AnimationEventHelper>();
        _kit.Step();
    }

    public void Dispose()
    {
        // The fade controller's Instance is static and would outlive this world, so it is cleared
        // after each test, including those that did not set it.
        FadeController.Instance = null;
        _kit.Dispose();
    }

    /// <summary>
    /// Builds the event that a clip would pass. A handler reads just some of the four values, so a
    /// test names those that matter and the rest stay at zero, empty or null.
    /// </summary>
    private static AnimationEvent Event(float number = 0, int integer = 0, string text = "", object obj = null) =>
        new() { FloatParameter = number, IntParameter = integer, StringParameter = text, ObjectParameter = obj };

    private List<Animator> Animators(int count) =>
        Enumerable.Range(0, count).Select(i => _kit.Spawn("Animator" + i).AddComponent<Animator>()).ToList();

    [Fact]
    public void A_clip_event_with_float_1_9_and_int_3_triggers_the_animators_1_to_3()
    {
        _helper._animatorList = Animators(5);
        // The event fires at 0.2 s, within the four 0.1 s frames stepped below. Its float is the
        // first index, cut down to a whole number, and its int is the last index, included: 1.9
        // becomes 1, so 1, 2 and 3 are triggered. Rounding to 2 would miss animator 1.
        var clip = new AnimationClip("Reveal", 1).AddEvent(0.2f, nameof(AnimationEventHelper.SetAnimatorTriggersUntilCustomIndex_OnAnimEvent), "Go", 1.9f, 3);
        var controller = new AnimatorController("Reveal");
        controller.AddState("Reveal", clip);
        _helper.Node.AddComponent<Animator>().Controller = controller;
        _kit.Step(4);
        Assert.Equal([false, true, true, true, false], _helper._animatorList.Select(a => a.IsTriggerSet("Go")));
    }

    [Fact]
    public void A_trigger_event_is_mirrored_by_the_map_thumbnails()
    {
        _helper._animatorList = Animators(2);
        var shadows = new ShadowRecorder();
        _helper.mapThumbnailsHandler = shadows;
        _helper.SetAnimatorTrigger_OnAnimEvent(Event(integer: 1, text: "Next"));
        _helper.SetAllAnimatorTriggers_OnAnimEvent("Reset");
        // Index 7 lies outside the list of two, so nothing is triggered and nothing is mirrored.
        // The recorder therefore ends with two calls, where -1 stands for all animators.
        _helper.SetAnimatorTrigger_OnAnimEvent(Event(integer: 7, text: "Ignored"));
        Assert.True(_helper._animatorList[1].IsTriggerSet("Next"));
        Assert.All(_helper._animatorList, a => Assert.True(a.IsTriggerSet("Reset")));
        Assert.Equal([(1, "Next"), (-1, "Reset")], shadows.Calls);
    }

    private sealed class ShadowRecorder : Quorvel.KRClient.Hooks.IMapThumbnailShadows
    {
        public readonly List<(int, string)> Calls = [];
        public void ShadowReactionToChangeMap(int index, string trigger) => Calls.Add((index, trigger));
    }

    [Fact]
    public void A_canvas_is_added_with_its_raycaster_set_to_the_event_sorting_and_removed_with_it()
    {
        var target = Ui.Child(_helper.Node, "Card").Node;
        _helper._canvasList = [target];
        _helper.SetCanvasComponent_OnAnimEvent(Event(number: 0, integer: 12, text: "Effects"));
        var canvas = target.GetComponent<Canvas>();
        Assert.NotNull(target.GetComponent<GraphicRaycaster>());
        Assert.True(canvas.OverrideSorting);
        Assert.Equal(("Effects", 12), (canvas.SortingLayerName, canvas.SortingOrder));

        // Both numbers are zero, so the call addresses the first entry and switches its canvas
        // off; the component itself stays until it is removed below.
        _helper.SetCanvasEnabledComponent_OnAnimEvent(Event(number: 0, integer: 0));
        Assert.False(canvas.Enabled);
        _helper.SetCanvastoInheritMode_OnAnimEvent(Event());
        Assert.False(canvas.OverrideSorting);

        _helper.RemoveCanvasComponent_OnAnimEvent(0);
        Assert.Null(target.GetComponent<Canvas>());
        Assert.Null(target.GetComponent<GraphicRaycaster>());
        _helper.RemoveCanvasComponent_OnAnimEvent(3); // outside the list: nothing
    }

    [Fact]
    public void Sorting_groups_take_their_index_from_the_float_when_added_and_from_the_int_when_removed()
    {
        var target = _kit.Spawn("Board");
        _helper._sortingGroupList = [target];
        // The float 0.7 is cut down to index 0; rounded to 1 it would point outside the list of
        // one. The int is the sorting order.
        _helper.AddSortingGroup_OnAnimEvent(Event(number: 0.7f, integer: 5, text: "Foreground"));
        Assert.Equal(5, target.GetComponent<SortingGroup>().SortingOrder);
        // The float 3 would be outside the list, so the group can disappear only if the index
        // comes from the int.
        _helper.RemoveSortingGroup_OnAnimEvent(Event(number: 3, integer: 0));
        Assert.Null(target.GetComponent<SortingGroup>());
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(-2, 1)]
    [InlineData(-3, 0)]
    [InlineData(-4, 2)] // fewer than four children: stays
    [InlineData(0, 0)]
    [InlineData(3, 2)] // not below the count: stays
    public void The_sibling_index_event_counts_from_the_end_for_negative_numbers(int n, int expected)
    {
        var parent = _kit.Spawn("Row");
        new Node("A").SetParent(parent, false);
        new Node("B").SetParent(parent, false);
        // The helper is added last and starts at index 2 of three children. Negative numbers are
        // added to the count: -2 gives 3 - 2 = 1, while -4 gives -1, which is no valid place, so
        // it stays at 2.
        _helper.Node.SetParent(parent, false);
        _helper.SetSelfSiblingIndex(Event(integer: n));
        Assert.Equal(expected, _helper.Node.SiblingIndex);
    }

    [Fact]
    public void Particle_events_play_emit_and_clear_with_the_systems_below()
    {
        var system = Ui.Child(_helper.Node, "Sparks").Node.AddComponent<ParticleEmitter>();
        var child = Ui.Child(system.Node, "Glints").Node.AddComponent<ParticleEmitter>();
        system.PlayOnAwake = child.PlayOnAwake = false;
        _helper._particleList = [system];
        _helper.EmitParticleSystem_OnAnimEvent(Event(number: 12.8f, integer: 0));
        Assert.Equal(12, system.ParticleCount);
        // The child gets particles of its own, so the clear below has to reach it as well as the
        // listed system.
        child.Emit(4);
        _helper.PlayParticleSystem_OnAnimEvent(Event(integer: 0));
        Assert.True(system.IsPlaying);
        _helper.ClearParticleSystem_OnAnimEvent(Event(integer: 0));
        Assert.Equal((0, 0), (system.ParticleCount, child.ParticleCount));
        Assert.False(system.IsPlaying);
        _helper.EmitParticleSystem_OnAnimEvent(Event(number: 3, integer: 4)); // outside the list
    }

    [Fact]
    public void A_delayed_activation_waits_its_seconds_and_an_empty_entry_ends_at_once()
    {
        var badge = _kit.Spawn("Badge");
        badge.SetActive(false);
        // The second entry is null on purpose: both the delayed call for index 1 and the later
        // deactivation of the whole list have to pass over it without throwing.
        _helper._activationList = [badge, null];
        _helper.ActivateSceneObjectWithDelay_OnAnimEvent(Event(number: 0.5f, integer: 0));
        _helper.ActivateSceneObjectWithDelay_OnAnimEvent(Event(number: 0.5f, integer: 1));
        _kit.StepSeconds(0.3f);
        Assert.False(badge.ActiveSelf);
        _kit.StepSeconds(0.3f);
        Assert.True(badge.ActiveSelf);
        _helper.DeactivateAllSceneObjects_OnAnimEvent();
        Assert.False(badge.ActiveSelf);
    }

    [Fact]
    public void Named_moments_reach_the_subscribers_and_unknown_names_reach_nobody()
    {
        var heard = new List<(object, Animator)>();
        void Listener(object sender, Animator animator) => heard.Add((sender, animator));
        var animator = _helper.Node.AddComponent<Animator>();
        _helper.SubscribeEvent(Msg.UIE_UpgradePanelXP_OnPlayerLvlIncreased, Listener);
        _helper.NotifyEvent_OnAnimEvent("UIE_UpgradePanelXP_OnPlayerLvlIncreased");
        _helper.NotifyEvent_OnAnimEvent("UIE_Unknown");
        // Enum parsing in .NET accepts numbers as text, so "2" could turn into a moment by its
        // value; the name lookup must let such text reach nobody.
        _helper.NotifyEvent_OnAnimEvent("2");
        _helper.NotifyEvent_OnAnimEventEnum(Msg.UIE_UpgradePanel_OnStatPrintStarted);
        Assert.Equal([(_helper, animator)], heard);
        // Unsubscribing works although the method group is converted to a new delegate here,
        // because delegates with the same target and method compare as equal.
        _helper.UnsubscribeEvent(Msg.UIE_UpgradePanelXP_OnPlayerLvlIncreased, Listener);
        _helper.NotifyEvent_OnAnimEventEnum(Msg.UIE_UpgradePanelXP_OnPlayerLvlIncreased);
        Assert.Single(heard);
    }

    [Fact]
    public void A_sound_event_plays_once_on_the_matching_mixer_group_at_its_volume()
    {
        var clip = new AudioClip("swish", 0.3f);
        _helper.PlaySFXAudioOneShot(Event(number: 0.5f, text: "Master/SFX", obj: clip));
        Assert.Equal(1, _audio.PlayCount(clip));
        Assert.Equal(ClientAudio.SFX_GROUP, _helper.Audioplayer.Output.Name);
        Assert.Equal(0.5f, _audio.Of(clip).Single().Volume, 4);

        // Each of these two calls lacks one thing, the mixer group or the clip, and the play count
        // has to stay at 1.
        _helper.PlaySFXAudioOneShot(Event(number: 1, text: "Voices", obj: clip)); // no such group
        _helper.PlaySFXAudioOneShot(Event(number: 1, text: "SFX")); // no clip
        Assert.Equal(1, _audio.PlayCount(clip));
    }

    [Fact]
    public void The_battle_music_event_restarts_the_battle_track()
    {
        var music = ClientAudio.EnsureMusicPlayer(_kit.Scene);
        try
        {
            // The battle track is already playing when the event arrives, so a second play of the
            // same clip shows a restart and not a request ignored as already met.
            music.playBattleMusic();
            _helper.PlayBattleOSTByMusicPlayer();
            Assert.Equal(MusicPlayer.Track.BattleMusic, music.currentTrack);
            Assert.Equal(2, _audio.PlayCount(music.battleAudioSource.Clip));
        }
        finally { MusicPlayer.instance = null; }
    }

    [Fact]
    public void Fade_in_darkens_to_0_75_and_fade_out_clears_and_hides_the_image()
    {
        var fade = Ui.Image(_helper.Node, "Fade", "White", Color.White);
        fade.Enabled = false;
        var controller = _helper.Node.AddComponent<FadeController>();
        controller._fade = fade;
        _kit.Step();
        Assert.Same(controller, FadeController.Instance);

        _helper.FadeIn_OnAnimEvent();
        Assert.True(fade.Enabled);
        _kit.StepSeconds(1.1f);
        Assert.Equal(new Color(0, 0, 0, FadeController.FADED_ALPHA), fade.Color);
        _helper.FadeOut_OnAnimEvent();
        _kit.StepSeconds(1.1f);
        Assert.Equal(0, fade.Color.A, 4);
        Assert.False(fade.Enabled);
    }

    [Fact]
    public void Enable_and_disable_events_keep_a_one_second_cool_down_across_both()
    {
        var raised = new List<string>();
        var node = _kit.Spawn("Popup");
        node.SetActive(false);
        var events = node.AddComponent<EnableDisableEvents>();
        events.OnEnabled.AddListener(() => raised.Add("on@" + _kit.World.Time.UnscaledTime));
        events.OnDisabled.AddListener(() => raised.Add("off@" + _kit.World.Time.UnscaledTime));
        void At(double seconds, bool active)
        {
            _kit.Step((int)Math.Round((seconds - _kit.World.Time.UnscaledTime) / 0.1)); // whole 0.1 s frames
            node.SetActive(active);
        }
        // The on at 10.0 is raised, the off at 10.5 comes too soon, the on at 11.0 is raised and
        // the off at 11.2 is dropped. The second must run from the last event raised, not from the
        // last attempt: 11.0 is just 0.5 s after the dropped one.
        At(10.0, true);
        At(10.5, false);
        At(11.0, true);
        At(11.2, false);
        Assert.Equal(2, raised.Count);
        Assert.StartsWith("on@10", raised[0]);
        Assert.StartsWith("on@11", raised[1]);
    }
}
