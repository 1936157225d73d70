namespace Ingame;

public static partial class MetaData
{
    /// <summary>The catalogue entry of a slot-object kind; a kind without an entry throws.</summary>
    public static ref readonly SlotObjectMetaData Get(SlotObjectType type) => ref SlotObjectMetaData.instance[type];

    /// <summary>The catalogue entry of a slot object's kind.</summary>
    public static ref readonly SlotObjectMetaData Get(SlotObject slotObject) => ref SlotObjectMetaData.instance[slotObject.ObjectType];
}
