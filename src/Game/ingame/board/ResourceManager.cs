using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>The board engine's face of the engine's resource loader: loads by path and makes instances of templates.</summary>
public static class ResourceManager
{
    /// <summary>The resource at the path as T, or none when nothing of that class is there.</summary>
    public static T? Load<T>(string path) where T : class => Resources.Load<T>(path);

    /// <summary>A new instance of the asset at the path, or none when nothing loads.</summary>
    public static T? Instantiate<T>(string path) where T : EngineObject
    {
        var asset = Load<T>(path);
        return asset == null ? null : EngineObject.Instantiate(asset);
    }

    /// <summary>A new instance of the asset at the path, placed at a world position and rotation; the asset must exist.</summary>
    public static T Instantiate<T>(string path, Vector3 position, Quaternion rotation) where T : EngineObject
    {
        var asset = Load<T>(path) ?? throw new InvalidOperationException($"ResourceManager: nothing to instantiate at '{path}'");
        return EngineObject.Instantiate(asset, position, rotation);
    }
}
