using Engine;

namespace Vantrill.Fsm;

/// <summary>
/// A typed value of a state machine that may be left as none (no value). An action's field either owns its value
/// (a constant written in the graph) or is the very instance of a named variable of the machine, so that one action
/// writes what a later one reads.
/// </summary>
public abstract class FsmVar
{
    /// <summary>The variable's name in its machine; empty for a constant of one action.</summary>
    public string Name { get; internal set; } = string.Empty;

    /// <summary>True when the value is none.</summary>
    public abstract bool IsNone { get; }

    /// <summary>Makes the value none.</summary>
    public abstract void SetNone();
}

/// <summary>A value of kind T that may be none.</summary>
public class FsmVar<T> : FsmVar
{
    private T value = default!;
    private bool hasValue;

    /// <summary>The value (the kind's default while none); setting it ends the none state.</summary>
    public T Value
    {
        get => value;
        set
        {
            this.value = value;
            hasValue = true;
        }
    }

    /// <inheritdoc />
    public override bool IsNone => !hasValue;

    /// <inheritdoc />
    public override void SetNone()
    {
        value = default!;
        hasValue = false;
    }

    /// <inheritdoc />
    public override string ToString() => hasValue ? Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "null" : "(none)";
}

/// <summary>An integer variable.</summary>
public sealed class FsmInt : FsmVar<int>
{
    /// <summary>A constant holding the value.</summary>
    public static implicit operator FsmInt(int v) => new() { Value = v };
}

/// <summary>A float variable.</summary>
public sealed class FsmFloat : FsmVar<float>
{
    /// <summary>A constant holding the value.</summary>
    public static implicit operator FsmFloat(float v) => new() { Value = v };
}

/// <summary>A bool variable.</summary>
public sealed class FsmBool : FsmVar<bool>
{
    /// <summary>A constant holding the value.</summary>
    public static implicit operator FsmBool(bool v) => new() { Value = v };
}

/// <summary>A text variable.</summary>
public sealed class FsmString : FsmVar<string?>
{
    /// <summary>A constant holding the value.</summary>
    public static implicit operator FsmString(string? v) => new() { Value = v };
}

/// <summary>An engine object variable.</summary>
public sealed class FsmGameObject : FsmVar<SceneObject?>
{
}

/// <summary>An object reference variable (a component, a clip or any other object).</summary>
public sealed class FsmObject : FsmVar<object?>
{
}

/// <summary>A rectangle variable.</summary>
public sealed class FsmRect : FsmVar<Rect>
{
    /// <summary>A constant holding the value.</summary>
    public static implicit operator FsmRect(Rect v) => new() { Value = v };
}

/// <summary>A curve variable.</summary>
public sealed class FsmAnimationCurve : FsmVar<AnimationCurve?>
{
}

/// <summary>The named variables of one state machine, by name; a name is used by one variable only.</summary>
public sealed class FsmVariables
{
    private readonly Dictionary<string, FsmVar> byName = new(StringComparer.Ordinal);

    /// <summary>Every variable, by name.</summary>
    public IReadOnlyDictionary<string, FsmVar> All => byName;

    /// <summary>The named variable of kind T, made (as none) when the machine does not have it yet.</summary>
    public T Declare<T>(string name) where T : FsmVar, new()
    {
        if (byName.TryGetValue(name, out var existing))
        {
            if (existing is T typed) return typed;
            throw new InvalidOperationException($"the variable '{name}' is a {existing.GetType().Name}, not a {typeof(T).Name}");
        }
        var made = new T { Name = name };
        byName[name] = made;
        return made;
    }

    /// <summary>The named integer variable, declared with a start value.</summary>
    public FsmInt Int(string name, int start)
    {
        var v = Declare<FsmInt>(name);
        v.Value = start;
        return v;
    }

    /// <summary>The named float variable, declared with a start value.</summary>
    public FsmFloat Float(string name, float start)
    {
        var v = Declare<FsmFloat>(name);
        v.Value = start;
        return v;
    }

    /// <summary>The named integer variable, or none when the machine declares no integer of that name.</summary>
    public FsmInt? FindFsmInt(string name) => byName.TryGetValue(name, out var v) ? v as FsmInt : null;

    /// <summary>The named variable of kind T, or none.</summary>
    public T? Find<T>(string name) where T : FsmVar => byName.TryGetValue(name, out var v) ? v as T : null;
}
