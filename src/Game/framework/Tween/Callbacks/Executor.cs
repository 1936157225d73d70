/// <summary>A handler that calls a parameterless listener.</summary>
public struct Executor : IExecutable
{
    /// <summary>The callback.</summary>
    public Listener listener;

    /// <summary>Binds a listener.</summary>
    public Executor(Listener listener) { this.listener = listener; }

    /// <summary>A handler calling the listener.</summary>
    public static Executor New(Listener listener) => new(listener);

    /// <summary>Calls the listener.</summary>
    public readonly void Execute() => listener();
}

/// <summary>A handler that calls a listener with one stored argument.</summary>
public struct Executor<T> : IExecutable
{
    /// <summary>The callback.</summary>
    public Listener<T> listener;
    /// <summary>The stored argument.</summary>
    public T parameter;

    /// <summary>Binds a listener to its argument.</summary>
    public Executor(Listener<T> listener, T parameter) { this.listener = listener; this.parameter = parameter; }

    /// <summary>A handler calling the listener with the argument.</summary>
    public static Executor<T> New(Listener<T> listener, T parameter) => new(listener, parameter);

    /// <summary>Calls the listener with the stored argument.</summary>
    public readonly void Execute() => listener(parameter);
}

/// <summary>A handler that calls a listener with two stored arguments.</summary>
public struct Executor<T0, T1> : IExecutable
{
    /// <summary>The callback.</summary>
    public Listener<T0, T1> listener;
    /// <summary>The first stored argument.</summary>
    public T0 parameter0;
    /// <summary>The second stored argument.</summary>
    public T1 parameter1;

    /// <summary>Binds a listener to its arguments.</summary>
    public Executor(Listener<T0, T1> listener, T0 parameter0, T1 parameter1)
    {
        this.listener = listener;
        this.parameter0 = parameter0;
        this.parameter1 = parameter1;
    }

    /// <summary>A handler calling the listener with the arguments.</summary>
    public static Executor<T0, T1> New(Listener<T0, T1> listener, T0 parameter0, T1 parameter1) =>
        new(listener, parameter0, parameter1);

    /// <summary>Calls the listener with the stored arguments in order.</summary>
    public readonly void Execute() => listener(parameter0, parameter1);
}

/// <summary>A handler that calls a listener with three stored arguments.</summary>
public struct Executor<T0, T1, T2> : IExecutable
{
    /// <summary>The callback.</summary>
    public Listener<T0, T1, T2> listener;
    /// <summary>The first stored argument.</summary>
    public T0 parameter0;
    /// <summary>The second stored argument.</summary>
    public T1 parameter1;
    /// <summary>The third stored argument.</summary>
    public T2 parameter2;

    /// <summary>Binds a listener to its arguments.</summary>
    public Executor(Listener<T0, T1, T2> listener, T0 parameter0, T1 parameter1, T2 parameter2)
    {
        this.listener = listener;
        this.parameter0 = parameter0;
        this.parameter1 = parameter1;
        this.parameter2 = parameter2;
    }

    /// <summary>A handler calling the listener with the arguments.</summary>
    public static Executor<T0, T1, T2> New(Listener<T0, T1, T2> listener, T0 parameter0, T1 parameter1, T2 parameter2) =>
        new(listener, parameter0, parameter1, parameter2);

    /// <summary>Calls the listener with the stored arguments in order.</summary>
    public readonly void Execute() => listener(parameter0, parameter1, parameter2);
}

/// <summary>A handler that calls a listener with four stored arguments.</summary>
public struct Executor<T0, T1, T2, T3> : IExecutable
{
    /// <summary>The callback.</summary>
    public Listener<T0, T1, T2, T3> listener;
    /// <summary>The first stored argument.</summary>
    public T0 parameter0;
    /// <summary>The second stored argument.</summary>
    public T1 parameter1;
    /// <summary>The third stored argument.</summary>
    public T2 parameter2;
    /// <summary>The fourth stored argument.</summary>
    public T3 parameter3;

    /// <summary>Binds a listener to its arguments.</summary>
    public Executor(Listener<T0, T1, T2, T3> listener, T0 parameter0, T1 parameter1, T2 parameter2, T3 parameter3)
    {
        this.listener = listener;
        this.parameter0 = parameter0;
        this.parameter1 = parameter1;
        this.parameter2 = parameter2;
        this.parameter3 = parameter3;
    }

    /// <summary>A handler calling the listener with the arguments.</summary>
    public static Executor<T0, T1, T2, T3> New(Listener<T0, T1, T2, T3> listener, T0 parameter0, T1 parameter1,
        T2 parameter2, T3 parameter3) => new(listener, parameter0, parameter1, parameter2, parameter3);

    /// <summary>Calls the listener with the stored arguments in order.</summary>
    public readonly void Execute() => listener(parameter0, parameter1, parameter2, parameter3);
}
