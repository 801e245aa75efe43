/*
 * Checks a camera that follows a target on a spring, with look-ahead, a fixed depth offset and a
 * lower limit on its height. The constructor puts the target at the origin and the camera ten
 * units in front of it, and the tests then move the target and step the host. Look-ahead depends
 * on how far the target moves in one frame, so Walk moves it once before each frame.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;

namespace Vellotap.Game.Tests.Helpers;

public class FollowCameraTests : GameFixture
{
    readonly GameObject _target;
    readonly FollowCamera _follow;

    public FollowCameraTests()
    {
        // Made here, after the fixture's engine: a field initializer would run before it, in whatever engine came last.
        _target = new GameObject("Target");
        var camera = new GameObject("Camera");
        camera.transform.position = new Vector3(0f, 0f, -10f);
        _follow = camera.AddComponent<FollowCamera>();
        _follow.target = _target;
    }

    /// <summary>Moves the target by <paramref name="step"/> every frame for <paramref name="frames"/> frames.</summary>
    void Walk(Vector3 step, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            _target.transform.position += step;
            Host.Frame();
        }
    }

    [Fact]
    public void A_target_moving_slowly_gets_no_look_ahead_and_an_earlier_one_fades_at_half_a_unit_a_second()
    {
        Host.Frame();
        Walk(new Vector3(0.05f, 0f, 0f), 60);
        Assert.Equal(Vector3.Zero, _follow.lookAheadPos);

        Walk(new Vector3(0.2f, 0f, 0f), 1);
        // A step of 0.2 in one frame is enough to set the look-ahead to its full 3 units, while
        // 0.05 is not.
        Assert.Equal(new Vector3(3f, 0f, 0f), _follow.lookAheadPos);
        Walk(new Vector3(0.05f, 0f, 0f), 60);
        // Sixty slow frames last one second, so 3 - 0.5 = 2.5 remains.
        Assert.Equal(2.5f, _follow.lookAheadPos.X, 2);

        Walk(new Vector3(-0.2f, 0f, 0f), 1);
        // Turning round replaces the remaining 2.5 with -3 at once; the two are not added.
        Assert.Equal(-3f, _follow.lookAheadPos.X);
    }

    [Fact]
    public void The_camera_catches_up_on_a_spring_keeping_its_depth_offset_and_its_floor()
    {
        _target.transform.position = new Vector3(4f, -6f, 0f);
        Host.Frame();
        Host.RunSeconds(0.5f);
        var halfway = _follow.transform.position;
        Assert.InRange(halfway.X, 1f, 3.9f);
        Host.RunSeconds(6f);
        var settled = _follow.transform.position;
        Assert.Equal(4f, settled.X, 2);
        // The target lies at -6, so the exact -1 comes from the floor and not from the spring
        // settling.
        Assert.Equal(-1f, settled.Y);
        Assert.Equal(-10f, settled.Z, 3);
        Assert.True(Host.RunUntil(() => _follow.transform.position.Y < -1f, maxFrames: 120) == false, "went below the floor");
    }

    [Fact]
    public void Without_a_target_it_looks_for_a_Player_twice_a_second_and_takes_it_without_a_jolt()
    {
        _follow.target = null;
        Host.Frame();
        var player = new GameObject("Player") { tag = FollowCamera.PlayerTag };
        player.transform.position = new Vector3(0.5f, 0f, 0f);
        // Two searches a second are 30 frames apart at 60 frames a second, and one more frame is
        // allowed.
        Assert.True(Host.RunUntil(() => _follow.target != null, maxFrames: 31));
        Assert.Same(player, _follow.target);
        Host.RunSeconds(3f);
        Assert.Equal(Vector3.Zero, _follow.lookAheadPos);
        Assert.Equal(-10f, _follow.transform.position.Z, 2);
    }

    [Fact]
    public void reset_puts_the_camera_home_and_stops_following()
    {
        _target.transform.position = new Vector3(5f, 5f, 0f);
        Host.RunSeconds(1f);
        _follow.reset();
        Assert.Equal(new Vector3(0f, 0f, -10f), _follow.transform.position);
        Assert.False(_follow.follow);
        Assert.Equal(Vector3.Zero, _follow.currentVelocity);
        // The target is still at (5, 5), so a camera that went on following would leave home
        // during this second.
        Host.RunSeconds(1f);
        Assert.Equal(new Vector3(0f, 0f, -10f), _follow.transform.position);
    }
}
