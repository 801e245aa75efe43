using System.Collections;
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;

/// <summary>
/// The line-drawing game. A shape is shown; the child draws a purple line with one finger inside the drawing
/// area: the start character sits where the finger went down and the end character follows the finger. When
/// the finger lifts (or the line reaches <see cref="MaxPoints"/> points) the end character walks back along the
/// line eating it; at the end a bite, confetti, a cheer, and a new shape. Any line of more than four points
/// completes; a shorter one is taken back. A hint shows after <see cref="HintSeconds"/> without drawing. It
/// reads touches itself, from the <see cref="TouchHandler"/> on its own object.
/// </summary>
public sealed class GameControllerLines : MinigameBaseController, IBusyScreen
{
    /// <summary>Busy while a line is drawn or eaten.</summary>
    /// <summary>
    /// A line is being eaten, or drawn by a finger that is still down: a drawing whose finger the window lost (a
    /// canceled touch) waits for nobody, and bedtime would wait its longest for it.
    /// </summary>
    public bool IsBusy => isRunAnimation || isDrawing && FingerDown(pointID);

    static bool FingerDown(int id)
    {
        var input = Runtime.Current.Input;
        return id == TouchHandler.MouseFingerId ? input.GetMouseButton(0) : input.TryGetTouch(id, out _);
    }

    public const string LineName = "line", LineTag = "PaintLine", LineColour = "9A58B6FF";
    public const string LineSortingLayer = "Default";
    public const int LineSortingOrder = 6, LineRoundness = 10;
    /// <summary>Points a line may hold; the walk-back starts when it has this many, finger down or not.</summary>
    public const int MaxPoints = 500;
    /// <summary>A line needs more points than this to be eaten; shorter ones are taps, taken back.</summary>
    public const int MinPoints = 4;
    public const float HintSeconds = 4f, CheerSeconds = 1f;
    public const float WalkBackDepth = -4f, TurnRate = 16f;
    /// <summary>The end character has reached a point when it is this close: the clamped move lands on it exactly.</summary>
    public const float ArrivalDistance = 1e-4f;
    public const string StartIdle = "idle", StartCheer = "happy", EndIdle = "idle", EndFollow = "walk", EndEat = "eat";

    public Material? lineMaterial;
    public SkeletonAnimation? startObj;
    public SkeletonAnimation? endObj;
    public GameObject? limitTopRight;
    public GameObject? limitBottomLeft;
    public GameObject? parentDestructible;
    public AudioClip? yay;
    public AudioClip? bite;
    public SpriteRenderer? MainShape;
    public GameObject? tuto;
    public Sprite?[] shapes = Array.Empty<Sprite?>();
    public ParticleSystem? confetti;
    /// <summary>Width of the drawn line in world units (scene data).</summary>
    public float lineWidth = 0.2f;

    [NonCopied] public TouchHandler? touchHandler;
    [NonCopied] public GameObject? lineObject;
    [NonCopied] public LineRenderer? actualLine;
    public Color paintColor;
    [NonCopied] public List<Vector3>? pointsList;
    public Vector3 direction;
    public Vector3 targetWayPoint;
    public Vector3 tmpPosition;
    public float angle;
    public bool isRunAnimation;
    public bool isDrawing;
    public bool isLimit;
    public int currentWayPoint;
    public int lastShape = -1;
    /// <summary>Walk-back speed in world units a second.</summary>
    public float speed = 5f;
    /// <summary>The drawing finger; -1 when no drawing is under way.</summary>
    public int pointID = -1;

    AudioSource? _audio;
    static readonly WaitForSeconds HintWait = new(HintSeconds), CheerWait = new(CheerSeconds);

