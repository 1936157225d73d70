using Engine;

namespace Ingame;

/// <summary>
/// Code-built mission templates: one object per mission kind carrying the mission component of its kind, with the
/// kind and its icon name set.
/// </summary>
public static class MissionTemplates
{
    /// <summary>Registers the templates of every mission kind (safe to call again).</summary>
    public static void Register()
    {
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
        _ => obj.AddComponent<Mission>(),
    };
}
