using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.DevPlay;

/// <summary>
/// The one way scripted players press: at a control's drawn centre in window pixels, through the engine's input queue
/// (<see cref="Input.Scripted"/>), which the window and the headless host poll into the same frame state the mouse
/// fills, so the event system's hit test and the boards' own hit tests decide who gets the press. Before a press the
/// topmost hit at that pixel is asked of the event system (UI first, then the world raycasters); when it is not the
/// control or one of its children the press is not made. A control that keeps refusing presses for
/// <see cref="RefusalFrames"/> frames fails the run: <see cref="Failure"/> names it and what was hit instead.
/// A press is a pointer down in one frame and its up in the next; a drag is a down, moves over a few frames and an up.
/// </summary>
public static class PointerPresser
{
    /// <summary>Frames a control may refuse presses (covered, not drawn, not yet hit-testable) before the run fails.</summary>
    public static int RefusalFrames { get; set; } = DefaultRefusalFrames;

    /// <summary>The refusal bound when none is set: ten seconds at 60 frames per second.</summary>
    public const int DefaultRefusalFrames = 600;

    /// <summary>Pointer moves of a drag, one a frame, between its down and its up.</summary>
    public const int DragMoves = 6;

    // Per control, the frame its refusals began and the frame of the last one; refusals that stopped for half the
    // bound (the road went elsewhere) count afresh.
    private static readonly Dictionary<string, (long Since, long Last)> Refused = new(StringComparer.Ordinal);

    static PointerPresser() => EngineHost.EngineReset += Reset;

    /// <summary>Why the run fails: the control that took no press at its drawn centre and what was hit there; none while all went well.</summary>
    public static string? Failure { get; private set; }

    /// <summary>The last press made, for a log line: what was pressed and where.</summary>
    public static string? LastPress { get; private set; }

    /// <summary>
    /// When set, presses are not queued but asked of an outside tool that drives the window system's own pointer: each
    /// press is written to this file as one line (window pixels, origin top-left) and counts as on its way until the
    /// tool has made it and deleted the file. Lines: "tap X Y", "drag X1 Y1 X2 Y2", "key NAME".
    /// </summary>
    public static string? OutsideRequestFile { get; set; }

    /// <summary>True while a press or drag asked for earlier has not been delivered in full.</summary>
    public static bool Busy => OutsideRequestFile is { } file ? File.Exists(file) : Input.Scripted.DrivesPointer;

    /// <summary>Forgets the failure and the refusals (a new run).</summary>
    public static void Reset()
    {
        Failure = null;
        LastPress = null;
        Refused.Clear();
        RefusalFrames = DefaultRefusalFrames;
    }

