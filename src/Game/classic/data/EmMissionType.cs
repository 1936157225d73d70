namespace Classic;

/// <summary>Main mission codes of a stage that the older board engine tests.</summary>
public enum EmMissionType
{
    WayPq = 7,
    ObjectDrop = 8,
    Increase = 9,
    WayHome = 11,
    DiffusionTile = 14,
}
