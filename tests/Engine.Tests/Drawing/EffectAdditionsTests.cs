/*
 * Checks small drawing, sound, timeline and pointer features without a window. Tests that need a
 * world build their own EngineTestKit or UiTestScene and dispose it at the end. They move time by
 * stepping the kit, so fades, clip ends and deferred evaluation are checked after a step. Sound
 * goes to a RecordingAudioBackend, whose voices and play counts are read back.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Tests.Drawing;

/// <summary>Shader property tables, volume fades, temporary sources, lines, directors and switched-off raycasters.</summary>
public class EffectAdditionsTests
{
    /// <summary>
    /// The two numbers after a channel are a scale and an offset: _Saturation 0.25 becomes 0.25 ×
    /// -1 + 1 = 0.75 of GRAYSCALE, so full saturation means no grey. _ShineOffset has neither and
    /// passes unchanged.
    /// </summary>
    private static readonly MaterialShader SHINE = new MaterialShader("Test/Shine")
        .Map("_ShineOffset", Material.SHINE)
        .Map("_Saturation", Material.GRAYSCALE, -1, 1)
        .Tint("_GlowColor");

    [Fact]
    public void A_shader_table_turns_its_own_names_into_the_effect_channels()
    {
        var m = SHINE.CreateMaterial();
        Assert.Equal(-10, m.Effect(Material.SHINE)); // off the picture until something moves it
        Assert.Equal(0.6f, m.Effect(Material.SHINE_INTENSITY));

        m.SetFloat("_ShineOffset", 0.4f);
        m.SetFloat("_Saturation", 0.25f);
        m.SetColor("_GlowColor", new Color(1, 0.5f, 1, 1));
        Assert.Equal(0.4f, m.Effect(Material.SHINE));
        Assert.Equal(0.75f, m.Effect(Material.GRAYSCALE), 5);
        Assert.Equal(0.5f, m.EffectTint().G);

        var copy = m.Clone();
        copy.SetFloat("_ShineOffset", 0.9f);
        Assert.Same(SHINE, copy.Shader);
        Assert.Equal(0.4f, m.Effect(Material.SHINE)); // the copy is its own
        Assert.Equal(0.9f, copy.Effect(Material.SHINE));
    }

    [Fact]
    public void The_headless_effect_dissolves_shines_and_fills_like_the_shader()
    {
        var grey = new Color(0.5f, 0.5f, 0.5f, 1);
        var m = new Material();
        Assert.Equal(grey, m.Apply(grey, 0.5f, 0.5f, 0.5f)); // nothing set: the colour as it is

        // The last argument decides what dissolves: at level 0.6 the point with 0.5 is gone and
        // the one with 0.7 stays.
        m.SetFloat(Material.DISSOLVE, 0.6f);
        Assert.Equal(Color.Clear, m.Apply(grey, 0.5f, 0.5f, 0.5f));
        Assert.Equal(grey, m.Apply(grey, 0.5f, 0.5f, 0.7f));

        // Dissolve goes back to zero first, since the calls below pass 0.5 as their last argument
        // and would come out clear at 0.6.
        m.SetFloat(Material.DISSOLVE, 0);
        m.SetFloat(Material.SHINE, 0.5f);
        Assert.True(m.Apply(grey, 0.5f, 0, 0.5f).R > 0.9f, "inside the band the colour brightens");
        Assert.Equal(0.5f, m.Apply(grey, 0.1f, 0, 0.5f).R, 3);

        // Fill is compared with the first argument, so 0.4 lies past the filled 0.3 and is cut
        // away.
        m.SetFloat(Material.FILL, 0.3f);
        Assert.Equal(Color.Clear, m.Apply(grey, 0.4f, 0, 0.5f));
    }

    [Fact]
    public void Volume_fades_reach_the_voice_and_die_with_the_source()
    {
        using var kit = new EngineTestKit();
        var audio = RecordingAudioBackend.Install(kit.World);
        var source = kit.Spawn("Music").AddComponent<AudioSource>();
        source.Clip = new AudioClip("loop", 10);
        source.Loop = true;
        source.Volume = 0;
        source.Play();
        source.TweenVolume(0.6f, 2);
        // Halfway through the two-second fade the wide range leaves room for easing, where a
        // straight fade would give 0.3. The next step ends at 2.1 seconds, past the end, so the
        // final volume can be checked closely.
        kit.StepSeconds(1);
        Assert.InRange(source.Volume, 0.1f, 0.55f);
        kit.StepSeconds(1.1f);
        Assert.Equal(0.6f, source.Volume, 4);
        Assert.Equal(0.6f, audio.Voices.Single().Volume, 4);

        // The source is destroyed with its new fade still to run for two seconds. After only half
        // a second, an empty tween list means the fade was dropped, not finished.
        source.TweenVolume(0, 2);
        source.Node.DestroyNow();
        kit.StepSeconds(0.5f);
        Assert.Equal(0, kit.World.Tweens.Count);
        Assert.True(audio.Voices.Single().Stopped);
    }

    [Fact]
    public void A_clip_played_at_a_point_gets_a_source_that_goes_when_it_ends()
    {
        using var kit = new EngineTestKit();
        var audio = RecordingAudioBackend.Install(kit.World);
        var clip = new AudioClip("ping", 0.5f);
        var source = AudioSource.PlayClipAtPoint(kit.World, clip, new Vector3(3, 4, 0));
        Assert.Equal(new Vector3(3, 4, 0), source.Node.Position);
        Assert.Equal(1, audio.PlayCount(clip));
        kit.StepSeconds(0.6f);
        Assert.False(source.Node.IsLive);
    }

    [Fact]
    public void A_line_draws_one_quad_per_segment_between_its_points()
    {
        using var kit = new EngineTestKit();
        kit.World.Screen.Width = 540;
        kit.World.Screen.Height = 960;
        var ui = UiSystem.Of(kit.World);
        var camera = kit.Spawn("Camera").AddComponent<Camera>();
        camera.Node.Tag = Camera.MAIN_TAG;
        var line = kit.Spawn("Line").AddComponent<LineRenderer>();
        line.SetPositions([new Vector3(-1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 0, 0), new Vector3(1, 2, 0)]);
        line.SetPosition(9, Vector3.One); // outside the strip: ignored
        kit.Step();
        var quads = ui.Frame.Commands.ToArray().Count(c => c.Op == DrawOp.Quad);
        Assert.Equal(2, quads); // the zero-length middle segment draws nothing
    }

    [Fact]
    public void A_director_evaluates_on_its_next_update_and_shows_a_new_timeline_after_a_rebuild()
    {
        using var kit = new EngineTestKit();
        var node = kit.Spawn("Timeline");
        var director = node.AddComponent<PlayableDirector>();
        // Both curves are flat, 5 to 5 here and 7 to 7 below, so the position tells which timeline
        // was evaluated, whatever the time.
        director.Timeline = new AnimationClip("first", 1).AddCurve((n, v) => n.LocalPosition = new Vector3(v, 0, 0), Curve.Line(5, 5));
        director.DeferredEvaluate();
        Assert.Equal(0, director.Evaluations);
        kit.Step();
        Assert.Equal(1, director.Evaluations);
        Assert.Equal(5, node.LocalPosition.X);

        director.Timeline = new AnimationClip("second", 1).AddCurve((n, v) => n.LocalPosition = new Vector3(v, 0, 0), Curve.Line(7, 7));
        director.Evaluate();
        Assert.Equal(5, node.LocalPosition.X); // still the graph it built
        // Setting Timeline leaves the built graph alone; the new clip counts only once the graph
        // is rebuilt. That makes two builds, one for the first evaluation and this one.
        director.RebuildGraph();
        director.Evaluate();
        Assert.Equal(7, node.LocalPosition.X);
        Assert.Equal(2, director.GraphBuilds);
    }

    [Fact]
    public void A_switched_off_raycaster_lets_the_pointer_through_its_canvas()
    {
        using var ui = new UiTestScene();
        var below = ui.Box("Below", new Vector2(270, 480), new Vector2(200, 200));
        var overlayRect = Ui.Child(ui.Root, "Overlay");
        overlayRect.Stretch();
        var overlay = overlayRect.Node;
        // The two boxes cover the same area; the nested canvas sorts at 10 to put Top in front.
        var nested = overlay.AddComponent<Canvas>();
        nested.OverrideSorting = true;
        nested.SortingOrder = 10;
        var raycaster = overlay.AddComponent<GraphicRaycaster>();
        var top = ui.Box("Top", new Vector2(270, 480), new Vector2(200, 200), overlay);
        ui.Kit.Step();
        Assert.Same(top, ui.Ui.Raycast(new Vector2(270, 480)));

        raycaster.Enabled = false;
        Assert.Same(below, ui.Ui.Raycast(new Vector2(270, 480)));
        // Disabled and missing are different cases: a disabled raycaster takes its canvas out of
        // hit testing, while a canvas with none is still hit.
        overlay.RemoveComponent<GraphicRaycaster>();
        Assert.Same(top, ui.Ui.Raycast(new Vector2(270, 480)));
    }

    [Fact]
    public void Every_particle_carries_its_own_seed()
    {
        using var ui = new UiTestScene();
        var fx = Ui.Child(ui.Root, "Fx").Node.AddComponent<ParticleEmitter>();
        // A fixed emitter seed keeps the run repeatable; twenty distinct values out of twenty then
        // show that no two particles share one.
        fx.RandomSeed = 1;
        fx.Emit(20);
        var buffer = new Particle[20];
        fx.GetParticles(buffer);
        Assert.Equal(20, buffer.Select(p => p.RandomSeed).Distinct().Count());
    }
}
