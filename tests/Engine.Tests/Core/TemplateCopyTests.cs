/*
 * Exercises Object.Instantiate on templates, which are object trees whose behaviours do not wake
 * until they are copied. Holder and Lists carry fields of different kinds, and the tests compare
 * template and copy: values match, references inside the tree move to the copy's own objects, and
 * references to outside objects stay as they are. Arrays and lists become separate instances,
 * except a list field that starts out null. The remaining tests cover when an inactive copy wakes
 * and where a copy stands with and without a parent.
 */
using System.Numerics;
using Vellotap.Engine.Hosting;

namespace Vellotap.Engine.Tests.Core;

public class TemplateCopyTests
{
    sealed class Holder : Behaviour
    {
        public int count;
        public string label = "";
        public GameObject? inside;
        public Holder? sibling;
        public GameObject? outside;
        public List<Transform> points = new();
        public int[] numbers = Array.Empty<int>();
        /// <summary>
        /// SceneData is what gets this private field copied; the plain private field below it comes
        /// out of a copy as 0.
        /// </summary>
        [SceneData] int _secret;
        int _runtimeOnly;
        /// <summary>
        /// The template's own value stays 0, so a copy reads exactly 1 after a single wake.
        /// </summary>
        public int awakeCount;

        public int Secret { get => _secret; set => _secret = value; }
        public int RuntimeOnly { get => _runtimeOnly; set => _runtimeOnly = value; }
        protected internal override void Awake()
        {
            awakeCount++;
            // By the time a copy wakes, its scene data is in place.
            if (label == "") Log.Warning("woke before fields were copied");
        }
    }

    [Fact]
    public void Copy_keeps_values_and_points_inner_references_at_the_copies()
    {
        var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var template = GameObject.Template("card");
        var child = GameObject.Template("child", template.transform);
        child.transform.localPosition = new Vector3(1, 2, 0);
        // An inactive child checks two things at once: that it is copied at all, and that its own
        // inactive flag goes with it.
        var inactive = GameObject.Template("hidden", template.transform);
        inactive.SetActive(false);
        var h = template.AddComponent<Holder>();
        var h2 = child.AddComponent<Holder>();
        h.count = 3;
        h.label = "root";
        h2.label = "child";
        h.inside = child;
        h.sibling = h2;
        h.outside = outside;
        h.points.Add(child.transform);
        h.numbers = new[] { 1, 2 };
        h.Secret = 7;
        h.RuntimeOnly = 9;
        Assert.Equal(0, h.awakeCount); // templates never run

        using var log = Log.Capture();
        var copy = Object.Instantiate(template);
        var ch = copy.GetComponent<Holder>()!;

        Assert.Equal(1, ch.awakeCount);
        Assert.False(log.Contains("woke before"));
        Assert.Equal(3, ch.count);
        Assert.Equal(7, ch.Secret);
        // The template holds 9 here, so 0 shows that the value was left behind and the copy kept
        // its field's default.
        Assert.Equal(0, ch.RuntimeOnly);
        var copiedChild = copy.transform.Find("child")!.gameObject;
        Assert.NotSame(child, copiedChild);
        // Identity matters from here on: a copy still pointing at the template's child would look
        // right by name, yet changes made through it would land on the template.
        Assert.Same(copiedChild, ch.inside);
        Assert.Same(copiedChild.GetComponent<Holder>(), ch.sibling);
        Assert.Same(outside, ch.outside);
        Assert.Same(copiedChild.transform, Assert.Single(ch.points));
        // A shared collection would let one copy's edits show up in the template and in its other
        // copies.
        Assert.NotSame(h.points, ch.points);
        Assert.NotSame(h.numbers, ch.numbers);
        Assert.Equal(new Vector3(1, 2, 0), copiedChild.transform.localPosition);
        Assert.False(copy.transform.Find("hidden")!.gameObject.activeSelf);
        Assert.True(copy.activeInHierarchy);
        Assert.Same(SceneManager.GetActiveScene(), copy.scene);
    }

