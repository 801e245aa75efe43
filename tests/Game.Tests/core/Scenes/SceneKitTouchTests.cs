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

    [Fact]
    public void A_toy_kept_in_its_play_area_is_put_down_at_the_edge_and_one_that_gets_out_is_back_at_its_start()
    {
        Physics2D.gravity = Vector2.Zero;
        var ball = SceneKit.Node("Ball", null, new Vector3(1f, 0f, 0f));
        SceneKit.Circle(ball, 0.6f);
        SceneKit.Throwable(ball, playArea: Rect.MinMaxRect(-2f, -1f, 2f, 1f));
        Host.Frame();
        var body = ball.GetComponent<Rigidbody2D>()!;

        // Dragged far out and held still, then let go: put down inside, at the edge nearest the finger.
        Down(0, new Vector2(1f, 0f));
        Host.Frame();
        Move(0, new Vector2(6f, 3f));
        Host.RunFrames(3);
        Up(0, new Vector2(6f, 3f));
        Host.RunFrames(3);
        Assert.Equal(new Vector2(2f, 1f), body.position, EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 0.01f, _ => 0));
        Assert.Equal(Vector2.Zero, body.velocity);

        // Out by some other way (through a wall, off the screen): back home at once.
        body.position = new Vector2(0f, -7f);
        body.velocity = new Vector2(0f, -5f);
        Host.Frame();
        Assert.Equal(new Vector2(1f, 0f), body.position);
        Assert.Equal(Vector2.Zero, body.velocity);
    }
}
