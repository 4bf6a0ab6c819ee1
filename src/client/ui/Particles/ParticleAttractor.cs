/*
 * Each late update copies the emitter's particles into a buffer, changes them slot by slot and
 * writes them back. Arrays parallel to that buffer remember where each slot's particle was first
 * seen, how far the pull has blended in and whether its arrival was reported. A slot's record
 * holds only while seed and start lifetime match, so a new particle in it starts afresh.
 */
using System.Numerics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;
using Dominoes.Engine.UI;

namespace Quorvel.KRClient.UI
{
    /// <summary>
    /// Takes over the live particles of the emitter on its node after a short per-particle delay and pulls
    /// them to <see cref="target"/>, along a curve or by a gravity-like pull, fading them and reporting each
    /// arrival once. Runs after the emitter has moved its particles, on buffers made once per maximum count.
    /// Distances are in world units.
    /// </summary>
    public class ParticleAttractor : Component
    {
        public Node target;
        public bool killOnArrival;
        public float arrivalRadius = 0.5f;
        /// <summary>
        /// On a path the trip takes 1 / attractionSpeed seconds after the delay, about 0.33 s at 3;
        /// the gravity pull ignores it.
        /// </summary>
        public float attractionSpeed = 3f;
        public float globalDelay = 0.2f;
        public float perParticleRandomDelay = 0.4f;
        public float attractionBlendSpeed = 2f;
        public Curve pathCurve = Curve.EaseInOut();
        public bool useCurvedMotion = true;
        public bool gravityStyleAttraction;
        public float gravityStrength = 5f;
        public bool fadeOutOnAttract = true;
        public float fadeSpeed = 3f;
        public UiEvent<int> OnParticleAttracted = new();

        private ParticleEmitter _system;
        private Particle[] particles;
        private Vector3[] initialPositions;
        /// <summary>
        /// A negative value marks a slot with no particle recorded yet.
        /// </summary>
        private float[] initialLifetimes;
        private uint[] initialSeeds;
        private bool[] attracted;
        private float[] attractionWeights;

        protected override void OnEnable()
        {
            EnsureBuffers();
            ResetSlots();
        }

        protected override void OnDisable() => ResetSlots();

        protected override void LateUpdate()
        {
            if (!EnsureBuffers() || !target.IsAlive()) return;
            var n = _system.GetParticles(particles);
            var dt = World.Time.DeltaTime;
            var goal = target.Position;
            for (var i = 0; i < n; i++) Attract(i, ref particles[i], goal, dt);
            _system.SetParticles(particles, n);
        }

        private void Attract(int i, ref Particle p, Vector3 goal, float dt)
        {
            var current = Node.TransformPoint(new Vector3(p.Position, 0));
            // A slot index is no identity: without this check a new particle would inherit the
            // former one's start point, weight and arrival flag.
            if (initialLifetimes[i] < 0 || p.RandomSeed != initialSeeds[i] || MathF.Abs(p.StartLifetime - initialLifetimes[i]) > 0.001f)
            {
                initialSeeds[i] = p.RandomSeed;
                initialLifetimes[i] = p.StartLifetime;
                initialPositions[i] = current;
                attracted[i] = false;
                attractionWeights[i] = 0;
            }

            var age = p.StartLifetime - p.RemainingLifetime;
            // Taken from the seed, the delay is the same every frame without being stored: seed
            // 1250 gives 0.2 + 0.4 * 0.25 = 0.3 s.
            var delay = globalDelay + perParticleRandomDelay * (p.RandomSeed % 1000 / 1000f);
            if (age < delay) return;

            attractionWeights[i] = MathF.Min(1f, attractionWeights[i] + dt * attractionBlendSpeed);
            // At age 0.5 with a 0.3 s delay, t is 0.2 * 3 = 0.6 before the curve.
            var t = Math.Clamp((age - delay) * attractionSpeed, 0f, 1f);
            if (useCurvedMotion && pathCurve != null) t = pathCurve.Evaluate(t);

            Vector3 desired;
            if (gravityStyleAttraction)
            {
                var d = goal - current;
                // The length check keeps Normalize away from a zero vector; the pull is equally
                // strong at any distance.
                if (d.Length() > 0.00001f) p.Velocity += LocalVector(current, Vector3.Normalize(d) * gravityStrength * dt);
                desired = current;
            }
            else desired = initialPositions[i] + (goal - initialPositions[i]) * t;

            // The weight climbs to 1 in half a second at a blend speed of 2, so the particle eases
            // off its own motion instead of jumping onto the path.
            var moved = current + (desired - current) * Math.Clamp(attractionWeights[i], 0f, 1f);
            var local = Node.InverseTransformPoint(moved);
            p.Position = new Vector2(local.X, local.Y);

            if (fadeOutOnAttract)
            {
                // Removes a share of the remaining alpha in 1/255 steps: from 1, with dt 0.02 and
                // speed 3, 255 * 0.94 = 239.7 becomes 240.
                var alpha = Math.Clamp(MathF.Round(p.Color.A * 255f * (1 - Math.Clamp(dt * fadeSpeed, 0f, 1f)), MidpointRounding.ToEven), 0f, 255f);
                p.StartColor = p.Color with { A = alpha / 255f };
            }

            // The flag stays set until the slot is reset, so a particle resting inside the radius
            // is not reported again; listeners get the slot index.
            if (!attracted[i] && Vector3.Distance(moved, goal) < arrivalRadius)
            {
                attracted[i] = true;
                OnParticleAttracted.Invoke(i);
                if (killOnArrival) p.RemainingLifetime = 0;
            }
        }

        // A world-space change of velocity in the emitter's own space.
        private Vector2 LocalVector(Vector3 at, Vector3 worldDelta)
        {
            // Subtracting two transformed points cancels the node's translation, leaving its
            // rotation and scale.
            var v = Node.InverseTransformPoint(at + worldDelta) - Node.InverseTransformPoint(at);
            return new Vector2(v.X, v.Y);
        }

        private bool EnsureBuffers()
        {
            _system ??= GetComponent<ParticleEmitter>();
            if (_system == null) return false;
            var max = Math.Max(0, _system.MaxParticles);
            // A changed maximum falls through to new arrays, which forgets all progress.
            if (particles != null && particles.Length == max) return true;
            particles = new Particle[max];
            initialPositions = new Vector3[max];
            initialLifetimes = new float[max];
            initialSeeds = new uint[max];
            attracted = new bool[max];
            attractionWeights = new float[max];
            ResetSlots();
            return true;
        }

        private void ResetSlots()
        {
            if (particles == null) return;
            Array.Clear(initialPositions);
            Array.Fill(initialLifetimes, -1f);
            Array.Clear(initialSeeds);
            Array.Clear(attracted);
            Array.Clear(attractionWeights);
        }
    }
}
