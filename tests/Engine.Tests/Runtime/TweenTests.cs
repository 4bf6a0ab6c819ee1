/*
 * Checks the tween engine against exact values on a clock that the tests move by hand. Each case
 * gets a fresh headless host with one node, at 0.1 seconds a frame, so ten frames make one second
 * of tween time. A test starts tweens through the node, a component or the world's tween list,
 * advances with Step and then reads the animated value, the tween's state or the log. Expected
 * values are frame counts turned into progress; several tests step a frame past the end, so that
 * rounding in summed frame times cannot leave a tween just short.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.Tests.Runtime;

public sealed class TweenTests
{
    /// <summary>
    /// Handed to the host, so errors thrown inside tween code end up here, where the last tests
    /// look for them.
    /// </summary>
    private readonly MemoryEngineLog _log = new();
    private readonly HeadlessHost _host;
    private readonly Node _node;

    public TweenTests()
    {
        _host = new HeadlessHost(_log, frameSeconds: 0.1f);
        _node = _host.World.CreateNode("Box");
    }

    /// <summary>
    /// The points follow from the curves: InCubic gives 0.5³ = 0.125 and its mirror 1 - 0.125;
    /// InCirc at 0.6 gives 1 - √(1 - 0.36) = 0.2. The expo rows guard the ends, since the plain
    /// formula 2^(10(t - 1)) yields about 0.001 at zero, which a comparison to three decimals still
    /// notices.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0f, 0f)]
    [InlineData(Ease.OutExpo, 1f, 1f)]
    [InlineData(Ease.OutBounce, 1f, 1f)]
    [InlineData(Ease.InBounce, 0f, 0f)]
    [InlineData(Ease.InCirc, 0.6f, 0.2f)]
    [InlineData(Ease.OutCirc, 0.4f, 0.8f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    public void Eases_hit_known_points(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void Every_ease_starts_at_zero_ends_at_one_and_back_eases_overshoot()
    {
        // Walks the enum itself, so an ease added later is checked at both ends without a new row.
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, Easing.Evaluate(ease, 0f), 3);
            Assert.Equal(1f, Easing.Evaluate(ease, 1f), 3);
        }
        // Progress may leave the range 0 to 1 between the ends; a clamp in Evaluate would break
        // the back eases.
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(Easing.Evaluate(Ease.InBack, 0.2f) < 0f);
    }

    [Fact]
    public void A_move_captures_its_start_after_the_delay_reaches_the_end_and_is_killed()
    {
        var completed = 0;
        var t = _node.TweenLocalX(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        // Five frames are the whole 0.5 second delay, and the node must not have moved yet.
        _host.Step(5);
        Assert.Equal(0f, _node.LocalPosition.X, 3);
        _node.LocalPosition = new Vector3(2, 0, 0); // moved before the delay ends: that becomes the start
        _host.Step(1);
        _host.Step(5);
        // The run now goes from 2 to 10, and the five frames of the last step make half of it: 2 +
        // 8 * 0.5 = 6. The single frame before them takes the start and adds no progress.
        Assert.Equal(2f + 8f * 0.5f, _node.LocalPosition.X, 2);
        _host.Step(6);
        Assert.Equal(10f, _node.LocalPosition.X, 3);
        Assert.Equal(1, completed);
        Assert.True(t.IsKilled);
        Assert.False(_node.IsTweening());
    }

    /// <summary>
    /// The samples fall at 0.5, 0.9, 1.5 and 2.1 seconds of two one-second loops. At 1.5 the second
    /// loop is half done: Restart and Yoyo both read 5, while Incremental adds the first loop's 10
    /// and reads 15. The last sample lies past the end and shows where each type comes to rest.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, new[] { 5f, 9f, 5f, 10f })]
    [InlineData(LoopType.Yoyo, new[] { 5f, 9f, 5f, 0f })]
    [InlineData(LoopType.Incremental, new[] { 5f, 9f, 15f, 20f })]
    public void Loops_restart_yoyo_or_add_up(LoopType type, float[] expected)
    {
        var steps = 0;
        var value = 0f;
        _host.World.Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(Ease.Linear).SetLoops(2, type).OnStepComplete(() => steps++);
        var seen = new List<float>();
        foreach (var frames in new[] { 5, 4, 6, 6 })
        {
            _host.Step(frames);
            // Rounded because the arrays are compared exactly, and summed frame times carry small
            // float errors.
            seen.Add(MathF.Round(value, 2));
        }
        Assert.Equal(expected, seen.ToArray());
        Assert.Equal(2, steps);
    }

    [Fact]
    public void Endless_loops_run_until_killed_and_unscaled_tweens_ignore_the_time_scale()
    {
        var scaled = 0f;
        var unscaled = 0f;
        var a = _host.World.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetLoops(-1).SetEase(Ease.Linear);
        _host.World.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUnscaled();
        // Set to zero after both tweens exist, so the scale must be read as they run and not when
        // they are created.
        _host.World.Time.TimeScale = 0f;
        _host.Step(5);
        Assert.Equal(0f, scaled, 3);
        Assert.Equal(0.5f, unscaled, 2);
        _host.World.Time.TimeScale = 1f;
        _host.Step(100);
        Assert.True(a.IsPlaying);
        a.Kill();
        // Count is read only after one more frame has followed the kill. Zero also proves that the
        // unscaled tween left the list when it finished.
        _host.Step();
        Assert.Equal(0, _host.World.Tweens.Count);
    }

    [Fact]
    public void Rewind_restart_and_backwards_play_of_a_kept_tween()
    {
        var rewinds = 0;
        // Auto-kill has to be off: a finished tween would otherwise be killed and could not be
        // played back or restarted.
        var t = _node.TweenLocalY(4f, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnRewind(() => rewinds++);
        _host.Step(10);
        Assert.True(t.IsComplete);
        Assert.False(t.IsKilled);

        t.PlayBackwards();
        _host.Step(5);
        Assert.Equal(2f, _node.LocalPosition.Y, 2);
        // Five frames would reach the start; the sixth is the spare one. Arriving there stops the
        // tween.
        _host.Step(6);
        Assert.Equal(0f, _node.LocalPosition.Y, 3);
        Assert.False(t.IsPlaying);

        t.Restart();
        _host.Step(5);
        Assert.Equal(2f, _node.LocalPosition.Y, 2);
        // Rewind takes effect at once, with no frame between the call and the check.
        t.Rewind();
        Assert.Equal(0f, _node.LocalPosition.Y, 3);
        // One rewind comes from playing back to the start and one from Rewind; the lower bound
        // leaves open whether Restart reports one too.
        Assert.True(rewinds >= 2);
    }

    [Fact]
    public void Sequences_append_join_intervals_and_callbacks_in_time_order()
    {
        var calls = new List<string>();
        // Join runs the scale alongside the move, so the pair takes 0.5 seconds and not 1. With
        // the interval and the second move, the total is 0.5 + 0.5 + 0.5 = 1.5.
        var seq = _host.World.Tweens.Sequence()
            .Append(_node.TweenLocalX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(_node.TweenScale(2f, 0.5f).SetEase(Ease.Linear))
            .AppendCallback(() => calls.Add("mid@" + _host.World.Time.FrameCount))
            .AppendInterval(0.5)
            .Append(_node.TweenLocalY(3f, 0.5f).SetEase(Ease.Linear).OnComplete(() => calls.Add("y-done")))
            .OnComplete(() => calls.Add("seq-done"));
        Assert.Equal(1.5f, seq.Duration, 3);

        _host.Step(3);
        Assert.Equal(0.6f, _node.LocalPosition.X, 2);
        Assert.Equal(1.6f, _node.LocalScale.X, 2);
        Assert.Equal(0f, _node.LocalPosition.Y, 3);
        _host.Step(7);
        // The callback sits at 0.5 seconds, hence frame 5. At frame 10 the interval has just ended
        // and Y is still at its start.
        Assert.Equal(["mid@5"], calls);
        Assert.Equal(1f, _node.LocalPosition.X, 3);
        Assert.Equal(0f, _node.LocalPosition.Y, 3);
        _host.Step(6);
        Assert.Equal(3f, _node.LocalPosition.Y, 3);
        Assert.Equal(["mid@5", "y-done", "seq-done"], calls);
        Assert.True(seq.IsKilled);
    }

    [Fact]
    public void Killing_by_target_and_destroying_the_target_stop_its_tweens()
    {
        var other = _host.World.CreateNode("Other");
        _node.TweenLocalX(5f, 1f);
        _node.PunchScale(new Vector3(0.5f), 1f);
        other.TweenLocalX(5f, 1f);
        _host.Step();
        // The count covers the move and the punch on this node; the other node's tween must
        // survive.
        Assert.Equal(2, _node.KillTweens());
        Assert.True(other.IsTweening());
        other.DestroyNow();
        // Destroying the node ends its tween immediately, without waiting for a frame.
        Assert.False(other.IsTweening());
    }

    [Fact]
    public void A_punch_returns_to_the_start_and_a_delayed_call_waits_on_game_time()
    {
        _node.LocalScale = Vector3.One;
        var t = _node.PunchScale(new Vector3(0.3f), 0.6f, vibrato: 4);
        var peaked = false;
        t.OnUpdate(() => peaked |= _node.LocalScale.X > 1.1f);
        var called = -1;
        _host.World.Tweens.DelayedCall(0.35f, () => called = _host.World.Time.FrameCount);
        _host.Step(8);
        Assert.True(peaked);
        Assert.Equal(1f, _node.LocalScale.X, 3);
        // The call is due at 0.35 seconds and runs in the first frame at or after that time, the
        // fourth at 0.4.
        Assert.Equal(4, called);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_tween_goes_on()
    {
        var value = 0f;
        _host.World.Tweens.To(() => value, v => value = v, 1f, 0.2f).OnUpdate(() => throw new InvalidOperationException());
        _host.Step(3);
        // An exception in OnUpdate costs the tween nothing: it still lands exactly on its end
        // value.
        Assert.Equal(1f, value);
        Assert.NotEmpty(_log.Errors);
    }

    [Fact]
    public void A_euler_turn_takes_the_short_way_round()
    {
        _node.LocalEulerAngles = new Vector3(0, 0, 270);
        _node.TweenLocalEuler(new Vector3(0, 0, 0), 1f).SetEase(Ease.Linear);
        _host.Step(5);
        // Turning from 270 up through 360 passes 315 half way; plain interpolation down to 0 would
        // read 135.
        Assert.Equal(315f, _node.LocalEulerAngles.Z, 1);
        _host.Step(6);
        Assert.Equal(0f, _node.LocalAngle, 1);
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_killed_and_the_others_go_on()
    {
        var fine = 0f;
        // Unlike a throwing callback, a throwing setter means that the value cannot be written, so
        // this tween is killed while its neighbour finishes.
        var bad = _host.World.Tweens.To(() => 0f, _ => throw new ObjectDisposedException("target"), 1f, 1f);
        _host.World.Tweens.To(() => fine, v => fine = v, 1f, 0.2f);
        _host.Step(3);
        Assert.True(bad.IsKilled);
        Assert.Equal(1f, fine);
        Assert.Contains(_log.Errors, e => e.Error is ObjectDisposedException);
    }

    private sealed class FakeImage : Component, IAlphaTarget, IColorTarget, IFillTarget, ISizeTarget
    {
        public Color Color { get; set; } = Color.White;
        /// <summary>
        /// Alpha lives inside Color, so a fade and a tint write to the same stored value.
        /// </summary>
        public float Alpha { get => Color.A; set => Color = Color.WithAlpha(value); }
        public float FillAmount { get; set; }
        public Vector2 Size { get; set; } = new(100, 50);
    }

    [Fact]
    public void Widget_targets_fade_tint_fill_and_resize_and_their_tweens_die_with_them()
    {
        var image = _node.AddComponent<FakeImage>();
        image.TweenAlpha(0f, 0.5f).SetEase(Ease.Linear);
        image.TweenFill(1f, 0.5f).SetEase(Ease.Linear);
        image.TweenSize(new Vector2(0, 50), 0.5f).SetEase(Ease.Linear);
        _host.Step(3);
        Assert.Equal(0.4f, image.Alpha, 2);
        Assert.Equal(0.6f, image.FillAmount, 2);
        Assert.Equal(40f, image.Size.X, 1);
        _host.Step(3);
        Assert.Equal(0f, image.Alpha, 3);

        // From replaces the captured start. Half way from blue to red both channels read 0.5;
        // without it the tint would start from the image's current colour.
        var tint = image.TweenColor(Color.Red, 1f).From(Color.Blue).SetEase(Ease.Linear);
        _host.Step(5);
        Assert.Equal(0.5f, image.Color.R, 2);
        Assert.Equal(0.5f, image.Color.B, 2);
        // Only the component is destroyed, not its node, so the tween must be tied to the
        // component.
        image.DestroyNow();
        Assert.True(tint.IsKilled);
    }

    [Fact]
    public async Task A_tween_task_completes_with_the_tween()
    {
        var value = 0f;
        var task = _host.World.Tweens.To(() => value, v => value = v, 1f, 0.3f).AsTask();
        _host.Step(2);
        Assert.False(task.IsCompleted);
        // The frames must come before the await, as nothing else in this test moves the clock on.
        _host.Step(2);
        await task;
        Assert.Equal(1f, value);
    }

    [Fact]
    public void Prepending_makes_room_at_the_start_and_a_looping_sequence_replays_its_callbacks()
    {
        var calls = new List<string>();
        // Each prepend shifts what is already there. The final order is Y from 0 to 0.2, a gap to
        // 0.4, the callback at 0.4 and X to 0.6, so "a" is absent after two frames and present
        // after five.
        var seq = _host.World.Tweens.Sequence()
            .AppendCallback(() => calls.Add("a"))
            .Append(_node.TweenLocalX(1f, 0.2f).SetEase(Ease.Linear))
            .PrependInterval(0.2)
            .Prepend(_node.TweenLocalY(1f, 0.2f).SetEase(Ease.Linear))
            .SetLoops(2);
        Assert.Equal(0.6f, seq.Duration, 3);
        _host.Step(2);
        Assert.Equal(1f, _node.LocalPosition.Y, 3);
        Assert.Empty(calls);
        _host.Step(3);
        Assert.Equal(["a"], calls);
        // Thirteen frames are 1.3 seconds, just past two loops of 0.6, so the callback has run
        // once in each.
        _host.Step(8);
        Assert.Equal(["a", "a"], calls);
        Assert.True(seq.IsKilled);
    }
}
