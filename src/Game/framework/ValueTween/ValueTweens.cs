using System.Numerics;
using Engine;
using Engine.UI;
using Color = Engine.Color;

/// <summary>
/// The value-tween facility: numbers, vectors and colours tweened on an object, and the named-parameter
/// operations the editor-configured components use (move to, rotate by, scale to, scale by, fade to, value to,
/// stop). Completion and update callbacks given as method names are called on their target object by name.
/// </summary>
public static class ValueTweens
{
    // ---- Typed tweens ----

    /// <summary>Tweens a number, calling <paramref name="onUpdate"/> with each value.</summary>
    public static ValueTween Float(SceneObject owner, float from, float to, Action<float> onUpdate, ValueTweenOptions? options = null) =>
        Start(owner, new[] { from }, new[] { to }, null, v => onUpdate(v[0]), options ?? new ValueTweenOptions());

    /// <summary>Tweens a vector, calling <paramref name="onUpdate"/> with each value.</summary>
    public static ValueTween Vector(SceneObject owner, Vector3 from, Vector3 to, Action<Vector3> onUpdate, ValueTweenOptions? options = null) =>
        Start(owner, V(from), V(to), null, v => onUpdate(new Vector3(v[0], v[1], v[2])), options ?? new ValueTweenOptions());

    /// <summary>Tweens a colour, calling <paramref name="onUpdate"/> with each value.</summary>
    public static ValueTween Colour(SceneObject owner, Color from, Color to, Action<Color> onUpdate, ValueTweenOptions? options = null) =>
        Start(owner, C(from), C(to), null, v => onUpdate(new Color(v[0], v[1], v[2], v[3])), options ?? new ValueTweenOptions());

    /// <summary>Stops every tween running on the object (no completion).</summary>
    public static void Stop(SceneObject target)
    {
        var runner = target.GetComponent<ValueTweenRunner>();
        if (runner != null) runner.KillAll();
    }

    /// <summary>Number of tweens running on the object.</summary>
    public static int Count(SceneObject target)
    {
        var runner = target.GetComponent<ValueTweenRunner>();
        return runner != null ? runner.Count : 0;
    }

    // ---- Named-parameter operations ----

    /// <summary>Moves the object to "position" (local when "islocal"), from where it is when the tween starts.</summary>
    public static ValueTween MoveTo(SceneObject target, TweenArgs args)
    {
        var local = Get(args, "islocal", false);
        var to = Get(args, "position", Vector3.Zero);
        var t = target.Transform;
        return Start(target, V(to), V(to), () => V(local ? t.LocalPosition : t.Position),
            v => { var p = new Vector3(v[0], v[1], v[2]); if (local) t.LocalPosition = p; else t.Position = p; }, Options(target, args));
    }

    /// <summary>Turns the object by "amount" (or "x", "y", "z") whole turns about each axis (local angles when "islocal").</summary>
    public static ValueTween RotateBy(SceneObject target, TweenArgs args)
    {
        var local = Get(args, "islocal", false);
        var amount = args.ContainsKey("amount")
            ? Get(args, "amount", Vector3.Zero)
            : new Vector3(Get(args, "x", 0f), Get(args, "y", 0f), Get(args, "z", 0f));
        var t = target.Transform;
        var to = new float[3];
        return Start(target, new float[3], to, () =>
            {
                var from = local ? t.LocalEulerAngles : t.EulerAngles;
                var end = from + amount * 360f;
                (to[0], to[1], to[2]) = (end.X, end.Y, end.Z);
                return V(from);
            },
            v => { var e = new Vector3(v[0], v[1], v[2]); if (local) t.LocalEulerAngles = e; else t.EulerAngles = e; }, Options(target, args));
    }

    /// <summary>Scales the object's local scale to "scale".</summary>
    public static ValueTween ScaleTo(SceneObject target, TweenArgs args)
    {
        var to = Get(args, "scale", Vector3.One);
        var t = target.Transform;
        return Start(target, V(to), V(to), () => V(t.LocalScale), v => t.LocalScale = new Vector3(v[0], v[1], v[2]), Options(target, args));
    }

    /// <summary>Multiplies the object's local scale (as it is when the tween starts) by "amount".</summary>
    public static ValueTween ScaleBy(SceneObject target, TweenArgs args)
    {
        var amount = Get(args, "amount", Vector3.One);
        var t = target.Transform;
        var to = new float[3];
        return Start(target, new float[3], to, () =>
            {
                var from = t.LocalScale;
                var end = from * amount;
                (to[0], to[1], to[2]) = (end.X, end.Y, end.Z);
                return V(from);
            },
            v => t.LocalScale = new Vector3(v[0], v[1], v[2]), Options(target, args));
    }

