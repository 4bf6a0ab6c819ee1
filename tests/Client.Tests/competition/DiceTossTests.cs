/*
 * Tosses one lottery die in a tray and checks its state at chosen moments. The constructor binds
 * the die to its force component under a hidden group; showing the group starts the toss, stepping
 * the kit's clock carries it on, and hiding the group resets the die. Times count from the moment
 * the group shows, and the random sources are seeded so runs repeat.
 */
using System.Numerics;
using Dominoes.Engine.Physics;
using Dominoes.Engine.Runtime;
using Dominoes.Engine.Testing;
using Quorvel.KRClient.Competition;

namespace Client.Tests.Competition;

/// <summary>A lottery die tossed in the dice tray: its defaults, its fading bounciness, rising damping, upright end and freeze.</summary>
public sealed class DiceTossTests : IDisposable
{
    private readonly EngineTestKit _kit = new();
    private readonly DiceTray _tray = new();
    private readonly Die _die;
    private readonly Node _group;
    private readonly InitialForce _force;

    public DiceTossTests()
    {
        _die = _tray.AddDie(new Vector3(0, 0.5f, 0));
        var group = new DiceGroup { tray = _tray, random = new Random(1) };
        _group = _kit.Spawn("DiceGroup", group);
        // Hidden before the die's node is added, so the toss can't start until a test shows the
        // group, after the scale, seed and binding are set.
        _group.SetActive(false);
        var node = new Node("Die", _group);
        _force = node.AddComponent<InitialForce>();
        _force.random = new Random(2);
        _force.impulseScale = 1 / 300f;
        _force.Bind(_tray, _die);
    }

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Zero means the die's up axis points straight up, whatever its spin about the vertical;
    /// upside down gives 2. A limit of 1e-4 allows about 0.8 degrees of tilt.
    /// </summary>
    private static float UprightTilt(Quaternion q) => MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitY, q), Vector3.UnitY) - 1);

    [Fact]
    public void With_the_defaults_a_die_freezes_2_49_s_after_the_group_shows_upright_with_face_one_on_top()
    {
        Assert.Equal((-1200f, 0.75f, 1.5f, 0.5f, 100f, 1.5f, 1f, 1.5f), (_force._initialForceDown, _force._bouncinessAmount, _force._bouncinessDuration,
            _force._bouncinessDelay, _force._finalDrag, _force._dragDuration, _force._finalRotationDuration, _force._finalRotationDelay));
        // 2.49 s is 0.01 s less than the rotation's delay of 1.5 s plus its duration of 1 s; the
        // checks at 2.45 s and 2.55 s fall on either side.
        Assert.Equal(2.49f, _force.FreezeTime, 4);

        _group.SetActive(true);
        _kit.StepSeconds(2.45);
        Assert.False(_die.IsKinematic);
        _kit.StepSeconds(0.1);

        Assert.True(_die.IsKinematic);
        Assert.True(UprightTilt(_die.Rotation) < 1e-4f);
        Assert.Equal(1, _die.TopFace);
    }

    [Fact]
    public void Bounciness_fades_after_its_delay_and_the_angular_damping_rises_half_as_fast_as_the_linear()
    {
        _group.SetActive(true);
        // The fade runs from 0.5 s to 2 s, so at 1.25 s half of 0.75 is left, about 0.375.
        _kit.StepSeconds(0.4);
        Assert.Equal(0.75f, _die.Bounciness, 3);
        _kit.StepSeconds(0.85);   // 1.25 s: halfway through the fade, before the damping rises
        Assert.InRange(_die.Bounciness, 0.33f, 0.42f);
        Assert.Equal(InitialForce.REST_DAMPING, _die.LinearDrag, 3);
        _kit.StepSeconds(1);      // 2.25 s: halfway through the linear rise, a quarter through the angular one
        Assert.Equal(0, _die.Bounciness, 3);
        Assert.InRange(_die.LinearDrag, 45, 55);
        Assert.InRange(_die.AngularDrag, 12, 17);
    }

    [Fact]
    public void Showing_the_group_again_mid_toss_restarts_it_and_hiding_it_puts_the_die_back_at_rest()
    {
        var rest = _die.Position;
        _group.SetActive(true);
        _kit.StepSeconds(2);
        _group.SetActive(false);
        Assert.Equal((rest, Quaternion.Identity, InitialForce.REST_DAMPING), (_die.Position, _die.Rotation, _die.LinearDrag));
        _group.SetActive(true);
        _kit.StepSeconds(2);
        Assert.False(_die.IsKinematic);   // a survivor of the first toss would have frozen it by now
        Assert.True(_force.IsTossing);
        _kit.StepSeconds(0.6);
        Assert.True(_die.IsKinematic);
    }

    [Fact]
    public void The_random_sign_keeps_or_negates_the_value_about_half_the_time_each()
    {
        // For 1000 fair draws the standard deviation is about 16 around 500, so the limits sit
        // over four of those away.
        var negated = Enumerable.Range(0, 1000).Count(_ => _force.randomsigngenerator(3) < 0);
        Assert.InRange(negated, 430, 570);
    }
}
