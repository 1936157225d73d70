using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Lays its children out in a grid of equal cells (<see cref="CellSize"/>, <see cref="Spacing"/> between them),
/// filling rows or columns first from a corner; the column or row count is fitted to the width or fixed.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The corner the first child goes to.</summary>
    public enum Corner { UpperLeft = 0, UpperRight = 1, LowerLeft = 2, LowerRight = 3 }

    /// <summary>Whether rows or columns are filled first.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>How the number of columns or rows is chosen.</summary>
    public enum Constraint { Flexible = 0, FixedColumnCount = 1, FixedRowCount = 2 }

    /// <summary>Size of every cell (children are sized to it).</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Gap between cells, across and down.</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>Corner of the first child.</summary>
    public Corner StartCorner { get; set; } = Corner.UpperLeft;

    /// <summary>Fill rows first (horizontal) or columns first (vertical).</summary>
    public Axis StartAxis { get; set; } = Axis.Horizontal;

    /// <summary>How the column or row count is chosen.</summary>
    public Constraint ConstraintKind { get; set; } = Constraint.Flexible;

    /// <summary>The fixed column or row count (at least 1).</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <inheritdoc />
    public override float MinWidth => Padding.Horizontal + Extent(Columns(forPreferred: false), CellSize.X, Spacing.X);
    /// <inheritdoc />
    public override float PreferredWidth => Padding.Horizontal + Extent(Columns(forPreferred: true), CellSize.X, Spacing.X);
    /// <inheritdoc />
    public override float MinHeight => PreferredHeight;
    /// <inheritdoc />
    public override float PreferredHeight
    {
        get
        {
            int n = Gather().Count;
            int cols = Math.Max(1, ColumnsForWidth(RectTransform.Rect.width));
            int rows = ConstraintKind == Constraint.FixedRowCount ? Math.Max(1, ConstraintCount) : (n + cols - 1) / cols;
            return Padding.Vertical + Extent(rows, CellSize.Y, Spacing.Y);
        }
    }

    private static float Extent(int count, float cell, float spacing) => count <= 0 ? 0f : count * cell + (count - 1) * spacing;

    private int Columns(bool forPreferred)
    {
        int n = Gather().Count;
        return ConstraintKind switch
        {
            Constraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            Constraint.FixedRowCount => (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount),
            _ => forPreferred ? (int)Math.Ceiling(Math.Sqrt(n)) : 1,
        };
    }

    private int ColumnsForWidth(float width)
    {
        int n = Gather().Count;
        switch (ConstraintKind)
        {
            case Constraint.FixedColumnCount: return Math.Max(1, ConstraintCount);
            case Constraint.FixedRowCount: return Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount));
            default:
                float inner = width - Padding.Horizontal;
                float step = CellSize.X + Spacing.X;
                return step > 0f ? Math.Max(1, (int)Math.Floor((inner + Spacing.X + 0.001f) / step)) : 1;
        }
    }

    /// <inheritdoc />
    protected override void Place(List<RectTransform> children)
    {
        var rect = RectTransform.Rect;
        int n = children.Count;
        int cols, rows;
        if (ConstraintKind == Constraint.FixedRowCount)
        {
            rows = Math.Max(1, ConstraintCount);
            cols = (n + rows - 1) / rows;
        }
        else if (ConstraintKind == Constraint.FixedColumnCount)
        {
            cols = Math.Max(1, ConstraintCount);
            rows = (n + cols - 1) / cols;
        }
        else
        {
            if (StartAxis == Axis.Horizontal)
            {
                cols = Math.Min(n, ColumnsForWidth(rect.width));
                rows = (n + cols - 1) / cols;
            }
            else
            {
                float inner = rect.height - Padding.Vertical, step = CellSize.Y + Spacing.Y;
                rows = Math.Min(n, step > 0f ? Math.Max(1, (int)Math.Floor((inner + Spacing.Y + 0.001f) / step)) : 1);
                cols = (n + rows - 1) / rows;
            }
        }
        float blockW = Extent(cols, CellSize.X, Spacing.X), blockH = Extent(rows, CellSize.Y, Spacing.Y);
        var (ax, ay) = AlignmentFractions();
        float startX = Padding.Left + LayoutMath.AlignOffset(rect.width - Padding.Horizontal, blockW, ax);
        float startY = Padding.Top + LayoutMath.AlignOffset(rect.height - Padding.Vertical, blockH, ay);
        bool right = StartCorner is Corner.UpperRight or Corner.LowerRight;
        bool lower = StartCorner is Corner.LowerLeft or Corner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int col, row;
            if (StartAxis == Axis.Horizontal) { col = i % cols; row = i / cols; }
            else { row = i % rows; col = i / rows; }
            if (right) col = cols - 1 - col;
            if (lower) row = rows - 1 - row;
            SetChild(children[i], startX + col * (CellSize.X + Spacing.X), startY + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }
}
