using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// What the worm, the area locks and the spreading gum share: the stage being played, their object templates in the
/// pools "Layer" and "Effect", quiet spawns of optional effects, sounds, and the HUD's mission display, which sits a
/// layer above the board. The composition root installs the HUD's members; a board without the HUD still counts its
/// missions on the stage record.
/// </summary>
public static class ClassicGimmicks
{
    /// <summary>The mission fly of a caught worm (mission type, world position, score, colour) to the HUD's counter.</summary>
    [OptionalHook("the older board's HUD is not built: a caught worm shows no fly to the mission counter")]
    public static Action<EmMissionType, Vector3, int, int> GameMissionFly { get; set; } = static (_, _, _, _) => { };

    /// <summary>The HUD redraws a mission's counter, with an effect name or none.</summary>
    [OptionalHook("the older board's HUD is not built: nothing redraws the mission counter")]
    public static Action<EmMissionType, string?> GameMissionDisplay { get; set; } = static (_, _) => { };

    /// <summary>Plays a sound effect by id.</summary>
    public static void PlaySE(string id) => BlockServices.PlaySESound(id);

    static ClassicGimmicks() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(ClassicGimmicks));

    /// <summary>The stage of the board being played: the stage controller's, else the data store's.</summary>
    public static DataStageInfo? Stage => CStageController.main?._cStageInfo ?? ClassicBoard.Stage;

    /// <summary>Whether the stage being played has a mission.</summary>
    public static bool HasMission(EmMissionType mission) => Stage?.IsMissionType(mission) == true;

    /// <summary>
    /// Counts a mission down by one on the stage record (never below zero) and has the HUD redraw it: the mission
    /// counted is the one the gimmick names.
    /// </summary>
    public static void ReduceMission(EmMissionType mission)
    {
        if (Stage is not { } stage || !stage.IsMissionType(mission)) return;
        var i = (int)mission;
        if (i < stage.m_nMissionTypeEx.Length && stage.m_nMissionTypeEx[i] > 0) stage.m_nMissionTypeEx[i]--;
        GameMissionDisplay(mission, null);
    }

    /// <summary>
    /// Spawns an optional effect of the pool "Effect" at a position and rotation; none, without an error line, when the
    /// pool has no such template (effects are decoration, the rules never wait for them).
    /// </summary>
    public static Transform? SpawnEffect(string name, Vector3 position, Quaternion rotation)
    {
        if (!HasEffect(name)) return null;
        var effect = PoolManager.Pools[ClassicPools.Effect]!.Spawn(name, position, rotation, null);
        return effect;
    }

    /// <summary>Whether the pool "Effect" has a template of the name.</summary>
    public static bool HasEffect(string name) =>
        PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool.HasTemplate(name);

    /// <summary>
    /// Spawns a template of the gimmicks under a cell at local position zero, adding the template to its pool first
    /// when the pool lacks it; none (logged) without the pool.
    /// </summary>
    public static T? SpawnUnder<T>(string pool, string template, CShell cell) where T : Component
    {
        if (!PoolManager.Pools.TryGetValue(pool, out var spawnPool))
        {
            EngineLog.Error("ClassicGimmicks: no pool \"" + pool + "\" for \"" + template + "\"");
            return null;
        }
        if (!spawnPool.HasTemplate(template) && Templates.Get(ClassicTemplates.PathOf(template)) is { } built) spawnPool.AddTemplate(built);
        var spawned = ClassicPools.Spawn(pool, template, cell.Transform.Position, cell.Transform);
        if (spawned == null) return null;
        spawned.LocalPosition = Vector3.Zero;
        var component = spawned.SceneObject.GetComponent<T>();
        if (component == null) EngineLog.Error("ClassicGimmicks: the template \"" + template + "\" has no " + typeof(T).Name);
        return component;
    }

    /// <summary>Shows or hides every renderer of a gimmick's object (a cell scrolled out of the window hides them).</summary>
    public static void ShowAll(Component owner, bool enable)
    {
        foreach (var renderer in owner.SceneObject.GetComponentsInChildren<Renderer>(true)) renderer.Enabled = enable;
    }

    /// <summary>Registers the gimmicks' templates and effects (once per engine host).</summary>
    public static void Register() => GimmickTemplates.Register();

    /// <summary>The world rotation about the view axis of a transform, as the quaternion the spawns take.</summary>
    public static Quaternion LocalTurn(Transform t) => t.LocalRotation;

    /// <summary>Debug-only lines of the gimmicks.</summary>
    [System.Diagnostics.Conditional("DEBUG")]
    public static void DebugLog(string line) => EngineLog.Info(line);
}
