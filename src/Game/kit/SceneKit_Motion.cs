using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Animation;
using Vellotap.Engine.Audio;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;
using Vellotap.Engine.UI;

namespace Vellotap.Game.Kit;

/// <summary>
/// Motion and one-shot builders: panels that slide, pictures that enter, swing, pulse and bob, eyes that
/// watch the finger, drifting and scrolling scenery, a path to walk, and clicks, bursts and scene-change
/// sounds that outlive whatever set them off. Each takes an object already made and placed, and returns
/// the component it added, for fine tuning.
/// </summary>
public static partial class SceneKit
{
    public const string PanelInSound = Cast.Sounds + "UI/panel-in", PanelOutSound = Cast.Sounds + "UI/panel-out";
    public const string CloudArt = Cast.Sprites + "Clouds/cloud-";

    /// <summary>
    /// How far, in world units at scale 1, the main character's pupils may leave the middle of their eye
    /// whites (the whites leave 0.14 across and 0.2 up and down around a pupil).
    /// </summary>
    public const float EyeRadius = 0.13f;
    public static readonly string[] MonsterEyes = ["eye-l", "eye-r"];

    /// <summary>
    /// Makes <paramref name="panel"/> (an element of a <see cref="ScreenCanvas"/>, not a world-anchored panel)
    /// slide in from <paramref name="from"/> each time its object is activated, with the panel-in sound, and out
    /// towards <paramref name="to"/> with the panel-out sound when a close control calls
    /// <see cref="ModalAnimation.hide"/>: <c>close.onClick.AddCall(slide, s => s.hide())</c>. At
    /// the end of the exit it deactivates the panel and fires <see cref="ModalAnimation.onCompleteExit"/>.
    /// Keep the shade that blocks the screen behind it outside the panel, so it does not slide.
    /// </summary>
    public static ModalAnimation SlidingPanel(Component panel,
        ModalAnimation.AnimationDirection from = ModalAnimation.AnimationDirection.Bottom,
        ModalAnimation.AnimationDirection to = ModalAnimation.AnimationDirection.Bottom,
        float enterSeconds = 0.45f, float exitSeconds = 0.35f, float delay = 0f)
    {
        var slide = panel.gameObject.AddComponent<ModalAnimation>();
        slide.enterDirection = from;
        slide.exitDirection = to;
        slide.enterDuration = enterSeconds;
        slide.exitDuration = exitSeconds;
        slide.enterEase = Ease.OutBack;
        slide.delay = delay;
        slide.enterSound = Clip(PanelInSound);
        slide.exitSound = Clip(PanelOutSound);
        return slide;
    }

    /// <summary>
    /// Makes the panel of a modal layer (<see cref="Modal"/>) slide in each time the layer is shown and slide out,
    /// taking the layer with it, when a close control calls <see cref="ModalLayer.dismiss"/>:
    /// <c>close.onClick.AddCall(layer, l => l.dismiss())</c>. The shade stays put.
    /// </summary>
    public static ModalLayer SlidingModal(Component layer, Component panel,
        ModalAnimation.AnimationDirection from = ModalAnimation.AnimationDirection.Bottom,
        ModalAnimation.AnimationDirection to = ModalAnimation.AnimationDirection.Bottom)
    {
        var modal = layer.gameObject.AddComponent<ModalLayer>();
        modal.slide = SlidingPanel(panel, from, to);
        modal.slide.onCompleteExit.AddCall(modal, m => m.left());
        return modal;
    }

    /// <summary>
    /// Makes an interface element come in from a screen edge when its screen starts and each time it is shown
    /// again, after <paramref name="delay"/> seconds (stagger the pictures of a menu with it). It waits off
    /// screen until then. To swing it as well, put the swing on a child of it: both move the element.
    /// </summary>
    public static AnimateUI EnterFrom(Component element, AnimateUI.EntranceDirection from, float seconds = 0.6f, float delay = 0f,
        Ease ease = Ease.OutBack)
    {
        var entrance = element.gameObject.AddComponent<AnimateUI>();
        entrance.typeAnimation = AnimateUI.TypeAnimation.Entrance;
        entrance.entranceDirection = from;
        entrance.entranceOrientation = AnimateUI.EntranceOrientation.In;
        entrance.duration = seconds;
        entrance.delay = delay;
        entrance.ease = ease;
        entrance.playInit = true;
        return entrance;
    }

