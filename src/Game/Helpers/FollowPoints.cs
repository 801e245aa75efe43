using System.Numerics;
using Vellotap.Engine;

/// <summary>
/// Moves its object along a path of points at <see cref="speed"/> world units per second, turning it
/// towards its heading. After the last point it heads back to the first (<see cref="TypeTravel.Circle"/>)
/// or jumps onto it (<see cref="TypeTravel.Restart"/>), running <see cref="onComplete"/> each time round.
/// A path needs at least two points. The object keeps its own depth while it moves.
/// </summary>
public sealed class FollowPoints : Behaviour
{
    public delegate void onCompleteCallback();

    public enum TypeTravel { Circle = 0, Restart = 1 }

    /// <summary>How fast the object turns towards its heading, per second of frame time.</summary>
    public const float TurnRate = 16f;
    const float RadiansToDegrees = 57.29578f;

    public onCompleteCallback? onComplete;
    public TypeTravel typeTravel = TypeTravel.Circle;
    public float speed = 5f;
    public bool followWithAngle = true;
    public bool playOnAwake = true;
    public GameObject[] points = Array.Empty<GameObject>();
    public int currentWayPoint;
    public GameObject? targetWayPoint;
    public float originalZ;
    public Vector3 originalPosition;
    /// <summary>Last heading in degrees.</summary>
    public float angle;
    public bool isPlay, isInit;

    protected override void Awake()
    {
        originalPosition = transform.position;
        originalZ = originalPosition.Z;
        currentWayPoint = 0;
        isPlay = playOnAwake;
    }

    protected override void Start()
    {
        if (points.Length > 1 && points[currentWayPoint] != null)
        {
            targetWayPoint = points[currentWayPoint];
            transform.position = targetWayPoint!.transform.position;
        }
        else
        {
            isPlay = false;
        }
    }

    protected override void Update()
    {
        if (points.Length <= 1 || !isPlay || targetWayPoint == null) return;
        var here = transform.position;
        var goal = targetWayPoint!.transform.position;
        var heading = new Vector2(goal.X - here.X, goal.Y - here.Y);
        float dt = Time.deltaTime;
        // Standing on a point there is no heading to turn to.
        if (followWithAngle && heading != Vector2.Zero)
        {
            angle = MathF.Atan2(heading.Y, heading.X) * RadiansToDegrees;
            transform.rotation = Quaternion.Slerp(transform.rotation, Euler.ToQuaternion(0f, 0f, angle), Math.Min(1f, dt * TurnRate));
        }
        var moved = VectorMath.MoveTowards(new Vector2(here.X, here.Y), new Vector2(goal.X, goal.Y), speed * dt);
        transform.position = new Vector3(moved, originalZ);
        if (moved.X != goal.X || moved.Y != goal.Y) return;

        currentWayPoint++;
        if (currentWayPoint >= points.Length)
        {
            currentWayPoint = 0;
            onComplete?.Invoke();
            if (typeTravel == TypeTravel.Restart && points[0] != null)
            {
                var first = points[0].transform.position;
                transform.position = new Vector3(first.X, first.Y, originalZ);
            }
        }
        targetWayPoint = points[currentWayPoint];
    }

    public void setOnCompleteCallback(onCompleteCallback? callback) => onComplete = callback;

    /// <summary>A new path: the object goes onto its first point and heads for the second.</summary>
    public void setPoints(GameObject[] newPoints)
    {
        points = newPoints ?? Array.Empty<GameObject>();
        if (!isInit)
        {
            originalPosition = transform.position;
            originalZ = originalPosition.Z;
            isInit = true;
        }
        if (points.Length <= 1 || points[0] == null) return;
        currentWayPoint = 0;
        targetWayPoint = points[0];
        var first = points[0].transform.position;
        transform.position = new Vector3(first.X, first.Y, originalZ);
    }

    public void Play() => isPlay = true;

    public void Stop() => isPlay = false;

    /// <summary>Back to where the object stood when created (the point it heads for stays the same).</summary>
    public void Reset() => transform.position = new Vector3(originalPosition.X, originalPosition.Y, originalZ);

    public void setSpeed(float newSpeed) => speed = newSpeed;
}
