/*
 * Tests the game objects that stand for bones, in both directions: following objects are placed by
 * the animated skeleton, while overriding objects place their bone. A utility component on the
 * character spawns them, and constraints on the same object may move them during a frame. The
 * tests run frames and compare object positions, bone world positions and drawn quads. They also
 * cover copying a character, exchanging its data and asking for a bone that does not exist.
 */
using System.Numerics;
using Vellotap.Engine.Animation;

namespace Vellotap.Engine.Tests.Animation;

public class SkeletonUtilityTests
{
    /// <summary>Pushes every bone object it is given a fixed distance along x, as an eye constraint would.</summary>
    sealed class PushConstraint : SkeletonUtilityConstraint
    {
        public List<SkeletonUtilityBone> bones = new();
        public Vector3 rest;
        public float push;
        public int runs;

        public override void DoUpdate()
        {
            runs++;
            // The position is set from the rest position rather than added to the current one, so
            // repeated runs do not push the object further away.
            foreach (var b in bones) b.transform.localPosition = rest + new Vector3(push, 0, 0);
        }
    }

    [Fact]
    public void A_following_bone_object_stays_on_its_animated_bone_with_its_parents_made_too()
    {
        var (host, anim) = RigFixture.Scene(animation: "grow");
        anim.transform.position = new Vector3(-2, 0, 0);
        var utility = anim.gameObject.AddComponent<SkeletonUtility>();
        // Spawning the arm also makes objects for the bones above it, because the object hierarchy
        // has to mirror the bone hierarchy up to the character itself.
        var arm = utility.SpawnBone("arm")!;

        Assert.Equal("body", arm.transform.parent!.name);
        Assert.Equal("root", arm.transform.parent.parent!.name);
        Assert.Same(anim.transform, arm.transform.parent.parent.parent);

        host.Frame(0.5f);
        var bone = anim.skeleton.FindBone("arm")!;
        // Bone world coordinates are relative to the character, not the scene, so they go through
        // its transform, here two units to the left, before being compared with the object's
        // position.
        var expected = anim.transform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0));
        Assert.True(Vector3.Distance(expected, arm.transform.position) < 1e-3f, $"{expected} vs {arm.transform.position}");
        // The setup pose has the arm at (1, 1): the body at (0, 1) plus an offset of (1, 0).
        // Without this check an animation that never ran would pass too.
        Assert.NotEqual(new Vector2(1, 1), new Vector2(bone.WorldX, bone.WorldY)); // the animation did move it
    }

    /// <summary>The rig holding its spin at the end, with the eye as an overriding bone pushed half a unit by a constraint.</summary>
    static (Vellotap.Engine.Hosting.HeadlessHost Host, SkeletonAnimation Animation, SkeletonUtility Utility, PushConstraint Constraint) PushedEye()
    {
        var (host, anim) = RigFixture.Scene();
        anim.loop = false;
        anim.AnimationName = "spin";
        var utility = anim.gameObject.AddComponent<SkeletonUtility>();
        var eye = utility.SpawnBone("eye", BoneMode.Override)!;
        var constraint = anim.gameObject.AddComponent<PushConstraint>();
        constraint.bones.Add(eye);
        // Read before any frame has run, so this is the eye's resting place and contains no push.
        constraint.rest = eye.transform.localPosition;
        constraint.push = 0.5f;
        return (host, anim, utility, constraint);
    }

    [Fact]
    public void A_constraint_steers_an_overriding_bone_and_the_picture_moves_in_the_same_frame()
    {
        var (host, _, _, constraint) = PushedEye();

        host.RunSeconds(1.5f, 0.1f); // spin holds at 90 degrees: the body's x axis points up
        // Turning (0.5, 0.5) by 90 degrees gives (-0.5, 0.5), and adding the body's (0, 1) gives
        // the expected centre (-0.5, 1.5).
        var q = RigFixture.DrawnQuad(host, "eye");
        var centre = (q.BottomLeft + q.TopRight) / 2;
        // Eye rest (0, 0.5) pushed to (0.5, 0.5) in the body's space, turned 90 degrees, on the body at (0, 1).
        Assert.True(Vector2.Distance(new Vector2(-0.5f, 1.5f), centre) < 1e-3f, centre.ToString());
        Assert.True(constraint.runs > 0);

        constraint.enabled = false;
        // The count is taken after disabling, so one more frame must leave it unchanged.
        int runs = constraint.runs;
        host.Frame();
        Assert.Equal(runs, constraint.runs);
    }

    [Fact]
    public void A_copy_of_a_character_steers_its_own_bones_through_its_copied_bone_objects()
    {
        var (host, anim, utility, _) = PushedEye();
        var arm = utility.SpawnBone("arm")!;

        var copy = Object.Instantiate(anim.gameObject);
        copy.transform.position = new Vector3(5, 0, 0);
        host.RunSeconds(1.5f, 0.1f);

        var copyAnim = copy.GetComponent<SkeletonAnimation>()!;
        var copyUtility = copy.GetComponent<SkeletonUtility>()!;
        // Parents are listed before their children: spawning the eye first made root and body, and
        // spawning the arm later found both already there.
        Assert.Equal(new[] { "root", "body", "eye", "arm" }, copyUtility.boneObjects.Select(b => b.boneName));
        // The copied object has to point into the copy's own skeleton. A reference left on the
        // first character's bone would steer the wrong character.
        Assert.Same(copyAnim.skeleton.FindBone("eye"), copyUtility.GetBoneObject("eye")!.bone);
        // The copy's pushed eye is drawn where the original's would be, five units to the right.
        var eyes = new List<Vector2>();
        // Both characters draw an eye and the fixture's lookup returns only the first match, so
        // the centres are gathered from the whole frame.
        var frame = host.Runtime.Rendering.Frame;
        foreach (var q in frame.Quads.AsSpan()) if (q.Texture?.name == "eye") eyes.Add((q.BottomLeft + q.TopRight) / 2);
        Assert.Contains(eyes, c => Vector2.Distance(new Vector2(4.5f, 1.5f), c) < 1e-3f);
        // Following bone objects of the copy sit on the copy's bones.
        var copyArm = copyUtility.GetBoneObject("arm")!;
        var bone = copyAnim.skeleton.FindBone("arm")!;
        Assert.True(Vector3.Distance(copy.transform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0)), copyArm.transform.position) < 1e-3f);
        Assert.NotSame(arm, copyArm);
    }

    [Fact]
    public void Bone_objects_move_over_to_the_new_skeleton_when_the_character_file_changes()
    {
        var (host, anim) = RigFixture.Scene(animation: "grow");
        var utility = anim.gameObject.AddComponent<SkeletonUtility>();
        var arm = utility.SpawnBone("arm")!;
        // One frame on the first skeleton makes sure the arm object has really been in use before
        // the data is replaced.
        host.Frame(0.1f);

        // Freshly read data brings different bone instances, although the names are the same. The
        // existing arm object must find its bone again without being respawned.
        anim.skeletonDataAsset = SkeletonDataAsset.FromData(RigFixture.DataWithTextures());
        anim.AnimationName = "grow";
        host.Frame(0.5f);

        var bone = anim.skeleton.FindBone("arm")!;
        Assert.Same(bone, arm.bone);
        Assert.True(Vector3.Distance(anim.transform.TransformPoint(new Vector3(bone.WorldX, bone.WorldY, 0)), arm.transform.position) < 1e-3f);
    }

    [Fact]
    public void An_unknown_bone_gives_a_log_line_and_no_object()
    {
        var (_, anim) = RigFixture.Scene();
        var utility = anim.gameObject.AddComponent<SkeletonUtility>();
        using var log = Log.Capture();
        Assert.Null(utility.SpawnBone("tail"));
        Assert.True(log.Contains("Character 'bot' has no bone 'tail'"));
        // The failed request must leave nothing behind, not even objects for parent bones.
        Assert.Empty(utility.boneObjects);
    }
}
