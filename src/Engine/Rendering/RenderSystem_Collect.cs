/*
 * Gathers what live behaviours submit and turns it into the frame's ordered command ranges.
 * CollectSubmissions must run first: it fills _world and _screen with index ranges into the
 * collector's command list. DescribeCamera then culls and sorts the world ranges for one camera,
 * and DescribeCanvases sorts the screen ranges; both copy the chosen commands to the end of the
 * frame's command list and record where they landed. They share _order as sorting space, so each
 * clears it before use. Overlay items bypass the collector and are sorted directly in the frame
 * after the overlay pass.
 */
using System.Numerics;

namespace Vellotap.Engine.Rendering;

public sealed partial class RenderSystem
{
    /// <summary>One renderer's or canvas's items: a range of submitted commands and what sorts and culls it.</summary>
    struct Submission
    {
        /// <summary>
        /// Null for a canvas, which also leaves the layer, bounds and object layer at their
        /// defaults because canvases are not culled.
        /// </summary>
        public IRenderable? Renderable;
        /// <summary>
        /// The layer's order as looked up in SortingLayers, not its id.
        /// </summary>
        public int LayerValue;
        public int Order;
        /// <summary>
        /// Index into the collector's list, not the frame's; valid until the collector is cleared
        /// for the next frame.
        /// </summary>
        public int FirstCommand;
        public int CommandCount;
        public Bounds Bounds;
        public int ObjectLayer;
    }

    /// <summary>Sort key of a submission; <see cref="Sequence"/> (submission order) makes the order total and stable.</summary>
    readonly struct SortKey(int layerValue, int order, int sequence)
    {
        public readonly int LayerValue = layerValue;
        public readonly int Order = order;
        public readonly int Sequence = sequence;
    }

    static bool Before(in SortKey a, in SortKey b)
    {
        if (a.LayerValue != b.LayerValue) return a.LayerValue < b.LayerValue;
        if (a.Order != b.Order) return a.Order < b.Order;
        return a.Sequence < b.Sequence;
    }

    /// <summary>
    /// Sorts the keys in place. The library sorts box a comparer on every call, so this is a bottom-up merge
    /// sort over a reused scratch buffer: no allocation once the buffer has grown.
    /// </summary>
    void SortKeys(Span<SortKey> keys)
    {
        int n = keys.Length;
        if (n < 2) return;
        // The old contents need no copying, since each merge pass writes the first n slots before
        // they are read.
        if (_scratch.Length < n) _scratch = new SortKey[Math.Max(n, _scratch.Length * 2)];
        Span<SortKey> from = keys, to = _scratch.AsSpan(0, n);
        // Runs of length width are already sorted; each pass merges neighbours and swaps the two
        // buffers. Five keys take three passes (widths 1, 2, 4).
        for (int width = 1; width < n; width *= 2)
        {
            for (int lo = 0; lo < n; lo += 2 * width)
            {
                // Clamping to n lets a short or missing right-hand run merge as a plain copy.
                int mid = Math.Min(lo + width, n), hi = Math.Min(lo + 2 * width, n);
                int i = lo, j = mid, k = lo;
                while (i < mid && j < hi) to[k++] = Before(from[j], from[i]) ? from[j++] : from[i++];
                while (i < mid) to[k++] = from[i++];
                while (j < hi) to[k++] = from[j++];
            }
            var swap = from;
            from = to;
            to = swap;
        }
        // After an odd number of passes the result sits in the scratch buffer, so it must be
        // copied back; with five keys it does.
        if (from != keys) from.CopyTo(keys);
    }

    void CollectSubmissions()
    {
        var live = _runtime.LiveBehaviours;
        for (int i = 0; i < live.Count; i++)
        {
            var b = live[i];
            // Two separate checks, so a behaviour implementing both interfaces submits once to
            // each list.
            if (b is IRenderable renderable) CollectWorld(renderable, b);
            if (b is IScreenCanvas canvas) CollectScreen(canvas, b);
        }
    }

    void CollectWorld(IRenderable renderable, Behaviour owner)
    {
        if (!TryCollect(owner, renderable, null, out int first, out int count) || count == 0) return;
        Bounds bounds;
        try
        {
            bounds = renderable.bounds;
        }
        catch (Exception e)
        {
            ReportFailure(owner, e);
            // This submission is still the last in the list, so cutting back to first removes only
            // its own commands.
            _collector.Submitted.Truncate(first);
            return;
        }
        _world.Add(new Submission
        {
            Renderable = renderable,
            LayerValue = SortingLayers.GetLayerValueFromID(renderable.sortingLayerID),
            Order = renderable.sortingOrder,
            FirstCommand = first,
            CommandCount = count,
            Bounds = bounds,
            ObjectLayer = owner.gameObject.layer,
        });
    }

    void CollectScreen(IScreenCanvas canvas, Behaviour owner)
    {
        // Unlike a world renderer, a canvas that submits nothing is kept and still gets a
        // CanvasView with zero commands.
        if (!TryCollect(owner, null, canvas, out int first, out int count)) return;
        _screen.Add(new Submission { Order = canvas.sortingOrder, FirstCommand = first, CommandCount = count });
    }

    /// <summary>Runs one submission; a failure is logged and whatever it had submitted is dropped.</summary>
    bool TryCollect(Behaviour owner, IRenderable? world, IScreenCanvas? screen, out int first, out int count)
    {
        var submitted = _collector.Submitted;
        first = submitted.Count;
        try
        {
            if (world is not null) world.Collect(_collector);
            else screen?.CollectScreen(_collector);
            // Closes a polyline left open, so its command counts towards this owner and not the
            // next one.
            _collector.EndPolyline();
            count = submitted.Count - first;
            return true;
        }
        catch (Exception e)
        {
            ReportFailure(owner, e);
            // Must precede the truncation: closing an open polyline may append a command, which
            // then has to be dropped too. Quads, rectangles and texts already stored in the frame
            // stay there, but no command refers to them.
            _collector.EndPolyline();
            submitted.Truncate(first);
            count = 0;
            return false;
        }
    }

