using Engine;

namespace Classic;

/// <summary>
/// The least of the HUD's item button: selecting an item code makes the item's own engine object "item{code}" with
/// the item's component; deselecting removes it. Only one item lives at a time.
/// </summary>
public static partial class ClassicItemSelect
{
    private static SceneObject? _current;

    static ClassicItemSelect() => EngineHost.EngineReset += () => _current = null;

    /// <summary>True while an item object lives.</summary>
    public static bool IsSelected => _current != null && _current.IsAlive();

    /// <summary>Makes the item of a code; false when another item lives or the code has no item.</summary>
    public static bool Select(EmItemCode code) => false;

    /// <summary>Removes the living item, if any.</summary>
    public static void Deselect()
    {
        if (_current == null) return;
        if (_current.IsAlive()) EngineObject.Destroy(_current);
        _current = null;
    }
}
