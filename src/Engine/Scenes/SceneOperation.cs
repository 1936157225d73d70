namespace Engine;

/// <summary>An asynchronous scene load or unload; done in the frame after it was asked for.</summary>
public sealed class SceneOperation : EngineOperation
{
    internal SceneOperation(string name, Action<EngineOperation> work) : base(work) => SceneName = name;

    /// <summary>Name of the scene being loaded or unloaded.</summary>
    public string SceneName { get; }

    /// <summary>The scene loaded (for a load), once done; null when it failed.</summary>
    public Scene? Scene { get; internal set; }
}
