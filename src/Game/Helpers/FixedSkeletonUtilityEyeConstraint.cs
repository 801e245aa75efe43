using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;

namespace Helpers;

/// <summary>
/// Makes a character's eyes look towards <see cref="target"/> (or <see cref="targetPosition"/> without one):
/// each eye bone object moves, at most <see cref="speed"/> units a second, to its rest place plus up to
/// <see cref="radius"/> world units in the target's direction; a target nearer than one unit to the eyes'
/// centre moves them proportionally less. The eyes must be overriding bone objects of the
/// <see cref="SkeletonUtility"/> above, which runs this in every pose update.
/// </summary>
public sealed class FixedSkeletonUtilityEyeConstraint : SkeletonUtilityConstraint
{
    public GameObject[] eyes = Array.Empty<GameObject>();
    public float radius = 0.5f;
    public float speed = 10f;
    public GameObject? target;
    /// <summary>Where the eyes look when there is no target (world point).</summary>
    public Vector3 targetPosition;

    /// <summary>Each eye's local position when the constraint was created.</summary>
    Vector3[] origins = Array.Empty<Vector3>();
    /// <summary>Centre of the eyes' rest places, in the space of the first eye's parent.</summary>
    Vector3 centerPoint;

    protected override void Awake()
    {
        origins = new Vector3[eyes.Length];
        if (eyes.Length == 0) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < eyes.Length; i++)
        {
            origins[i] = eyes[i] != null ? eyes[i].transform.localPosition : Vector3.Zero;
            min = Vector3.Min(min, origins[i]);
            max = Vector3.Max(max, origins[i]);
        }
        centerPoint = (min + max) / 2f;
    }

    public override void DoUpdate()
    {
        if (eyes.Length == 0 || eyes[0] == null) return;
        if (target != null) targetPosition = target!.transform.position;
        var centre = Place(eyes[0].transform, centerPoint);
        // A flat look: depths differ between the cast and what it looks at, and must not shorten the glance.
        var look = targetPosition - centre;
        look.Z = 0f;
        look = VectorMath.ClampMagnitude(look, 1f);
        float step = speed * Time.deltaTime;
        for (int i = 0; i < eyes.Length; i++)
        {
            if (eyes[i] == null || i >= origins.Length) continue;
            var eye = eyes[i].transform;
            var goal = Place(eye, origins[i]) + look * radius;
            eye.position = VectorMath.MoveTowards(eye.position, goal, step);
        }
    }

    /// <summary>World point of <paramref name="local"/> in the space <paramref name="eye"/>'s local position lives in.</summary>
    static Vector3 Place(Transform eye, Vector3 local) => eye.parent is { } parent ? parent.TransformPoint(local) : local;
}
