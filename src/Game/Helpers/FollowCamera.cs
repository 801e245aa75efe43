using System.Numerics;
using Vellotap.Engine;

namespace Helpers;

/// <summary>
/// Makes its object (a camera) trail <see cref="target"/> on a critically damped spring, looking
/// <see cref="lookAheadFactor"/> units ahead along x while the target moves sideways faster than
/// <see cref="lookAheadMoveThreshold"/> per frame, and never going below <see cref="yPosRestriction"/>.
/// Without a target it looks for an object tagged "Player" twice a second. Runs after every update of the frame.
/// </summary>
public sealed class FollowCamera : Behaviour
{
    public const string PlayerTag = "Player";
    public const float SearchInterval = 0.5f;

    public GameObject? target;
    /// <summary>Seconds the spring takes to catch up.</summary>
    public float damping = 1f;
    public float lookAheadFactor = 3f;
    /// <summary>Units per second at which the look-ahead goes back to none.</summary>
    public float lookAheadReturnSpeed = 0.5f;
    /// <summary>Sideways movement per frame above which the camera looks ahead.</summary>
    public float lookAheadMoveThreshold = 0.1f;
    /// <summary>Lowest y of the camera.</summary>
    public float yPosRestriction = -1f;
    public bool follow = true;

    public float offsetZ;
    public Vector3 lastTargetPosition;
    public Vector3 currentVelocity;
    public Vector3 lookAheadPos;
    public float nextTimeToSearch;

    protected override void Start()
    {
        if (target != null) Attach();
    }

    void Attach()
    {
        lastTargetPosition = target!.transform.position;
        offsetZ = transform.position.Z - lastTargetPosition.Z;
    }

    protected override void LateUpdate()
    {
        if (!follow) return;
        if (target == null)
        {
            Search();
            return;
        }
        var at = target!.transform.position;
        float dx = at.X - lastTargetPosition.X;
        if (MathF.Abs(dx) > lookAheadMoveThreshold)
            lookAheadPos = new Vector3(lookAheadFactor * MathF.Sign(dx), 0f, 0f);
        else
            lookAheadPos = VectorMath.MoveTowards(lookAheadPos, Vector3.Zero, Time.deltaTime * lookAheadReturnSpeed);

        var goal = at + lookAheadPos + new Vector3(0f, 0f, offsetZ);
        var next = VectorMath.SmoothDamp(transform.position, goal, ref currentVelocity, damping, Time.deltaTime);
        if (next.Y < yPosRestriction) next.Y = yPosRestriction;
        transform.position = next;
        lastTargetPosition = at;
    }

    void Search()
    {
        if (Time.time < nextTimeToSearch) return;
        var player = GameObject.FindWithTag(PlayerTag);
        if (player is not null)
        {
            target = player;
            // As at the start: a target found later must not pull the camera onto its own depth or jolt it ahead.
            Attach();
        }
        nextTimeToSearch = Time.time + SearchInterval;
    }

    /// <summary>Puts the camera back at (0, 0, -10) and stops following.</summary>
    public void reset()
    {
        transform.position = new Vector3(0f, 0f, -10f);
        follow = false;
        lastTargetPosition = Vector3.Zero;
        currentVelocity = Vector3.Zero;
        lookAheadPos = Vector3.Zero;
    }
}
