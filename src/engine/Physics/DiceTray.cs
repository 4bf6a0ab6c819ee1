using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Dominoes.Engine.Physics;

/// <summary>
/// A box with a floor and four walls in which dice are tossed (y is up, units are die widths). The
/// simulation advances in fixed steps whatever the frame time, so a toss plays the same at any frame rate.
/// </summary>
public sealed class DiceTray
{
    public const float FIXED_STEP = 1f / 60f;
    private readonly World _world = new();
    private readonly List<Die> _dice = new();
    private float _accumulator;

    /// <param name="halfWidth">Half the inner width and depth of the tray.</param>
    /// <param name="wallHeight">Height of the walls above the floor at y = 0.</param>
    public DiceTray(float halfWidth = 4, float wallHeight = 6)
    {
        _world.Gravity = new JVector(0, -9.81f * 2, 0);
        const float t = 1;
        AddStatic(new JVector(0, -t / 2, 0), new JVector(2 * halfWidth + 2 * t, t, 2 * halfWidth + 2 * t));
        foreach (var (x, z) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
        {
            var size = x != 0 ? new JVector(t, wallHeight, 2 * halfWidth) : new JVector(2 * halfWidth, wallHeight, t);
            AddStatic(new JVector(x * (halfWidth + t / 2), wallHeight / 2, z * (halfWidth + t / 2)), size);
        }
    }

    public IReadOnlyList<Die> Dice => _dice;

    /// <summary>Raised after every fixed step with its length, for what must move in step with the bodies.</summary>
    public event Action<float> Stepped;

    /// <summary>True when every die has stopped moving (or is kinematic).</summary>
    public bool AllAtRest => _dice.All(d => d.IsAtRest);

    private void AddStatic(JVector position, JVector size)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(new BoxShape(size.X, size.Y, size.Z));
        body.Position = position;
        body.MotionType = MotionType.Static;
        body.Friction = 0.6f;
    }

    public Die AddDie(Vector3 position, float size = 1)
    {
        var body = _world.CreateRigidBody();
        body.AddShape(new BoxShape(size));
        body.Position = Convert(position);
        body.Friction = 0.5f;
        body.Restitution = 0.3f;
        var die = new Die(body);
        _dice.Add(die);
        return die;
    }

    /// <summary>Advances by dt in fixed steps; leftover time carries to the next call.</summary>
    public void Step(float dt)
    {
        _accumulator += Math.Max(0, dt);
        while (_accumulator >= FIXED_STEP)
        {
            _world.Step(FIXED_STEP, false);
            foreach (var d in _dice) d.AfterStep(FIXED_STEP);
            Stepped?.Invoke(FIXED_STEP);
            _accumulator -= FIXED_STEP;
        }
    }

    internal static JVector Convert(Vector3 v) => new(v.X, v.Y, v.Z);
    internal static Vector3 Convert(JVector v) => new(v.X, v.Y, v.Z);
}

/// <summary>One die of a <see cref="DiceTray"/>: impulses, bounciness, drag, freezing and its top face.</summary>
public sealed class Die
{
    private const float REST_SPEED = 0.05f;
    private const float REST_TIME = 0.3f;
    private readonly RigidBody _body;
    private float _stillFor;

    // Outward face normals in the die's own frame and the value painted on each; opposite faces add to 7.
    private static readonly (Vector3 normal, int value)[] FACES =
    {
        (Vector3.UnitY, 1), (-Vector3.UnitY, 6), (Vector3.UnitZ, 2), (-Vector3.UnitZ, 5), (Vector3.UnitX, 3), (-Vector3.UnitX, 4),
    };

    internal Die(RigidBody body) => _body = body;

    public Vector3 Position
    {
        get => DiceTray.Convert(_body.Position);
        set { _body.Position = DiceTray.Convert(value); Wake(); }
    }

    public Quaternion Rotation
    {
        get { var q = _body.Orientation; return new Quaternion(q.X, q.Y, q.Z, q.W); }
        set { var q = Quaternion.Normalize(value); _body.Orientation = new JQuaternion(q.X, q.Y, q.Z, q.W); Wake(); }
    }

    public Vector3 Velocity => DiceTray.Convert(_body.Velocity);
    public Vector3 AngularVelocity => DiceTray.Convert(_body.AngularVelocity);

    /// <summary>0 = no bounce, 1 = fully elastic.</summary>
    public float Bounciness
    {
        get => _body.Restitution;
        set => _body.Restitution = Math.Clamp(value, 0, 1);
    }

    public float LinearDrag { get; private set; }
    public float AngularDrag { get; private set; }

    /// <summary>
    /// Drag as a rate per second (0 none, larger slows faster: each second velocity shrinks by about
    /// 1 / (1 + drag)), turned into the physics engine's per-step factor.
    /// </summary>
    public void SetDrag(float linear, float angular)
    {
        LinearDrag = Math.Max(0, linear);
        AngularDrag = Math.Max(0, angular);
        static float PerStep(float drag) => Math.Clamp(1 - 1 / (1 + drag * DiceTray.FIXED_STEP), 0, 1);
        _body.Damping = (PerStep(LinearDrag), PerStep(AngularDrag));
    }

    /// <summary>A kinematic die ignores forces and gravity and stays where it is put.</summary>
    public bool IsKinematic
    {
        get => _body.MotionType == MotionType.Kinematic;
        set
        {
            _body.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
            if (value) { _body.Velocity = JVector.Zero; _body.AngularVelocity = JVector.Zero; }
            Wake();
        }
    }

    public void AddImpulse(Vector3 impulse)
    {
        if (IsKinematic) return;
        var j = DiceTray.Convert(impulse);
        _body.ApplyImpulse(j);
        Wake();
    }

    /// <summary>An angular impulse: changes the spin by the inverse inertia times the torque.</summary>
    public void AddTorqueImpulse(Vector3 torque)
    {
        if (IsKinematic) return;
        var t = DiceTray.Convert(torque);
        _body.AngularVelocity += JVector.Transform(t, _body.InverseInertia);
        Wake();
    }

    /// <summary>Ends any spin, keeping the die's motion along the floor.</summary>
    public void StopSpin()
    {
        _body.AngularVelocity = JVector.Zero;
        Wake();
    }

    /// <summary>Stopped for a moment (or frozen).</summary>
    public bool IsAtRest => IsKinematic || _stillFor >= REST_TIME || !_body.IsActive;

    /// <summary>The value of the face pointing most nearly up.</summary>
    public int TopFace => TopFaceOf(Rotation);

    public static int TopFaceOf(Quaternion rotation)
    {
        int best = 0;
        float bestUp = float.MinValue;
        for (int i = 0; i < FACES.Length; i++)
        {
            float up = Vector3.Transform(FACES[i].normal, rotation).Y;
            if (up > bestUp) { bestUp = up; best = i; }
        }
        return FACES[best].value;
    }

    /// <summary>The rotation that puts the face of a value on top.</summary>
    public static Quaternion RotationShowing(int value)
    {
        var normal = FACES.First(f => f.value == value).normal;
        if (normal == Vector3.UnitY) return Quaternion.Identity;
        if (normal == -Vector3.UnitY) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Normalize(Vector3.Cross(normal, Vector3.UnitY));
        return Quaternion.CreateFromAxisAngle(axis, MathF.PI / 2);
    }

    private void Wake()
    {
        _stillFor = 0;
        _body.SetActivationState(true);
    }

    internal void AfterStep(float dt)
    {
        bool still = _body.Velocity.Length() < REST_SPEED && _body.AngularVelocity.Length() < REST_SPEED * 2;
        _stillFor = still ? _stillFor + dt : 0;
    }
}
