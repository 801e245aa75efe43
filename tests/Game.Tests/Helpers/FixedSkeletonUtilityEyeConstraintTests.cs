/*
 * Checks that an eye constraint moves two spawned eye bones away from their resting places towards
 * a target, limited by a radius and a speed. The constructor builds the character, spawns the
 * bones in override mode, records their local rest positions and then configures the constraint.
 * Each test sets either a target object or a bare target position, runs the host and measures the
 * eyes against RestOf. The rest positions must be recorded before any frame runs, because the
 * constraint moves the same transforms.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Animation;

namespace Vellotap.Game.Tests.Helpers;

/// <summary>The main character's pupils steered by the eye constraint.</summary>
public class FixedSkeletonUtilityEyeConstraintTests : GameFixture
{
    readonly SkeletonAnimation _monster;
    readonly SkeletonUtilityBone[] _eyes;
    readonly Vector3[] _rest;
    readonly FixedSkeletonUtilityEyeConstraint _constraint;

    public FixedSkeletonUtilityEyeConstraintTests()
    {
        _monster = SceneKit.Character("Monster", null, Cast.Monster, new Vector3(1f, -2f, 0f));
        var utility = _monster.gameObject.AddComponent<SkeletonUtility>();
        _eyes = [utility.SpawnBone("eye-l", BoneMode.Override)!, utility.SpawnBone("eye-r", BoneMode.Override)!];
        _rest = _eyes.Select(e => e.transform.localPosition).ToArray();
        // The object is inactive while the constraint is added, so the eyes and radius are already
        // set when it is activated.
        var holder = _monster.gameObject;
        holder.SetActive(false);
        _constraint = holder.AddComponent<FixedSkeletonUtilityEyeConstraint>();
        _constraint.eyes = _eyes.Select(e => e.gameObject).ToArray();
        _constraint.radius = 0.2f;
        holder.SetActive(true);
    }

    /// <summary>
    /// Takes the stored local rest position through the parent's present transform, so movement of
    /// the body is not counted as movement of the eye.
    /// </summary>
    Vector3 RestOf(int i) => _eyes[i].transform.parent!.TransformPoint(_rest[i]);

    [Fact]
    public void Eyes_looking_at_a_far_target_move_to_their_radius_in_its_direction()
    {
        var target = new GameObject("Finger");
        target.transform.position = new Vector3(40f, 30f, 0f);
        _constraint.target = target;
        Host.RunSeconds(1f);

        // The direction is taken from the midpoint between the eyes, so both are expected to look
        // the same way rather than converge.
        var centre = (RestOf(0) + RestOf(1)) / 2f;
        var direction = Vector3.Normalize(target.transform.position - centre);
        for (int i = 0; i < 2; i++)
        {
            var offset = _eyes[i].transform.position - RestOf(i);
            Assert.Equal(0.2f, offset.Length(), 3);
            Assert.True(Vector3.Dot(Vector3.Normalize(offset), direction) > 0.999f, $"eye {i} looks along {offset}");
        }
        // The drawn pupil follows its bone.
        var bone = _monster.skeleton.FindBone("eye-l")!;
        var drawn = _monster.transform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0f));
        Assert.True(Vector3.Distance(drawn, _eyes[0].transform.position) < 1e-3f);
    }

    [Fact]
    public void A_near_target_moves_the_eyes_less_and_a_lone_point_serves_without_a_target()
    {
        var centre = (RestOf(0) + RestOf(1)) / 2f;
        _constraint.targetPosition = centre + new Vector3(0f, -0.5f, 0f);
        Host.RunSeconds(1f);
        // Half a unit away: the eyes go half their radius that way (the idle body bobs, so measure from where it is now).
        var look = _constraint.targetPosition - (RestOf(0) + RestOf(1)) / 2f;
        // Staying below one unit matters: the expected offset is look * 0.2, which reaches the
        // full radius at length 1. A look 0.5 long gives an offset of 0.1.
        Assert.InRange(look.Length(), 0.3f, 0.7f);
        for (int i = 0; i < 2; i++)
        {
            var offset = _eyes[i].transform.position - RestOf(i);
            Assert.True(Vector3.Distance(look * 0.2f, offset) < 0.005f, $"eye {i} at {offset}, expected {look * 0.2f}");
        }
    }

    [Fact]
    public void The_eyes_move_no_faster_than_their_speed()
    {
        _constraint.speed = 0.6f;
        _constraint.targetPosition = new Vector3(-50f, -2f, 0f);
        Host.Frame();
        var before = _eyes[0].transform.position - RestOf(0);
        Host.RunSeconds(0.1f);
        var after = _eyes[0].transform.position - RestOf(0);
        // At 0.6 units a second, 0.1 seconds allows 0.06 units; the lower bound leaves room for
        // about one frame's step of 0.01.
        Assert.InRange((after - before).Length(), 0.05f, 0.061f);
        Host.RunSeconds(1f);
        // The full radius takes 0.2 / 0.6, about a third of a second, so the extra second is
        // ample.
        Assert.Equal(0.2f, (_eyes[0].transform.position - RestOf(0)).Length(), 3);
    }
}
