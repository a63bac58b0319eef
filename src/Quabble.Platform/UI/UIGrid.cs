using System.Numerics;
using Quabble.Platform.Engine;

namespace Quabble.Platform.UI;

public enum Arrangement
{
    /// <summary>Children fill a row left to right, then the next row below.</summary>
    Horizontal,
    /// <summary>Children fill a column top to bottom, then the next column to the right.</summary>
    Vertical,
}

public enum GridPivot
{
    /// <summary>The first cell sits on the grid's origin, the others to the right and below.</summary>
    TopLeft,
    /// <summary>The block of cells is centred on the grid's origin.</summary>
    Center,
}

/// <summary>Places the grid's children in cells, in sibling order.</summary>
public sealed class UIGrid : Component
{
    private readonly List<Transform> placed = new();

    public Vector2 CellSize { get; set; } = new(100, 100);

    /// <summary>Cells per row (or column); 0 puts everything on one line.</summary>
    public int MaxPerLine { get; set; }

    public Arrangement Arrangement { get; set; }

    /// <summary>Inactive children take no cell; without it they keep theirs.</summary>
    public bool HideInactive { get; set; } = true;

    public GridPivot Pivot { get; set; } = GridPivot.TopLeft;

    /// <summary>Called after each reposition.</summary>
    public event Action? OnReposition;

    protected internal override void Start() => Reposition();

    /// <summary>Moves the children into their cells at once (children being destroyed take no cell).</summary>
    public void Reposition()
    {
        placed.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            var go = child.GameObject;
            if (!go.IsAlive || go.DestroyPending) continue;
            if (HideInactive && !go.ActiveSelf) continue;
            placed.Add(child);
        }
        var count = placed.Count;
        var perLine = MaxPerLine > 0 ? MaxPerLine : Math.Max(1, count);
        var lines = (count + perLine - 1) / perLine;
        var across = Math.Min(perLine, count);
        var (columns, rows) = Arrangement == Arrangement.Horizontal ? (across, lines) : (lines, across);
        var origin = Pivot == GridPivot.Center
            ? new Vector2(-(columns - 1) * CellSize.X / 2f, (rows - 1) * CellSize.Y / 2f)
            : Vector2.Zero;
        for (var i = 0; i < count; i++)
        {
            var (col, row) = Arrangement == Arrangement.Horizontal ? (i % perLine, i / perLine) : (i / perLine, i % perLine);
            var t = placed[i];
            t.LocalPosition = new Vector3(origin.X + col * CellSize.X, origin.Y - row * CellSize.Y, t.LocalPosition.Z);
        }
        placed.Clear();
        OnReposition?.Invoke();
    }
}
