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
    public void A_toy_kept_in_its_play_area_follows_the_finger_to_its_edge_only_and_one_that_gets_out_is_back_at_its_start()
    {
        Physics2D.gravity = Vector2.Zero;
        var ball = SceneKit.Node("Ball", null, new Vector3(1f, 0f, 0f));
        SceneKit.Circle(ball, 0.6f);
        SceneKit.Throwable(ball, playArea: Rect.MinMaxRect(-2f, -1f, 2f, 1f));
        Host.Frame();
        var body = ball.GetComponent<Rigidbody2D>()!;
        var near = EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) < 0.01f, _ => 0);

        // Held by a finger that went down on it, nothing moves until the finger does.
        Down(0, new Vector2(1f, 0f));
        Host.RunFrames(2);
        Assert.Equal(new Vector2(1f, 0f), body.position, near);

        // Dragged far out, across the area and out the other side: it stops at the edge, on every frame.
        var path = new[] { new Vector2(6f, 3f), new Vector2(0.5f, 0.5f), new Vector2(-5f, -0.5f) };
        var stops = new[] { new Vector2(2f, 1f), new Vector2(0.5f, 0.5f), new Vector2(-2f, -0.5f) };
        for (int i = 0; i < path.Length; i++)
        {
            Move(0, path[i]);
            for (int f = 0; f < 3; f++)
            {
                Host.Frame();
                Assert.True(Rect.MinMaxRect(-2.001f, -1.001f, 2.001f, 1.001f).Contains(body.position), $"the toy is out at {body.position}");
            }
            Assert.Equal(stops[i], body.position, near);
        }

        // Let go out there, held still: put down inside, at the edge nearest the finger.
        Move(0, new Vector2(6f, 3f));
        Host.RunFrames(3);
        Up(0, new Vector2(6f, 3f));
        Host.RunFrames(3);
        Assert.Equal(new Vector2(2f, 1f), body.position, near);
        Assert.Equal(Vector2.Zero, body.velocity);

        // Out by some other way (through a wall, off the screen): back home at once.
        body.position = new Vector2(0f, -7f);
        body.velocity = new Vector2(0f, -5f);
        Host.Frame();
        Assert.Equal(new Vector2(1f, 0f), body.position);
        Assert.Equal(Vector2.Zero, body.velocity);
    }

    [Fact]
    public void A_play_pen_keeps_a_thrown_bouncy_ball_in_and_lets_touches_through_to_what_lies_behind_it()
    {
        var room = Rect.MinMaxRect(-3f, -2f, 3f, 2f);
        SceneKit.PlayPen("Pen", null, room, bounciness: 0.5f);
        var ball = SceneKit.Node("Ball", null, new Vector3(0f, -1f, 0f));
        SceneKit.Circle(ball, 0.5f);
        SceneKit.Throwable(ball, SceneKit.PenArea(null, room, Vector2.One), bounciness: 0.5f);
        Assert.Equal(Rect.MinMaxRect(-2.5f, -1.5f, 2.5f, 1.5f), SceneKit.PenArea(null, room, Vector2.One));
        var behind = SceneKit.Node("Behind", null, new Vector3(3.2f, 0f, 0f));
        var touchable = SceneKit.Touchable(behind, sound: null);
        Host.Frame();
        var body = ball.GetComponent<Rigidbody2D>()!;

        // A hard flick up and right: it bounces round the pen and comes to rest on its floor.
        Down(0, new Vector2(0f, -1f));
        Host.Frame();
        for (int i = 1; i <= 3; i++)
        {
            Move(0, new Vector2(0.6f * i, -1f + 0.5f * i));
            Host.Frame();
        }
        Up(0, new Vector2(1.8f, 0.5f));
        float lowest = float.MaxValue, highest = float.MinValue, right = float.MinValue;
        bool bounced = false;
        for (int i = 0; i < 6 * 60; i++)
        {
            float vy = body.velocity.Y;
            Host.Frame();
            var p = body.position;
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            right = MathF.Max(right, p.X);
            if (vy < -1f && body.velocity.Y > 1f) bounced = true;
        }
        Assert.True(bounced, "the ball never bounced");
        // Within the pen, give or take the little a fast ball sinks into a wall as it meets it.
        Assert.InRange(lowest, -1.6f, 2f);
        Assert.InRange(highest, -1.5f, 1.6f);
        Assert.InRange(right, 2f, 2.6f);
        Assert.Equal(-1.5f, body.position.Y, 1);

        // The walls are invisible and touches go through them.
        Down(1, new Vector2(3.2f, 0f));
        Host.Frame();
        Assert.False(touchable.isOutGameObject, "the touch stopped at the wall");
    }
}
