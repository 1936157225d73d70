using System.Numerics;
using Engine;
using Engine.UI;
using Game.DevPlay;

namespace TestSupport;

/// <summary>Presses a control as a player does: at the centre of its drawn box on the screen, through the host's input and the hit test.</summary>
public static class ScreenPress
{
    /// <summary>
    /// A press and release at the centre of the button's box, a frame apart, then two frames more; throws, naming what
    /// the press reaches instead, when the hit test does not lead to the button there.
    /// </summary>
    public static void Press(HeadlessHost host, VTButton button, float frameSeconds = 1f / 30f)
    {
        Canvas.ForceUpdateCanvases();
        var at = LayoutCheck.ScreenBox((RectTransform)button.Transform).Center;
        if (button.SceneObject != ButtonAt(at))
            throw new InvalidOperationException($"a press at {at} reaches {EventSystem.Current?.Raycast(at)?.Object?.Name ?? "nothing"}, not {button.SceneObject.Name}");
        host.ScriptedInput.PointerDown(at);
        host.StepFrame(frameSeconds);
        host.ScriptedInput.PointerUp(at);
        host.StepFrames(2, frameSeconds);
    }

    /// <summary>The button object a press at the pixel reaches (the hit object or the button above it).</summary>
    public static SceneObject? ButtonAt(Vector2 at)
    {
        var hit = EventSystem.Current?.Raycast(at)?.Object;
        for (var t = hit?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<VTButton>() != null) return t.SceneObject;
        return null;
    }
}
