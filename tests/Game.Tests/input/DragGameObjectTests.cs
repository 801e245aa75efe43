/*
 * Drives DragGameObject with injected fingers and checks where the object ends up, which finger
 * holds it and what its end-of-drag callback receives. Each test builds one object through
 * Draggable, runs a frame so the component is started before a finger arrives, then injects
 * touches at world points with Down, Move and Up. Input takes effect in the frame that follows, so
 * a Host.Frame stands between an injection and its assertion. Tests that measure a dynamic body
 * switch gravity off first, or falling would mix with the drag.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

namespace Vellotap.Game.Tests.Input;

public sealed class DragGameObjectTests : TouchFixture
{
    /// <summary>
    /// With the default size of 2 the box reaches one unit from the centre to each side. The depth
    /// is set after Thing, which places the object at z 0, so a drag that loses z shows up as a
    /// change from 0.5.
    /// </summary>
    DragGameObject Draggable(Vector2 at, float size = 2f, float z = 0.5f)
    {
        var go = Thing("Toy", at, size);
        go.transform.position = new Vector3(at, z);
        return go.AddComponent<DragGameObject>();
    }

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    /// <summary>
    /// The grab is at (0.8, 0.8) and the finger goes to (3, 1). Pivot puts the object's centre on
    /// the finger, while Delta keeps the offset: 3 - 0.8 = 2.2 and 1 - 0.8 = 0.2.
    /// </summary>
    [Theory]
    [InlineData(DragGameObject.DragType.Pivot, 3f, 1f)]
    [InlineData(DragGameObject.DragType.Delta, 2.2f, 0.2f)]
    public void The_object_follows_the_finger_by_its_pivot_or_keeps_the_grab_offset(DragGameObject.DragType type, float x, float y)
    {
        var drag = Draggable(Vector2.Zero);
        drag.dragType = type;
        Host.Frame();

        Down(0, new Vector2(0.8f, 0.8f));
        Host.Frame();
        // Pressing alone moves nothing, even in Pivot mode with the finger off centre; the object
        // first moves when the finger does.
        Assert.Equal(new Vector3(0f, 0f, 0.5f), drag.transform.position);
        Assert.True(drag.isTouch());

        Move(0, new Vector2(3f, 1f));
        Host.Frame();
        var p = drag.transform.position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(0.5f, p.Z);

        Up(0, new Vector2(3f, 1f));
        Host.Frame();
        Assert.False(drag.isTouch());
        Assert.Equal(x, drag.transform.position.X, 3);
    }

    /// <summary>
    /// The move after the press matters: a wrongly accepted grab would pull the object to (3, 1),
    /// which the position check would catch.
    /// </summary>
    [Fact]
    public void A_finger_on_an_interface_element_in_front_of_the_object_does_not_pick_it_up()
    {
        ElementInTheMiddle();
        var drag = Draggable(Vector2.Zero);
        Host.Frame();
        Down(0, Vector2.Zero);
        Host.Frame();
        Move(0, new Vector2(3f, 1f));
        Host.Frame();

        Assert.False(drag.isTouch());
        Assert.Equal(new Vector3(0f, 0f, 0.5f), drag.transform.position);
    }

    [Fact]
    public void A_drag_whose_finger_the_window_lost_is_put_down_where_it_is()
    {
        // Left held by a canceled touch, the object hung in the air until a touch with that id next ended.
        var drag = Draggable(Vector2.Zero);
        drag.dragType = DragGameObject.DragType.Delta;
        Host.Frame();
        Down(3, new Vector2(0.5f, 0.5f));
        Host.Frame();
        Move(3, new Vector2(2.5f, 1.5f));
        Host.Frame();
        Assert.True(drag.isTouch());
        // Grabbed at (0.5, 0.5) and moved to (2.5, 1.5), the object is now at (2, 1), so its box
        // spans x 1 to 3 and y 0 to 2. The touch at (-4, -3) below misses it, and finger 4 lands
        // on its centre to prove it can be picked up again.
        var at = drag.transform.position;

        Host.Runtime.Input.FingerCancel(3);
        Host.RunFrames(2);
        Assert.False(drag.isTouch());
        Assert.Equal(at, drag.transform.position);
        // A later touch of the same id elsewhere does not make it jump there.
        Down(3, new Vector2(-4f, -3f));
        Host.Frame();
        Up(3, new Vector2(-4f, -3f));
        Host.Frame();
        Assert.Equal(at, drag.transform.position);

        Down(4, Vector2.Zero + new Vector2(2f, 1f));
        Host.Frame();
        Assert.True(drag.isTouch());
    }

    /// <summary>
    /// Finger 0 grabs the exact centre, so both drag types would give the same (2, 1). Finger 1
    /// moves first in the same frame, and its position must have no effect, neither then nor after
    /// finger 0 is lifted.
    /// </summary>
    [Fact]
    public void A_second_finger_on_an_object_being_dragged_does_not_take_it_over()
    {
        var drag = Draggable(Vector2.Zero);
        Host.Frame();
        Down(0, Vector2.Zero);
        Host.Frame();
        Down(1, new Vector2(0.5f, 0.5f));
        Host.Frame();

        Move(1, new Vector2(-4f, -2f));
        Move(0, new Vector2(2f, 1f));
        Host.Frame();
        Assert.Equal(new Vector2(2f, 1f), Flat(drag.transform.position), Vector2Comparer(1e-3f));

        Up(0, new Vector2(2f, 1f));
        Host.Frame();
        // Finger 1 is still down but off the object, whose box now starts at x 1, so its movement
        // must not start a new drag. The id -1 means that no finger holds the object.
        Move(1, new Vector2(-3f, -2f));
        Host.Frame();
        Assert.Equal(-1, drag.dragFingerId);
        Assert.Equal(new Vector2(2f, 1f), Flat(drag.transform.position), Vector2Comparer(1e-3f));
    }

    [Fact]
    public void A_body_is_held_upright_without_spin_while_dragged_and_turns_freely_with_no_constraints_after()
    {
        Physics2D.gravity = Vector2.Zero;
        var drag = Draggable(Vector2.Zero);
        var body = SceneKit.Body(drag.gameObject);
        // The constraint, the tilt and the spin are set so that each has something to lose: the
        // drag replaces the constraint with FreezeRotation and brings rotation and spin to 0.
        body.constraints = RigidbodyConstraints2D.FreezePositionX;
        body.rotation = 30f;
        body.angularVelocity = 90f;
        Host.Frame();

        Down(0, Vector2.Zero);
        Host.Frame();
        Move(0, new Vector2(2f, 1f));
        Host.RunFrames(3);
        Assert.Equal(RigidbodyConstraints2D.FreezeRotation, body.constraints);
        Assert.Equal(0f, body.rotation, 3);
        Assert.Equal(0f, body.angularVelocity, 3);
        // Steered through the physics step, so it gets there a step later.
        Assert.Equal(new Vector2(2f, 1f), body.position, Vector2Comparer(1e-3f));

        Up(0, new Vector2(2f, 1f));
        Host.Frame();
        Assert.Equal(RigidbodyConstraints2D.None, body.constraints);
        // At 180 degrees a second, a quarter of a second gives about 45 degrees, so the limit of
        // 20 leaves room for damping and step timing.
        body.angularVelocity = 180f;
        Host.RunSeconds(0.25f);
        Assert.True(body.rotation > 20f, $"the released body does not turn: {body.rotation}");
        // Its x was frozen before the drag; nothing holds it now.
        body.velocity = new Vector2(4f, 0f);
        // From x 2 at 4 units a second the body gets to about 3; a body still frozen in x would
        // stay at 2, below the limit of 2.5.
        Host.RunSeconds(0.25f);
        Assert.True(body.position.X > 2.5f, $"the released body is still held: {body.position}");
    }

    /// <summary>
    /// The flick covers 0.5 units in one frame of 1/60 second, which is 30 units a second. Without
    /// it the frame before the lift has no movement, so the result is 0 although the finger moved a
    /// whole unit one frame earlier.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 30f)]
    public void Release_passes_the_velocity_of_the_last_frame_of_movement_to_the_end_of_drag_callback(bool flick, float expectedX)
    {
        Physics2D.gravity = Vector2.Zero;
        var drag = Draggable(Vector2.Zero);
        SceneKit.Body(drag.gameObject);
        var heard = new List<Vector2>();
        drag.setOnEndDragCallback(v => heard.Add(v));
        Host.Frame();

        Down(0, Vector2.Zero);
        Host.Frame();
        Move(0, new Vector2(1f, 0f));
        Host.Frame();
        if (flick) Move(0, new Vector2(1.5f, 0f));
        Host.Frame();
        Up(0, new Vector2(flick ? 1.5f : 1f, 0f));
        Host.Frame();

        var v = Assert.Single(heard);
        Assert.Equal(expectedX, v.X, 2);
        Assert.Equal(0f, v.Y, 3);
    }

    /// <summary>
    /// The callback depends on a body, but the movement does not: the object still ends at the
    /// finger.
    /// </summary>
    [Fact]
    public void A_drag_without_a_body_calls_no_end_of_drag_callback()
    {
        var drag = Draggable(Vector2.Zero);
        int calls = 0;
        drag.setOnEndDragCallback(_ => calls++);
        Host.Frame();

        Down(0, Vector2.Zero);
        Host.Frame();
        Move(0, new Vector2(1f, 1f));
        Host.Frame();
        Up(0, new Vector2(1f, 1f));
        Host.Frame();

        Assert.Equal(0, calls);
        Assert.Equal(new Vector2(1f, 1f), Flat(drag.transform.position), Vector2Comparer(1e-3f));
    }

    [Fact]
    public void A_paused_game_measures_no_velocity_instead_of_dividing_by_no_time()
    {
        Physics2D.gravity = Vector2.Zero;
        var drag = Draggable(Vector2.Zero);
        SceneKit.Body(drag.gameObject);
        // Nullable, so that a callback that was not called (null) is told apart from one that
        // received zero velocity.
        Vector2? heard = null;
        drag.setOnEndDragCallback(v => heard = v);
        Host.Frame();
        Down(0, Vector2.Zero);
        Host.Frame();

        Time.timeScale = 0f;
        Move(0, new Vector2(1f, 0f));
        Host.Frame();
        Up(0, new Vector2(1f, 0f));
        Host.Frame();

        Assert.Equal(Vector2.Zero, heard);
    }

    /// <summary>
    /// A frame runs after Destroy so the body is gone before the finger moves. The drag then goes
    /// on by the transform, and the release ends as it does for an object that had no body.
    /// </summary>
    [Fact]
    public void A_body_removed_while_dragged_counts_as_none_from_then_on()
    {
        var drag = Draggable(Vector2.Zero);
        var body = SceneKit.Body(drag.gameObject, RigidbodyType2D.Kinematic);
        int calls = 0;
        drag.setOnEndDragCallback(_ => calls++);
        Host.Frame();
        Down(0, Vector2.Zero);
        Host.Frame();

        EngineObject.Destroy(body);
        Host.Frame();
        Move(0, new Vector2(-2f, 1f));
        Host.Frame();
        Up(0, new Vector2(-2f, 1f));
        Host.Frame();

        Assert.Equal(new Vector2(-2f, 1f), Flat(drag.transform.position), Vector2Comparer(1e-3f));
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Compares by distance, because positions that pass through screen coordinates and back are
    /// not exact. The constant hash keeps the contract that equal values share a hash, which a
    /// tolerance would otherwise break.
    /// </summary>
    static IEqualityComparer<Vector2> Vector2Comparer(float tolerance) =>
        EqualityComparer<Vector2>.Create((a, b) => Vector2.Distance(a, b) <= tolerance, _ => 0);
}
