using Dominoes.Engine.Drawing;
using Color = Dominoes.Engine.Runtime.Color;

namespace Dominoes.Engine.UI;

/// <summary>One live particle in the emitter's local space (canvas units, y up).</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float StartSize;
    public float Size;
    public float Rotation;
    public float AngularVelocity;
    public Color StartColor;
    public Color Color;
    public float StartLifetime;
    public float RemainingLifetime;
    /// <summary>Drawn when the particle is born and kept for its life; tells one particle in a slot from the next.</summary>
    public uint RandomSeed;
    /// <summary>Inside one of the emitter's trigger zones after the last step.</summary>
    public bool InsideTrigger;
    public float Age => StartLifetime - RemainingLifetime;
    public float NormalizedAge => StartLifetime <= 0 ? 1 : Math.Clamp(Age / StartLifetime, 0, 1);
}

/// <summary>A component beside an emitter that hears when its particles enter one of its trigger zones.</summary>
public interface IParticleTriggerHandler
{
    /// <summary>Called once in a step in which at least one particle entered a zone.</summary>
    void OnParticleTrigger();
}

/// <summary>A number of particles emitted at a time after the emitter starts.</summary>
public readonly record struct Burst(float Time, int Count);

/// <summary>
/// Particles drawn inside a canvas: continuous emission and timed bursts, lifetimes, speed in a cone, gravity,
/// colour and size over life. Live particles can be read and written back (attractors move them).
/// </summary>
public sealed class ParticleEmitter : Graphic
{
    private Particle[] _particles = new Particle[64];
    private int _count;
    private float _time, _emitDebt;
    private int _nextBurst;
    private Random _random;
    private uint _spawned;

    public ParticleEmitter() => RaycastTarget = false;