    /// <summary>
    /// Swings an interface element endlessly back and forth across <paramref name="range"/> canvas units
    /// around where it stands, one sweep every <paramref name="secondsPerSweep"/>; <paramref name="flip"/>
    /// mirrors it at each end (a fish turning round).
    /// </summary>
    public static AnimateUI SwingUI(Component element, float range, float secondsPerSweep,
        AnimateUI.OrientationType axis = AnimateUI.OrientationType.X, bool flip = false)
    {
        var swing = element.gameObject.AddComponent<AnimateUI>();
        swing.typeAnimation = AnimateUI.TypeAnimation.Transition;
        swing.transitionOrientation = axis;
        swing.transitionRange = range;
        swing.transitionBackEffect = flip;
        swing.duration = secondsPerSweep;
        swing.ease = Ease.InOutSine;
        swing.repeat = swing.infinite = true;
        swing.loopType = LoopType.Yoyo;
        swing.playInit = true;
        return swing;
    }

    /// <summary>Makes an interface element grow to <paramref name="factor"/> times its size and back, endlessly ("tap me").</summary>
    public static AnimateUI PulseUI(Component element, float factor = 1.08f, float secondsPerBeat = 0.7f)
    {
        var pulse = element.gameObject.AddComponent<AnimateUI>();
        pulse.typeAnimation = AnimateUI.TypeAnimation.Scale;
        pulse.scale = element.transform.localScale.X * factor;
        pulse.duration = secondsPerBeat;
        pulse.ease = Ease.InOutSine;
        pulse.repeat = pulse.infinite = true;
        pulse.loopType = LoopType.Yoyo;
        pulse.playInit = true;
        return pulse;
    }

    /// <summary>
    /// Swings a world object endlessly back and forth across <paramref name="range"/> units (in its parent's
    /// space, so it swings along when its parent moves), one sweep every <paramref name="secondsPerSweep"/>.
    /// </summary>
    public static AnimateGameObject Swing(GameObject target, float range, float secondsPerSweep,
        AnimateGameObject.OrientationType axis = AnimateGameObject.OrientationType.X)
    {
        var swing = target.AddComponent<AnimateGameObject>();
        swing.typeAnimation = AnimateGameObject.TypeAnimation.Transition;
        swing.localAnimation = true;
        swing.transitionOrientation = axis;
        swing.transitionRange = range;
        swing.duration = secondsPerSweep;
        swing.ease = Ease.InOutSine;
        swing.repeat = swing.infinite = true;
        swing.loopType = LoopType.Yoyo;
        return swing;
    }

    /// <summary>Makes a world object grow to <paramref name="factor"/> times its size and back, endlessly.</summary>
    public static AnimateGameObject Pulse(GameObject target, float factor = 1.08f, float secondsPerBeat = 0.7f)
    {
        var pulse = target.AddComponent<AnimateGameObject>();
        pulse.typeAnimation = AnimateGameObject.TypeAnimation.Scale;
        pulse.scale = target.transform.localScale.X * factor;
        pulse.duration = secondsPerBeat;
        pulse.ease = Ease.InOutSine;
        pulse.repeat = pulse.infinite = true;
        pulse.loopType = LoopType.Yoyo;
        return pulse;
    }

    /// <summary>
    /// Floats a world object up and down by <paramref name="height"/> units either way around where it stands
    /// now, one bob every <paramref name="period"/> seconds, rocking <paramref name="rockDegrees"/> either way
    /// when given; <paramref name="phase"/> (seconds into the wave) keeps neighbours out of step. Place the
    /// object first, and give it a parent that stays put: the wave keeps to the world place it started from.
    /// </summary>
    public static SenoidalAnimation Bob(GameObject target, float height = 0.15f, float period = 2.5f, float rockDegrees = 0f, float phase = 0f)
    {
        var wave = target.AddComponent<SenoidalAnimation>();
        float speed = 2f * MathF.PI / MathF.Max(0.01f, period);
        wave.sinInX = false;
        wave.sinInY = true;
        wave.factorOfY = height;
        wave.velocityInY = speed;
        wave.sinInAngle = rockDegrees > 0f;
        wave.rangeOfAngle = 2f * rockDegrees;
        // Rocking at half the speed of the bob keeps the two from looking mechanical.
        wave.rps = speed * 0.5f;
        wave.progress = phase;
        return wave;
    }

