using Engine;

namespace Ingame;

/// <summary>
/// Code-built mission templates: one object per mission kind carrying the mission component of its kind, with the
/// kind and its icon name set.
/// </summary>
public static class MissionTemplates
{
    /// <summary>Registers the templates of every mission kind and of the counted objects' flights (safe to call again).</summary>
    public static void Register()
    {
        Templates.Register(MissionCollect.FlyPrefabPath, Fly);
        Templates.Register(MissionGoalEffect.PrefabPath, () => GimmickTemplates.Effect("ef_gimmick_goal", new Color(1f, 1f, 0.7f, 0.6f), 0.6f));
        foreach (var type in Enum.GetValues<MissionType>())
        {
            var t = type;
            Templates.Register(MetaData.Get(t).prefabPath, () => Build(t));
        }
    }

    private static SceneObject Build(MissionType type)
    {
        var obj = new SceneObject("Mission" + type);
        var mission = AddComponent(obj, type);
        mission.missionType = type;
        mission.spriteName = "mission_" + type;
        return obj;
    }

    // The component class of each kind.
    private static Mission AddComponent(SceneObject obj, MissionType type) => type switch
    {
        MissionType.CollectCracker => obj.AddComponent<MissionCollectCracker>(),
        MissionType.CollectQuibbLock => obj.AddComponent<MissionCollectQuibbLock>(),
        MissionType.Herb => obj.AddComponent<MissionHerb>(),
        MissionType.Marshmello => Marshmallow(obj),
        _ when MetaData.Get(type).isCountableSlotObjectOnCollect != null => obj.AddComponent<MissionCollect>(),
        _ => obj.AddComponent<Mission>(),
    };

    private static Mission Marshmallow(SceneObject obj)
    {
        var m = obj.AddComponent<MissionMarshmello>();
        m.missionObjectProjectilePrefab = ResourceManager.Load<SceneObject>(GimmickTemplates.MarshmallowProjectilePath);
        return m;
    }

    private static SceneObject Fly()
    {
        var obj = new SceneObject("ef_gimmick_fly");
        var p = obj.AddComponent<SlotObjectCollectingProjectile>();
        p.duration = 0.6f;
        p.flyingCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        var r = SlotObjectTemplates.AddSprite(obj, null, 0.5f, 40);
        r.SortingLayerName = IngameSortingLayer.UpperName;
        p.spriteRenderer = r;
        return obj;
    }
}
