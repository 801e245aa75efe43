using System.Numerics;
using Vellotap.Engine;

/// <summary>
/// A floating motion: a sine-wave offset from the position the object had when it was created, along x
/// and/or y, and optionally a rocking about z. With <see cref="activeWithDistance"/> it moves only while
/// <see cref="target"/> is within <see cref="minDistance"/>, and can restart its wave at
/// <see cref="startValue"/> each time the target comes near.
/// </summary>
public sealed class SenoidalAnimation : Behaviour
{
    public bool work = true;
    public bool sinInX = true;
    /// <summary>Radians per second.</summary>
    public float velocityInX = 1f;
    /// <summary>Amplitude in world units.</summary>
    public float factorOfX = 1f;
    public bool sinInY;
    public float velocityInY = 1f;
    public float factorOfY = 1f;
    public bool sinInAngle;
    /// <summary>Radians per second of the rocking.</summary>
    public float rps = 1f;
    /// <summary>Full span of the rocking in degrees (the amplitude is half of it).</summary>
    public float rangeOfAngle = 45f;
    public bool activeWithDistance;
    public float minDistance = 5f;
    public bool startValueWithDistance;
    /// <summary>Seconds into the wave at which it restarts when the target arrives.</summary>
    public float startValue;
    public GameObject? target;
    /// <summary>Running time of the wave in seconds.</summary>
    public float progress;
    /// <summary>The base position, recorded when the component was created.</summary>
    public Vector3 position;

    float startAngle;
    bool hasCome;

    protected override void Awake()
    {
        position = transform.position;
        startAngle = transform.eulerAngles.Z;
    }

    protected override void Update()
    {
        if (!work) return;
        if (!activeWithDistance || target == null)
        {
            Step();
            return;
        }
        var here = transform.position;
        var there = target!.transform.position;
        float distance = Vector2.Distance(new Vector2(here.X, here.Y), new Vector2(there.X, there.Y));
        if (distance < minDistance)
        {
            if (startValueWithDistance && !hasCome)
            {
                hasCome = true;
                progress = startValue;
            }
            Step();
        }
        else
        {
            hasCome = false;
        }
    }

    void Step()
    {
        progress += Time.deltaTime;
        transform.position = position + calculateNormalSin();
    }

    /// <summary>This frame's offset from <see cref="position"/>; applies the rocking as it goes.</summary>
    public Vector3 calculateNormalSin()
    {
        float x = sinInX ? MathF.Sin(progress * velocityInX) * factorOfX : 0f;
        float y = sinInY ? MathF.Sin(progress * velocityInY) * factorOfY : 0f;
        if (sinInAngle)
            transform.eulerAngles = new Vector3(0f, 0f, startAngle + rangeOfAngle * 0.5f * MathF.Sin(progress * rps));
        return new Vector3(x, y, 0f);
    }
}
