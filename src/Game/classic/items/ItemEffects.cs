using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// Code-built placeholders of the effects the items spawn from the pool "Effect": the hammer's lollipop, the cross
/// rocket's box, the switch's paw and stamps, the ready item's spawn burst and the passive's trail and spawn. A
/// one-shot returns itself to its pool after its life; the switch's idle stamp stays until the item returns it. The
/// composition root registers the templates; the pool gets a template on its first spawn.
/// </summary>
public static class ItemEffects
{
    /// <summary>The effects' names.</summary>
    public const string Lollipop = "ef_ingame_lollipop", BoostBox = "ef_ingame_boostbox", CatFoot = "ef_ingame_catfoot",
        StampIdle = "ef_ingame_catstamp_idle", StampEnd = "ef_ingame_catstamp_end", ReadySpawn = "ef_ch_LastBoom_spawn",
        PetTrail = "ef_pet_skill_trail", PetSpawn = "ef_pet_skill_spawn";

    /// <summary>Seconds a one-shot shows.</summary>
    public const float Life = 1f;

    /// <summary>The sorting order the effects draw at, on the action plane.</summary>
    public const int Order = 110;

    // Name, size in cells, colour, whether it returns itself.
    private static readonly (string Name, float Size, Color Colour, bool OneShot)[] All =
    {
        (Lollipop, 1.2f, new Color(1f, 0.45f, 0.7f, 0.8f), true),
        (BoostBox, 1.2f, new Color(1f, 0.8f, 0.3f, 0.8f), true),
        (CatFoot, 0.8f, new Color(1f, 1f, 1f, 0.7f), true),
        (StampIdle, 0.6f, new Color(1f, 0.6f, 0.2f, 0.8f), false),
        (StampEnd, 0.9f, new Color(1f, 0.85f, 0.4f, 0.7f), true),
        (ReadySpawn, 1.3f, new Color(1f, 1f, 0.6f, 0.6f), true),
        (PetTrail, 0.4f, new Color(0.6f, 0.9f, 1f, 0.9f), true),
        (PetSpawn, 1.1f, new Color(0.6f, 0.9f, 1f, 0.6f), true),
    };

    /// <summary>The templates' names.</summary>
    public static IEnumerable<string> Names => All.Select(t => t.Name);

    /// <summary>Registers the templates (once).</summary>
    public static void Register()
    {
        foreach (var t in All)
        {
            var path = ClassicTemplates.PathOf(t.Name);
            if (Templates.IsRegistered(path)) continue;
            var entry = t;
            Templates.Register(path, () => Build(entry.Name, entry.Size, entry.Colour, entry.OneShot));
        }
    }

    /// <summary>An effect of the pool "Effect" at a world position, unturned; none (logged) when it is not registered.</summary>
    public static Transform? Spawn(string name, Vector3 position) => HintGuideEffects.Spawn(ClassicPools.Effect, name, position, 0f);

    /// <summary>
    /// The plus-one effect under the HUD's moves text at a local position; it returns itself after its life. Nothing
    /// without the HUD's moves text.
    /// </summary>
    public static void PlusOne(Vector3 localPosition)
    {
        if (ClassicPlayHost.Host.MovesText is not { } text) return;
        if (Spawn(HintGuideEffects.PlusOne, text.Position) is not { } effect) return;
        effect.SetParent(text, false);
        effect.LocalPosition = localPosition;
        // The template is shared with the start of the play, which returns its own spawns: this one is returned by
        // the play controller (the item may be gone by then).
        CGameController.main?.StartRoutine(ReturnLater(effect));
    }

    // Returns an effect to its pool after its life, unless something returned it already.
    private static IEnumerator ReturnLater(Transform effect)
    {
        yield return new WaitSeconds(Life);
        if (PoolManager.Pools.TryGetValue(ClassicPools.Effect, out var pool) && pool != null && pool.IsSpawned(effect)) pool.Despawn(effect);
    }

    private static SceneObject Build(string name, float size, Color colour, bool oneShot)
    {
        var side = size * CDataGameInfo.M_fBlockSizeX;
        SceneObject obj;
        if (oneShot) obj = FxTemplates.OneShot(name, colour, side, Life, Order);
        else FxTemplates.Quad(obj = new SceneObject(name), new Vector2(side, side), colour, Order);
        obj.SetActive(false);
        obj.GetComponent<SpriteRenderer>()!.SortingLayerName = CBlock.ActionPlane;
        return obj;
    }
}