    /// <summary>
    /// Makes a character's eyes watch the child's finger anywhere on the screen, and look ahead again a moment
    /// after the last touch. The eye bones become overriding bone objects steered by a
    /// <see cref="FixedSkeletonUtilityEyeConstraint"/>; the finger is followed through the global touch
    /// dispatcher (<see cref="TouchHandlerExtended"/>), which must exist.
    /// </summary>
    public static FixedSkeletonUtilityEyeConstraint EyesFollowFinger(SkeletonAnimation character, float? radius = null, params string[] eyeBones)
    {
        var constraint = EyesFollow(character, null, radius, eyeBones);
        var centre = EyesCentre(constraint);
        var finger = Node("Eye Target", character.transform, character.transform.InverseTransformPoint(centre));
        finger.AddComponent<FingerTarget>();
        constraint.target = finger;
        return constraint;
    }

    /// <summary>
    /// Makes a character's eyes (the bones named, the main character's <see cref="MonsterEyes"/> when none)
    /// look towards <paramref name="target"/>, up to <paramref name="radius"/> world units from their rest
    /// (<see cref="EyeRadius"/> at the character's scale when not given).
    /// </summary>
    public static FixedSkeletonUtilityEyeConstraint EyesFollow(SkeletonAnimation character, GameObject? target, float? radius = null, params string[] eyeBones)
    {
        var utility = character.GetComponent<SkeletonUtility>() ?? character.gameObject.AddComponent<SkeletonUtility>();
        var eyes = new List<GameObject>();
        foreach (var bone in eyeBones.Length > 0 ? eyeBones : MonsterEyes)
            if (utility.SpawnBone(bone, BoneMode.Override) is { } eye) eyes.Add(eye.gameObject);
        // Made inactive so that the eyes are in place before the constraint records their rest.
        var node = Node("Eyes", character.transform);
        node.SetActive(false);
        var constraint = node.AddComponent<FixedSkeletonUtilityEyeConstraint>();
        constraint.eyes = eyes.ToArray();
        constraint.radius = radius ?? EyeRadius * MathF.Abs(character.transform.lossyScale.X);
        constraint.target = target;
        constraint.targetPosition = EyesCentre(constraint);
        node.SetActive(true);
        return constraint;
    }

    static Vector3 EyesCentre(FixedSkeletonUtilityEyeConstraint constraint)
    {
        if (constraint.eyes.Length == 0) return constraint.transform.position;
        var sum = Vector3.Zero;
        foreach (var eye in constraint.eyes) sum += eye.transform.position;
        return sum / constraint.eyes.Length;
    }

    /// <summary>
    /// Makes a freshly made picture drift across the screen along x at <paramref name="speed"/> units a second
    /// (leftwards, or rightwards) and come back in at the far side once it has left (a cloud, a balloon).
    /// </summary>
    public static Parallax Drift(SpriteRenderer picture, float speed, bool rightwards = false) =>
        AddParallax(picture, Parallax.ParallaxType.simple, Parallax.ParallaxOrientation.X, speed, rightwards);

    /// <summary>
    /// Turns a freshly made, seamlessly tiling picture into an endless band that scrolls along
    /// <paramref name="axis"/> at <paramref name="speed"/> units a second, as many copies as cover the screen
    /// (hills, a road, waves). Bands at different speeds give depth.
    /// </summary>
    public static Parallax ScrollingBand(SpriteRenderer picture, float speed, bool reverse = false,
        Parallax.ParallaxOrientation axis = Parallax.ParallaxOrientation.X) =>
        AddParallax(picture, Parallax.ParallaxType.complete, axis, speed, reverse);

