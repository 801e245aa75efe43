/*
 * Measures the managed memory allocated on the test's own thread and demands exactly zero, for
 * running motion components and for showing a prepared canvas. Both tests first run the same code
 * unmeasured, because first-time work such as compiling methods or filling caches may allocate,
 * and then compare the thread's counter before and after.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.core.Scenes;

public class MotionAllocationTests : GameFixture
{
    [Fact]
    public void Steady_frames_of_every_motion_component_allocate_nothing_once_warm()
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        var canvas = SceneKit.ScreenCanvas("Canvas");
        var picture = SceneKit.Element("Picture", canvas, Vector2.Zero, new Vector2(200f, 200f));
        SceneKit.SwingUI(picture, 60f, 0.5f, flip: true);
        SceneKit.PulseUI(SceneKit.Element("Pulse", canvas, new Vector2(300f, 0f), new Vector2(100f, 100f)));
        var thing = SceneKit.WorldSprite("Thing", null, Cast.Sprites + "Food/apple", new Vector3(3f, 0f, 0f));
        SceneKit.Pulse(thing.gameObject);
        SceneKit.Bob(SceneKit.WorldSprite("Balloon", null, Cast.Sprites + "Food/banana", new Vector3(-3f, 0f, 0f)).gameObject, rockDegrees: 5f);
        SceneKit.ScrollingBand(SceneKit.WorldSprite("Band", null, SceneKit.CloudArt + 1, new Vector3(0f, 3f, 0f)), 2f);
        SceneKit.DriftingClouds(null, speed: 4f);
        var bug = SceneKit.Character("Ladybug", null, Cast.Ladybug, new Vector3(-4f, -3f, 0f), animation: "walk");
        SceneKit.WalkPath(bug.gameObject, 4f, FollowPoints.TypeTravel.Restart, new(-4f, -3f), new(4f, -3f), new(0f, 0f));
        var monster = SceneKit.Character("Monster", null, Cast.Monster, new Vector3(0f, -2f, 0f));
        SceneKit.EyesFollowFinger(monster);
        var follower = SceneKit.Camera("Follower", new Rect(0f, 0f, 0.2f, 0.2f), 1f, 2f, Color.white, Vector2.Zero);
        follower.gameObject.AddComponent<FollowCamera>().target = bug.gameObject;
        var shake = follower.gameObject.AddComponent<CameraShake>();

        var input = Host.Runtime.Input;
        input.FingerDown(0, new Vector2(100f, 100f));
        // Keeps the finger moving and starts a new shake every 90 frames, so following eyes and
        // camera shake are at work too. The 240 warm-up frames start shakes at 0, 90 and 180 and
        // take the finger through its full 200-step sweep, so the measured 300 frames repeat paths
        // already run.
        void Frames(int count)
        {
            for (int i = 0; i < count; i++)
            {
                input.FingerMove(0, new Vector2(100f + i % 200, 100f + i % 50));
                if (i % 90 == 0) shake.initShake(0.2f, 0.5f);
                Host.Frame();
            }
        }
        Frames(240);

        long bytes = GC.GetAllocatedBytesForCurrentThread();
        Frames(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }

    [Fact]
    public void A_canvas_built_hidden_makes_nothing_when_first_shown()
    {
        SceneKit.PlayCamera();
        static GameObject HiddenCanvases(string name)
        {
            var hidden = SceneKit.Node(name, null);
            // Hidden before the canvases are added, so they are built under an inactive parent and
            // are not shown until the test asks for it.
            hidden.SetActive(false);
            SceneKit.ScreenCanvas(name + " screen", hidden.transform);
            SceneKit.WorldPanel(name + " panel", hidden.transform, hidden.transform, new Vector2(2f, 1f));
            return hidden;
        }
        // The first one shown runs the showing code for the first time in the process.
        HiddenCanvases("Warm").SetActive(true);
        var later = HiddenCanvases("Later");
        Host.RunFrames(3);

        // No frame runs inside the measurement: it covers the SetActive call alone, with whatever
        // that call does at once.
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        later.SetActive(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - bytes);
    }
}
