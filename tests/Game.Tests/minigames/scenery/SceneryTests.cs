using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;

namespace Vellotap.Game.Tests.Minigames.Scenery;

public class SceneryTests : GameFixture
{
    const float Frame = 1f / 60f;

    static CloudsManager Drift(float speed, float x1, float x2, params Vector3[] places)
    {
        var clouds = places.Select((p, i) =>
        {
            var cloud = new GameObject("cloud " + i);
            cloud.transform.position = p;
            return cloud;
        }).ToArray();
        var drift = new GameObject("clouds").AddComponent<CloudsManager>();
        drift.speed = speed;
        drift.x1 = x1;
        drift.x2 = x2;
        drift.obj = clouds;
        return drift;
    }

    static Vector3 At(CloudsManager drift, int i) => drift.obj[i].transform.position;

    [Theory]
    // speed, start x, x after one frame
    [InlineData(0f, -12f, 10f)]   // left of the bounds: jumps to the right bound at the first frame
    [InlineData(0f, 11f, -10f)]   // right of the bounds: to the left bound
    [InlineData(0f, -10f, -10f)]  // exactly on a bound: stays
    [InlineData(0f, 10f, 10f)]
    [InlineData(0f, 3f, 3f)]
    [InlineData(-6f, -9.95f, 10f)] // drifting left past the left bound: reappears at the right
    [InlineData(6f, 9.95f, -10f)]  // drifting right past the right bound: reappears at the left
    [InlineData(-6f, 0f, -0.1f)]
    [InlineData(6f, -10f, -9.9f)]
    public void Clouds_drift_at_their_speed_and_wrap_only_when_strictly_past_a_bound(float speed, float start, float expected)
    {
        var drift = Drift(speed, -10f, 10f, new Vector3(start, 3f, 2f));
        Host.Frame(Frame);
        Assert.Equal(new Vector3(expected, 3f, 2f), At(drift, 0), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void Each_cloud_wraps_on_its_own_and_keeps_its_height()
    {
        var drift = Drift(-2f, -5f, 5f, new Vector3(-4f, 1f, 0f), new Vector3(4f, 2f, 0f));
        Host.RunSeconds(1.2f);
        // The first passed -5 after half a second, came back at 5 itself and drifted on from there; the
        // second is simply 2.4 units further left.
        Assert.InRange(At(drift, 0).X, 5f - 2f * 0.7f - 0.05f, 5f - 2f * 0.7f + 0.05f);
        Assert.Equal(1.6f, At(drift, 1).X, 0.05f);
        Assert.Equal(1f, At(drift, 0).Y);
        Assert.Equal(2f, At(drift, 1).Y);
    }

    [Fact]
    public void A_cloud_destroyed_meanwhile_is_passed_over()
    {
        var drift = Drift(-1f, -5f, 5f, new Vector3(0f, 0f, 0f), new Vector3(1f, 0f, 0f));
        EngineObject.Destroy(drift.obj[0]);
        Host.RunSeconds(1f);
        Assert.Equal(0f, At(drift, 1).X, 0.05f);
    }

    [Fact]
    public void A_clearing_zone_removes_whatever_falls_into_it_and_nothing_else()
    {
        SceneKit.ClearingZone("floor", null, new Vector3(0f, -6f, 0f), new Vector2(20f, 1f));
        var falling = new GameObject("falling");
        falling.transform.position = new Vector3(0f, 0f, 0f);
        SceneKit.Circle(falling, 0.3f, trigger: true);
        SceneKit.Body(falling);
        var resting = new GameObject("resting");
        resting.transform.position = new Vector3(0f, 3f, 0f);
        SceneKit.Circle(resting, 0.3f);
        SceneKit.Body(resting, RigidbodyType2D.Kinematic);

        Assert.True(Host.RunUntil(() => falling == null, 3 * 60), "the falling object was not removed");
        Host.RunSeconds(1f);
        Assert.True(resting != null);
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