    /// <summary>
    /// Where a control is drawn, in window pixels from the bottom-left corner: the centre of a UI rectangle's box on
    /// screen, else the centre of its renderer's bounds seen through the camera that draws it; none when it is not drawn.
    /// </summary>
    public static Vector2? DrawnCentre(SceneObject control)
    {
        if (!control.ActiveInHierarchy) return null;
        if (control.Transform is RectTransform rect && control.GetComponentInParent<Canvas>() != null) return LayoutCheck.ScreenBox(rect).Center;
        var renderer = control.GetComponent<Renderer>();
        if (renderer == null || CameraOf(control) is not { } camera) return null;
        var p = camera.WorldToScreenPoint(renderer.Bounds.Center);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The enabled camera with the highest depth that shows the object's layer, or none.</summary>
    public static Camera? CameraOf(SceneObject obj)
    {
        Camera? best = null;
        foreach (var camera in Camera.AllCameras)
            if ((camera.CullingMask & (1 << obj.Layer)) != 0 && camera.TargetTexture == null) best = camera;
        return best;
    }

    /// <summary>The topmost thing the event system hits at a pixel (UI, then world colliders), or none.</summary>
    public static SceneObject? TopmostAt(Vector2 screen) => EventSystem.Current?.Raycast(screen)?.Object;

    /// <summary>Whether the hit is the control or lies under it.</summary>
    public static bool IsOf(SceneObject? hit, SceneObject control) =>
        hit != null && (hit == control || hit.Transform.IsChildOf(control.Transform));

    /// <summary>
    /// Presses a control (a button, or any object the event system hits) at its drawn centre; false when a press is
    /// still on its way, or the control is not drawn or not the topmost hit there (counted toward the run's failure).
    /// </summary>
    public static bool Tap(Component? control, string name) => control != null ? Tap(control.SceneObject, name) : Refuse(name, "it does not exist");

    /// <inheritdoc cref="Tap(Component?, string)"/>
    public static bool Tap(SceneObject control, string name)
    {
        if (Busy) return false;
        if (DrawnCentre(control) is not { } at) return Refuse(name, "it is not drawn");
        var hit = TopmostAt(at);
        if (!IsOf(hit, control)) return Refuse(name, At(at) + " the topmost hit is " + Describe(hit));
        TapAt(at, name);
        return true;
    }

    /// <summary>Queues a press and release at a pixel whose owner was checked by the caller.</summary>
    public static void TapAt(Vector2 at, string name)
    {
        Accept(name, At(at));
        if (AskOutside(FormattableString.Invariant($"tap {Window(at)}"))) return;
        var input = Input.Scripted;
        input.PointerDown(at);
        input.NextFrame();
        input.PointerUp(at);
    }

    /// <summary>
    /// Drags from one pixel to another whose owners the caller checked: a down, <see cref="DragMoves"/> moves one a
    /// frame, and the up at the end; false while a press is still on its way.
    /// </summary>
    public static bool Drag(Vector2 from, Vector2 to, string name)
    {
        if (Busy) return false;
        Accept(name, At(from) + " to " + At(to));
        if (AskOutside(FormattableString.Invariant($"drag {Window(from)} {Window(to)}"))) return true;
        var input = Input.Scripted;
        input.PointerDown(from);
        for (var i = 1; i <= DragMoves; i++)
        {
            input.NextFrame();
            input.PointerMove(Vector2.Lerp(from, to, i / (float)DragMoves));
        }
        input.NextFrame();
        input.PointerUp(to);
        return true;
    }

    /// <summary>Presses and releases a key (Escape is the back key) through the input queue; false while a press is on its way.</summary>
    public static bool Key(KeyCode key, string name)
    {
        if (Busy) return false;
        Accept(name, key.ToString());
        if (AskOutside("key " + key)) return true;
        var input = Input.Scripted;
        input.PressKey(key);
        input.NextFrame();
        input.ReleaseKey(key);
        return true;
    }

    /// <summary>Counts a refusal of a control; false. Refusals that go on for <see cref="RefusalFrames"/> frames fail the run.</summary>
    public static bool Refuse(string name, string why)
    {
        long now = EngineTime.FrameCount;
        var since = Refused.TryGetValue(name, out var seen) && now - seen.Last <= RefusalFrames / 2 ? seen.Since : now;
        Refused[name] = (since, now);
        if (Failure == null && now - since >= RefusalFrames)
        {
            Failure = FormattableString.Invariant($"{name} took no press for {now - since} frames: {why}");
            EngineLog.Error("[Presser] " + Failure);
        }
        return false;
    }

    private static void Accept(string name, string where)
    {
        Refused.Remove(name);
        LastPress = name + " at " + where;
        EngineLog.Info("[Presser] " + LastPress);
    }

    // Writes the request for the outside tool (whole, then renamed into place, so the tool never reads half a line);
    // false when presses are queued in the game instead.
    private static bool AskOutside(string line)
    {
        if (OutsideRequestFile is not { } file) return false;
        try
        {
            var part = file + ".part";
            File.WriteAllText(part, line + "\n");
            File.Move(part, file, overwrite: true);
            EngineLog.Info("[Presser] asked the outside tool: " + line);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Failure ??= "the press request could not be written to " + file + ": " + e.Message;
            EngineLog.Error("[Presser] " + Failure);
        }
        return true;
    }

    // A pixel in the window system's terms: whole pixels from the window's top-left corner.
    private static string Window(Vector2 p) =>
        FormattableString.Invariant($"{(int)MathF.Round(p.X)} {(int)MathF.Round(Screen.Height - p.Y)}");

    private static string At(Vector2 p) => FormattableString.Invariant($"({p.X:0},{p.Y:0}) in {Screen.Width}x{Screen.Height}:");

    /// <summary>An object's path from its root, for a failure message.</summary>
    public static string Describe(SceneObject? obj)
    {
        if (obj == null) return "nothing";
        var names = new List<string>();
        for (var t = obj.Transform; t != null && names.Count < 4; t = t.Parent) names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }
}