    static Parallax AddParallax(SpriteRenderer picture, Parallax.ParallaxType type, Parallax.ParallaxOrientation axis, float speed, bool reverse)
    {
        // The parallax measures the picture and the screen when it is made, so it is made with its settings in place.
        var go = picture.gameObject;
        bool active = go.activeSelf;
        go.SetActive(false);
        var parallax = go.AddComponent<Parallax>();
        parallax.parallaxType = type;
        parallax.parallaxOrientation = axis;
        parallax.velocity = speed;
        parallax.reverse = reverse;
        go.SetActive(active);
        return parallax;
    }

    /// <summary>
    /// Three clouds of the cast drifting across the sky between heights <paramref name="low"/> and
    /// <paramref name="high"/>: the nearer the bigger and faster, all behind the screen's props.
    /// </summary>
    public static Transform DriftingClouds(Transform? parent, float low = 2.2f, float high = 4.3f, float speed = 0.5f)
    {
        var sky = Node("Clouds", parent);
        for (int i = 0; i < 3; i++)
        {
            float near = (i + 1) / 3f;
            var at = new Vector3(-6f + 6.5f * i, high - (high - low) * ((i * 2 + 1) % 3) / 2f, 0f);
            var cloud = WorldSprite($"Cloud {i + 1}", sky.transform, CloudArt + (i + 1), at, Order.Backdrop + 1 + i, 0.6f + 0.4f * near);
            Drift(cloud, speed * (0.5f + near), rightwards: i % 2 == 1);
        }
        return sky.transform;
    }

    /// <summary>
    /// Makes <paramref name="walker"/> walk a path through <paramref name="points"/> (world points) at
    /// <paramref name="speed"/> units a second, turning its +x side towards its way; after the last point it
    /// heads back to the first (<see cref="FollowPoints.TypeTravel.Circle"/>) or jumps onto it. The points are
    /// markers under a node beside the walker, so they come and go with its screen.
    /// </summary>
    public static FollowPoints WalkPath(GameObject walker, float speed, FollowPoints.TypeTravel travel, params Vector2[] points)
    {
        var path = Node(walker.name + " Path", walker.transform.parent);
        var markers = new GameObject[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            markers[i] = Node($"Point {i + 1}", path.transform);
            markers[i].transform.position = new Vector3(points[i], walker.transform.position.Z);
        }
        var follow = walker.AddComponent<FollowPoints>();
        follow.speed = speed;
        follow.typeTravel = travel;
        follow.points = markers;
        return follow;
    }

    /// <summary>
    /// Gives a control a click that plays to its end even when the control, its panel or its screen goes away
    /// at once: each tap plays the clip on an object of its own (a <see cref="OneShotSound"/>).
    /// </summary>
    public static OneShotSound ClickSound(Button control, AudioClip? clip, float volume = 1f)
    {
        var sound = control.gameObject.AddComponent<OneShotSound>();
        sound.clip = clip;
        sound.volume = volume;
        control.onClick.AddCall(sound, s => s.Play());
        return sound;
    }

    /// <summary>
    /// Sets off a copy of the burst <paramref name="template"/> at <paramref name="worldPosition"/>, at the top
    /// level of the scene: it plays at once and removes itself when it has played out, whatever becomes of
    /// what set it off (a popped bubble, a squashed spider, a closed screen).
    /// </summary>
    public static ParticleSystem BurstAt(ParticleSystem template, Vector3 worldPosition)
    {
        var copy = EngineObject.Instantiate(template.gameObject, worldPosition, template.transform.rotation);
        copy.SetActive(true);
        copy.AddComponent<AutoDestroyParticleSystem>();
        var effect = copy.GetComponent<ParticleSystem>()!;
        effect.Play();
        return effect;
    }

    /// <summary>
    /// The sound of a scene change, on an object of its own: call <see cref="SoundTransition.playSound"/> just
    /// before loading the next scene, and it plays to its end there, then goes.
    /// </summary>
    public static SoundTransition TransitionSound(string name, AudioClip? clip)
    {
        var sound = Node(name).AddComponent<SoundTransition>();
        sound.sound = clip;
        return sound;
    }
}
