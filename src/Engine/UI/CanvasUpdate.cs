using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The per-frame canvas pass, run just before drawing: root canvases take the screen size (through their scaler),
/// then content-size fitters (deepest first) and layout groups (outermost first) place their children.
/// </summary>
internal static class CanvasUpdate
{
    private static IDisposable? _hook;
    private static readonly List<Canvas> Roots = new();
    private static readonly List<Canvas> LayoutRoots = new();
    private static readonly List<Component> Controllers = new();

    /// <summary>Registers the pass with the frame loop once.</summary>
    public static void EnsureHooked()
    {
        _hook ??= EngineLoop.RegisterPhaseHook(FramePhase.Render, Run, order: -100);
    }

    /// <summary>Sizes and places every root canvas for the current screen (no layout).</summary>
    public static void PlaceRoots()
    {
        if (_placing) return;
        _placing = true;
        try { PlaceRootsOnce(); }
        finally { _placing = false; }
    }

    private static bool _placing;

    private static void PlaceRootsOnce()
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        Roots.Clear();
        foreach (var c in Canvas.ActiveCanvases)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) Roots.Add(c);
        foreach (var root in Roots)
        {
            try
            {
                if (UiObjects.Enabled<CanvasScaler>(root.SceneObject) is { } scaler) scaler.Apply(root, screen);
                else root.FrameSize = null;
                root.PlaceRoot(screen);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"placing canvas {root}");
            }
        }
        WindowFill.FitAll(screen);
    }

    private static bool _running;

    /// <summary>Runs the pass now; a call from inside the pass (a layout or will-render handler) is ignored.</summary>
    public static void Run()
    {
        if (_running) return;
        _running = true;
        try { RunOnce(); }
        finally { _running = false; }
    }

    private static void RunOnce()
    {
        Canvas.RaiseWillRender();
        PlaceRoots();
        // Its own copy: a handler that hit-tests places the roots again meanwhile.
        LayoutRoots.Clear();
        LayoutRoots.AddRange(Roots);
        for (int r = 0; r < LayoutRoots.Count; r++)
        {
            var root = LayoutRoots[r];
            try
            {
                Controllers.Clear();
                CollectControllers(root.Transform, Controllers);
                // Fitters size themselves from their content, the deepest first so an outer fitter sees inner sizes.
                for (int i = Controllers.Count - 1; i >= 0; i--)
                    if (Controllers[i] is ContentSizeFitter f) f.Fit();
                for (int i = 0; i < Controllers.Count; i++)
                    if (Controllers[i] is LayoutGroup g) g.Arrange();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e, $"updating canvas {root}");
            }
        }
        // Hold no objects between frames.
        Controllers.Clear();
        Roots.Clear();
        LayoutRoots.Clear();
    }

    private static void CollectControllers(Transform t, List<Component> into)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is LayoutGroup or ContentSizeFitter && ((Behaviour)list[i]).IsActiveAndEnabled) into.Add(list[i]);
        for (int i = 0; i < t.ChildCount; i++) CollectControllers(t.GetChild(i), into);
    }
}
