using System.Numerics;

namespace Furrowline.Platform;

/// <summary>
/// Places the active children of its widget in a row, a column or a grid, inside
/// <see cref="Padding"/>, <see cref="Spacing"/> apart, the whole block (and each child in its slot)
/// aligned by <see cref="ChildAlignment"/>. Children are anchored to the group's top left corner;
/// with a <see cref="CellSize"/> every child is resized to it. The layout runs again at the end of
/// a frame in which a child came, went, was shown or hidden, or changed its size or pivot, or the
/// group's own size changed; nothing is laid out while nothing changes.
/// </summary>
public sealed class LayoutGroup : Component
{
    LayoutDirection direction;
    float spacing;
    UiPadding padding;
    TextAlign alignment = TextAlign.UpperLeft;
    Vector2? cellSize;
    int columns;
    bool resizeToContent;
    bool dirty = true, applying;
    Vector2 laidOutSize = new(float.NaN);
    readonly List<RectTransform> items = new();
    readonly List<Vector2> sizes = new();

    public LayoutDirection Direction { get => direction; set { direction = value; dirty = true; } }
    /// <summary>Gap between neighbours (both ways in a grid), canvas units.</summary>
    public float Spacing { get => spacing; set { spacing = value; dirty = true; } }
    public UiPadding Padding { get => padding; set { padding = value; dirty = true; } }
    public TextAlign ChildAlignment { get => alignment; set { alignment = value; dirty = true; } }
    /// <summary>A fixed size for every child (null: each keeps its own; a grid then uses the largest).</summary>
    public Vector2? CellSize { get => cellSize; set { cellSize = value; dirty = true; } }
    /// <summary>Grid columns (0: as many as fit the width).</summary>
    public int Columns { get => columns; set { columns = Math.Max(0, value); dirty = true; } }
    /// <summary>Grows or shrinks the group along its stacking direction (rows: width; columns and grids: height) to fit its children.</summary>
    public bool ResizeToContent { get => resizeToContent; set { resizeToContent = value; dirty = true; } }

    /// <summary>Size of the children's block at the last layout, padding included.</summary>
    public Vector2 ContentSize { get; private set; }

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    /// <summary>True while the group itself moves its children (their changes do not ask for another layout).</summary>
    internal bool Applying => applying;

    /// <summary>Asks for a layout at the end of this frame (needed only after reordering children by code).</summary>
    public void SetDirty() => dirty = true;

    protected override void OnEnable() => dirty = true;
    protected override void OnStart() => LayoutNow();

    protected override void OnLateUpdate()
    {
        if (!dirty)
        {
            var rt = RectTransform;
            if (rt == null || rt.Rect.Size == laidOutSize) return;
        }
        LayoutNow();
    }

    /// <summary>Places the children now.</summary>
    public void LayoutNow()
    {
        var rt = RectTransform;
        if (rt == null) return;
        applying = true;
        try { Apply(rt); }
        finally { applying = false; dirty = false; }
    }

    void Apply(RectTransform rt)
    {
        items.Clear();
        sizes.Clear();
        var t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var o = t.GetChild(i).SceneObject;
            if (!o.ActiveSelf || o.IsDestroyed) continue;
            var crt = o.GetComponent<RectTransform>();
            if (crt == null) continue;
            items.Add(crt);
            sizes.Add(cellSize ?? crt.Rect.Size);
        }
        int n = items.Count;
        float s = spacing;
        var own = rt.Rect.Size;
        float availW = own.X - padding.Left - padding.Right;

        // The block of children and, for a grid, its cell and columns.
        Vector2 cell = Vector2.Zero, block = Vector2.Zero;
        int cols = 1;
        switch (direction)
        {
            case LayoutDirection.Row:
                for (int i = 0; i < n; i++) { block.X += sizes[i].X; block.Y = MathF.Max(block.Y, sizes[i].Y); }
                if (n > 1) block.X += s * (n - 1);
                break;
            case LayoutDirection.Column:
                for (int i = 0; i < n; i++) { block.Y += sizes[i].Y; block.X = MathF.Max(block.X, sizes[i].X); }
                if (n > 1) block.Y += s * (n - 1);
                break;
            default:
                for (int i = 0; i < n; i++) cell = Vector2.Max(cell, sizes[i]);
                cols = columns > 0 ? columns : Math.Max(1, (int)MathF.Floor((availW + s) / MathF.Max(1f, cell.X + s)));
                int used = Math.Max(1, Math.Min(cols, n)), rows = n == 0 ? 0 : (n + cols - 1) / cols;
                block = new Vector2(used * cell.X + (used - 1) * s, rows == 0 ? 0 : rows * cell.Y + (rows - 1) * s);
                break;
        }
        ContentSize = block + new Vector2(padding.Left + padding.Right, padding.Top + padding.Bottom);

        if (resizeToContent)
        {
            var sd = rt.SizeDelta;
            if (direction == LayoutDirection.Row) sd.X += ContentSize.X - own.X;
            else sd.Y += ContentSize.Y - own.Y;
            rt.SizeDelta = sd;
            own = rt.Rect.Size;
        }

        // Alignment fractions: 0 = left / top, 1 = right / bottom.
        int a = (int)alignment;
        float ax = (a % 3) * 0.5f, ay = (a / 3) * 0.5f;
        var avail = own - new Vector2(padding.Left + padding.Right, padding.Top + padding.Bottom);
        float x0 = padding.Left + (avail.X - block.X) * ax, y0 = padding.Top + (avail.Y - block.Y) * ay;

        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            var size = sizes[i];
            Vector2 slotAt, slot;
            switch (direction)
            {
                case LayoutDirection.Row: slotAt = new(along, 0); slot = new(size.X, block.Y); along += size.X + s; break;
                case LayoutDirection.Column: slotAt = new(0, along); slot = new(block.X, size.Y); along += size.Y + s; break;
                default: slotAt = new((i % cols) * (cell.X + s), (i / cols) * (cell.Y + s)); slot = cell; break;
            }
            // Top left corner of the child, measured right and down from the group's top left.
            var at = new Vector2(x0, y0) + slotAt + (slot - size) * new Vector2(ax, ay);
            var c = items[i];
            c.AnchorMin = c.AnchorMax = new Vector2(0, 1);
            c.SizeDelta = size;
            c.AnchoredPosition = new Vector2(at.X + c.Pivot.X * size.X, -(at.Y + (1 - c.Pivot.Y) * size.Y));
        }
        laidOutSize = own;
    }
}
