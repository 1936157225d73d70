using System.Numerics;
using Engine;

namespace Classic.Testing;

/// <summary>
/// The board's pools with the pop look, fly, coin and effect templates, and the play's fly counts held here: the
/// current values and every raise and lowering, so a test sees that each raise is taken back once. Sounds are
/// recorded. Needs a live engine host.
/// </summary>
public sealed class FxRig
{
    /// <summary>The play's fly count and mission flight count now.</summary>
    public int Fly, MissionFly;

    /// <summary>Raises and lowerings of the fly count and the mission flight count, in order (+1 / -1).</summary>
    public readonly List<int> FlySteps = new(), MissionSteps = new();

    /// <summary>The sounds played, in order.</summary>
    public readonly List<string> Sounds = new();

    /// <summary>Makes the pools "Shell", "Block", "Layer", "Effect" and "EffectUI" with their templates and installs the counts.</summary>
    public FxRig()
    {
        FxTemplates.Register();
        ClassicTemplates.Register();
        ClassicTemplates.MakePools();
        FxTemplates.AddToPool(ClassicPools.Effect);
        FxTemplates.AddToPool(FxTemplates.EffectUI);
        ClassicBoosters.ChangeFlyCount = step =>
        {
            FlySteps.Add(step);
            Fly += step;
        };
        ClassicHud.ChangeMissionFlyCount = step =>
        {
            MissionSteps.Add(step);
            MissionFly += step;
        };
        BlockServices.PlaySESound = Sounds.Add;
    }

    /// <summary>The pool "Effect".</summary>
    public static SpawnPool Effects => PoolManager.Pools[ClassicPools.Effect]!;

    /// <summary>How many instances of a template of the pool "Effect" are out now.</summary>
    public static int Out(string template) => Effects.GetPrefabPool(template)?.Spawned.Count ?? 0;

    /// <summary>How many instances of a template of the pool "Effect" were ever made (out or back).</summary>
    public static int Made(string template) => Effects.GetPrefabPool(template)?.TotalCount ?? 0;

    /// <summary>Spawns a template of the pool "Effect" at a position and answers its component of a type.</summary>
    public static T Spawn<T>(string template, Vector3 at = default) where T : Component =>
        ClassicPools.Spawn(ClassicPools.Effect, template, at, null)!.SceneObject.GetComponent<T>()!;
}
