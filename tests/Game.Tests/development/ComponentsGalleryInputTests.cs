/*
 * Loads the components gallery headless and plays its cells by feeding mouse positions and button
 * states to the host's input, with a frame run after each step. Tests name a cell by index: Cell
 * turns that into a world position, Find picks the named object whose parent sits there, and
 * Screen gives the pixels the mouse needs. Results are read from transforms once the host has run
 * for a set time.
 */
using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Physics;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Tests.Core.Development;

/// <summary>The touch, drag and button cells of the components gallery, played with the mouse as a finger.</summary>
public sealed class ComponentsGalleryInputTests : GameFixture
{
    /// <summary>
    /// A field initialiser runs before the base constructor, so the capture is already on while the
    /// fixture sets itself up.
    /// </summary>
    readonly LogCapture _log = Log.Capture();

    public ComponentsGalleryInputTests()
    {
        GameScenes.Register(Host.Runtime.Scenes);
        Host.LoadScene(GameScenes.ComponentsIndex);
        Host.Frame();
    }

    public override void Dispose()
    {
        _log.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Indices run on across pages while the places repeat, so index Columns * Rows falls on the
    /// place of index 0.
    /// </summary>
    static Vector2 Cell(int index) => ComponentsGallery.Cells.CellCentre(index % (ComponentsGallery.Columns * ComponentsGallery.Rows));

    Vector2 Screen(Vector2 world)
    {
        var p = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Presses the mouse at <paramref name="from"/>, moves it in steps to <paramref name="to"/> and lets go.</summary>
    void MouseDrag(Vector2 from, Vector2 to, int steps = 10)
    {
        var input = Host.Runtime.Input;
        input.MouseMove(Screen(from));
        input.MouseButton(0, true);
        Host.Frame();
        // With 10 steps the first move covers a tenth of the way and the last lands on the target;
        // fewer steps make a faster fling. Without the cast, i / steps would be an integer
        // division giving 0 until the last step.
        for (int i = 1; i <= steps; i++)
        {
            input.MouseMove(Screen(Vector2.Lerp(from, to, i / (float)steps)));
            Host.Frame();
        }
        input.MouseButton(0, false);
        Host.Frame();
    }

    /// <summary>
    /// The name is matched together with the place, since a name such as Duck is used in more than
    /// one test's cell. Single throws when nothing or more than one object matches.
    /// </summary>
    Transform Find(int cell, string name) =>
        EngineObject.FindObjectsOfType<Transform>().Single(t => t.name == name && t.parent is { } p && Vector2.Distance(Flat(p.position), Cell(cell)) < 0.01f);

    static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    [Fact]
    public void Every_touch_drag_and_button_component_has_a_captioned_cell_and_the_gallery_builds_without_a_complaint()
    {
        // Inactive objects are included, so captions on pages not shown at the moment count too.
        var captions = EngineObject.FindObjectsOfType<TextMesh>(includeInactive: true).Select(t => t.text).ToList();
        foreach (var component in new[] { nameof(TouchGameObject), nameof(TGOScaleAnimation), nameof(TouchEvent), nameof(DragGameObject),
                     nameof(TakeOutGameObject), nameof(ButtonWorld), nameof(TouchButtonExtend), nameof(ScrollZoom) })
            Assert.Contains(captions, c => c.Contains(component, StringComparison.Ordinal));
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_mouse_drags_the_duck_by_its_middle_and_the_blocks_by_where_they_were_held()
    {
        var duck = Find(ComponentsGallery.DragCell, "Duck");
        var blocks = Find(ComponentsGallery.DragCell, "Blocks");
        var cell = Cell(ComponentsGallery.DragCell);

        MouseDrag(cell + ComponentsGallery.DragDuckPlace + new Vector2(0.3f, 0.2f), cell + new Vector2(0f, -1f));
        // The blocks keep their grip: held at (-0.4, 0.3) and dropped at (2, -3) from the cell's
        // centre, they must end at (2.4, -3.3). The duck is also held off centre, yet its middle
        // must end on the drop point.
        var grip = new Vector2(-0.4f, 0.3f);
        MouseDrag(cell + ComponentsGallery.DragBlocksPlace + grip, cell + new Vector2(2f, -3f));

        Assert.True(Vector2.Distance(Flat(duck.position), cell + new Vector2(0f, -1f)) < 0.01f, $"the duck is at {duck.position}");
        Assert.True(Vector2.Distance(Flat(blocks.position), cell + new Vector2(2f, -3f) - grip) < 0.01f, $"the blocks are at {blocks.position}");
    }

    [Theory]
    [InlineData(1.5f, 1f, 3)]
    [InlineData(5f, -4f, 10)]
    public void A_ball_flung_hard_or_dragged_out_of_its_box_stays_in_the_box(float x, float y, int steps)
    {
        var ball = Find(2, "Ball");
        var cell = Cell(2);
        Host.RunSeconds(1f);

        // The target (5, -4) lies well outside the limits below, while (1.5, 1) lies inside them
        // but is reached in three steps, which makes it the hard fling.
        MouseDrag(Flat(ball.position), cell + new Vector2(x, y), steps);
        Host.RunSeconds(3f);

        var p = Flat(ball.position) - cell;
        Assert.InRange(p.X, -2.2f, 2.2f);
        Assert.InRange(p.Y, -1.4f, 1.9f);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.bodyType == RigidbodyType2D.Dynamic);
    }

    [Fact]
    public void The_go_button_sends_the_duck_past_the_right_edge_and_it_slides_home()
    {
        var duck = Find(5, "Duck");
        var home = duck.position;
        var go = Find(5, "Go");

        // Start and end are the same point, so this drag is a plain click.
        MouseDrag(Flat(go.position), Flat(go.position), steps: 1);
        Host.RunSeconds(0.3f);
        Assert.True(duck.position.X > Camera.main!.HalfExtents.X, $"the duck is still on screen at {duck.position}");

        Host.RunSeconds(ComponentsGalleryToy.ComeBackDelay + ComponentsGalleryToy.ComeBackSeconds);
        Assert.True(Vector3.Distance(home, duck.position) < 0.01f, $"the duck did not come home: {duck.position}");
    }

    [Fact]
    public void Holding_the_drum_fills_the_bar_and_letting_go_empties_it()
    {
        // Places repeat from page to page, so the page is turned before Find looks for the objects
        // of cell 9.
        EngineObject.FindObjectOfType<ComponentsGalleryPages>()!.Next();
        Host.Frame();
        const int holdCell = 9;
        var drum = Find(holdCell, "Drum");
        var bar = Find(holdCell, "Bar");
        Assert.InRange(bar.localScale.X, 0f, 0.05f);

        var input = Host.Runtime.Input;
        input.MouseMove(Screen(Flat(drum.position)));
        input.MouseButton(0, true);
        Host.RunSeconds(0.6f);
        Assert.InRange(bar.localScale.X, 0.4f, 0.55f);

        // Let go while the bar is about half full, so the emptying starts from a visible amount.
        input.MouseButton(0, false);
        Host.RunSeconds(0.6f);
        Assert.InRange(bar.localScale.X, 0f, 0.05f);
    }
}
