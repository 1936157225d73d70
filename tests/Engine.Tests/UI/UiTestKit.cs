using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees for the tests: a 720 by 1280 screen, canvases with raycasters, rects and graphics.</summary>
internal static class UiTestKit
{
    public static Canvas MakeCanvas(string name = "Canvas", int order = 0, bool raycaster = true)
    {
        var obj = new SceneObject(name, typeof(RectTransform), typeof(Canvas));
        if (raycaster) obj.AddComponent<GraphicRaycaster>();
        var canvas = obj.GetComponent<Canvas>()!;
        canvas.SortingOrder = order;
        return canvas;
    }

    public static EventSystem MakeEventSystem() => new SceneObject("EventSystem", typeof(EventSystem)).GetComponent<EventSystem>()!;

    /// <summary>Screen position of a point given relative to the screen centre (where a root canvas's children start).</summary>
    public static Vector2 Centre(float dx = 0, float dy = 0) => new(360 + dx, 640 + dy);

    /// <summary>Runs the canvas pass and draws every canvas into a fresh list.</summary>
    public static DrawList Draw()
    {
        Canvas.ForceUpdateCanvases();
        var list = new DrawList();
        UiRenderer.Draw(list);
        return list;
    }

    /// <summary>Clicks: press, then release, one frame each.</summary>
    public static void Click(HeadlessHost host, Vector2 at)
    {
        host.ScriptedInput.PointerDown(at);
        host.StepFrame();
        host.ScriptedInput.PointerUp(at);
        host.StepFrame();
    }

    /// <summary>Drags from one point to another in <paramref name="steps"/> frames, then releases.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 5, bool release = true)
    {
        host.ScriptedInput.PointerDown(from);
        host.StepFrame();
        for (int i = 1; i <= steps; i++)
        {
            host.ScriptedInput.PointerMove(Vector2.Lerp(from, to, i / (float)steps));
            host.StepFrame();
        }
        if (!release) return;
        host.ScriptedInput.PointerUp(to);
        host.StepFrame();
    }
}
