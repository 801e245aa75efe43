/*
 * Fills the gallery's motion cells: AddMotionCells builds one shared stage, then takes cells in
 * order and hands each to a builder. The builders put their demonstrations under the cell, so
 * these are shown and hidden with its page, while the stage and the walking track are nodes
 * without a parent, far from the pages, that inset cameras look at. Camera cells first get a
 * framed camera from InsetCamera and then add the component on show. Dots, walkers and pictures
 * are placed locally in their cell or set; walking paths and camera targets are in world units.
 */
using System.Numerics;
using Helpers;
using Vellotap.Engine;
using Vellotap.Engine.Particles;
using Vellotap.Engine.Rendering;
using Vellotap.Engine.Tweening;

namespace Vellotap.Game.Development;

/// <summary>
/// The gallery's cells for the motion, camera-fitting and one-shot components that the screens do not use.
/// Camera components work on cameras of their own drawn inside their cells; those that fit a camera to the
/// window draw it in a box of the window's shape (resize the window to watch them refit), looking at a stage
/// far off the page: a 16:9 design area outlined in white, its corners marked, the character in the middle.
/// </summary>
public static partial class ComponentsGallery
{
    /// <summary>Where the demonstrations sit in a cell: above its caption.</summary>
    static readonly Vector2 DemoCentre = new(0f, 0.3f), DemoSize = new(4.8f, 3.1f);
    /// <summary>
    /// World places of the sets the inset cameras look at, 100 units apart so that neighbours stay
    /// out of view: the stage's outline reaches from x 91.11 to 108.89 and the ladybug's path from
    /// 194 to 206, while the pages lie around the origin.
    /// </summary>
    static readonly Vector2 StageCentre = new(100f, 0f), TrackCentre = new(200f, 0f), SkyCentre = new(300f, 0f);
    static readonly Color Bezel = Color.FromBytes(0x3B, 0x2D, 0x4F);

    /// <summary>
    /// The order of the calls decides the places. The input cells take numbers 0 to 10, so the
    /// first cell here is number 11: page 11 / 6 = 1 and index 11 % 6 = 5, the last place of the
    /// second page. A cell added earlier moves the later ones along.
    /// </summary>
    static partial void AddMotionCells(Cells cells)
    {
        // Built once for six cells: the five window cameras and the camera shake look at the same
        // stage.
        Stage();
        FollowPointsCell(cells.Cell("FollowPoints: Circle path"), FollowPoints.TypeTravel.Circle);
        FollowPointsCell(cells.Cell("FollowPoints: Restart path"), FollowPoints.TypeTravel.Restart);
        ParallaxCell(cells.Cell("Parallax: bands of copies"));
        FollowCameraCell(cells.Cell("FollowCamera: look-ahead"));
        CameraShakeCell(cells.Cell("CameraShake: shake and rest"));
        AnimateGameObjectCell(cells.Cell("AnimateGameObject: 3 kinds"));
        WindowCameraCell(cells.Cell("CameraRatio: 16:9 fitted once"), camera => camera.gameObject.AddComponent<CameraRatio>());
        WindowCameraCell(cells.Cell("CameraResolution: 16:9 bars"), camera => camera.gameObject.AddComponent<CameraResolution>());
        WindowCameraCell(cells.Cell("FixedCameraRatio: 17.7 wide"), camera => camera.gameObject.AddComponent<FixedCameraRatio>());
        WindowCameraCell(cells.Cell("ScaleWidthCamera: 6.4 wide"), camera => camera.gameObject.AddComponent<ScaleWidthCamera>());
        WindowCameraCell(cells.Cell("PixelDensityCamera: 100 px/u"), camera => camera.gameObject.AddComponent<PixelDensityCamera>());
        OneShotCell(cells.Cell("AutoDestroyParticleSystem: tap"));
    }

