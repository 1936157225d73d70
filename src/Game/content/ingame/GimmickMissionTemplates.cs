using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>The worm and milk-road missions on their templates, with their flying icons and tuning values.</summary>
public static class GimmickMissionTemplates
{
    /// <summary>Seconds the milk-road opening waits before the first milk.</summary>
    public const float MilkOpeningDelay = 0.3f;

    /// <summary>Seconds the milk-road opening runs after the first milk.</summary>
    public const float MilkOpeningTime = 0.6f;

    /// <summary>Seconds a flying bottle shows before it flies.</summary>
    public const float BottleFlightDelay = 0.2f;

    /// <summary>Seconds a mission icon flies.</summary>
    public const float FlightTime = 0.5f;

    /// <summary>The worm mission with its flying worm icon.</summary>
    public static Mission Worm(SceneObject obj)
    {
        var mission = obj.AddComponent<MissionQuibbWorm>();
        mission.missionObjectProjectilePrefab = Flight<MissionObjectProjectile>("WormCaughtIcon", "worm_head", 0f);
        return mission;
    }

    /// <summary>The milk-road mission with its flying bottle and its opening times.</summary>
    public static Mission MilkRoad(SceneObject obj)
    {
        var mission = obj.AddComponent<MissionMilkRoad>();
        mission.openingDelay = MilkOpeningDelay;
        mission.openingTime = MilkOpeningTime;
        mission.missionObjectProjectilePrefab = Flight<MilkRoadBottleProjectile>("MilkBottleIcon", "milk_bottle", BottleFlightDelay);
        return mission;
    }

    // A flying icon: a mission-object flight with a sprite, built with the mission template and outside every scene.
    private static SceneObject Flight<T>(string name, string sprite, float beginDelay) where T : MissionObjectProjectile
    {
        var obj = new SceneObject(name);
        var flight = obj.AddComponent<T>();
        flight.beginDelay = beginDelay;
        flight.flyingTime = FlightTime;
        flight.beginSound = "";
        flight.endSound = "se_mission_count";
        SlotObjectTemplates.AddSprite(obj, sprite, SlotObjectTemplates.BlockSpriteSize, 10).Transform.LocalPosition = Vector3.Zero;
        return obj;
    }
}
