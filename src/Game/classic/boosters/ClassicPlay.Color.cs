using System.Numerics;

namespace Classic;

// What the colour bomb asks of the play manager's board effects and the sound manager, which sit above the board in the game's layers.
public static partial class ClassicPlay
{
    /// <summary>Plays the next sound of the separate ordered group registered under an id; nothing without such a group.</summary>
    [OptionalHook("without the sound manager no separate sound group exists, so nothing would play")]
    public static Action<string> PlayGroupOrderSound { get; set; } = static _ => { };

    /// <summary>Forgets the separate ordered sound group of an id.</summary>
    [OptionalHook("without the sound manager there is no separate sound group to forget")]
    public static Action<string> ReleaseSeparateGroup { get; set; } = static _ => { };

    /// <summary>
    /// The delayed explosion push of the pieces around a world position (radius in cells, force, delay factor,
    /// impulse).
    /// </summary>
    [OptionalHook("the older board's pieces have no push animation, so a blast pushes nothing")]
    public static Action<Vector3, float, float, float, float> ExplosionPush { get; set; } = static (_, _, _, _, _) => { };
}
