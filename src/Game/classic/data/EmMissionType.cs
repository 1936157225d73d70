namespace Classic;

/// <summary>Main mission codes of a stage that the older board engine tests.</summary>
public enum EmMissionType
{
    Score = 0,
    RescueBlock1 = 1,
    RescueBlock2 = 2,
    RescueBlock3 = 3,
    RescueBlock4 = 4,
    RescueBlock5 = 5,
    RescueBlock6 = 6,
    WayPq = 7,
    ObjectDrop = 8,
    Increase = 9,
    LocationClear = 10,
    WayHome = 11,
    DestroyCloud = 12,
    DestroyCracker = 13,
    DiffusionTile = 14,
    ObjectHp = 15,
    WormCatch = 16,
}
