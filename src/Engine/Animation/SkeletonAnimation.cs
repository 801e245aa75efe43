using System.Numerics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Engine.Animation;

/// <summary>
/// An animated character: a <see cref="Skeleton"/> posed every frame by an <see cref="AnimationState"/> and
/// drawn as one sorted renderer, its slots back to front. The pose is computed in LateUpdate, after routines
/// and tweens, so whatever the game set during the frame shows in that frame. Bone objects and constraints
/// (see <see cref="SkeletonUtility"/>) hook in through <see cref="UpdateComplete"/>.
/// </summary>
public sealed class SkeletonAnimation : Renderer, IColorTarget
{
    /// <summary>The character file (scene data).</summary>
    public SkeletonDataAsset? skeletonDataAsset;
    /// <summary>Skin set when the skeleton is built; empty for the default skin.</summary>
    public string initialSkinName = "";
    /// <summary>Whether animations set through <see cref="AnimationName"/> loop.</summary>
    public bool loop = true;
    /// <summary>Speed of this character's animations.</summary>
    public float timeScale = 1f;

    [SceneData] string _animationName = "";
    [SceneData] Color _color = Color.white;

    Skeleton? _skeleton;
    SkeletonDataAsset? _builtFrom;
    AnimationState? _state;
    Vector2 _boxMin, _boxMax;
    bool _hasBox;

    /// <summary>Raised after each pose update, once bones have their maps into skeleton space.</summary>
    public event Action<SkeletonAnimation>? UpdateComplete;

    public Skeleton skeleton
    {
        get
        {
            Initialize();
            return _skeleton!;
        }
    }

    public AnimationState state
    {
        get
        {
            Initialize();
            return _state!;
        }
    }

    public SkeletonData skeletonData => skeleton.Data;

    /// <summary>False when the character file is missing or broken (the character draws nothing).</summary>
    public bool valid
    {
        get
        {
            Initialize();
            return skeletonDataAsset is { Failed: false };
        }
    }

    bool Initialized => _skeleton is not null;

    /// <summary>
    /// The animation on track 0. Setting the name that already plays leaves it running; another name
    /// replaces it from its start, looping as <see cref="loop"/> says; null or empty clears the track.
    /// </summary>
    public string AnimationName
    {
        get
        {
            Initialize();
            return _state!.GetCurrent(0)?.Animation.Name ?? "";
        }
        set
        {
            value ??= "";
            _animationName = value;
            Initialize();
            var current = _state!.GetCurrent(0);
            if (current is not null && current.Animation.Name == value) return;
            if (value.Length == 0) _state.ClearTrack(0);
            else _state.SetAnimation(0, value, loop);
        }
    }

    /// <summary>Tint multiplied with every slot's tint.</summary>
    public Color color
    {
        get => _color;
        set => _color = value;
    }

    protected internal override void Awake() => Initialize();

    protected internal override void Start()
    {
        if (skeletonDataAsset is null) Log.Warning($"SkeletonAnimation on '{gameObject.name}' has no character file");
    }

    /// <summary>
    /// Builds the skeleton and state from <see cref="skeletonDataAsset"/> unless they were built from it
    /// already (a new asset, or <paramref name="overwrite"/>, builds them afresh). Without an asset the
    /// character is an empty rig until one is set.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (Initialized && !overwrite && _builtFrom == skeletonDataAsset) return;
        _builtFrom = skeletonDataAsset;
        var data = skeletonDataAsset?.GetSkeletonData() ?? SkeletonDataAsset.Empty(gameObject.name);
        _skeleton = new Skeleton(data);
        _state = new AnimationState(data);
        if (!string.IsNullOrEmpty(initialSkinName)) _skeleton.SetSkin(initialSkinName);
        if (_animationName.Length > 0) _state.SetAnimation(0, _animationName, loop);
        Pose();
    }

    /// <summary>
    /// Looks up now the image of every attachment the default and the current skin can show, so that an animation
    /// showing one for the first time (an open hand in a wave) finds it ready instead of loading it mid-play.
    /// </summary>
    public void LoadTextures()
    {
        Initialize();
        var data = _skeleton!.Data;
        LoadTextures(data.DefaultSkin, data.Name);
        if (_skeleton.Skin is { } skin && skin != data.DefaultSkin) LoadTextures(skin, data.Name);
    }

    static void LoadTextures(Skin skin, string owner)
    {
        foreach (var (_, attachment) in skin.Attachments) attachment.GetTexture(owner);
    }

    protected internal override void LateUpdate() => Update(Time.deltaTime);

    /// <summary>
    /// Advances the animations by <paramref name="deltaTime"/> seconds (times <see cref="timeScale"/>), poses
    /// the skeleton and updates bone objects. Update(0) shows a change of skin or animation at once.
    /// </summary>
    public void Update(float deltaTime)
    {
        Initialize();
        _state!.Update(deltaTime * timeScale);
        Pose();
    }

    void Pose()
    {
        _state!.Apply(_skeleton!);
        _skeleton!.UpdateWorldTransform();
        UpdateComplete?.Invoke(this);
        MeasureBox();
    }

    void MeasureBox()
    {
        _hasBox = false;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in _skeleton!.Slots)
        {
            if (slot.Attachment is not { } a) continue;
            var m = a.UnitSquareToBone * slot.Bone.WorldMatrix;
            Grow(Vector2.Transform(Vector2.Zero, m));
            Grow(Vector2.Transform(Vector2.UnitX, m));
            Grow(Vector2.Transform(Vector2.One, m));
            Grow(Vector2.Transform(Vector2.UnitY, m));
        }
        if (_hasBox)
        {
            _boxMin = min;
            _boxMax = max;
        }

        void Grow(Vector2 p)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
            _hasBox = true;
        }
    }

    /// <summary>World box of the pictures of the current pose (an empty box at the object without any).</summary>
    public override Bounds bounds
    {
        get
        {
            Initialize();
            var p = transform.position;
            if (!_hasBox) return new Bounds(p, Vector3.Zero);
            return BoundsOf(PlaneMatrix(transform), _boxMin.X, _boxMin.Y, _boxMax.X, _boxMax.Y, p.Z);
        }
    }

    protected override void Collect(RenderCollector collector)
    {
        Initialize();
        var objectMap = PlaneMatrix(transform);
        var slots = _skeleton!.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = slots[i];
            if (slot.Attachment is not { } a) continue;
            var tint = slot.Color * _color;
            if (tint.a <= 0f) continue;
            var texture = a.GetTexture(_skeleton.Data.Name);
            if (texture is null) continue;
            var m = a.UnitSquareToBone * slot.Bone.WorldMatrix * objectMap;
            var quad = new QuadItem
            {
                Texture = texture,
                Source = new Rect(0, 0, texture.width, texture.height),
                Tint = tint,
            };
            if (m.GetDeterminant() >= 0f) quad.SetCorners(m);
            else
            {
                // A mirrored pose: keep the corners in their geometric places and mirror the picture instead.
                quad.BottomLeft = Vector2.Transform(Vector2.UnitX, m);
                quad.BottomRight = Vector2.Transform(Vector2.Zero, m);
                quad.TopRight = Vector2.Transform(Vector2.UnitY, m);
                quad.TopLeft = Vector2.Transform(Vector2.One, m);
                quad.FlipX = true;
            }
            collector.AddQuad(quad);
        }
    }
}
