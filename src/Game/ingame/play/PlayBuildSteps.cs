using System.Collections;
using Engine;
using Engine.UI;

namespace Ingame;

/// <summary>
/// A play's build written as steps: a routine that yields <c>null</c> between its parts (nested step routines may be
/// yielded too, their parts counting as parts of the whole). The game scene runs the parts a frame at a time, so no one
/// frame carries the whole build (the first build of a process also compiles much of the board's code); tools and
/// tests run them to their end at once. Either way the same code runs in the same order.
/// </summary>
public static class PlayBuildSteps
{
    /// <summary>Runs build steps to their end at once, nested step routines included.</summary>
    public static void RunToEnd(IEnumerator steps)
    {
        var parts = Parts(steps);
        while (parts.MoveNext()) { }
    }

    /// <summary>
    /// The build steps as a routine of one part a frame: after each part, the last one too, <paramref name="afterPart"/>
    /// runs and the routine yields, so what follows the build comes in a frame of its own.
    /// </summary>
    public static IEnumerator OverFrames(IEnumerator steps, Action? afterPart)
    {
        var parts = Parts(steps);
        bool more;
        do
        {
            more = parts.MoveNext();
            afterPart?.Invoke();
            yield return null;
        } while (more);
    }

    // Walks the steps and their nested routines, yielding at each part's end.
    private static IEnumerator Parts(IEnumerator steps)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(steps);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            if (top.Current is IEnumerator nested) stack.Push(nested);
            else if (top.Current != null)
                throw new InvalidOperationException("a build step waits for " + top.Current.GetType().Name + ", which only frames bring");
            else yield return null;
        }
    }
}

/// <summary>
/// What holds while a play is built over frames. Game time stands still (time scale 0, and the game time not yet spent
/// on fixed steps dropped), so no fixed step runs on a board not yet begun: its fixed-step count, which its recorded
/// commands carry, starts as when the play is built in one frame, and a replay of the play matches it. The cameras and
/// canvases of what is built so far stay off, so no frame shows a half-built board. <see cref="Dispose"/> puts both
/// back (the time scale only when nothing else changed it meanwhile); disposing twice is harmless.
/// </summary>
public sealed class PlayBuildCover : IDisposable
{
    private readonly float _scale;
    private readonly List<Behaviour> _hidden = new();
    private bool _done;

    /// <summary>Stops game time until the cover is disposed.</summary>
    public PlayBuildCover()
    {
        _scale = EngineTime.TimeScale;
        EngineTime.TimeScale = 0f;
        EngineTime.RestartFixedStepPhase();
    }

    /// <summary>Switches off the cameras and canvases under the object given that are on now.</summary>
    public void Hide(SceneObject? root)
    {
        if (_done || root == null || !EngineObject.Exists(root)) return;
        foreach (var camera in root.GetComponentsInChildren<Camera>(true)) Switch(camera);
        foreach (var canvas in root.GetComponentsInChildren<Canvas>(true)) Switch(canvas);
    }

    private void Switch(Behaviour part)
    {
        if (!part.Enabled) return;
        part.Enabled = false;
        _hidden.Add(part);
    }

    /// <summary>Switches back on what <see cref="Hide"/> switched off and lets game time run again.</summary>
    public void Dispose()
    {
        if (_done) return;
        _done = true;
        foreach (var part in _hidden)
            if (EngineObject.Exists(part)) part.Enabled = true;
        _hidden.Clear();
        if (EngineTime.TimeScale == 0f) EngineTime.TimeScale = _scale;
    }
}
