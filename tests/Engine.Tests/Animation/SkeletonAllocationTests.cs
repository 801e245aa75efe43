/*
 * Guards against per-frame garbage: twenty-one animated characters, twenty of them with bone
 * objects, must run 240 frames without allocating on this thread. The completion and quad counts
 * at the end prove that the measured frames did real work.
 */
using Vellotap.Engine.Animation;

namespace Vellotap.Engine.Tests.Animation;

public class SkeletonAllocationTests
{
    [Fact]
    public void Steady_frames_of_animated_characters_with_bone_objects_allocate_nothing()
    {
        var (host, first) = RigFixture.Scene(animation: "grow");
        var data = first.skeletonData;
        var names = new[] { "spin", "wave", "blink", "grow", "fade" };
        int completions = 0;
        for (int i = 0; i < 20; i++)
        {
            var anim = new Vellotap.Engine.GameObject("bot" + i).AddComponent<SkeletonAnimation>();
            anim.skeletonDataAsset = SkeletonDataAsset.FromData(data);
            anim.AnimationName = names[i % names.Length];
            anim.state.Complete += _ => completions++;
            if (i % 2 == 0) anim.skeleton.SetSkin("party");
            var utility = anim.gameObject.AddComponent<SkeletonUtility>();
            utility.SpawnBone("eye", BoneMode.Override);
            utility.SpawnBone("arm");
        }
        // Warm-up frames let one-time costs such as JIT compilation and buffer growth happen
        // before the measurement starts.
        host.RunFrames(60);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.RunFrames(240);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // The handler only increments a captured local, so counting completions adds no allocation
        // to the measured frames.
        Assert.True(completions > 20, $"only {completions} completions: the animations did not run");
        Assert.True(host.Runtime.Rendering.Frame.Quads.Count >= 40);
    }
}
