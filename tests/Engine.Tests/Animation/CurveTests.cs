/*
 * Checks how keyed animation values are shaped between keys: linear, stepped, a named ease and
 * bezier curves, plus colour blending and attachment switching. Most tests build fresh data from
 * the shared JSON rig, apply one animation to a new skeleton at a chosen time, and read the bone
 * or slot back. No host or frames are involved, so a result depends only on the pose before the
 * call and the time given. The symmetry test evaluates a KeyCurve directly.
 */
using Vellotap.Engine.Animation;
using Vellotap.Engine.Tweening;

namespace Vellotap.Engine.Tests.Animation;

public class CurveTests
{
    // Bone values read back through the rig file, so the curve names and numbers of the format are covered too.
    [Theory]
    [InlineData("spin", "body", 0.25f, 22.5f)]        // linear
    [InlineData("spin", "body", -1f, 0f)]             // before the first key: the first value
    [InlineData("spin", "body", 5f, 90f)]             // past the last key: the last value
    [InlineData("wave", "arm", 0.125f, 15f)]          // linear into the stepped key
    [InlineData("wave", "arm", 0.26f, 30f)]           // stepped: holds...
    [InlineData("wave", "arm", 0.49f, 30f)]           // ...until the next key
    [InlineData("wave", "arm", 0.5f, 0f)]
    public void Rotation_keys_follow_their_curves(string animation, string bone, float time, float expected)
    {
        var data = RigFixture.Data();
        var skeleton = new Skeleton(data);
        data.FindAnimation(animation)!.Apply(skeleton, time);
        Assert.Equal(expected, skeleton.FindBone(bone)!.Rotation, 3);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.8f)]
    public void A_named_ease_shapes_the_value_like_the_tweening_curve(float time)
    {
        var data = RigFixture.Data();
        var skeleton = new Skeleton(data);
        data.FindAnimation("grow")!.Apply(skeleton, time);
        // The body's scale is keyed from 1 to 2 over one second, so the eased fraction is simply
        // added to 1. The keys hold a single number, which has to reach both axes.
        float expected = 1f + Easing.Evaluate(Ease.InOutSine, time);
        Assert.Equal(expected, skeleton.FindBone("body")!.ScaleX, 4);
        Assert.Equal(expected, skeleton.FindBone("body")!.ScaleY, 4);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    [InlineData(0.9f)]
    public void A_bezier_with_control_points_on_the_diagonal_is_linear(float time)
    {
        var data = RigFixture.Data();
        var skeleton = new Skeleton(data);
        data.FindAnimation("grow")!.Apply(skeleton, time);
        Assert.Equal(time, skeleton.FindBone("eye")!.X, 3); // rest x 0 plus the keyed move
    }

    [Fact]
    public void An_ease_in_out_bezier_starts_slow_ends_slow_and_is_symmetric()
    {
        var curve = KeyCurve.Bezier(0.42f, 0f, 0.58f, 1f);
        Assert.True(curve.Evaluate(0.1f) < 0.05f);
        Assert.True(curve.Evaluate(0.9f) > 0.95f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 3);
        // The control points (0.42, 0) and (0.58, 1) mirror each other through (0.5, 0.5), so the
        // curve at 1 - t must equal 1 minus the curve at t.
        Assert.Equal(1f - curve.Evaluate(0.25f), curve.Evaluate(0.75f), 3);
        float previous = 0f;
        for (float t = 0.05f; t <= 1f; t += 0.05f)
        {
            float v = curve.Evaluate(t);
            Assert.True(v >= previous, $"the curve went back at {t}");
            previous = v;
        }
    }

    [Fact]
    public void Colour_keys_blend_every_channel_and_attachment_keys_switch_at_their_time()
    {
        var data = RigFixture.Data();
        var skeleton = new Skeleton(data);
        // Halfway from opaque white to #FF000000, red stays at 1 while green, blue and alpha fall
        // to 0.5.
        data.FindAnimation("fade")!.Apply(skeleton, 0.5f);
        var tint = skeleton.FindSlot("body")!.Color;
        Assert.Equal(new Color(1f, 0.5f, 0.5f, 0.5f), tint);

        var blink = data.FindAnimation("blink")!;
        var eye = skeleton.FindSlot("eye")!;
        (float time, string? shown)[] expected = { (0.1f, "eye"), (0.2f, "closed"), (0.39f, "closed"), (0.4f, "eye"), (0.7f, null) };
        foreach (var (time, shown) in expected)
        {
            // Blink has no key before 0.2, so the result at 0.1 is the setup attachment. Resetting
            // each time also keeps one case from leaking into the next.
            skeleton.SetSlotsToSetupPose();
            blink.Apply(skeleton, time);
            Assert.Equal(shown, eye.Attachment?.Name);
        }
    }
}
