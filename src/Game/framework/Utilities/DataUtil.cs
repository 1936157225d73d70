using System.Globalization;
using System.Reflection;

/// <summary>Small conversions used by the data holders and the frameworks.</summary>
public static class DataUtil
{
    /// <summary>A new array of the collection's elements in its own enumeration order, or none for none.</summary>
    public static T[]? GetArrayFromCollection<T>(ICollection<T>? collection)
    {
        if (collection == null) return null;
        var array = new T[collection.Count];
        int i = 0;
        foreach (var item in collection) array[i++] = item;
        return array;
    }

    /// <summary>A new list of the collection's elements in its own enumeration order, or none for none.</summary>
    public static List<T>? Copy<T>(ICollection<T>? collection) =>
        GetArrayFromCollection(collection) is { } array ? new List<T>(array) : null;

    /// <summary>
    /// A dictionary from each element's value of the public field or property named <paramref name="keyName"/>
    /// (taken as <typeparamref name="TKey"/>) to the element, filled in array order. Two elements with the same key,
    /// an element without that member, or a value that is not a key raise an error.
    /// </summary>
    public static Dictionary<TKey, TValue> GetDictionaryFromArray<TKey, TValue>(TValue[] array, string keyName) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(array);
        return GetDictionaryFromList<TKey, TValue>(array, keyName);
    }

    /// <summary>The same as <see cref="GetDictionaryFromArray{TKey,TValue}"/> for a list (any sequence, in its order).</summary>
    public static Dictionary<TKey, TValue> GetDictionaryFromList<TKey, TValue>(IEnumerable<TValue> list, string keyName) where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentException.ThrowIfNullOrEmpty(keyName);
        var read = KeyReader(typeof(TValue), keyName);
        var dictionary = new Dictionary<TKey, TValue>();
        foreach (var element in list)
        {
            if (element == null) throw new ArgumentException("An element without a value has no key \"" + keyName + "\".", nameof(list));
            dictionary.Add(ToKey<TKey>(read(element), keyName), element);
        }
        return dictionary;
    }

    // Reads the named public instance field, else the named public instance property, of an element.
    private static Func<object, object?> KeyReader(Type type, string name)
    {
        const BindingFlags Flags = BindingFlags.Public | BindingFlags.Instance;
        if (type.GetField(name, Flags) is { } field) return field.GetValue;
        if (type.GetProperty(name, Flags) is { CanRead: true } property && property.GetIndexParameters().Length == 0) return property.GetValue;
        throw new ArgumentException("The type " + type.Name + " has no field \"" + name + "\".", nameof(name));
    }

    private static TKey ToKey<TKey>(object? value, string keyName)
    {
        if (value is TKey key) return key;
        if (value is IConvertible)
        {
            var target = Nullable.GetUnderlyingType(typeof(TKey)) ?? typeof(TKey);
            try { return (TKey)Convert.ChangeType(value, target, CultureInfo.InvariantCulture); }
            catch (Exception e) when (e is InvalidCastException or FormatException or OverflowException)
            {
                throw new ArgumentException("The value of \"" + keyName + "\" is not a " + typeof(TKey).Name + ".", nameof(keyName), e);
            }
        }
        throw new ArgumentException("The value of \"" + keyName + "\" is not a " + typeof(TKey).Name + ".", nameof(keyName));
    }

    /// <summary>All bytes of a file; a missing or unreadable file raises the file system's error.</summary>
    public static byte[] ToByteArray(string path) => File.ReadAllBytes(path);

    /// <summary>
    /// The days left of a period that starts at <paramref name="startDate"/>: the whole days (cut toward zero) from
    /// now until the start plus <paramref name="period"/> days, plus 1. A UTC start is measured against the UTC
    /// clock, any other against the local clock.
    /// </summary>
    public static int GetLeftDays(DateTime startDate, int period)
    {
        var now = startDate.Kind == DateTimeKind.Utc ? WallClock.UtcNow : WallClock.LocalNow;
        return (startDate.AddDays(period) - now).Days + 1;
    }

    /// <summary>The number of named values of the enumeration.</summary>
    public static int GetEnumLength<T>() where T : struct, Enum => Enum.GetNames<T>().Length;
}
