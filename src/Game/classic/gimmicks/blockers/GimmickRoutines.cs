using System.Collections;
using Engine;

namespace Classic;

/// <summary>How the blockers, the cracker and the herb tiles run their routines.</summary>
public static class GimmickRoutines
{
    /// <summary>
    /// Runs a routine on its owner's object; an owner whose object is inactive (a pooled object set up off the board)
    /// runs it through at once, waits and all, so the board's rules never wait on a routine that cannot run.
    /// </summary>
    public static void Run(Behaviour owner, IEnumerator routine)
    {
        if (owner.SceneObject.ActiveInHierarchy)
        {
            owner.StartRoutine(routine);
            return;
        }
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) stack.Pop();
            else if (top.Current is IEnumerator inner) stack.Push(inner);
        }
    }
}