    /// <summary>A 16:9 design area with its outline, corner marks and the character, for the camera cells to look at.</summary>
    static void Stage()
    {
        var stage = SceneKit.Node("Stage", null, new Vector3(StageCentre, 0f));
        SceneKit.WorldSprite("Backdrop", stage.transform, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop);
        // Half sizes of the area: 5 units up, and 5 × 16 / 9 ≈ 8.89 sideways.
        const float hx = 8.89f, hy = 5f;
        // Four corners need five points: the first is repeated to close the outline.
        Vector3[] outline = [new(-hx, -hy, 0f), new(hx, -hy, 0f), new(hx, hy, 0f), new(-hx, hy, 0f), new(-hx, -hy, 0f)];
        SceneKit.Line("Design Area", stage.transform, outline, 0.16f, Color.white, order: SceneKit.Order.Front, worldSpace: false);
        // The signs choose the corner and 0.6 pulls the mark inwards, so (1, 1) lands at (8.29,
        // 4.4) from the stage's centre. A mark missing from a cell's view shows that its camera
        // crops the area.
        foreach (var (x, y) in new[] { (-1, -1), (1, -1), (1, 1), (-1, 1) })
            SceneKit.WorldSprite("Corner", stage.transform, Cast.Sprites + "Chat/bubble", new Vector3(x * (hx - 0.6f), y * (hy - 0.6f), 0f),
                SceneKit.Order.Front, 0.8f);
        SceneKit.Character("Character", stage.transform, Cast.Monster, new Vector3(0f, -3.2f, 0f), scale: 1.3f);
    }

    /// <summary>A camera of the cell drawn in its demonstration box, looking at <paramref name="lookAt"/>.</summary>
    static Camera InsetCamera(Transform cell, Vector2 lookAt, float size, bool windowShaped)
    {
        var frame = SceneKit.WorldSprite("Window", cell, Square(windowShaped ? Color.black : Bezel), new Vector3(DemoCentre, 0f),
            SceneKit.Order.Effects + 2);
        var camera = SceneKit.Camera("Camera", new Rect(0f, 0f, 1f, 1f), depth: 1f, size, GameScenes.Sky, lookAt);
        // The target is a world position, so the camera must keep its world place when it goes
        // under the cell.
        camera.transform.SetParent(cell, true);
        var view = camera.gameObject.AddComponent<InsetView>();
        view.centre = DemoCentre;
        view.size = DemoSize;
        view.windowShaped = windowShaped;
        view.frame = frame;
        // Comes last, once the view knows its centre, size, shape and frame.
        view.Refresh();
        return camera;
    }

    /// <summary>
    /// The colour goes into the name as well as the fill, so that the black and the bezel squares
    /// do not share a name.
    /// </summary>
    static Sprite Square(Color colour) =>
        SceneKit.Svg("square " + SceneKit.Hex(colour), 100, 100, $"<rect width='100' height='100' fill='{SceneKit.Hex(colour)}'/>");

    /// <summary>
    /// The camera has its stage, starting size and box before the fitting component is added, and
    /// these are the same for each such cell, so what differs between the pictures comes from the
    /// component.
    /// </summary>
    static void WindowCameraCell(Transform cell, Action<Camera> fit) =>
        fit(InsetCamera(cell, StageCentre, GameScenes.CameraSize, windowShaped: true));

    static void FollowPointsCell(Transform cell, FollowPoints.TypeTravel travel)
    {
        // Circle gets a triangle, whose last point leads back to the first; the other path is an
        // open arch from left to right.
        Vector2[] path = travel == FollowPoints.TypeTravel.Circle
            ? [new(-1.8f, -0.6f), new(1.8f, -0.6f), new(0f, 1.5f)]
            : [new(-1.8f, -0.4f), new(0f, 1.2f), new(1.8f, -0.4f)];
        // The walk takes world points, while the dots and the walker are placed locally, so the
        // cell's position is added for the walk alone. In the cell centred at (5.2, -2.35) the
        // origin is (5.2, -2.05), and the first point (-1.8, -0.6) becomes (3.4, -2.65).
        var origin = new Vector2(cell.position.X, cell.position.Y) + DemoCentre;
        var dot = SceneKit.Svg("path dot", 40, 40, $"<circle cx='20' cy='20' r='16' fill='white' stroke='{SceneKit.Hex(Bezel)}' stroke-width='4'/>");
        foreach (var p in path) SceneKit.WorldSprite("Path Point", cell, dot, new Vector3(p + DemoCentre, 0f), SceneKit.Order.Scenery);
        string rig = travel == FollowPoints.TypeTravel.Circle ? Cast.Ladybug : Cast.Caterpillar;
        var walker = SceneKit.Character("Walker", cell, rig, new Vector3(path[0] + DemoCentre, 0f), scale: 0.6f, animation: "walk");
        SceneKit.WalkPath(walker.gameObject, 1.6f, travel, path.Select(p => p + origin).ToArray());
    }

