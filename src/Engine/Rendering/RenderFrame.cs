namespace Engine;

/// <summary>
/// Everything drawn in one frame: the passes in order (render-texture cameras first, then screen cameras by depth, then
/// the screen overlay). The headless host keeps the last one for tests; the window backend draws it.
/// </summary>
public sealed class RenderFrame
{
    private readonly List<RenderPass> _passes = new();
    private int _used;

    /// <summary>The frame number (engine frame count) the frame was built on.</summary>
    public int FrameCount { get; internal set; }
    /// <summary>Screen width in pixels when it was built.</summary>
    public int ScreenWidth { get; internal set; }
    /// <summary>Screen height in pixels when it was built.</summary>
    public int ScreenHeight { get; internal set; }

    /// <summary>The passes in draw order.</summary>
    public IReadOnlyList<RenderPass> Passes => _passes.GetRange(0, _used);

    /// <summary>Number of passes.</summary>
    public int PassCount => _used;

    /// <summary>Number of draw commands in all passes.</summary>
    public int CommandCount
    {
        get
        {
            var n = 0;
            for (int p = 0; p < _used; p++) n += _passes[p].Commands.Count;
            return n;
        }
    }

    /// <summary>Pass i.</summary>
    public RenderPass GetPass(int i) => (uint)i < (uint)_used ? _passes[i] : throw new ArgumentOutOfRangeException(nameof(i));

    /// <summary>Every command of every pass, in draw order (tests read this).</summary>
    public IEnumerable<DrawItem> AllCommands()
    {
        for (int p = 0; p < _used; p++)
        {
            var list = _passes[p].Commands;
            for (int i = 0; i < list.Count; i++) yield return list[i];
        }
    }

    /// <summary>The passes that draw to the screen.</summary>
    public IEnumerable<RenderPass> ScreenPasses()
    {
        for (int p = 0; p < _used; p++) if (_passes[p].Target is null) yield return _passes[p];
    }

    /// <summary>Drops every pass, keeping their storage for the next frame.</summary>
    public void Clear()
    {
        for (int i = 0; i < _used; i++) _passes[i].Commands.Clear();
        _used = 0;
    }

    /// <summary>Drops the pass added last (one that turned out to draw nothing).</summary>
    internal void RemoveLastPass()
    {
        if (_used == 0) return;
        _passes[--_used].Commands.Clear();
    }

    /// <summary>Starts a new pass at the end (storage reused).</summary>
    public RenderPass AddPass()
    {
        if (_used == _passes.Count) _passes.Add(new RenderPass());
        var pass = _passes[_used++];
        pass.Commands.Clear();
        pass.Camera = null; pass.Target = null; pass.ClearFlags = CameraClearFlags.Nothing; pass.Background = default;
        return pass;
    }
}
