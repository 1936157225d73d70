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
    /// The delayed explosion push of the pieces around a world position (radius in cells, force, delay factor, a value
    /// not read): the board's push clears the push offset of the pieces in range and walks them in time.
    /// </summary>
    [OptionalHook("the board's own push serves every scene; a scene may put another in its place")]
    public static Action<Vector3, float, float, float, float> ExplosionPush { get; set; } =
        static (at, radius, force, delay, unused) => CMoveController.Ensure().ExplodeWithDelay(at, radius, force, delay, unused);
}