    protected override void Awake()
    {
        _audio = GetComponent<AudioSource>();
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler == null)
        {
            Log.Warning($"GameControllerLines on '{gameObject.name}' needs a TouchHandler on its object; nothing can be drawn");
            return;
        }
        touchHandler!.touchBegan += onTouchBegan;
        touchHandler.touchMoved += onTouchMoved;
        touchHandler.touchEnded += onTouchEnded;
        touchHandler.active = true;
    }

    protected override void Start() => paintColor = Helpers.Tools.hexToColor(LineColour) ?? Color.FromBytes(0x9A, 0x58, 0xB6);

    /// <summary>A new shape, both characters hidden, nothing drawn, and the hint's timer running.</summary>
    public override void Init()
    {
        lastShape = -1;
        randomShape();
        gameObject.SetActive(true);
        Show(endObj, false);
        Show(startObj, false);
        isRunAnimation = isDrawing = isLimit = false;
        if (tuto != null) tuto!.SetActive(false);
        StartCoroutine(t(), nameof(t));
        pointID = -1;
    }

    public override void Restart() { }

    public override void Exit()
    {
        gameObject.SetActive(false);
        if (lineObject != null) Destroy(lineObject);
        Show(endObj, false);
        Show(startObj, false);
        isDrawing = isRunAnimation = false;
        if (parentDestructible != null)
        {
            var t = parentDestructible!.transform;
            for (int i = 0; i < t.childCount; i++) Destroy(t.GetChild(i).gameObject);
        }
        StopCoroutine(nameof(this.t));
    }

    /// <summary>Shows a shape other than the one shown (any shape after <see cref="Init"/>).</summary>
    public void randomShape()
    {
        if (shapes.Length == 0) return;
        int pick = GameRandom.Range(0, shapes.Length);
        // With one shape only there is no other to draw.
        while (pick == lastShape && shapes.Length > 1) pick = GameRandom.Range(0, shapes.Length);
        lastShape = pick;
        if (MainShape != null) MainShape!.sprite = shapes[pick];
    }

    /// <summary>Sets the clip on the controller's own source and plays it.</summary>
    public void playSound(AudioClip? clip)
    {
        if (_audio == null) return;
        _audio!.clip = clip;
        _audio.Play();
    }

    protected override void Update()
    {
        if (pointsList is { Count: > 1 } && isRunAnimation && endObj != null) move();
    }

    public void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (isRunAnimation || pointID != -1 || !StrictlyInside(touchPosition)) return;
        // A finger on an interface element over the paper (a full-window panel or ad) is that element's.
        if (TouchHandlerInterface.isFingerOverUIObject(touchFingerId)) return;
        CreateLine();
        var at = new Vector3(touchPosition, 0f);
        Place(startObj, at, StartIdle);
        Place(endObj, at, EndFollow);
        isDrawing = true;
        isLimit = false;
        StopCoroutine(nameof(t));
        if (tuto != null) tuto!.SetActive(false);
        pointID = touchFingerId;
    }

    public void onTouchMoved(int touchFingerId, Vector2 touchPosition)
    {
        if (!isDrawing || isLimit || touchFingerId != pointID || pointsList is null) return;
        var p = new Vector3(Clamp(touchPosition), 0f);
        pointsList.Add(p);
        if (actualLine != null)
        {
            actualLine!.positionCount = pointsList.Count;
            actualLine.SetPosition(pointsList.Count - 1, p);
        }
        if (endObj != null) endObj!.transform.position = p;
        if (pointsList.Count >= MaxPoints)
        {
            isLimit = true;
            endLine();
        }
    }

    public void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (!isDrawing || isLimit || touchFingerId != pointID) return;
        if (pointsList is { Count: > MinPoints })
        {
            endLine();
            return;
        }
        if (lineObject != null) Destroy(lineObject);
        lineObject = null;
        actualLine = null;
        Show(endObj, false);
        Show(startObj, false);
        isDrawing = isRunAnimation = false;
        pointID = -1;
    }

    /// <summary>The finger's part is over: the end character turns back towards the start along the line.</summary>
    void endLine()
    {
        isRunAnimation = true;
        isDrawing = false;
        currentWayPoint = pointsList!.Count - 1;
        targetWayPoint = pointsList[currentWayPoint];
        Animate(endObj, EndEat);
    }

    /// <summary>One step of the walk-back: turn towards the next point, move towards it, and eat the point on arrival.</summary>
    void move()
    {
        var end = endObj!.transform;
        var from = end.position;
        direction = targetWayPoint - from;
        angle = MathF.Atan2(direction.Y, direction.X) * 57.29578f;
        var heading = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * (MathF.PI / 180f));
        end.rotation = Quaternion.Slerp(end.rotation, heading, Math.Clamp(Time.deltaTime * TurnRate, 0f, 1f));

        var target = new Vector2(targetWayPoint.X, targetWayPoint.Y);
        var moved = MoveTowards(new Vector2(from.X, from.Y), target, speed * Time.deltaTime);
        tmpPosition = new Vector3(moved, WalkBackDepth);
        end.position = tmpPosition;

        var now = end.position;
        if (Vector2.DistanceSquared(new Vector2(now.X, now.Y), target) > ArrivalDistance * ArrivalDistance) return;
        var points = pointsList!;
        points.RemoveAt(currentWayPoint);
        if (actualLine != null)
        {
            actualLine!.positionCount = points.Count;
            if (points.Count > 0) actualLine.SetPosition(points.Count - 1, points[^1]);
            actualLine.sortingOrder = LineSortingOrder;
        }
        currentWayPoint--;
        if (currentWayPoint == 0)
        {
            if (lineObject != null) Destroy(lineObject);
            StartCoroutine(completeAnimation(), nameof(completeAnimation));
        }
        targetWayPoint = points[currentWayPoint];
    }

    IEnumerator completeAnimation()
    {
        Animate(startObj, StartCheer);
        playSound(bite);
        yield return new WaitForSeconds(bite?.length ?? 0f);
        Show(endObj, false);
        Show(startObj, false);
        if (confetti != null)
        {
            confetti!.gameObject.SetActive(true);
            confetti.Play();
        }
        playSound(yay);
        randomShape();
        yield return CheerWait;
        isRunAnimation = false;
        pointID = -1;
        StartCoroutine(t(), nameof(t));
    }

    /// <summary>The hint: shown after a while without drawing.</summary>
    IEnumerator t()
    {
        yield return HintWait;
        if (tuto != null) tuto!.SetActive(true);
    }

    /// <summary>A new line object under the controller, with no points yet.</summary>
    void CreateLine()
    {
        actualLine = SceneKit.Line(LineName, transform, ReadOnlySpan<Vector3>.Empty, lineWidth, paintColor, LineSortingOrder,
            worldSpace: true, roundness: LineRoundness);
        actualLine.material = lineMaterial;
        actualLine.sortingLayerName = LineSortingLayer;
        lineObject = actualLine.gameObject;
        lineObject.tag = LineTag;
        pointsList = new List<Vector3>();
    }

    bool StrictlyInside(Vector2 p)
    {
        if (limitTopRight == null || limitBottomLeft == null) return false;
        var hi = limitTopRight!.transform.position;
        var lo = limitBottomLeft!.transform.position;
        return p.X > lo.X && p.X < hi.X && p.Y > lo.Y && p.Y < hi.Y;
    }

    Vector2 Clamp(Vector2 p)
    {
        if (limitTopRight == null || limitBottomLeft == null) return p;
        var hi = limitTopRight!.transform.position;
        var lo = limitBottomLeft!.transform.position;
        if (p.X > hi.X) p.X = hi.X;
        if (p.X < lo.X) p.X = lo.X;
        if (p.Y > hi.Y) p.Y = hi.Y;
        if (p.Y < lo.Y) p.Y = lo.Y;
        return p;
    }

    /// <summary>Moves at most <paramref name="maxDistance"/> towards <paramref name="target"/>, landing on it exactly when it is that close.</summary>
    static Vector2 MoveTowards(Vector2 from, Vector2 target, float maxDistance)
    {
        var delta = target - from;
        float distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return from + delta / distance * maxDistance;
    }

    static void Show(SkeletonAnimation? character, bool shown)
    {
        if (character != null) character!.gameObject.SetActive(shown);
    }

    /// <summary>
    /// Puts a character at the finger, upright: the end character would otherwise keep the heading of its last
    /// walk-back and crawl into the next stroke upside down.
    /// </summary>
    static void Place(SkeletonAnimation? character, Vector3 at, string animation)
    {
        if (character == null) return;
        character!.transform.position = at;
        character.transform.rotation = Quaternion.Identity;
        character.gameObject.SetActive(true);
        Animate(character, animation);
    }

    static void Animate(SkeletonAnimation? character, string animation)
    {
        if (character == null) return;
        if (character!.state.GetCurrent(0)?.Animation.Name != animation) character.state.SetAnimation(0, animation, true);
    }
}
