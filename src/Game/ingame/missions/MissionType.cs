/*
 * Numbers the kinds of stage goal explicitly from 0 to 18, so reordering the members changes no
 * value.
 */
namespace Ingame;

/// <summary>The kind of a stage goal.</summary>
public enum MissionType
{
    /// <summary>
    /// Zero is also what a MissionType field or array element holds until it is assigned.
    /// </summary>
    CollectCracker = 0,
    CollectRedQuibb = 1,
    CollectYellowQuibb = 2,
    CollectGreenQuibb = 3,
    CollectPurpleQuibb = 4,
    CollectBlueQuibb = 5,
    CollectPinkQuibb = 6,
    MilkRoad = 7,
    CollectChocolate = 8,
    CollectStrawberryCandy = 9,
    CollectPibbetBooster = 10,
    CollectRocketBooster = 11,
    CollectVuvodurBooster = 12,
    CollectDartBooster = 13,
    Herb = 14,
    CollectConfiner = 15,
    Marshmello = 16,
    CollectQuibbLock = 17,
    QuibbWorm = 18,
}
