using System.Numerics;
using Vellotap.Engine;
using Vellotap.Engine.Rendering;

namespace Vellotap.Game.Development;

/// <summary>
/// A development scene ("--scene Components") that shows the reusable components working, each in a cell of
/// its own with a one-line caption, so that the next developer sees what each one does. Cells fill pages of
/// <see cref="Columns"/> × <see cref="Rows"/>; the arrows at the sides turn the pages. The touch, drag and button
/// components add their cells in <c>AddInputCells</c>, the animation, camera and motion components in
/// <c>AddMotionCells</c>.
/// </summary>
public static partial class ComponentsGallery
{
    public const string SceneName = "Components";
    public const int Columns = 3, Rows = 2;
    /// <summary>Size of one cell in world units; cells are laid out left to right, top to bottom, around the origin.</summary>
    public static readonly Vector2 CellSize = new(5.2f, 4.1f);
    public static readonly Color CaptionInk = Color.FromBytes(0x3B, 0x2D, 0x4F);

    public static void Build(Scene scene)
    {
        SceneKit.PlayCamera();
        TouchHandlerExtended.Init();
        SceneKit.WorldSprite("Background", null, Cast.Backgrounds + "bg-menu", order: SceneKit.Order.Backdrop);
        var pages = SceneKit.Node("Pages").AddComponent<ComponentsGalleryPages>();
        var cells = new Cells(pages);
        AddInputCells(cells);
        AddMotionCells(cells);
        pages.Arrows();
        pages.Show(0);
    }

    static partial void AddInputCells(Cells cells);

    static partial void AddMotionCells(Cells cells);

    /// <summary>Hands out the cells of the gallery's pages in order.</summary>
    public sealed class Cells(ComponentsGalleryPages pages)
    {
        int _count;

        /// <summary>Number of cells handed out so far.</summary>
        public int Count => _count;

        /// <summary>
        /// A new cell with <paramref name="caption"/> written under it: an empty object at the cell's centre, to put
        /// the component's demonstration under (its children are shown with the cell's page).
        /// </summary>
        public Transform Cell(string caption)
        {
            int page = _count / (Columns * Rows), index = _count % (Columns * Rows);
            _count++;
            var pageNode = pages.Page(page);
            var centre = CellCentre(index);
            var cell = SceneKit.Node(caption, pageNode, new Vector3(centre, 0f));
            // Small enough that the longest captions of the side columns keep clear of the page arrows.
            SceneKit.WorldText("Caption", cell.transform, caption, new Vector3(0f, -CellSize.Y / 2f + 0.3f, 0f), CaptionInk,
                fontSize: 26, characterSize: 0.1f, order: SceneKit.Order.Effects + 1);
            return cell.transform;
        }

        /// <summary>Centre of cell <paramref name="index"/> of a page, in world units.</summary>
        public static Vector2 CellCentre(int index)
        {
            int column = index % Columns, row = index / Columns;
            return new Vector2((column - (Columns - 1) / 2f) * CellSize.X, ((Rows - 1) / 2f - row) * CellSize.Y - 0.3f);
        }
    }
}