    /// <summary>
    /// Fades the alpha of the sprites and UI graphics (images, raw images, texts) on the object and its children to
    /// "amount" (or "alpha"), from the alpha of the first sprite, else of the first graphic, when the tween starts.
    /// </summary>
    public static ValueTween FadeTo(SceneObject target, TweenArgs args)
    {
        var alpha = Get(args, "amount", Get(args, "alpha", 0f));
        var renderers = target.GetComponentsInChildren<SpriteRenderer>(includeInactive: true);
        var graphics = target.GetComponentsInChildren<Graphic>(includeInactive: true);
        return Start(target, new[] { alpha }, new[] { alpha },
            () => new[] { renderers.Length > 0 ? renderers[0].Color.a : graphics.Length > 0 ? graphics[0].Color.a : alpha },
            v =>
            {
                foreach (var r in renderers)
                    if (r.IsAlive()) r.Color = r.Color.WithAlpha(v[0]);
                foreach (var g in graphics)
                    if (g.IsAlive()) g.Color = g.Color.WithAlpha(v[0]);
            }, Options(target, args));
    }

    /// <summary>Tweens a number from "from" to "to", sending each value to "onupdate" on "onupdatetarget" (the object unless given).</summary>
    public static ValueTween ValueTo(SceneObject target, TweenArgs args)
    {
        var from = Get(args, "from", 0f);
        var to = Get(args, "to", 0f);
        var update = Callback<float>(target, args, "onupdate", "onupdatetarget");
        return Start(target, new[] { from }, new[] { to }, null, v => update?.Invoke(v[0]), Options(target, args));
    }

    // ---- Parameter reading ----

    private static ValueTweenOptions Options(SceneObject target, TweenArgs args)
    {
        var complete = Callback<object?>(target, args, "oncomplete", "oncompletetarget");
        return new ValueTweenOptions
        {
            Time = Get(args, "time", 1f),
            Delay = Get(args, "delay", 0f),
            Ease = EaseOf(args),
            Loop = LoopOf(args),
            IgnoreTimeScale = Get(args, "ignoretimescale", false),
            OnComplete = complete == null ? null : () => complete(null),
        };
    }

    /// <summary>The ease type of the table: an <see cref="EmEaseType"/> or its name; exponential ease-out when missing or unknown.</summary>
    public static EmEaseType EaseOf(TweenArgs args)
    {
        if (!args.TryGetValue("easetype", out var value) || value == null) return ValueTweenOptions.DefaultEase;
        if (value is EmEaseType e && Enum.IsDefined(e) && e != EmEaseType.Size) return e;
        if (value is string name && Enum.TryParse<EmEaseType>(name, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed) && parsed != EmEaseType.Size) return parsed;
        EngineLog.Warning($"Value tween: unknown ease type '{value}', using {ValueTweenOptions.DefaultEase}");
        return ValueTweenOptions.DefaultEase;
    }

    /// <summary>The loop type of the table: a <see cref="ValueTweenLoop"/> or its name; none when missing or unknown.</summary>
    public static ValueTweenLoop LoopOf(TweenArgs args)
    {
        if (!args.TryGetValue("looptype", out var value) || value == null) return ValueTweenLoop.none;
        if (value is ValueTweenLoop l && Enum.IsDefined(l)) return l;
        if (value is string name && Enum.TryParse<ValueTweenLoop>(name, ignoreCase: true, out var parsed) && Enum.IsDefined(parsed)) return parsed;
        EngineLog.Warning($"Value tween: unknown loop type '{value}', using none");
        return ValueTweenLoop.none;
    }

    // A callback given as a delegate, or as a method name called on the target object (the tween's object unless given).
    private static Action<T>? Callback<T>(SceneObject owner, TweenArgs args, string key, string targetKey)
    {
        if (!args.TryGetValue(key, out var value) || value == null) return null;
        switch (value)
        {
            case Action<T> typed: return typed;
            case Action plain: return _ => plain();
            case string method:
            {
                var receiver = args.TryGetValue(targetKey, out var t) ? t switch
                {
                    SceneObject so => so,
                    Component c => c.SceneObject,
                    _ => owner,
                } : owner;
                return arg => { if (receiver != null) receiver.SendMessage(method, arg); };
            }
            default:
                EngineLog.Warning($"Value tween: '{key}' must be a method name or a callback");
                return null;
        }
    }

    private static T Get<T>(TweenArgs args, string key, T fallback)
    {
        if (!args.TryGetValue(key, out var value) || value == null) return fallback;
        switch (value)
        {
            case T typed: return typed;
            case IConvertible when typeof(T) == typeof(float): return (T)(object)Convert.ToSingle(value, System.Globalization.CultureInfo.InvariantCulture);
            case IConvertible when typeof(T) == typeof(bool) && value is not string: return (T)(object)Convert.ToBoolean(value, System.Globalization.CultureInfo.InvariantCulture);
            default:
                EngineLog.Warning($"Value tween: '{key}' is a {value.GetType().Name}, expected {typeof(T).Name}");
                return fallback;
        }
    }

    private static ValueTween Start(SceneObject owner, float[] from, float[] to, Func<float[]>? readFrom, Action<float[]> apply, ValueTweenOptions options)
    {
        var tween = new ValueTween(from, to, readFrom, apply, options);
        ValueTweenRunner.Of(owner).Add(tween);
        return tween;
    }

    private static float[] V(Vector3 v) => new[] { v.X, v.Y, v.Z };

    private static float[] C(Color c) => new[] { c.r, c.g, c.b, c.a };
}
