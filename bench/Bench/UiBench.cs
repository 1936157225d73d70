using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;
using Engine.UI;

namespace Bench;

/// <summary>
/// A canvas with 300 UI elements: a scroll view with a vertical layout of 60 rows, each row an image with a text, a
/// button and an outlined label. Two rows, each beside its own baseline that appends the very commands the UI
/// produced (captured once) to a draw list directly: the UI's draw pass alone (walk, culling, text lines, effects),
/// and a whole headless frame (input and event system, updates, canvas pass, draw), read through the frame's
/// command count without copying it.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class UiBench
{
    private const int Rows = 60;
    private HeadlessHost _host = null!;
    private readonly DrawList _list = new();
    private readonly DrawList _raw = new();
    private DrawItem[] _drawCommands = Array.Empty<DrawItem>();
    private DrawItem[] _frameCommands = Array.Empty<DrawItem>();

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.ConsoleEnabled = false;
        _host = new HeadlessHost();
        new SceneObject("EventSystem", typeof(EventSystem));
        var canvasObj = new SceneObject("Canvas", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler), typeof(GraphicRaycaster));
        var view = Make("View", canvasObj.Transform, new Vector2(700, 1200), typeof(Image), typeof(RectMask2D), typeof(ScrollRect));
        var content = Make("Content", view, new Vector2(700, Rows * 100), typeof(VerticalLayoutGroup));
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, Rows * 100));
        var layout = content.GetComponent<VerticalLayoutGroup>()!;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandHeight = false;
        var scroll = view.GetComponent<ScrollRect>()!;
        scroll.Content = content;
        scroll.Horizontal = false;
        // 1 view + 60 rows of (row image, icon, text, button image, outlined label) = 301 graphics.
        for (int i = 0; i < Rows; i++)
        {
            var row = Make($"Row{i}", content, new Vector2(680, 96), typeof(Image));
            Make("Icon", row, new Vector2(80, 80), typeof(Image)).AnchoredPosition = new Vector2(-280, 0);
            var text = Make("Title", row, new Vector2(300, 40), typeof(Text)).GetComponent<Text>()!;
            text.Font = Font.Builtin;
            text.Value = $"Stage {i + 1}";
            var button = Make("Button", row, new Vector2(140, 70), typeof(Image), typeof(Button));
            button.AnchoredPosition = new Vector2(250, 0);
            var label = Make("Label", button, new Vector2(120, 40), typeof(Text), typeof(Outline)).GetComponent<Text>()!;
            label.Font = Font.Builtin;
            label.Value = "PLAY";
            label.Alignment = TextAnchor.MiddleCenter;
        }
        _host.StepFrames(2);
        Frame();
        DrawOnly();
        _drawCommands = Enumerable.Range(0, _list.Count).Select(i => _list[i]).ToArray();
        _frameCommands = _host.LastFrame.AllCommands().ToArray();
        RawDraw();
        RawFrame();
    }

    private static RectTransform Make(string name, Transform parent, Vector2 size, params Type[] components)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        obj.Transform.SetParent(parent, false);
        foreach (var c in components) obj.AddComponent(c);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = size;
        return rt;
    }

    [BenchmarkCategory("Draw"), Benchmark(Baseline = true, Description = "Raw: the UI's draw commands into a draw list")]
    public int RawDraw()
    {
        _raw.Clear();
        foreach (ref readonly var c in _drawCommands.AsSpan()) _raw.Add(in c);
        return _raw.Count;
    }

    /// <summary>Only the UI's draw commands into a draw list (walk, culling, text lines, effects).</summary>
    [BenchmarkCategory("Draw"), Benchmark(Description = "UI draw pass")]
    public int DrawOnly()
    {
        _list.Clear();
        UiRenderer.Draw(_list);
        return _list.Count;
    }

    [BenchmarkCategory("Frame"), Benchmark(Baseline = true, Description = "Raw: the frame's draw commands into a draw list")]
    public int RawFrame()
    {
        _raw.Clear();
        foreach (ref readonly var c in _frameCommands.AsSpan()) _raw.Add(in c);
        return _raw.Count;
    }

    /// <summary>A whole headless frame: input and event system, updates, canvas pass, and the draw the host lists.</summary>
    [BenchmarkCategory("Frame"), Benchmark(Description = "Headless frame of the canvas")]
    public int Frame()
    {
        _host.StepFrame();
        return _host.LastFrame.CommandCount;
    }
}