    sealed class Lists : Behaviour
    {
        /// <summary>
        /// The field is readonly and has an initial value, so the copy already owns an empty list,
        /// and the template's items are added to that one.
        /// </summary>
        public readonly List<GameObject> own = new();
        /// <summary>
        /// Without an initial value the copy has no list of its own to fill, which makes this the
        /// case that ends up shared.
        /// </summary>
        public List<int>? bare;
        public GameObject?[] refs = [];
    }

    [Fact]
    public void A_list_is_refilled_in_the_copys_own_list_and_one_without_an_initial_value_is_shared_with_one_warning()
    {
        var host = new HeadlessHost();
        var template = GameObject.Template("card");
        var child = GameObject.Template("child", template.transform);
        var lists = template.AddComponent<Lists>();
        lists.own.Add(child);
        lists.bare = new List<int> { 4 };
        lists.refs = [child, null];

        using var log = Log.Capture();
        var first = Object.Instantiate(template).GetComponent<Lists>()!;
        // A second copy is needed to show that the warning about the shared list is given once,
        // not once per copy.
        var second = Object.Instantiate(template).GetComponent<Lists>()!;

        var copiedChild = first.transform.Find("child")!.gameObject;
        Assert.NotSame(lists.own, first.own);
        Assert.Same(copiedChild, Assert.Single(first.own));
        Assert.Same(child, Assert.Single(lists.own));
        Assert.NotSame(lists.refs, first.refs);
        // The array keeps its length and its empty slot: child becomes the copied child, and null
        // stays null in second place.
        Assert.Equal(new GameObject?[] { copiedChild, null }, first.refs);
        Assert.Same(lists.bare, first.bare);
        Assert.Same(lists.bare, second.bare);
        Assert.Single(log.Entries, e => e.Message.Contains("Lists.bare"));
    }

    [Fact]
    public void Copy_of_an_inactive_template_stays_inactive_until_activated()
    {
        var host = new HeadlessHost();
        var template = GameObject.Template("t");
        template.SetActive(false);
        var h = template.AddComponent<Holder>();
        h.label = "x";
        var copy = Object.Instantiate(template);
        Assert.False(copy.activeSelf);
        Assert.Equal(0, copy.GetComponent<Holder>()!.awakeCount);
        // Waking is put off, not lost: the count goes from 0 to 1 only when the copy is first
        // activated.
        copy.SetActive(true);
        Assert.Equal(1, copy.GetComponent<Holder>()!.awakeCount);
    }

    [Fact]
    public void Copy_under_a_parent_at_a_position()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        var template = GameObject.Template("t");
        // The given position is in world space even though a parent is passed. With the parent at
        // x = 10, the copy's local x becomes 1 - 10 = -9.
        var copy = Object.Instantiate(template, new Vector3(1, 1, 0), Quaternion.Identity, parent.transform);
        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(1, 1, 0), copy.transform.position);
        Assert.Equal(new Vector3(-9, 1, 0), copy.transform.localPosition);
    }

    // Fault once found: a copy of a template that sits under a parent took the template's local pose as its
    // world pose, so copies of nested templates appeared away from where the template stood.
    [Fact]
    public void Copy_without_a_parent_stands_where_a_nested_original_stands()
    {
        var host = new HeadlessHost();
        var shelf = GameObject.Template("shelf");
        shelf.transform.position = new Vector3(10, 5, 0);
        shelf.transform.localEulerAngles = new Vector3(0, 0, 90);
        var template = GameObject.Template("bubble", shelf.transform);
        template.transform.localPosition = new Vector3(1, 0, 0);
        template.transform.localScale = new Vector3(2, 2, 1);

        var copy = Object.Instantiate(template);

        Assert.Null(copy.transform.parent);
        // The shelf's 90 degree turn about Z takes the local offset (1, 0, 0) to (0, 1, 0), and
        // adding the shelf's (10, 5, 0) gives (10, 6, 0). The small tolerance absorbs rounding in
        // the rotation.
        Assert.True(Vector3.Distance(new Vector3(10, 6, 0), copy.transform.position) < 1e-5f, copy.transform.position.ToString());
        Assert.Equal(90f, copy.transform.eulerAngles.Z, 3);
        // The shelf is not scaled, so the world scale equals the template's local one.
        Assert.Equal(new Vector3(2, 2, 1), copy.transform.localScale);
    }
}