    static void ParallaxCell(Transform cell)
    {
        var camera = InsetCamera(cell, SkyCentre, 1.6f, windowShaped: false);
        // Woken while the cell's camera stands in as the main one, the bands tile that camera's view, not the page.
        var sky = SceneKit.Node("Sky", cell);
        // Switched off before the bands go in; otherwise they would wake as soon as the page is
        // shown, with the page's camera as the main one.
        sky.SetActive(false);
        Band(sky.transform, 1, new Vector2(0f, 0.9f), 0.55f, 0.4f);
        Band(sky.transform, 3, new Vector2(0f, -0.9f), 0.8f, 1.2f);
        var drifter = SceneKit.WorldSprite("Drifting Cloud", sky.transform, SceneKit.CloudArt + 2, Vector3.Zero, SceneKit.Order.Scenery, 0.5f);
        drifter.transform.position = new Vector3(SkyCentre, 0f);
        SceneKit.Drift(drifter, 0.8f, rightwards: true);
        var stage = cell.gameObject.AddComponent<InsetStage>();
        stage.inset = camera;
        stage.content = sky;
    }

    /// <summary>
    /// The cloud number picks the picture and also the sorting order. Band 3 is sorted two steps
    /// above band 1, is larger and has three times its speed (1.2 against 0.4), which gives the
    /// impression of depth.
    /// </summary>
    static void Band(Transform sky, int cloud, Vector2 at, float scale, float speed)
    {
        // Made at the cell's own centre, then moved by world position, because SkyCentre is not
        // relative to the cell.
        var picture = SceneKit.WorldSprite($"Cloud Band {cloud}", sky, SceneKit.CloudArt + cloud, Vector3.Zero, SceneKit.Order.Scenery + cloud, scale);
        picture.transform.position = new Vector3(SkyCentre + at, 0f);
        SceneKit.ScrollingBand(picture, speed);
    }

    static void FollowCameraCell(Transform cell)
    {
        // Has no parent, so turning the pages does not switch off the ladybug's walk.
        var track = SceneKit.Node("Track", null, new Vector3(TrackCentre, 0f));
        SceneKit.WorldSprite("Backdrop", track.transform, Cast.Backgrounds + "bg-lines", order: SceneKit.Order.Backdrop);
        var walker = SceneKit.Character("Ladybug", track.transform, Cast.Ladybug, new Vector3(-6f, -2f, 0f), scale: 0.8f, animation: "walk");
        SceneKit.WalkPath(walker.gameObject, 3f, FollowPoints.TypeTravel.Circle,
            TrackCentre + new Vector2(-6f, -2f), TrackCentre + new Vector2(6f, -2f), TrackCentre + new Vector2(6f, 2f), TrackCentre + new Vector2(-6f, 2f));
        // Starts at (194, -1), one unit above the ladybug's first corner and already at the floor
        // set below, so the view does not have to rise at the start.
        var camera = InsetCamera(cell, TrackCentre + new Vector2(-6f, -1f), 2.2f, windowShaped: false);
        var follow = camera.gameObject.AddComponent<FollowCamera>();
        follow.target = walker.gameObject;
        // The ladybug walks a twentieth of a unit a frame: a lower threshold lets the camera look ahead of it.
        follow.lookAheadMoveThreshold = 0.02f;
        follow.lookAheadFactor = 1.5f;
        // A quicker spring than the default second keeps the ladybug in the box as it turns the corners.
        follow.damping = 0.35f;
        // The floor of y -1 keeps the camera up while the ladybug walks the bottom side.
        follow.yPosRestriction = TrackCentre.Y - 1f;
    }

