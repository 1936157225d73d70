/// <summary>
/// Process-wide event bus keyed by <typeparamref name="TKey"/>; callbacks take no arguments.
/// Each closed form keeps its own table, which also serves as the lock for Add and Remove.
/// </summary>
public static class TEvent<TKey> where TKey : notnull
{
    /// <summary>Callbacks by key; a key is present while at least one registration under it remains.</summary>
    public static readonly Dictionary<TKey, Action?> dic = new();

    /// <summary>Appends a callback under the key (a callback added twice runs twice).</summary>
    public static void Add(TKey type, Action? method)
    {
        lock (dic)
        {
            dic.TryGetValue(type, out var list);
            dic[type] = list + method;
        }
    }

    /// <summary>Removes the last registration of the callback; drops the key when its list becomes empty.</summary>
    public static void Remove(TKey type, Action? method)
    {
        lock (dic)
        {
            if (!dic.TryGetValue(type, out var list)) return;
            list -= method;
            if (list == null) dic.Remove(type);
            else dic[type] = list;
        }
    }

    /// <summary>Calls every callback of the key in registration order; registrations made meanwhile count next time.</summary>
    public static void Execute(TKey type)
    {
        if (dic.TryGetValue(type, out var list)) list?.Invoke();
    }
}

/// <summary>Keyed event bus whose callbacks take one argument.</summary>
public static class TEvent<TKey, T1> where TKey : notnull
{
    /// <summary>Callbacks by key; a key is present while at least one registration under it remains.</summary>
    public static readonly Dictionary<TKey, Action<T1>?> dic = new();

    /// <summary>Appends a callback under the key (a callback added twice runs twice).</summary>
    public static void Add(TKey type, Action<T1>? method)
    {
        lock (dic)
        {
            dic.TryGetValue(type, out var list);
            dic[type] = list + method;
        }
    }

    /// <summary>Removes the last registration of the callback; drops the key when its list becomes empty.</summary>
    public static void Remove(TKey type, Action<T1>? method)
    {
        lock (dic)
        {
            if (!dic.TryGetValue(type, out var list)) return;
            list -= method;
            if (list == null) dic.Remove(type);
            else dic[type] = list;
        }
    }

    /// <summary>Calls every callback of the key in registration order with the argument.</summary>
    public static void Execute(TKey type, T1 arg)
    {
        if (dic.TryGetValue(type, out var list)) list?.Invoke(arg);
    }
}

/// <summary>Keyed event bus whose callbacks take two arguments.</summary>
public static class TEvent<TKey, T1, T2> where TKey : notnull
{
    /// <summary>Callbacks by key; a key is present while at least one registration under it remains.</summary>
    public static readonly Dictionary<TKey, Action<T1, T2>?> dic = new();

    /// <summary>Appends a callback under the key (a callback added twice runs twice).</summary>
    public static void Add(TKey type, Action<T1, T2>? method)
    {
        lock (dic)
        {
            dic.TryGetValue(type, out var list);
            dic[type] = list + method;
        }
    }

    /// <summary>Removes the last registration of the callback; drops the key when its list becomes empty.</summary>
    public static void Remove(TKey type, Action<T1, T2>? method)
    {
        lock (dic)
        {
            if (!dic.TryGetValue(type, out var list)) return;
            list -= method;
            if (list == null) dic.Remove(type);
            else dic[type] = list;
        }
    }

    /// <summary>Calls every callback of the key in registration order with the two arguments.</summary>
    public static void Execute(TKey type, T1 arg1, T2 arg2)
    {
        if (dic.TryGetValue(type, out var list)) list?.Invoke(arg1, arg2);
    }
}
