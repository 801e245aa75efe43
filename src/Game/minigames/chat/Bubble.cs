using System.Numerics;
using Vellotap.Engine;

/// <summary>
/// A soap bubble of the chat's bubble shower: it rises with a little wind, rocks from side to side, and is
/// gone above <see cref="limitY"/> or when it is burst. <see cref="quantity"/> counts the live bubbles.
/// </summary>
public sealed class Bubble : Behaviour
{
    /// <summary>Takes the world point where a bubble burst.</summary>
    public delegate void BubbleCallback(Vector2 point);

    public const float rotateSpeed = 4f;
    public const float riseSpeed = 2.75f;
    public const float MaxWind = 0.75f;
    public const float MinRotateAmount = 10.1f, MaxRotateAmount = 20.1f;

    /// <summary>Live bubbles: counted at each bubble's first frame, uncounted when it goes.</summary>
    public static int quantity;

    [NonCopied] public BubbleCallback? onBurst;
    public float limitY = 100f;
    public float rotateAmount = 15f;
    public float angle;
    public Vector3 wind;
    public Vector3 vMove;

    bool _counted, _gone;

    public void setLimitY(float limitY) => this.limitY = limitY;

    public void setOnBurst(BubbleCallback? onBurst) => this.onBurst = onBurst;

    protected override void Start()
    {
        quantity++;
        _counted = true;
        wind = new Vector3(GameRandom.Range(-MaxWind, MaxWind), 0f, 0f);
        vMove = new Vector3(0f, riseSpeed, 0f) + wind;
        rotateAmount = GameRandom.Range(MinRotateAmount, MaxRotateAmount);
    }

    protected override void Update()
    {
        angle = MathF.Sin(Time.time * rotateSpeed) * rotateAmount;
        transform.eulerAngles = new Vector3(0f, 0f, angle);
        transform.position += vMove * Time.deltaTime;
        if (transform.position.Y > limitY) destroy();
    }

    /// <summary>Removes the bubble without a burst.</summary>
    public void destroy()
    {
        if (!Leave()) return;
        Destroy(gameObject);
    }

    /// <summary>Tells <see cref="onBurst"/> where the bubble was and removes it.</summary>
    public void burst()
    {
        if (!Leave()) return;
        var p = transform.position;
        onBurst?.Invoke(new Vector2(p.X, p.Y));
        Destroy(gameObject);
    }

    /// <summary>False when the bubble has already gone: a bubble touched by two fingers at once, or burst as it rises out, counts once.</summary>
    bool Leave()
    {
        if (_gone) return false;
        _gone = true;
        if (_counted) quantity--;
        return true;
    }

    [ResetOnProcessStart]
    static void ResetStatics() => quantity = 0;
}