    public string SpriteName { get; set; } = "Soft";
    public int MaxParticles { get; set; } = 500;
    public float Duration { get; set; } = 1;
    public bool Looping { get; set; }
    public bool PlayOnAwake { get; set; } = true;
    public float EmissionRate { get; set; }
    public List<Burst> Bursts { get; } = new();
    public (float min, float max) StartLifetime { get; set; } = (0.6f, 1.2f);
    public (float min, float max) StartSpeed { get; set; } = (100, 300);
    public (float min, float max) StartSize { get; set; } = (10, 24);
    /// <summary>Emission direction in degrees (0 = up, clockwise) and the spread either side.</summary>
    public float Direction { get; set; }
    public float Spread { get; set; } = 180;
    /// <summary>Radius of the circle particles start in.</summary>
    public float ShapeRadius { get; set; }
    public Vector2 Gravity { get; set; }
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour multiplier at the end of life (blended from white over the lifetime).</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);
    public float EndSizeMultiplier { get; set; } = 1;
    public (float min, float max) StartRotation { get; set; } = (0, 0);
    public (float min, float max) AngularSpeed { get; set; } = (0, 0);
    /// <summary>Fixes the random sequence, for repeatable pictures.</summary>
    public int? RandomSeed { get; set; }
    /// <summary>Rectangles whose entry by a particle calls the <see cref="IParticleTriggerHandler"/>s on this node.</summary>
    public List<RectTransform> TriggerZones { get; } = new();

    public bool IsPlaying { get; private set; }
    public int ParticleCount => _count;
    public float PlaybackTime => _time;

    protected override void Awake()
    {
        base.Awake();
        if (PlayOnAwake) Play();
    }

    public void Play()
    {
        _random ??= RandomSeed is { } seed ? new Random(seed) : new Random();
        IsPlaying = true;
        _time = 0;
        _emitDebt = 0;
        _nextBurst = 0;
    }

    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear) Clear();
    }

    public void Clear() => _count = 0;

    /// <summary>Emits count particles now.</summary>
    public void Emit(int count)
    {
        _random ??= RandomSeed is { } seed ? new Random(seed) : new Random();
        for (int i = 0; i < count && _count < MaxParticles; i++) Spawn();
    }

    /// <summary>Copies the live particles into buffer; returns how many.</summary>
    public int GetParticles(Particle[] buffer)
    {
        int n = Math.Min(buffer.Length, _count);
        Array.Copy(_particles, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first count of buffer.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        count = Math.Clamp(count, 0, Math.Min(buffer.Length, MaxParticles));
        if (_particles.Length < count) _particles = new Particle[count];
        Array.Copy(buffer, _particles, count);
        _count = count;
    }

    // A hash of the spawn count and the emitter's seed: spread like a random number, and it leaves the emitter's
    // random sequence (and so its pictures) as it was.
    private uint ParticleSeed(uint n)
    {
        uint x = n * 0x9E3779B9u ^ (uint)(RandomSeed ?? GetHashCode());
        x ^= x >> 16;
        x *= 0x85EBCA6Bu;
        x ^= x >> 13;
        x *= 0xC2B2AE35u;
        return x ^ (x >> 16);
    }

    private float Range((float min, float max) r) => r.min + (float)_random.NextDouble() * (r.max - r.min);

    private void Spawn()
    {
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        float angle = (Direction + Range((-Spread, Spread))) * MathF.PI / 180;
        var dir = new Vector2(MathF.Sin(angle), MathF.Cos(angle));
        float r = ShapeRadius * MathF.Sqrt((float)_random.NextDouble());
        float a = (float)_random.NextDouble() * MathF.Tau;
        float size = Range(StartSize), life = Range(StartLifetime);
        _particles[_count++] = new Particle
        {
            Position = new Vector2(MathF.Cos(a), MathF.Sin(a)) * r,
            Velocity = dir * Range(StartSpeed),
            StartSize = size, Size = size,
            Rotation = Range(StartRotation), AngularVelocity = Range(AngularSpeed),
            StartColor = StartColor, Color = StartColor,
            StartLifetime = life, RemainingLifetime = life,
            RandomSeed = ParticleSeed(++_spawned),
        };
    }

    protected override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the emitter by dt seconds (the frame loop calls it; tests may too).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0) return;
        if (IsPlaying)
        {
            _time += dt;
            while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _time) Emit(Bursts[_nextBurst++].Count);
            _emitDebt += EmissionRate * dt;
            int whole = (int)_emitDebt;
            if (whole > 0) { Emit(whole); _emitDebt -= whole; }
            if (_time >= Duration)
            {
                if (Looping) { _time -= Duration; _nextBurst = 0; }
                else IsPlaying = false;
            }
        }
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity += Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            float t = p.NormalizedAge;
            var m = Color.Lerp(Color.White, EndColor, t);
            p.Color = new Color(p.StartColor.R * m.R, p.StartColor.G * m.G, p.StartColor.B * m.B, p.StartColor.A * m.A);
            p.Size = p.StartSize * (1 + (EndSizeMultiplier - 1) * t);
        }
        if (TriggerZones.Count > 0 && AnyEnteredTrigger())
            foreach (var handler in Node.GetComponents<IParticleTriggerHandler>()) handler.OnParticleTrigger();
    }

    // Every particle is checked, so each one's inside flag is current for the next step.
    private bool AnyEnteredTrigger()
    {
        bool entered = false;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var world = Node.TransformPoint(new Vector3(p.Position, 0));
            bool inside = false;
            foreach (var zone in TriggerZones)
            {
                if (zone?.Node is not { IsDestroyed: false }) continue;
                var local = zone.Node.InverseTransformPoint(world);
                if (zone.Rect.Contains(new Vector2(local.X, local.Y))) { inside = true; break; }
            }
            entered |= inside && !p.InsideTrigger;
            p.InsideTrigger = inside;
        }
        return entered;
    }

    protected override void Populate(DrawContext ctx)
    {
        var sprite = ArtKit.Get(SpriteName) ?? ArtKit.Get("White");
        var tex = sprite.Texture;
        var uvMin = new Vector2(sprite.Source.X / tex.Width, sprite.Source.Y / tex.Height);
        var uvMax = new Vector2((sprite.Source.X + sprite.Width) / tex.Width, (sprite.Source.Y + sprite.Height) / tex.Height);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            var c = new Color(p.Color.R * Color.R, p.Color.G * Color.G, p.Color.B * Color.B, p.Color.A * Color.A);
            if (c.A <= 0) continue;
            float h = p.Size / 2;
            if (p.Rotation == 0)
            {
                ctx.QuadUv(Node, new Rect(p.Position.X - h, p.Position.Y - h, p.Size, p.Size), tex, uvMin, uvMax, c, Material);
                continue;
            }
            float rad = p.Rotation * MathF.PI / 180;
            var ax = new Vector2(MathF.Cos(rad), -MathF.Sin(rad)) * h;
            var ay = new Vector2(MathF.Sin(rad), MathF.Cos(rad)) * h;
            ctx.List.Quad(tex, ctx.ToScreen(Node, p.Position - ax + ay), ctx.ToScreen(Node, p.Position - ax - ay),
                ctx.ToScreen(Node, p.Position + ax - ay), ctx.ToScreen(Node, p.Position + ax + ay),
                uvMin, new Vector2(uvMin.X, uvMax.Y), uvMax, new Vector2(uvMax.X, uvMin.Y), c with { A = c.A * ctx.Alpha }, Material);
        }
    }
}
