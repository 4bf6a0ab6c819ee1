/*
 * Exercises small visual components one at a time: each test builds a node, sets the component's
 * fields, steps the world and reads back the material, transform or text it wrote. Frames last
 * 0.05 s unless a test makes its own kit. Many material checks compare instances, because a
 * component is expected to write to a private copy and leave the material it was given unchanged.
 * Tests of calls that take effect every second time depend on the order of the calls and on a
 * known starting count.
 */
using System.Numerics;
using Dominoes.Engine.Drawing;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Animation;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.UI;
using Color = Dominoes.Engine.Runtime.Color;

namespace Client.Tests.UI;

/// <summary>The small designer components: material writers, shines, activation, followers and text effects.</summary>
public sealed class EffectBehaviourTests : IDisposable
{
    private readonly EngineTestKit _kit = new(frameSeconds: 0.05f);
    private readonly Node _root;

    public EffectBehaviourTests()
    {
        _kit.World.Screen.Width = 540;
        _kit.World.Screen.Height = 960;
        _root = Ui.Canvas(_kit.Scene, "Canvas").Node;
        _kit.Step();
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Puts a material made from the shader on the image, so a test can later tell whether the
    /// component has swapped it for a copy by comparing the two instances.
    /// </summary>
    private Image ImageWith(MaterialShader shader, string name = "Picture")
    {
        var image = Ui.Image(_root, name, "Panel", Color.White);
        image.Material = shader.CreateMaterial();
        return image;
    }

    [Fact]
    public void The_cross_keeps_its_resting_values_for_five_frames_after_enabling()
    {
        var holder = Ui.Child(_root, "Cross").Node;
        // The node stays inactive until the material and both values are set, so that enabling it
        // finds them in place and the five held frames start there.
        holder.SetActive(false);
        var cross = holder.AddComponent<CrossMaterialController>();
        cross.material = UiShaders.Cross.CreateMaterial();
        cross._slice = 0.4f;
        cross._rotation = 10;
        holder.SetActive(true);
        for (var frame = 1; frame <= CrossMaterialController.HELD_FRAMES; frame++)
        {
            _kit.Step();
            Assert.Equal((1.3f, 45f), (cross.material.GetFloat("_Slice"), cross.material.GetFloat("_Rotataion")));
        }
        _kit.Step(); // the sixth
        Assert.Equal((0.4f, 10f), (cross.material.GetFloat("_Slice"), cross.material.GetFloat("_Rotataion")));
        Assert.Equal(0.4f, cross.material.Effect(Material.FILL));

        // Disabling puts the resting slice back, so the clip's 0.4 does not linger in the
        // material.
        holder.SetActive(false);
        Assert.Equal(CrossMaterialController.REST_SLICE, cross.material.GetFloat("_Slice"));
    }

    [Fact]
    public void Per_frame_writers_copy_their_clip_driven_fields_into_the_named_properties()
    {
        var shine = ImageWith(UiShaders.Shine);
        shine.Node.AddComponent<ShineOffset>()._offset = 0.35f;
        var pve = ImageWith(UiShaders.Dissolve, "Pve");
        var button = pve.Node.AddComponent<PVEButton>();
        button._PVEButton = pve.Material;
        button._DissolveAmount = 0.5f;
        var banner = ImageWith(UiShaders.AlbumBanner, "Banner");
        var album = banner.Node.AddComponent<AlbumBannerMaterialController>();
        album.image = banner;
        album._saturation = 0.2f;
        _kit.Step(2);
        Assert.Equal(0.35f, shine.Material.Effect(Material.SHINE));
        Assert.Equal(0.5f, pve.Material.Effect(Material.DISSOLVE));
        // The banner turns saturation into its opposite: 0.2 is written as a grayscale of 1 - 0.2
        // = 0.8.
        Assert.Equal(0.8f, banner.Material.Effect(Material.GRAYSCALE), 5);
        Assert.Equal(1.2f, banner.Material.Effect(Material.CONTRAST), 5);
    }

    [Fact]
    public void A_replaced_material_is_copied_again_before_the_property_is_written()
    {
        var image = ImageWith(UiShaders.Shine);
        var shared = image.Material;
        var animated = image.Node.AddComponent<AnimatedUIMaterialProperties>();
        animated.image = image;
        animated.ImagePropertyName = "_ShineOffset";
        animated.FloatImagePropertyAmount = 0.7f;
        _kit.Step(2);
        Assert.NotSame(shared, image.Material);
        // The value went into the image's own copy; the shared material has not even gained the
        // property, so other images using it are unaffected.
        Assert.False(shared.HasProperty("_ShineOffset"));
        var other = UiShaders.Shine.CreateMaterial();
        // Swapping the material while the component runs must lead to a new copy within one frame;
        // writing straight on would change the material just handed in.
        image.Material = other;
        _kit.Step();
        Assert.NotSame(other, image.Material);
        Assert.Equal(0.7f, image.Material.GetFloat("_ShineOffset"));
    }

    [Fact]
    public void The_notification_icon_shines_on_the_first_and_third_call_but_not_the_second()
    {
        var image = ImageWith(UiShaders.Shine);
        var icon = image.Node.AddComponent<NotificationIcon>();
        _kit.Step(2);
        var own = image.Material;
        // Sets the property to -1 before the call, a value that the shine does not use. If -1 is
        // still there afterwards, the call wrote nothing.
        float After(Action call)
        {
            own.SetFloat(NotificationIcon.PROPERTY, -1);
            call();
            return own.GetFloat(NotificationIcon.PROPERTY);
        }
        Assert.Equal(0.3f, After(icon.notifmatlerp));
        _kit.StepSeconds(0.6f);
        Assert.Equal(-1, After(icon.notifmatlerp));
        Assert.Equal(0.3f, After(icon.notifmatlerp));
        _kit.StepSeconds(0.6f);
        Assert.Equal(0, own.GetFloat(NotificationIcon.PROPERTY), 4);
    }

    [Fact]
    public void Shine_bars_flash_on_every_second_shared_call()
    {
        // The call count is shared by all bars and static, so it must start from a known point.
        // Call 1 does nothing, call 2 flashes at 0.3, and call 3 does nothing although it is the
        // second bar's first, because it continues the same count.
        ShineBar.ResetSharedCalls();
        var first = ImageWith(UiShaders.Shine, "A").Node.AddComponent<ShineBar>();
        var second = ImageWith(UiShaders.Shine, "B").Node.AddComponent<ShineBar>();
        _kit.Step(2);
        var a = first.Node.GetComponent<Image>().Material;
        first.shinematlerpV2();
        Assert.Equal(0, a.GetFloat(ShineBar.PROPERTY));
        first.shinematlerpV2();
        Assert.Equal(0.3f, a.GetFloat(ShineBar.PROPERTY), 5);
        second.shinematlerpV2();
        Assert.Equal(0, second.Node.GetComponent<Image>().Material.GetFloat(ShineBar.PROPERTY));
        first.shinematlerp();
        _kit.StepSeconds(0.6f);
        Assert.Equal(0, a.GetFloat(ShineBar.PROPERTY), 4);
        Assert.Contains(_kit.Log.Entries, e => e.Message == "2");
    }

    [Fact]
    public void Material_tweens_on_one_image_share_one_private_copy()
    {
        var image = ImageWith(UiShaders.Dissolve);
        var original = image.Material;
        var animator = image.Node.AddComponent<TweenMaterialAnimator>();
        animator.Entries.Add(new DataTweenMat { Id = "Dissolve", Target = image, MatProperty = "_DissolveAmount", StartValue = 0, EndValue = 1, Duration = 1, Ease = Ease.Linear });
        animator.Entries.Add(new DataTweenMat { Id = "Hue", Target = image, MatProperty = Material.HUE_OFFSET, StartValue = 0, EndValue = 0.5f, Duration = 1, Loop = -1, LoopType = LoopType.Yoyo });
        animator.StartTween("Dissolve");
        animator.StartTween("Hue");
        Assert.NotSame(original, image.Material);
        // Both tweens have to write to the one material that the image shows. With a copy for
        // each, the second would replace the first on the image and the dissolve would run on a
        // material nobody sees.
        Assert.Same(animator.Entries[0].TargetMaterial, animator.Entries[1].TargetMaterial);
        _kit.StepSeconds(0.5f);
        Assert.InRange(image.Material.Effect(Material.DISSOLVE), 0.4f, 0.6f);
        // The start value 0 is written by the call itself, as no frame is stepped before the
        // check.
        animator.StartTween("Dissolve"); // from its start again
        Assert.Equal(0, image.Material.Effect(Material.DISSOLVE));
        animator.StartTween("Missing");
        Assert.Contains(_kit.Log.Entries, e => e.Message.Contains("'Missing'"));
    }

    [Fact]
    public void Delayed_activation_and_timed_destruction()
    {
        var target = _kit.Spawn("Late");
        target.SetActive(false);
        var hidden = _kit.Spawn("Shown");
        var v2 = _kit.Spawn("Switch").AddComponent<SceneObjectActivator_V2>();
        // Despite its name, this delay also holds back an activation: the target marked as delayed
        // turns active after 0.5 s, while the entry without the mark is switched off at once.
        v2._deactivate_Delay = 0.5f;
        v2._targets.Add(new SceneObjectActivator_V2.Entry { _target = target, _condition = true, _isDelayed = true });
        v2._targets.Add(new SceneObjectActivator_V2.Entry { _target = hidden, _condition = false });
        var doomed = _kit.Spawn("Doomed");
        doomed.AddComponent<AutoDestructByTime>().TimeToDestruct = 0.3f;
        _kit.Step();
        v2.Activator();
        Assert.False(hidden.ActiveSelf);
        Assert.False(target.ActiveSelf);
        _kit.StepSeconds(0.6f);
        Assert.True(target.ActiveSelf);
        Assert.False(doomed.IsLive);
    }

    [Fact]
    public void An_animator_state_with_destroy_after_removes_its_object_when_the_clip_has_played()
    {
        var node = _kit.Spawn("Poof");
        var controller = new AnimatorController("Poof");
        // The behaviour belongs to the state and takes its time from the clip: the node is alive
        // at 0.3 s and gone at 0.7 s, on either side of the clip's 0.5 s.
        controller.AddState("Poof", new AnimationClip("Poof", 0.5f)).Behaviours.Add(new DestroyAfter());
        node.AddComponent<Animator>().Controller = controller;
        _kit.StepSeconds(0.3f);
        Assert.True(node.IsLive);
        _kit.StepSeconds(0.4f);
        Assert.False(node.IsLive);
    }

    [Fact]
    public void Enabling_restarts_the_tweens_and_particles_below_even_hidden_ones()
    {
        var parent = _kit.Spawn("Reward");
        parent.SetActive(false);
        var child = Ui.Child(parent, "Glow").Node;
        // The child is hidden by its own flag and stays so when the parent is enabled, so its
        // tween can start only if the restarter also searches inactive nodes. PlayOnAwake is off
        // below so that the particles cannot start by themselves.
        child.SetActive(false);
        var tweens = child.AddComponent<TweenPlayer>().Add("Pulse", n => n.TweenScale(2, 1));
        var sparks = Ui.Child(parent, "Sparks").Node.AddComponent<ParticleEmitter>();
        sparks.PlayOnAwake = false;
        parent.AddComponent<TweeenRestarterOnEnable>();
        parent.SetActive(true);
        Assert.True(sparks.IsPlaying);
        Assert.True(tweens.IsPlaying("Pulse"));
    }

    [Fact]
    public void A_director_initializer_evaluates_and_rebuilds_its_timelines()
    {
        var director = _kit.Spawn("Intro").AddComponent<PlayableDirector>();
        director.Timeline = new AnimationClip("Intro", 2);
        _kit.Spawn("Init").AddComponent<DirectorInitializer>().directors.Add(director);
        // After three frames both counts are exactly 1, so the work is done once and not repeated
        // each frame.
        _kit.Step(3);
        Assert.Equal(1, director.GraphBuilds);
        Assert.Equal(1, director.Evaluations);
    }

    /// <summary>
    /// The scale follows height divided by width, from 0.8 at 16:9 to 1 at 2.3. For 2160 / 1080 =
    /// 2.0, t = (2.0 - 1.7778) / (2.3 - 1.7778) = 0.4255 and the scale is 0.8 + 0.2 * 0.4255 =
    /// 0.8851. Ratios outside the span keep the nearer end, as 1500 / 1080 = 1.39 shows.
    /// </summary>
    [Theory]
    [InlineData(1080, 1920, 0.8f)]
    [InlineData(1080, 2160, 0.8851f)] // ratio 2.0: t = 0.4255
    [InlineData(1080, 2484, 1f)] // ratio 2.3 and above: full size
    [InlineData(1080, 1500, 0.8f)]
    public void The_aspect_scaler_scales_between_16_9_and_2_3(int width, int height, float expected)
    {
        _kit.World.Screen.Width = width;
        _kit.World.Screen.Height = height;
        var node = _kit.Spawn("Logo");
        // A starting scale of 2 shows that the factor multiplies the node's own scale and does not
        // replace it.
        node.LocalScale = new Vector3(2);
        node.AddComponent<AspectRatioScaler>();
        _kit.Step();
        Assert.Equal(2 * expected, node.LocalScale.X, 3);
    }

    [Fact]
    public void The_vignette_sits_in_front_of_the_camera_and_cancels_its_parent_scaling()
    {
        var camera = _kit.Spawn("Camera").AddComponent<Camera>();
        camera.Node.Position = new Vector3(1, 2, -10);
        var parent = _kit.Spawn("Animated");
        var vignette = new Node("Vignette");
        vignette.SetParent(parent, false);
        var follower = vignette.AddComponent<CameraVignette>();
        follower.targetCamera = camera;
        follower.animatedObject = parent;
        _kit.Step(2);
        parent.LocalScale = new Vector3(2);
        _kit.Step();
        // The vignette stays 100 units in front of the camera, from z -10 to 90, although its
        // parent was just doubled; its own scale must have halved for the overall scale to remain
        // 1.
        Assert.Equal(new Vector3(1, 2, 90), vignette.Position);
        Assert.Equal(1, vignette.LossyScale.X, 4);
    }

    [Fact]
    public void Followers_copy_rotations_and_line_points()
    {
        var reference = _kit.Spawn("Dial");
        reference.LocalAngle = 30;
        var copy = _kit.Spawn("Needle");
        copy.AddComponent<SetRotation>().RotationReference = reference;
        var a = _kit.Spawn("A");
        var b = _kit.Spawn("B");
        b.Position = new Vector3(3, 4, 0);
        var line = _kit.Spawn("Rope").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        var points = line.Node.AddComponent<LineRendererTransform>();
        points.AssignedLineRenderer = line;
        // The order of the list is the order of the points on the line, so b supplies point 1.
        // PositionCount above provides the two places they fill.
        points.LineRendererPoints.AddRange([a, b]);
        _kit.Step(2);
        Assert.Equal(30, copy.Angle, 3);
        Assert.Equal(new Vector3(3, 4, 0), line.GetPosition(1));
    }

    [Fact]
    public void The_dots_cycle_one_two_three_and_none_every_half_second()
    {
        var label = Ui.Label(_root, "", 24, Color.White);
        label.Node.AddComponent<DotsAnimation>().dotsText = label;
        var seen = new List<string>();
        for (var i = 0; i < 4; i++)
        {
            // Ten frames of 0.05 s make the half second after which the dots change.
            _kit.Step(10);
            seen.Add(label.Text);
        }
        Assert.Equal([".", "..", "...", ""], seen);
    }

    [Fact]
    public void Ten_characters_are_typed_in_eleven_steps_of_35_ms()
    {
        // Uses its own kit, because one 50 ms frame of the shared one is longer than a 35 ms
        // typing step. At 5 ms a step is exactly seven frames.
        using var kit = new EngineTestKit(frameSeconds: 0.005f);
        var label = Ui.Label(Ui.Canvas(kit.Scene, "Canvas").Node, "0123456789", 24, Color.White);
        var typing = label.Node.AddComponent<RtlTextCharacterAnimator>();
        var shown = new List<int> { typing.ShownCharacters };
        for (var i = 0; i < 12; i++)
        {
            kit.StepSeconds(0.035f);
            shown.Add(typing.ShownCharacters);
        }
        // The shown counts run from 0 to 10 without a gap, eleven values for ten characters.
        // Distinct drops the repeats once typing is done, and the text itself stays whole
        // throughout.
        Assert.Equal(Enumerable.Range(0, 11), shown.Distinct());
        Assert.Equal("0123456789", label.Text);
    }

    [Fact]
    public void A_list_item_inside_the_viewport_keeps_full_alpha_and_one_near_the_edge_dims()
    {
        var viewport = Ui.Child(_root, "Viewport");
        viewport.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(400, 400), new Vector2(0.5f));
        var label = Ui.Label(viewport.Node, "Row", 24, Color.White);
        label.Node.Rect().Place(new Vector2(0.5f), Vector2.Zero, new Vector2(300, 40), new Vector2(0.5f));
        var fader = label.Node.AddComponent<TextScrollEdgeFader>();
        fader._viewport = viewport;
        fader.fadeHeight = 50;
        _kit.Step(2);
        _kit.StepSeconds(0.3f); // the first application always fades, here to where it already is
        _kit.Step();
        Assert.Equal(1, fader.TargetAlpha);
        // With the target reached and unchanged, no fade may still be running; one started anew
        // each frame would show up here.
        Assert.False(_kit.World.Tweens.IsTweening(label));
        Assert.Equal(1, label.Alpha);

        // The viewport is 400 high and centred, so its edges lie 200 from the middle. Moving the
        // row by 170 leaves its centre 30 from an edge, inside the fade height of 50.
        label.Node.LocalPosition += new Vector3(0, 170, 0);
        _kit.StepSeconds(0.3f);
        Assert.Equal(0.5f, fader.TargetAlpha);
        Assert.Equal(0.5f, label.Alpha, 3);
    }
}
