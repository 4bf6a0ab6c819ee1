/*
 * Checks the dice physics, the particle emitter and the synthesised sound bank. Simulated time is
 * advanced by hand, through tray.Step, fx.Simulate or Kit.StepSeconds, so a test can stop between
 * two moments and inspect the state. The dice tests need no scene, whereas emitters and audio
 * sources are components and live on nodes of a UiTestScene.
 */
using System.Numerics;
using Dominoes.Engine.Audio;
using Dominoes.Engine.Physics;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.UI;

namespace Dominoes.Engine.Tests.Drawing;

public class PhysicsParticlesAudioTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_tossed_die_comes_to_rest_flat_and_reports_its_top_face(int seed)
    {
        // The seed fixes the spin and both impulses, so a failing throw can be repeated.
        var random = new Random(seed);
        var tray = new DiceTray();
        var die = tray.AddDie(new Vector3(0, 3, 0));
        die.Rotation = Quaternion.CreateFromYawPitchRoll(random.NextSingle() * 6, random.NextSingle() * 6, random.NextSingle() * 6);
        die.Bounciness = 0.75f;
        die.AddImpulse(new Vector3(random.NextSingle() * 4 - 2, -4, random.NextSingle() * 4 - 2));
        die.AddTorqueImpulse(new Vector3(random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1, random.NextSingle() * 2 - 1));
        Assert.False(tray.AllAtRest);

        // The cap of 60 * 20 = 1200 steps turns a die that never settles into a failed assertion
        // instead of an endless loop.
        for (int i = 0; i < 60 * 20 && !tray.AllAtRest; i++) tray.Step(DiceTray.FIXED_STEP);
        Assert.True(tray.AllAtRest, "the die never settled");
        Assert.InRange(die.Position.Y, 0.45f, 0.55f); // lying on the floor, half a width up
        // Undoing the die's rotation expresses world up in the die's own axes. Lying flat, one
        // component is close to 1 or -1; balanced on an edge at 45 degrees the largest is about
        // 0.71.
        var up = Vector3.Transform(Vector3.UnitY, Quaternion.Inverse(die.Rotation));
        Assert.True(new[] { up.X, up.Y, up.Z }.Max(Math.Abs) > 0.99f, "the die is not flat on a face");
        Assert.InRange(die.TopFace, 1, 6);
    }

    [Fact]
    public void Faces_drag_and_freezing_behave()
    {
        for (int v = 1; v <= 6; v++) Assert.Equal(v, Die.TopFaceOf(Die.RotationShowing(v)));
        var tray = new DiceTray();
        var die = tray.AddDie(new Vector3(0, 4, 0));
        die.IsKinematic = true;
        tray.Step(1);
        Assert.Equal(4, die.Position.Y, 3); // frozen in the air
        die.IsKinematic = false;
        die.SetDrag(100, 200);
        Assert.Equal((100f, 200f), (die.LinearDrag, die.AngularDrag));
        // This die is the control: it falls for the same half second without drag, and 3 units to
        // the side it stays clear of the other.
        var free = tray.AddDie(new Vector3(3, 4, 0));
        tray.Step(0.5f);
        Assert.True(die.Position.Y > 3.5f, "heavy drag should all but stop the fall");
        Assert.True(free.Position.Y < 2.5f, "without drag the die falls freely");
    }

    [Fact]
    public void Particles_burst_age_and_can_be_moved_by_other_code()
    {
        using var ui = new UiTestScene();
        var fx = Ui.Child(ui.Root, "Fx").Node.AddComponent<ParticleEmitter>();
        fx.PlayOnAwake = false;
        fx.RandomSeed = 3;
        fx.Bursts.Add(new Burst(0, 20));
        fx.Bursts.Add(new Burst(0.5f, 10));
        fx.StartLifetime = (1, 1);
        fx.Duration = 2;
        fx.Play();
        // At 0.1 s only the burst at time 0 has fired; at 0.6 s the one at 0.5 s adds 10, and the
        // first 20 are still within their 1 s life.
        fx.Simulate(0.1f);
        Assert.Equal(20, fx.ParticleCount);
        fx.Simulate(0.5f);
        Assert.Equal(30, fx.ParticleCount);

        var buffer = new Particle[64];
        int n = fx.GetParticles(buffer);
        for (int i = 0; i < n; i++) buffer[i].Position = new Vector2(5, 5);
        // A count of 5 also drops the other 25 particles.
        fx.SetParticles(buffer, 5);
        Assert.Equal(5, fx.ParticleCount);
        fx.GetParticles(buffer);
        Assert.Equal(new Vector2(5, 5), buffer[0].Position);

        fx.Simulate(1.1f); // past every lifetime
        Assert.Equal(0, fx.ParticleCount);
        Assert.True(buffer[0].Color.A > 0);
    }

    private sealed class TriggerCount : Dominoes.Engine.Runtime.Component, IParticleTriggerHandler
    {
        public int Calls;

        public void OnParticleTrigger() => Calls++;
    }

    [Fact]
    public void A_particle_entering_a_trigger_zone_calls_the_handlers_once_per_entry()
    {
        using var ui = new UiTestScene();
        var node = Ui.Child(ui.Root, "Fx").Node;
        var fx = node.AddComponent<ParticleEmitter>();
        var count = node.AddComponent<TriggerCount>();
        // The zone is 20 wide around x = 100, so it covers 90 to 110; at 100 units per second the
        // particle gets there in the second half-second step.
        var zone = Ui.Child(ui.Root, "Zone").Anchor(AnchorPreset.Center, 20, 400, 100, 0);
        fx.TriggerZones.Add(zone);
        fx.PlayOnAwake = false;
        fx.StartLifetime = (10, 10);
        fx.Emit(1);
        var one = new Particle[1];
        void MoveTo(float x)
        {
            fx.GetParticles(one);
            one[0].Position = new Vector2(x, 0);
            one[0].Velocity = new Vector2(100, 0);
            fx.SetParticles(one, 1);
        }
        MoveTo(0);

        fx.Simulate(0.5f); // at x = 50, short of the zone
        Assert.Equal(0, count.Calls);
        fx.Simulate(0.5f); // at x = 100, inside
        Assert.Equal(1, count.Calls);
        fx.Simulate(0.05f); // still inside
        Assert.Equal(1, count.Calls);

        // The step outside lets the emitter see the particle leave; without it, the return to 95
        // would count as the same stay.
        MoveTo(-200);
        fx.Simulate(0.01f); // out of the zone
        MoveTo(95);
        fx.Simulate(0.01f); // back in
        Assert.Equal(2, count.Calls);
    }

    [Fact]
    public void Synthesised_sounds_exist_and_play_silently_without_a_device()
    {
        foreach (var name in SoundBank.Names)
        {
            var clip = SoundBank.Get(name);
            var data = Assert.IsType<SynthesizedSound>(clip.Data);
            Assert.True(clip.Length > 0.03f, name);
            // A peak above 1000 rules out a silent clip, and widening to int keeps Math.Abs from
            // overflowing on the lowest value of a narrower sample type.
            Assert.Contains(data.Samples, s => Math.Abs((int)s) > 1000);
        }
        Assert.Same(SoundBank.Get("Coin"), SoundBank.Get("Coin"));
        Assert.Null(SoundBank.Get("Nope"));
        Assert.InRange(SoundBank.Get("Music").Length, 15, 25);

        using var ui = new UiTestScene();
        var source = Ui.Child(ui.Root, "Sound").Node.AddComponent<AudioSource>();
        source.Clip = SoundBank.Get("Win");
        source.Play();
        Assert.True(source.IsPlaying);
        ui.Kit.StepSeconds(source.Clip.Length + 0.1);
        Assert.False(source.IsPlaying);
        ui.Kit.AssertNoErrors();
    }

    [Fact]
    public void Sounds_asked_for_from_many_threads_at_once_are_each_made_once()
    {
        var names = SoundBank.Names.ToArray();
        var asks = Enumerable.Range(0, names.Length * 4).Select(i => names[i % names.Length]).ToArray();
        var clips = new AudioClip[asks.Length];
        // Each index writes its own slot, so the array needs no lock, while the four requests per
        // name can overlap on different workers.
        Parallel.For(0, asks.Length, new ParallelOptions { MaxDegreeOfParallelism = 8 }, i => clips[i] = SoundBank.Get(asks[i]));
        foreach (var group in asks.Select((name, i) => (name, clip: clips[i])).GroupBy(a => a.name))
        {
            Assert.NotNull(group.First().clip);
            Assert.All(group, a => Assert.Same(SoundBank.Get(group.Key), a.clip));
        }
    }
}
