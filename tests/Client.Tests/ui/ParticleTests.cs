/*
 * Checks two particle behaviours on headless worlds: an attractor that pulls particles to a
 * target, and a manager that plays currency bursts with a gain label and a sound. The attractor
 * tests write particles with known seeds straight into an emitter that does not play, step a
 * counted number of frames and read the particles back. The manager tests emit a gain and look at
 * the view's node, its label, the particle count and the recorded plays. Both depend on exact
 * stepping, as delays and emission advance with the frames.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Dominoes.Engine.UI;
using Quorvel.KRClient.Hooks;
using Quorvel.KRClient.UI;
using Quorvel.Utility.Cache;
using Color = Dominoes.Engine.Runtime.Color;

namespace Client.Tests.UI;

/// <summary>The attractor on particles put into a still emitter by hand, and the currency bursts.</summary>
public sealed class ParticleAttractorTests : IDisposable
{
    /// <summary>
    /// Frames of 0.01 s let a step count be read as hundredths of a second, fine enough to tell a
    /// delay of 0.2936 s from 0.29 s.
    /// </summary>
    private readonly EngineTestKit _kit = new(frameSeconds: 0.01f);
    private readonly ParticleEmitter _emitter;
    private readonly ParticleAttractor _attractor;
    private readonly List<int> _arrivals = [];

    /// <summary>
    /// The emitter does not play by itself, so the particles are those a test puts in. The target
    /// lies 10 units along X from the emitter, which makes progress readable from X alone. Fading
    /// is off unless a test turns it on, and the step comes last so that the attractor starts fully
    /// set up.
    /// </summary>
    public ParticleAttractorTests()
    {
        var node = _kit.Spawn("Coins");
        _emitter = node.AddComponent<ParticleEmitter>();
        _emitter.PlayOnAwake = false;
        _emitter.EndColor = Color.White;
        _attractor = node.AddComponent<ParticleAttractor>();
        _attractor.target = _kit.Spawn("Counter");
        _attractor.target.Position = new Vector3(10, 0, 0);
        _attractor.fadeOutOnAttract = false;
        _attractor.OnParticleAttracted.AddListener(_arrivals.Add);
        _kit.Step();
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Fills slots from 0 in the order of the seeds, replacing what was there. The seed decides a
    /// particle's delay, and the lifetime of 5 s is longer than any run here, so no particle dies
    /// of age.
    /// </summary>
    private void Put(params uint[] seeds) =>
        _emitter.SetParticles(seeds.Select(seed => new Particle
        {
            RandomSeed = seed, StartLifetime = 5, RemainingLifetime = 5, StartColor = Color.White, Color = Color.White, Size = 10, StartSize = 10,
        }).ToArray(), seeds.Length);

    /// <summary>
    /// Copies the particles out at this moment, so it has to be called again after a step. The
    /// index is a slot, and a slot can pass to another particle when one dies.
    /// </summary>
    private Particle Live(int index)
    {
        var buffer = new Particle[_emitter.MaxParticles];
        _emitter.GetParticles(buffer);
        return buffer[index];
    }

    [Fact]
    public void A_particle_with_seed_1234_waits_0_2936_seconds_before_it_is_pulled()
    {
        Put(1234);
        // 29 frames make 0.29 s, still short of 0.2936 s; the next one reaches 0.30 s and the pull
        // begins.
        _kit.Step(29);
        Assert.Equal(Vector2.Zero, Live(0).Position);
        _kit.Step(1);
        Assert.True(Live(0).Position.X > 0, "past its delay the particle moves toward the target");
    }

    [Fact]
    public void On_a_straight_path_particles_reach_the_target_and_report_their_arrival_once()
    {
        _attractor.useCurvedMotion = false;
        _attractor.killOnArrival = true;
        Put(0, 500);
        _kit.Step(20 + 25); // seed 0: the 0.2 s delay, then a quarter of a second of path
        Assert.InRange(Live(0).Position.X, 5f, 9.4f); // the pull is still blending in
        Assert.Empty(_arrivals);
        _kit.Step(10);
        Assert.Equal([0], _arrivals); // within 0.5 of the target
        // Arrivals carry the slot, not the seed, hence 0 twice instead of 0 and 1. Sixty frames
        // give the second particle time for its delay and path from the beginning.
        _kit.Step(60);
        Assert.Equal([0, 0], _arrivals); // the other particle took slot 0 when the first died, and starts over there
        Assert.Equal(0, _emitter.ParticleCount); // killed on arrival
    }

    [Fact]
    public void In_gravity_style_only_the_velocity_is_pulled()
    {
        _attractor.gravityStyleAttraction = true;
        Put(0);
        // Twenty frames bring seed 0 to the end of its 0.2 s delay. The velocity is already set
        // while the position has not moved, which sets this style apart from a pull that writes
        // positions. The target lies on the X axis, so Y stays 0.
        _kit.Step(20);
        Assert.Equal(Vector2.Zero, Live(0).Position);
        Assert.True(Live(0).Velocity.X > 0);
        Assert.Equal(0, Live(0).Velocity.Y, 5);
    }

    [Fact]
    public void Fading_removes_a_share_of_the_alpha_each_frame_in_whole_steps_of_255()
    {
        _attractor.fadeOutOnAttract = true;
        // Shorter than one frame, so the fade already acts in the first step instead of after the
        // 0.2 s that seed 0 waits otherwise.
        _attractor.globalDelay = 0.005f;
        Put(0);
        _kit.Step();
        // One frame of 0.01 s at fade speed 3 keeps 97 %: 255 × 0.97 = 247.35, kept as 247.
        var alpha = Live(0).StartColor.A * 255;
        // Two decimals are strict enough to reject an unrounded 247.35.
        Assert.Equal(247, alpha, 2);
    }

    [Fact]
    public void A_new_particle_in_a_slot_starts_over()
    {
        _attractor.useCurvedMotion = false;
        Put(0);
        _kit.Step(100);
        Assert.Equal([0], _arrivals);
        Put(7); // another particle in slot 0
        // Two frames are well within a new delay, so the particle must still be at rest. Had the
        // slot kept the second already counted for seed 0, it would move at once, and its arrival
        // would pass for one already reported.
        _kit.Step(2);
        Assert.Equal(Vector2.Zero, Live(0).Position);
        _kit.Step(100);
        Assert.Equal([0, 0], _arrivals);
    }
}

public sealed class UiParticleManagerTests : IDisposable
{
    private readonly EngineTestKit _kit = new();
    private readonly RecordingAudioBackend _audio;
    private readonly UiParticleManager _manager;
    private readonly UiParticleManager.UiParticleView _gems;

    /// <summary>
    /// Audio is set up before the manager so that burst sounds reach the recording. Both views are
    /// in the list before the steps, in which the manager starts and hides them. Dice gets no view,
    /// and one test relies on that.
    /// </summary>
    public UiParticleManagerTests()
    {
        _audio = RecordingAudioBackend.Install(_kit.World);
        ClientAudio.Install(_kit.World);
        ClientAudio.EnsureMusicPlayer(_kit.Scene);
        var canvas = Ui.Canvas(_kit.Scene, "Canvas");
        var bursts = Ui.Child(canvas.Node, "Bursts").Node;
        _manager = bursts.AddComponent<UiParticleManager>();
        _manager.uiParticle = bursts;
        _manager.emitInitSFX = ClientAudio.Clips.CurrencyBurst;
        _gems = View(bursts, CurrencyType.Gem);
        _manager.particles.Add(_gems);
        _manager.particles.Add(View(bursts, CurrencyType.XP));
        _kit.Step(2);
    }

    /// <summary>
    /// The depth of 4 lets a test see that a burst keeps Z. The emitter holds a single burst of 12
    /// at time 0 and does not play on its own, so particles appear only through the manager.
    /// </summary>
    private static UiParticleManager.UiParticleView View(Node parent, CurrencyType type)
    {
        var particle = Ui.Child(parent, type + "Burst").Node;
        particle.Position = new Vector3(0, 0, 4);
        var emitter = particle.AddComponent<ParticleEmitter>();
        emitter.PlayOnAwake = false;
        emitter.Bursts.Add(new Burst(0, 12));
        var label = Ui.Label(particle, "", 30, Color.White);
        return new UiParticleManager.UiParticleView { type = type, particle = particle, amountText = label };
    }

    /// <summary>
    /// These are statics that outlive the kit. The first two are set by the level-up test and would
    /// change the XP label of later tests; the instances would point into a disposed world.
    /// </summary>
    public void Dispose()
    {
        QCache.CanShowLevelUp = false;
        EffectHooks.ResultPanel = null;
        UiParticleManager.Instance = null;
        MusicPlayer.instance = null;
        _kit.Dispose();
    }

    private static UiParticleManager.CurrencyParticleData Gain(CurrencyType type, int from, int to) => new(type, new CurrencyValues(from, to));

    [Fact]
    public void A_gem_burst_flies_from_the_given_point_shows_its_gain_and_sounds()
    {
        Assert.False(_gems.particle.ActiveSelf); // hidden until a burst
        _manager.EmitCurrencyParticle(new Vector3(120, 300, 0), Gain(CurrencyType.Gem, 10, 35));
        Assert.True(_gems.particle.ActiveSelf);
        Assert.Equal(new Vector3(120, 300, 4), _gems.particle.Position); // z kept
        Assert.Equal("+25", _gems.amountText.Text);
        Assert.True(_gems.amountText.Node.ActiveSelf);
        _kit.Step();
        Assert.Equal(12, _gems.particle.GetComponent<ParticleEmitter>().ParticleCount);
        Assert.Equal(1, _audio.PlayCount(ClientAudio.Clips.CurrencyBurst));

        _manager.DisableParticle(CurrencyType.Gem);
        Assert.False(_gems.particle.ActiveSelf);
    }

    [Fact]
    public void A_burst_without_a_gain_shows_no_label_and_a_zero_point_leaves_the_view_where_it_is()
    {
        var before = _gems.particle.Position;
        // From 40 to 40 the gain is 0: the burst still plays, but a label would have nothing to
        // show.
        _manager.EmitCurrencyParticle(Gain(CurrencyType.Gem, 40, 40));
        Assert.Equal(before, _gems.particle.Position);
        Assert.True(_gems.particle.ActiveSelf);
        Assert.False(_gems.amountText.Node.ActiveSelf);
    }

    [Fact]
    public void An_xp_burst_during_a_level_up_shows_the_xp_gained_across_it()
    {
        // XP falls from 950 to 90 across the level-up, a plain difference of -860. With the flag
        // and the hook set, the label takes 140 from the hook instead.
        QCache.CanShowLevelUp = true;
        EffectHooks.ResultPanel = new LevelUpXp(140);
        _manager.EmitCurrencyParticle(Gain(CurrencyType.XP, 950, 90));
        Assert.Equal("+140", _manager.GetParticleView(CurrencyType.XP).amountText.Text);
    }

    private sealed class LevelUpXp(int gained) : ILevelUpXpSource
    {
        public int GetGainedXpOnLevelup() => gained;
    }

    [Fact]
    public void A_second_burst_leaves_the_first_one_in_flight_alone()
    {
        _manager.EmitCurrencyParticle(Gain(CurrencyType.Gem, 10, 35));
        _kit.Step(3);
        var gems = _gems.particle.GetComponent<ParticleEmitter>();
        Assert.Equal(12, gems.ParticleCount);
        // The gems are in flight when the XP burst starts. A count other than 12 would mean that
        // emitting one currency had restarted or cleared the other's emitter.
        _manager.EmitCurrencyParticle(Gain(CurrencyType.XP, 10, 20));
        _kit.Step(3);
        Assert.Equal(12, gems.ParticleCount);
        Assert.Equal(12, _manager.GetParticleView(CurrencyType.XP).particle.GetComponent<ParticleEmitter>().ParticleCount);
    }

    [Fact]
    public void A_currency_without_a_view_does_nothing()
    {
        Assert.Null(_manager.GetParticleView(CurrencyType.Dice));
        // Neither call may throw on the missing view, and the burst sound stays silent too, as the
        // play count of 0 shows.
        _manager.EmitCurrencyParticle(Gain(CurrencyType.Dice, 1, 5));
        _manager.DisableParticle(CurrencyType.Dice);
        Assert.Equal(0, _audio.PlayCount(ClientAudio.Clips.CurrencyBurst));
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        var second = _kit.Spawn("Other").AddComponent<UiParticleManager>();
        _kit.Step();
        Assert.Same(_manager, UiParticleManager.Instance);
        Assert.True(second.IsDestroyed);
    }
}
