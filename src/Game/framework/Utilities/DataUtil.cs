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

    /// <summary>All bytes of a file; a missing or unreadable file raises the file system's error.</summary>
    public static byte[] ToByteArray(string path) => File.ReadAllBytes(path);
}
