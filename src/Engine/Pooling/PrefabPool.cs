namespace Engine;

/// <summary>
/// The instances of one template inside a <see cref="SpawnPool"/>: those in use (spawned) and those waiting
/// (despawned, inactive under the pool). An optional limit caps how many exist; at the cap a spawn answers null, or,
/// with <see cref="LimitFifo"/>, takes back the oldest spawned instance.
/// </summary>
public sealed class PrefabPool
{
    internal readonly List<Transform> SpawnedList = new();
    internal readonly List<Transform> DespawnedList = new();

    internal PrefabPool(SceneObject template) => Template = template;

    /// <summary>The template instances are cloned from.</summary>
    public SceneObject Template { get; }

    /// <summary>The template's name, which spawns by name look up.</summary>
    public string Name => Template.Name;

    /// <summary>How many instances were made up front.</summary>
    public int PreloadAmount { get; set; }

    /// <summary>Cap the number of instances at <see cref="LimitAmount"/>.</summary>
    public bool LimitInstances { get; set; }

    /// <summary>The cap on instances when <see cref="LimitInstances"/> is set.</summary>
    public int LimitAmount { get; set; }

    /// <summary>At the cap, reuse the oldest spawned instance instead of answering null.</summary>
    public bool LimitFifo { get; set; }

    /// <summary>Instances in use, oldest first.</summary>
    public IReadOnlyList<Transform> Spawned => SpawnedList;

    /// <summary>Instances waiting to be reused.</summary>
    public IReadOnlyList<Transform> Despawned => DespawnedList;

    /// <summary>Every instance, in use or waiting.</summary>
    public int TotalCount => SpawnedList.Count + DespawnedList.Count;
}