    static void ReportFailure(Behaviour owner, Exception e) =>
        Log.Error($"Drawing {owner.GetType().Name} on '{owner.gameObject.name}' failed: {e.Message}");

    void DescribeCamera(Camera camera)
    {
        var px = camera.pixelRect;
        var t = camera.transform;
        var p3 = t.position;
        var position = new Vector2(p3.X, p3.Y);
        var right = t.right;
        float rotation = MathF.Atan2(right.Y, right.X);
        float size = camera.orthographicSize;
        // The orthographic size is half the view's height: 720 pixels at size 5 give 72 pixels per
        // unit. A size of zero or less gives 0 instead of dividing.
        float pixelsPerUnit = size > 0 ? px.height / (2f * size) : 0f;

        // The view's box in the world, widened to hold the whole view when the camera is rolled.
        var half = camera.HalfExtents;
        // With half extents 8 by 4.5, a quarter turn gives cos 0 and sin 1, so the box becomes 4.5
        // by 8.
        float cos = MathF.Abs(MathF.Cos(rotation)), sin = MathF.Abs(MathF.Sin(rotation));
        float hx = half.X * cos + half.Y * sin, hy = half.X * sin + half.Y * cos;
        float minX = position.X - hx, maxX = position.X + hx, minY = position.Y - hy, maxY = position.Y + hy;

        _order.Clear();
        int mask = camera.cullingMask;
        var world = _world.AsSpan();
        for (int i = 0; i < world.Length; i++)
        {
            ref readonly var s = ref world[i];
            if ((mask & (1 << s.ObjectLayer)) == 0) continue;
            var lo = s.Bounds.min;
            var hi = s.Bounds.max;
            // Strict comparisons keep a box that only touches the view's edge; z plays no part.
            if (hi.X < minX || lo.X > maxX || hi.Y < minY || lo.Y > maxY) continue;
            // The sequence is also the index into _world, which is how the sorted key finds its
            // submission again.
            _order.Add(new SortKey(s.LayerValue, s.Order, i));
        }
        SortKeys(_order.AsWritableSpan());

        int firstCommand = _frame.Commands.Count;
        var submitted = _collector.Submitted;
        int frameCount = _frame.FrameCount;
        foreach (ref readonly var key in _order.AsSpan())
        {
            ref readonly var s = ref world[key.Sequence];
            var commands = submitted.Slice(s.FirstCommand, s.CommandCount);
            // Commands are copied per camera, so a submission seen by two cameras appears twice,
            // while the items they index are shared.
            foreach (ref readonly var c in commands) _frame.Commands.Add(c);
            // Renderer.isVisible compares this stamp with the last frame's number.
            if (s.Renderable is Renderer r) r.VisibleFrame = frameCount;
        }

        // Row-vector order, applied left to right: the camera's position moves to the origin, its
        // roll is undone, units become pixels, and the origin lands on the centre of the pixel
        // rectangle.
        var worldToScreen = Matrix3x2.CreateTranslation(-position)
            * Matrix3x2.CreateRotation(-rotation)
            * Matrix3x2.CreateScale(pixelsPerUnit)
            * Matrix3x2.CreateTranslation(px.center);

        _frame.Cameras.Add(new CameraView
        {
            PixelRect = px,
            Clear = camera.clearFlags,
            ClearColor = camera.backgroundColor,
            Position = position,
            OrthographicSize = size,
            Rotation = rotation,
            WorldToScreen = worldToScreen,
            FirstCommand = firstCommand,
            CommandCount = _frame.Commands.Count - firstCommand,
        });
    }

    void DescribeCanvases()
    {
        _order.Clear();
        var screen = _screen.AsSpan();
        // The constant layer value leaves canvas order, then submission order, to decide.
        for (int i = 0; i < screen.Length; i++) _order.Add(new SortKey(0, screen[i].Order, i));
        SortKeys(_order.AsWritableSpan());

        var submitted = _collector.Submitted;
        foreach (ref readonly var key in _order.AsSpan())
        {
            ref readonly var s = ref screen[key.Sequence];
            int first = _frame.Commands.Count;
            foreach (ref readonly var c in submitted.Slice(s.FirstCommand, s.CommandCount)) _frame.Commands.Add(c);
            _frame.Canvases.Add(new CanvasView { SortingOrder = s.Order, FirstCommand = first, CommandCount = s.CommandCount });
        }
    }

    void RunOverlay()
    {
        GUI.BeginPass(this);
        try
        {
            _runtime.RunOverlayPass();
        }
        finally
        {
            GUI.EndPass(this);
        }
        // Sorting waits until the pass is over because equal depths rely on the items still being
        // in call order.
        SortOverlay(_frame.Overlay.AsWritableSpan());
    }

    /// <summary>Back to front: higher depth first, equal depths in call order (insertion sort is stable).</summary>
    static void SortOverlay(Span<OverlayItem> items)
    {
        for (int i = 1; i < items.Length; i++)
        {
            var item = items[i];
            int j = i - 1;
            // The strict comparison stops at an equal depth, which keeps ties in order: depths 0,
            // 5, 0 become 5, 0, 0 with the first 0 still ahead of the second.
            while (j >= 0 && items[j].Depth < item.Depth)
            {
                items[j + 1] = items[j];
                j--;
            }
            items[j + 1] = item;
        }
    }

    internal void AddOverlay(in OverlayItem item) => _frame.Overlay.Add(item);
}