    static void CameraShakeCell(Transform cell)
    {
        // Aimed halfway between the stage's centre and the character's place at y -3.2, since this
        // view is too small for the whole stage.
        var camera = InsetCamera(cell, StageCentre + new Vector2(0f, -1.6f), 2f, windowShaped: false);
        var shake = camera.gameObject.AddComponent<CameraShake>();
        var again = camera.gameObject.AddComponent<RepeatingCall>();
        again.interval = 2.5f;
        // Each tick starts a new shake, so the cell needs no touch to show it.
        again.onTick.AddCall(shake, s => s.initShake(0.3f, 0.8f));
    }

    static void AnimateGameObjectCell(Transform cell)
    {
        var swing = SceneKit.WorldSprite("Swing", cell, Cast.Sprites + "Menu/menu-phone", new Vector3(-1.6f, 0.3f, 0f), SceneKit.Order.Scenery, 0.4f);
        SceneKit.Swing(swing.gameObject, 0.8f, 1f, AnimateGameObject.OrientationType.Y);
        var turn = SceneKit.WorldSprite("Turn", cell, Cast.Sprites + "Menu/menu-chat", new Vector3(0f, 0.3f, 0f), SceneKit.Order.Scenery, 0.4f);
        var rock = turn.gameObject.AddComponent<AnimateGameObject>();
        rock.typeAnimation = AnimateGameObject.TypeAnimation.Rotation;
        rock.rotationRange = 25f;
        rock.duration = 0.8f;
        rock.ease = Ease.InOutSine;
        rock.repeat = rock.infinite = true;
        // Yoyo plays every second loop backwards, so the picture rocks back instead of jumping to
        // its starting angle.
        rock.loopType = LoopType.Yoyo;
        var pulse = SceneKit.WorldSprite("Pulse", cell, Cast.Sprites + "Menu/menu-pet", new Vector3(1.6f, 0.3f, 0f), SceneKit.Order.Scenery, 0.4f);
        SceneKit.Pulse(pulse.gameObject, 1.2f, 0.6f);
    }

    static void OneShotCell(Transform cell)
    {
        var gift = SceneKit.WorldSprite("Cupcake", cell, Cast.Sprites + "Food/cupcake", new Vector3(DemoCentre, 0f), SceneKit.Order.Scenery, 1.6f);
        SceneKit.Bob(gift.gameObject, 0.12f, 2f, rockDegrees: 6f);
        var confetti = SceneKit.Burst("Confetti", cell, SceneKit.Art(Cast.Sprites + "Particles/confetti"), 40,
            lifetime: new ParticleRange(0.6f, 1.1f), speed: new ParticleRange(2f, 4f),
            size: new ParticleRange(0.15f, 0.3f));
        confetti.gravityModifier = 0.4f;
        confetti.startColor = new ParticleColorRange(Color.FromBytes(0xFF, 0x6B, 0x6B), Color.FromBytes(0x4D, 0xAB, 0xF7));
        var panel = SceneKit.WorldPanel("Tap", cell, gift.transform, new Vector2(2.4f, 2.4f));
        // With no picture and a clear colour the button is unseen: the cupcake shows through, and
        // the tap area covers the whole panel.
        var control = SceneKit.Control("Tap", panel, Vector2.Zero, SceneKit.OnPanel(new Vector2(2.4f, 2.4f)), null, Color.clear);
        // Needs its template and place before a click can call Play; the place is the cupcake
        // itself.
        var burst = control.gameObject.AddComponent<OneShotBurst>();
        burst.template = confetti;
        burst.at = gift.transform;
        control.onClick.AddCall(burst, b => b.Play());
        SceneKit.ClickSound(control, SceneKit.Clip(Cast.Sounds + "UI/boing"));
    }
}
