/*
 * Runs a camera shake frame by frame and checks its reach, its length and the exact return to
 * rest. Positions are local ones, relative to a parent that is moved off the origin so that mixing
 * in world coordinates would show.
 */
using System.Numerics;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Helpers;

public class CameraShakeTests : GameFixture
{
    [Fact]
    public void A_shake_stays_within_its_amount_for_its_duration_then_puts_the_object_back_exactly()
    {
        var parent = new GameObject("Rig");
        parent.transform.position = new Vector3(3f, 0f, 0f);
        var camera = new GameObject("Camera");
        camera.transform.SetParent(parent.transform, false);
        camera.transform.localPosition = new Vector3(1f, 2f, -10f);
        var shake = camera.AddComponent<CameraShake>();
        Host.Frame();
        Assert.Same(camera.transform, shake.camTransform);
        Assert.Equal(0.7f, shake.shakeAmount);

        shake.initShake(0.2f, 0.5f);
        var rest = new Vector3(1f, 2f, -10f);
        int frames = 0;
        float furthest = 0f;
        // The cap of 100 makes an endless shake fail the frame count below instead of hanging.
        while (shake.shakeIsActive && frames < 100)
        {
            Host.Frame();
            frames++;
            float d = Vector3.Distance(rest, camera.transform.localPosition);
            Assert.True(d <= 0.2f + 1e-5f, $"{d} from rest");
            furthest = MathF.Max(furthest, d);
        }
        // Half a second at 60 frames a second is 30, with a little room for rounding.
        Assert.InRange(frames, 30, 32);
        Assert.True(furthest > 0.1f, "it hardly shook");
        Assert.Equal(rest, camera.transform.localPosition);
        Assert.Equal(0f, shake.shakeDuration);
    }
}
