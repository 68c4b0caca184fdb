/*
 * Computes a uniform grid for measuring and for placing. PreferredSize and Arrange both get their
 * column count from Columns and their block size from Extent, so the measured height matches the
 * rows placed when both see the same width. Placement itself goes through the base class's Put,
 * with offsets measured down from the top-left corner.
 */
using System.Numerics;
using Platform.UI.Text;

namespace Platform.UI.Layout;

/// <summary>Children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    /// <summary>A fixed number of columns; 0 fits as many as the width allows.</summary>
    public int ColumnCount { get; set; }

    public override Vector2 PreferredSize(IReadOnlyList<UIRect> children)
    {
        var columns = Columns(UIRect.Of(SceneObject).Size.X, children.Count);
        // Rounds up: 7 children in 3 columns need (7 + 2) / 3 = 3 rows.
        var rows = columns == 0 ? 0 : (children.Count + columns - 1) / columns;
        return new Vector2(Padding.Horizontal + Extent(columns, CellSize.X, Spacing.X), Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y));
    }

    internal override void Arrange(Vector2 size, IReadOnlyList<UIRect> children)
    {
        var columns = Columns(size.X, children.Count);
        if (columns == 0)
        {
            return;
        }

        var rows = (children.Count + columns - 1) / columns;
        // Aligns by the columns in use, so 2 children with ColumnCount 4 are aligned as a block 2
        // wide.
        var usedColumns = Math.Min(columns, children.Count);
        var blockWidth = Extent(usedColumns, CellSize.X, Spacing.X);
        var blockHeight = Extent(rows, CellSize.Y, Spacing.Y);
        var left = Padding.Left + ((size.X - Padding.Horizontal - blockWidth) * TextAnchors.Horizontal(ChildAlignment));
        var top = Padding.Top + ((size.Y - Padding.Vertical - blockHeight) * TextAnchors.Vertical(ChildAlignment));
        for (var i = 0; i < children.Count; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Put(children[i], left + (column * (CellSize.X + Spacing.X)), top + (row * (CellSize.Y + Spacing.Y)), CellSize);
        }
    }

    private int Columns(float width, int count)
    {
        if (count == 0)
        {
            return 0;
        }

        if (ColumnCount > 0)
        {
            return ColumnCount;
        }

        // Adding one spacing offsets the gap that the last column lacks: width 320, cells of 100
        // and spacing 10 give 330 / 110 = 3. The clamp keeps one column in a narrow rectangle, and
        // count is at least 1 here.
        var fit = (int)MathF.Floor((width - Padding.Horizontal + Spacing.X) / (CellSize.X + Spacing.X));
        return Math.Clamp(fit, 1, count);
    }

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0f : (count * cell) + ((count - 1) * spacing);
}
