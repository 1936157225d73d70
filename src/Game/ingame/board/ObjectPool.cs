namespace Ingame;

/// <summary>
/// Recycles the temporary objects (mostly lists) of code that runs on every fixed step, so that a step at rest does
/// not allocate. Process-wide; pooled objects are never released. Main thread only.
/// </summary>
public static class ObjectPool
{
    // Lent and free objects by their run-time class. Both sets compare by reference: a list given back must be
    // found again even though lists with equal contents would compare equal by value elsewhere.
    private static readonly Dictionary<Type, HashSet<object>> typeToUsedObjects = new();
    private static readonly Dictionary<Type, Stack<object>> typeToUnusedObjects = new();

    /// <summary>A free object of class T, or a new one when none is free; it counts as lent until given back.</summary>
    public static T Alloc<T>() where T : class, new()
    {
        T item;
        if (typeToUnusedObjects.TryGetValue(typeof(T), out var free) && free.Count > 0) item = (T)free.Pop();
        else item = new T();
        if (!typeToUsedObjects.TryGetValue(typeof(T), out var used))
        {
            used = new HashSet<object>(ReferenceEqualityComparer.Instance);
            typeToUsedObjects[typeof(T)] = used;
        }
        used.Add(item);
        return item;
    }

    /// <summary>A lent, empty list of E (a list given back keeps its capacity).</summary>
    public static List<E> AllocList<E>()
    {
        var list = Alloc<List<E>>();
        list.Clear();
        return list;
    }

    /// <summary>Gives back an object lent by <see cref="Alloc{T}"/> of the same class.</summary>
    public static void Dealloc<T>(T item) where T : class
    {
        if (!typeToUsedObjects.TryGetValue(typeof(T), out var used) || !used.Remove(item))
            throw new InvalidOperationException($"ObjectPool: a {typeof(T).Name} that was not lent was given back");
        if (!typeToUnusedObjects.TryGetValue(typeof(T), out var free))
        {
            free = new Stack<object>();
            typeToUnusedObjects[typeof(T)] = free;
        }
        free.Push(item);
    }
}
