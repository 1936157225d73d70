namespace Ingame;

public static partial class MetaData
{
    /// <summary>The catalogue entry of a slot-object kind; a kind without an entry throws.</summary>
    public static SlotObjectMetaData Get(SlotObjectType type) => SlotObjectMetaData.instance[type];

    /// <summary>The catalogue entry of a slot object's kind.</summary>
    public static SlotObjectMetaData Get(SlotObject slotObject) => SlotObjectMetaData.instance[slotObject.ObjectType];
}
