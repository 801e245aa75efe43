/*
 * Checks when scene loads and destructions take effect and what outlives them. Scenes are builder
 * callbacks registered under a number and a name. The host's LoadScene has applied the load when
 * it returns, while requests made through SceneManager are carried out by the frames that follow.
 * Marker counts destroy hooks in a static field, which therefore has to be set to zero before the
 * part of a test that is counted.
 */
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Core;

public class SceneAndDestroyTests
{
    sealed class Marker : Behaviour
    {
        /// <summary>
        /// Static, so it adds up the destroy hooks of all markers and carries over from one test to
        /// the next unless it is reset.
        /// </summary>
        public static int Destroyed;
        public bool survive;
        protected internal override void Awake()
        {
            // The flag is read only here, so setting it after Awake has run has no effect.
            if (survive) DontDestroyOnLoad(gameObject);
        }
        protected internal override void OnDestroy() => Destroyed++;
    }

    /// <summary>
    /// Registers the scenes and clears the counter but loads nothing; a test picks its own first
    /// scene.
    /// </summary>
    static HeadlessHost WithScenes()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Intro", s =>
        {
            new GameObject("intro-thing").AddComponent<Marker>();
            var keeper = new GameObject("keeper").AddComponent<Marker>();
            keeper.survive = true; // set before Awake: scene building defers it
        });
        host.Runtime.Scenes.Register(1, "Play", s => new GameObject("play-thing"));
        Marker.Destroyed = 0;
        return host;
    }

    [Fact]
    public void Direct_load_applies_at_the_end_of_the_frame_and_keeps_survivors()
    {
        var host = WithScenes();
        host.LoadScene(0);
        Assert.Equal("Intro", SceneManager.GetActiveScene().name);
        Assert.NotNull(GameObject.Find("keeper"));
        var scenes = new List<string>();
        // Subscribed after the intro was loaded, so the list holds only the load requested below.
        SceneManager.sceneLoaded += (scene, _) => scenes.Add(scene.name);

        SceneManager.LoadScene("Play");
        Assert.NotNull(GameObject.Find("intro-thing")); // not before the frame ends
        host.Frame();
        Assert.Null(GameObject.Find("intro-thing"));
        Assert.NotNull(GameObject.Find("keeper"));
        Assert.NotNull(GameObject.Find("play-thing"));
        // The one destroyed marker is that of "intro-thing"; the keeper's marker lives on.
        Assert.Equal(1, Marker.Destroyed);
        Assert.Equal(new[] { "Play" }, scenes);
    }

    [Fact]
    public void Background_load_reports_progress_until_done()
    {
        var host = WithScenes();
        host.LoadScene(0);
        var op = SceneManager.LoadSceneAsync(1)!;
        Assert.False(op.isDone);
        var seen = new List<float>();
        // The condition also takes a progress sample each time it is asked. The run ends when the
        // load is done or, failing the test, after 20 frames.
        Assert.True(host.RunUntil(() => { seen.Add(op.progress); return op.isDone; }, maxFrames: 20));
        Assert.Equal("Play", SceneManager.GetActiveScene().name);
        Assert.Equal(1f, op.progress);
        Assert.True(seen.Count > 2);
        // Being equal to its sorted copy means that progress never went down; equal neighbours are
        // allowed.
        Assert.Equal(seen.OrderBy(x => x), seen);
    }

    [Fact]
    public void Unknown_scene_logs_and_nothing_changes()
    {
        var host = WithScenes();
        host.LoadScene(0);
        using var log = Log.Capture();
        SceneManager.LoadScene("Nowhere");
        Assert.Null(SceneManager.LoadSceneAsync(42));
        host.Frame();
        Assert.Equal("Intro", SceneManager.GetActiveScene().name);
        // One line comes from the unknown name and one from the unknown number; only the second
        // call has a result, and it is null.
        Assert.Equal(2, log.Count("couldn't be loaded"));
    }

    [Fact]
    public void Destroyed_objects_and_components_compare_as_gone_after_the_frame()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var m = child.AddComponent<Marker>();
        Marker.Destroyed = 0;

        Object.Destroy(m);
        // Destroy only queues the component, so it still counts as alive until the frame has
        // ended.
        Assert.True(m != null);
        host.Frame();
        Assert.True(m == null);
        Assert.Null(child.GetComponent<Marker>());
        // Destroying a component leaves its game object alone, which is why a new marker can be
        // added below.
        Assert.True(child != null);

        var m2 = child.AddComponent<Marker>();
        // Takes the child and its marker along. With the marker destroyed earlier that makes the
        // count of two.
        Object.Destroy(parent);
        host.Frame();
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.False(m2);
        Assert.Equal(2, Marker.Destroyed);
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void Delayed_destroy_waits_for_scaled_time()
    {
        var host = new HeadlessHost();
        var go = new GameObject("g");
        Object.Destroy(go, 0.5f);
        // 0.45 s is short of the 0.5 s delay; the further 0.1 s passes it.
        host.RunSeconds(0.45f, 0.05f);
        Assert.True(go);
        host.RunSeconds(0.1f, 0.05f);
        Assert.False(go);
    }

    [Fact]
    public void Set_parent_keeps_world_position_when_asked()
    {
        var host = new HeadlessHost();
        var a = new GameObject("a");
        a.transform.position = new System.Numerics.Vector3(5, 0, 0);
        a.transform.localScale = new System.Numerics.Vector3(2, 2, 1);
        var b = new GameObject("b");
        b.transform.position = new System.Numerics.Vector3(1, 1, 0);
        b.transform.SetParent(a.transform, true);
        Assert.Equal(new System.Numerics.Vector3(1, 1, 0), b.transform.position);
        // The world position minus the parent's is (1, 1, 0) - (5, 0, 0) = (-4, 1, 0), and
        // dividing by the parent's scale of (2, 2, 1) gives (-2, 0.5, 0).
        Assert.Equal(new System.Numerics.Vector3(-2, 0.5f, 0), b.transform.localPosition);
        var c = new GameObject("c");
        c.transform.localPosition = new System.Numerics.Vector3(1, 1, 0);
        c.transform.SetParent(a.transform, false);
        // With false the local position is what stays: (1, 1, 0) times the scale (2, 2, 1) is (2,
        // 2, 0), and adding (5, 0, 0) gives (7, 2, 0).
        Assert.Equal(new System.Numerics.Vector3(7, 2, 0), c.transform.position);
    }

    sealed class OnDestroyAction : Behaviour
    {
        /// <summary>
        /// Run when the behaviour is destroyed, so a test can change the scene from inside a
        /// destroy hook; null does nothing.
        /// </summary>
        public Action? act;
        protected internal override void OnDestroy() => act?.Invoke();
    }

    // Fault once found: a root whose destroy hook destroyed other roots made the unload index past the end
    // of the root list, and objects made by destroy hooks were left running outside every scene.
    [Fact]
    public void Closing_a_scene_removes_roots_that_destroy_hooks_destroy_or_create()
    {
        var host = new HeadlessHost();
        host.Runtime.Scenes.Register(0, "Busy", s =>
        {
            var first = new GameObject("first");
            var second = new GameObject("second");
            // This hook both removes roots from the scene and adds one while the scene is being
            // closed, so the closing code can't rely on a fixed list of roots.
            new GameObject("last").AddComponent<OnDestroyAction>().act = () =>
            {
                Object.DestroyImmediate(first);
                Object.DestroyImmediate(second);
                new GameObject("made-while-closing").AddComponent<Marker>();
            };
        });
        host.Runtime.Scenes.Register(1, "Calm", s => new GameObject("calm"));
        host.LoadScene(0);
        Marker.Destroyed = 0;

        host.LoadScene(1);

        Assert.Equal("Calm", SceneManager.GetActiveScene().name);
        Assert.Equal(new[] { "calm" }, SceneManager.GetActiveScene().GetRootGameObjects().Select(g => g.name));
        Assert.Null(GameObject.Find("made-while-closing"));
        // The only marker sits on the object made by the hook, so a count of one shows that this
        // object was destroyed as well.
        Assert.Equal(1, Marker.Destroyed);
        Assert.Equal(0, host.Runtime.LiveBehaviourCount);
    }

    // Fault once found: a listener that threw escaped the frame step, and later listeners never heard of the load.
    [Fact]
    public void A_failing_load_listener_is_logged_and_the_others_still_run()
    {
        var host = WithScenes();
        var heard = new List<string>();
        // Added before the recording listener, so that a later listener has to be reached in spite
        // of the exception.
        SceneManager.sceneLoaded += (_, _) => throw new InvalidOperationException("listener broke");
        SceneManager.sceneLoaded += (scene, _) => heard.Add(scene.name);
        using var log = Log.Capture();

        host.LoadScene(0);
        var op = SceneManager.LoadSceneAsync(1)!;
        op.completed += _ => throw new InvalidOperationException("completion broke");
        op.completed += _ => heard.Add("completed");
        Assert.True(host.RunUntil(() => op.isDone, maxFrames: 20));

        Assert.Equal(new[] { "Intro", "Play", "completed" }, heard);
        // The load listener breaks twice, once for "Intro" and once for "Play", whereas the
        // completion listener belongs to a single load.
        Assert.Equal(2, log.Count("listener broke"));
        Assert.Equal(1, log.Count("completion broke"));
    }

    [Fact]
    public void Background_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        var host = WithScenes();
        host.LoadScene(0);
        var op = SceneManager.LoadSceneAsync("Play")!;
        // Has to be set before the frames run, since a load that may activate goes on to replace
        // the scene by itself.
        op.allowSceneActivation = false;
        host.RunFrames(10);
        Assert.Equal(0.9f, op.progress);
        Assert.False(op.isDone);
        Assert.Equal("Intro", SceneManager.GetActiveScene().name);

        op.allowSceneActivation = true;
        // One frame is enough, because the load had already reached the point where only
        // activation was left.
        host.Frame();
        Assert.True(op.isDone);
        Assert.Equal("Play", SceneManager.GetActiveScene().name);
    }

    // Fault once found: marking an object below a parent kept its whole root, so the parent and all its other
    // children (a scene's whole menu) came along into every later scene.
    [Fact]
    public void A_nested_object_marked_to_survive_leaves_its_parent_behind()
    {
        var host = WithScenes();
        host.Runtime.Scenes.Register(2, "Menu", s =>
        {
            var menu = new GameObject("menu");
            menu.transform.position = new System.Numerics.Vector3(2, 3, 0);
            new GameObject("other-button").transform.SetParent(menu.transform, false);
            var button = new GameObject("sound-button");
            button.transform.SetParent(menu.transform, false);
            button.transform.localPosition = new System.Numerics.Vector3(1, 0, 0);
        });
        host.LoadScene(2);
        var kept = GameObject.Find("sound-button")!;
        // Passes a component and not the game object, so marking through a component has to keep
        // the object it sits on.
        Object.DontDestroyOnLoad(kept.GetComponent<Transform>());

        host.LoadScene(1);

        Assert.True(kept);
        Assert.Null(kept.transform.parent);
        // The button stood at the menu's (2, 3, 0) plus its local (1, 0, 0). Leaving the parent
        // must keep that world position, so the result is (3, 3, 0).
        Assert.Equal(new System.Numerics.Vector3(3, 3, 0), kept.transform.position);
        Assert.Null(GameObject.Find("menu"));
        Assert.Null(GameObject.Find("other-button"));
        // A survivor belongs to a scene of its own with this name, not to the one just loaded.
        Assert.Equal("DontDestroyOnLoad", kept.scene!.name);
    }
}
