namespace Engine;

/// <summary>
/// An order to draw a list's commands in that gives the same picture with fewer texture changes: a quad is moved
/// back to join the last run of quads with its texture and clip when nothing drawn between that run and it overlaps
/// it, so the pixels it covers see the same commands in the same order. Text and meshes never move and nothing moves
/// past them. A board's cells, frames and pieces, which alternate textures cell by cell, become a few runs, and a
/// window backend whose every texture change is a draw call of its own draws them with a few calls.
/// </summary>
public sealed class DrawBatchOrder
{
    // Two boxes that share only an edge do not overlap: no pixel centre lies in both.
    private const float Touch = 0.01f;

    private readonly List<Run> _runs = new();
    private readonly List<Run> _spare = new();
    private Rect[] _boxes = new Rect[256];
    private int[] _order = new int[256];

    /// <summary>How many runs back a quad looks for one to join.</summary>
    public int LookBack { get; set; } = 32;

    /// <summary>The runs of the last order: each a texture change or more, as a backend draws them.</summary>
    public int LastRuns { get; private set; }

    private sealed class Run
    {
        public Texture? Texture;
        public Rect? Clip;
        public bool Fixed;
        public readonly List<int> Items = new();
    }

    /// <summary>
    /// The indexes of the list's commands to draw, in the order to draw them; commands marked in
    /// <paramref name="skip"/> (when given) are left out. The answer is valid until the next call.
    /// </summary>
    public ReadOnlySpan<int> Order(DrawList list, bool[]? skip = null)
    {
        var count = list.Count;
        if (_boxes.Length < count) _boxes = new Rect[Math.Max(count, _boxes.Length * 2)];
        if (_order.Length < count) _order = new int[Math.Max(count, _order.Length * 2)];
        foreach (var r in _runs) { r.Items.Clear(); _spare.Add(r); }
        _runs.Clear();
        for (var i = 0; i < count; i++)
        {
            if (skip != null && i < skip.Length && skip[i]) continue;
            ref readonly var item = ref list[i];
            if (item.Kind != DrawItemKind.Quad)
            {
                NewRun(item, true).Items.Add(i);
                continue;
            }
            var box = _boxes[i] = item.Bounds;
            var joined = false;
            var stop = Math.Max(0, _runs.Count - LookBack);
            for (var r = _runs.Count - 1; r >= stop; r--)
            {
                var run = _runs[r];
                if (!run.Fixed && ReferenceEquals(run.Texture, item.Texture) && run.Clip == item.Clip)
                {
                    run.Items.Add(i);
                    joined = true;
                    break;
                }
                if (run.Fixed || Overlaps(run, box)) break;
            }
            if (!joined) NewRun(item, false).Items.Add(i);
        }
        var n = 0;
        foreach (var run in _runs)
            foreach (var i in run.Items) _order[n++] = i;
        LastRuns = _runs.Count;
        return _order.AsSpan(0, n);
    }

    private Run NewRun(in DrawItem item, bool isFixed)
    {
        Run run;
        if (_spare.Count > 0)
        {
            run = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
        }
        else run = new Run();
        run.Texture = item.Texture;
        run.Clip = item.Clip;
        run.Fixed = isFixed;
        _runs.Add(run);
        return run;
    }

    private bool Overlaps(Run run, Rect box)
    {
        foreach (var i in run.Items)
        {
            var b = _boxes[i];
            if (box.XMin < b.XMax - Touch && b.XMin < box.XMax - Touch && box.YMin < b.YMax - Touch && b.YMin < box.YMax - Touch)
                return true;
        }
        return false;
    }
}
