using System.Collections;
using System.Numerics;
using Engine;

/// <summary>Placement reset, moves toward a point by speed or over a time as routines, and the turn between two vectors.</summary>
public static class VectorUtil
{
    /// <summary>A function from an argument to a result.</summary>
    public delegate TResult ListenerReturnArg<out TResult, in TArg>(TArg arg);

    /// <summary>Parents the object (when given) and resets its local placement.</summary>
    public static void SetToStandard(Transform trans, Transform? parent) => DisplayUtil.SetDefaultTransform(trans.SceneObject, parent);

    /// <summary>A routine moving the position toward the end point at <paramref name="speed"/> units per second of game time.</summary>
    public static IEnumerator MoveSpeed(Transform trans, Vector3 end, float speed, bool isLocal)
    {
        var current = isLocal ? trans.LocalPosition : trans.Position;
        while (!VectorMath.Approximately(current, end))
        {
            var live = isLocal ? trans.LocalPosition : trans.Position;
            var next = MoveTowards(live, end, speed * EngineTime.DeltaTime);
            if (isLocal) trans.LocalPosition = next;
            else trans.Position = next;
            current = next;
            yield return null;
        }
    }

    /// <summary>A routine moving the position from where it is to the end point over <paramref name="seconds"/> of game time.</summary>
    public static IEnumerator MoveTime(Transform trans, Vector3 end, float seconds, bool isLocal)
    {
        var start = isLocal ? trans.LocalPosition : trans.Position;
        var elapsed = 0f;
        while (elapsed < seconds)
        {
            var p = Vector3.Lerp(start, end, elapsed / seconds);
            if (isLocal) trans.LocalPosition = p;
            else trans.Position = p;
            elapsed += EngineTime.DeltaTime;
            yield return null;
        }
        if (isLocal) trans.LocalPosition = end;
        else trans.Position = end;
    }

    /// <summary>The rotation (0, 0, angle) turning <paramref name="from"/> onto <paramref name="to"/>, 0 to under 360 degrees; with <paramref name="standardIsRight"/> the direction from → to against +x.</summary>
    public static Vector3 GetAngle(Vector3 from, Vector3 to, bool standardIsRight)
    {
        if (standardIsRight)
        {
            to -= from;
            from = Vector3.UnitX;
        }
        var angle = VectorMath.Angle(from, to);
        if (AngleDir(from, to, Vector3.UnitZ) == -1)
        {
            angle = 360f - angle;
            if (angle > 359.9999f) angle -= 360f;
        }
        return new Vector3(0f, 0f, angle);
    }

    /// <summary>Sign of the z of forward × target direction: 1, −1 or 0 (the up vector is not used).</summary>
    public static int AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up)
    {
        var z = Vector3.Cross(fwd, targetDir).Z;
        return z > 0f ? 1 : z < 0f ? -1 : 0;
    }

    private static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
    {
        var delta = target - current;
        var distance = delta.Length();
        if (distance <= maxDistance || distance == 0f) return target;
        return current + delta / distance * maxDistance;
    }
}
