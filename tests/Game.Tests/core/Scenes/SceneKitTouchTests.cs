using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Physics;
using Vellotap.Game.Tests.Input;

namespace Vellotap.Game.Tests.core.Scenes;

/// <summary>The kit's one-line touch builders: touchable scenery, world buttons and toys to throw.</summary>
public sealed class SceneKitTouchTests : TouchFixture
{
    [Fact]
    public void Touchable_scenery_gets_a_target_a_toddler_can_hit_and_squashes_from_its_own_scale_with_the_boing()
    {
        // A 0.5-unit picture shown at half size: far too small a target on its own.
        var sprite = SceneKit.WorldSprite("Pebble", null, SceneKit.Svg("pebble", 50, 50, "<circle cx='25' cy='25' r='25'/>"),
            new Vector3(2f, 1f, 0f), scale: 0.5f);
        var touchable = SceneKit.Touchable(sprite.gameObject);
        Host.Frame();

        var box = touchable.GetComponent<BoxCollider2D>()!;
        Assert.Equal(SceneKit.SmallestTarget, box.size.X * 0.5f, 3);
        var squash = touchable.GetComponent<TGOScaleAnimation>()!;
        Assert.Equal(0.5f * SceneKit.DefaultSquash, squash.scale, 4);
        Assert.Equal("boing", squash.audioSource!.clip!.name);

        // Touched near the edge of the enlarged target, well off the picture itself.
        Down(0, new Vector2(2.55f, 1f));
        Host.RunSeconds(0.24f);
        Assert.True(sprite.transform.localScale.X > 0.55f, "the pebble did not squash");
        Assert.True(squash.audioSource.isPlaying);
    }

    [Fact]
    public void A_world_button_wired_like_scene_data_acts_after_its_squash()
    {
        var sprite = SceneKit.WorldSprite("Drum", null, SceneKit.Svg("drum", 150, 150, "<rect width='150' height='150'/>"), new Vector3(-2f, 0f, 0f));
        var target = SceneKit.Node("Target");
        var button = SceneKit.WorldButton(sprite.gameObject);
        button.onTouched.AddCall(target, nameof(GameObject.SetActive), false);
        Host.Frame();

        Tap(0, new Vector2(-2f, 0f));
        Assert.True(target.activeSelf);
        Assert.True(button.GetComponent<AudioSource>()!.isPlaying);
        Host.RunSeconds(SceneKit.DefaultButtonDelay);

        Assert.False(target.activeSelf);
    }

    [Fact]
    public void A_throwable_toy_flies_on_with_the_flick_capped_at_its_top_speed()
    {
        Physics2D.gravity = Vector2.Zero;
        var ball = SceneKit.Node("Ball", null, Vector3.Zero);
        SceneKit.Circle(ball, 0.7f);
        var drag = SceneKit.Throwable(ball, maxSpeed: 10f);
        Host.Frame();
        var body = ball.GetComponent<Rigidbody2D>()!;

        Down(0, Vector2.Zero);
        Host.Frame();
        Move(0, new Vector2(0.1f, 0f));
        Host.Frame();
        // 1 unit in a sixtieth of a second: 60 units a second, far past the cap.
        Move(0, new Vector2(1.1f, 0f));
        Host.Frame();
        Up(0, new Vector2(1.1f, 0f));
        Host.Frame();

        Assert.Equal(DragGameObject.DragType.Delta, drag.dragType);
        Assert.Equal(10f, body.velocity.Length(), 2);
        Assert.True(body.velocity.X > 9.9f);
        float x = body.position.X;
        Host.RunSeconds(0.5f);
        Assert.True(body.position.X > x + 4f, "the toy did not fly on");
    }
}
