using Engine;

namespace Classic;

/// <summary>What lies over or under a piece, or decorates it: its type number and its layer operations.</summary>
public interface ISlots
{
    /// <summary>The object's type number (blocker type or tile type).</summary>
    int GetLockerType();

    /// <summary>The object's transform.</summary>
    Transform GetTransform();

    /// <summary>Moves the object's images to an object layer.</summary>
    void SetChangeLayer(int layer);

    /// <summary>Sets the sorting layer of its images.</summary>
    void SetSortingLayer(string name);

    /// <summary>Sets the sorting order of its images.</summary>
    void SetSortingOrder(int order);

    /// <summary>Restores its default sorting order.</summary>
    void SetSortingDefaultOrder();
}
