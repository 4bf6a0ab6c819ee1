using System.Numerics;
using Dominoes.Engine.Runtime.Audio;
using Dominoes.Engine.Physics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Runtime.Tweening;

namespace Quorvel.KRClient.Competition
{
    /// <summary>
    /// One lottery die: every enabling tosses it with random impulses, fades its bounciness, raises its damping
    /// and turns it upright (x and z at zero, so face 1, the prize face, ends on top), then freezes it. The toss
    /// runs in the tray's fixed steps; the freeze counts unscaled time. The physics is for show only.
    /// </summary>
    public sealed class InitialForce : Component
    {
        public const float REST_DAMPING = 0.04f;
        public Die _diceRigidBody;
        public Random random = new();
        /// <summary>The template's impulses are in its own units; this turns them into the tray's.</summary>
        public float impulseScale = 1;
        public float _random_Min_Pos = 200, _random_Max_Pos = 400;
        public float _random_Min_Rot = 150, _random_Max_Rot = 300;
        public float _initialForceDown = -1200;
        public float _bouncinessAmount = 0.75f, _bouncinessDuration = 1.5f, _bouncinessDelay = 0.5f;
        public float _finalDrag = 100, _dragDuration = 1.5f;
        public float _finalRotationDuration = 1, _finalRotationDelay = 1.5f;
        public Ease _finalRotationDelayEase = Ease.OutExpo;
        public const float ROTATION_START = 0.3f;

        public Vector3 _temp_Pos;
        public Quaternion _temp_Rot;
        private float _tossTime, _unscaledTime;
        private bool _tossing;
        private Quaternion? _rotationFrom;
        private Quaternion _rotationTo;
        private DiceTray _tray;

        /// <summary>Unscaled seconds after the enabling at which the body freezes (2.49 s with the defaults).</summary>
        public float FreezeTime => _finalRotationDelay + _finalRotationDuration - 0.01f;

        /// <summary>The upright rotation the current toss turns to.</summary>
        public Quaternion FinalRotation => _rotationTo;

        public bool IsTossing => _tossing;

        public void Bind(DiceTray tray, Die die)
        {
            _tray = tray;
            _diceRigidBody = die;
            _temp_Pos = die.Position;
        }

        /// <summary>The value or its negation, each with probability one half.</summary>
        public float randomsigngenerator(float value) => random.Next(0, 2) == 1 ? -value : value;

        protected override void Start() => Toss(withDownwardPush: false, restartTweens: false);

        protected override void OnEnable()
        {
            if (_diceRigidBody == null)
                return;
            _diceRigidBody.IsKinematic = false;
            Toss(withDownwardPush: true, restartTweens: true);
            if (_tray != null)
                _tray.Stepped += FixedStep;
        }

        protected override void OnDisable()
        {
            if (_tray != null)
                _tray.Stepped -= FixedStep;
            _tossing = false;
            if (_diceRigidBody == null)
                return;
            _diceRigidBody.Position = _temp_Pos;
            _diceRigidBody.Rotation = Quaternion.Identity;
            _diceRigidBody.SetDrag(REST_DAMPING, REST_DAMPING);
        }

        private void Toss(bool withDownwardPush, bool restartTweens)
        {
            var die = _diceRigidBody;
            if (die == null)
                return;
            _temp_Rot = Euler(random.Next(45, 90), random.Next(45, 90), random.Next(45, 90));
            die.Position = _temp_Pos;
            die.Rotation = _temp_Rot;
            die.AddImpulse(impulseScale * new Vector3(randomsigngenerator(Between(_random_Min_Pos, _random_Max_Pos)),
                withDownwardPush ? _initialForceDown : 0, randomsigngenerator(Between(_random_Min_Pos, _random_Max_Pos))));
            die.AddTorqueImpulse(impulseScale * new Vector3(randomsigngenerator(Between(_random_Min_Rot, _random_Max_Rot)),
                randomsigngenerator(Between(_random_Min_Rot, _random_Max_Rot)), randomsigngenerator(Between(_random_Min_Rot, _random_Max_Rot))));
            die.Bounciness = _bouncinessAmount;
            if (!restartTweens)
                return;
            die.SetDrag(REST_DAMPING, REST_DAMPING);
            // Every tween of an earlier toss ends here: the timeline starts again from zero.
            _tossTime = _unscaledTime = 0;
            _tossing = true;
            _rotationFrom = null;
            _rotationTo = Euler(0, random.Next(-360, 360), 0);
        }

        private float Between(float min, float max) => min + (float)random.NextDouble() * (max - min);

        private static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * MathF.PI / 180, x * MathF.PI / 180, z * MathF.PI / 180);

        protected override void Update()
        {
            if (!_tossing)
                return;
            _unscaledTime += World.Time.UnscaledDeltaTime;
            if (_unscaledTime >= FreezeTime)
                Freeze();
        }

        private void Freeze()
        {
            _tossing = false;
            _diceRigidBody.Rotation = _rotationTo;
            _diceRigidBody.IsKinematic = true;
        }

        /// <summary>One fixed step of the toss's tweens: bounciness, both dampings and the upright turn.</summary>
        public void FixedStep(float dt)
        {
            if (!_tossing)
                return;
            _tossTime += dt;
            var die = _diceRigidBody;
            die.Bounciness = _bouncinessAmount * (1 - Progress(_tossTime, _bouncinessDelay, _bouncinessDuration, Ease.InOutSine));
            die.SetDrag(Rise(_dragDuration), Rise(2 * _dragDuration));
            if (_tossTime < ROTATION_START)
                return;
            _rotationFrom ??= die.Rotation;
            var turned = Progress(_tossTime, ROTATION_START, _finalRotationDuration, _finalRotationDelayEase);
            die.Rotation = Quaternion.Slerp(_rotationFrom.Value, _rotationTo, turned);
            if (turned >= 1)
                die.StopSpin();
        }

        private float Rise(float duration) =>
            REST_DAMPING + (_finalDrag - REST_DAMPING) * Progress(_tossTime, _finalRotationDelay, duration, Ease.InOutSine);

        private static float Progress(float time, float delay, float duration, Ease ease) =>
            time <= delay ? 0 : duration <= 0 || time >= delay + duration ? 1 : Easing.Evaluate(ease, (time - delay) / duration);
    }

    /// <summary>The dice group: steps the tray every frame and plays a throw sound when shown.</summary>
    public sealed class DiceGroup : Component
    {
        public DiceTray tray;
        public List<AudioClip> clipList = new();
        public AudioSource audioSource;
        public float delay = 0.5f;
        public Random random = new();

        protected override void OnEnable()
        {
            if (audioSource != null && clipList.Count > 0)
                StartRoutine(PlayAfterDelay(clipList[random.Next(clipList.Count)]));
        }

        private System.Collections.IEnumerator PlayAfterDelay(AudioClip clip)
        {
            yield return Wait.Seconds(delay);
            audioSource.PlayOneShot(clip);
        }

        protected override void Update() => tray?.Step(World.Time.DeltaTime);
    }
}
