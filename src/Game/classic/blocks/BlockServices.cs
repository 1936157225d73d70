using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// What the older board's pieces and their decorations ask of the play around the board that is not part of the
/// board itself: the play manager (its state, sub-mission and selection marker), the HUD (hero charge counter,
/// sub-mission icon), the hero display beside the board, the hero skill controller's dim, the gimmick managers (belts,
/// area locks) and the guide marks. Every member has the answer of a board without that neighbour, so a play host
/// overrides only what its scene has.
/// </summary>
public interface IBlockPlayHost
{
    /// <summary>The play manager's state is the stage's success (then destruction counts nothing).</summary>
    bool IsGameSuccess => false;

    /// <summary>The belts carry their pieces this turn (pieces hold still meanwhile).</summary>
    bool BeltsMoving => ConveyerController.In.OnMove;

    /// <summary>A booster's destruction started: the belt manager's special flag.</summary>
    void OnBoosterDestroyStarted() => ConveyerController.In.IsSpecial = true;

    /// <summary>The record of the hero shown beside the board, or none when no hero is shown or its record is missing.</summary>
    Vantrill.VT_CharacterMetaData? ShownHeroMeta => null;

    /// <summary>The player's hero id (the user record's <c>pibbet_id</c>).</summary>
    int PlayerHeroId => 0;

    /// <summary>A hero charge was counted: the charge effect at the HUD's counter, its animation and the redrawn count.</summary>
    void OnHeroCharged(int removeQuibbCount) { }

    /// <summary>The shown hero plays an animation kind (<see cref="HeroAni"/>) on slot 0.</summary>
    void PlayHeroAnimation(HeroAni ani) { }

    /// <summary>The shown hero plays the named animation.</summary>
    bool IsHeroAnimationPlaying(string name) => false;

    /// <summary>The booster-ready effect of the hero at the hero's position, when the effect pool holds one for that hero.</summary>
    void SpawnBoosterReadyEffect(int heroId) { }

    /// <summary>The play's sub-mission type (<see cref="SubMission"/> values), its count reached and its goal.</summary>
    int SubMissionType => SubMission.None;

    /// <summary>See <see cref="SubMissionType"/>.</summary>
    int CurrentSubMissionCount => 0;

    /// <summary>See <see cref="SubMissionType"/>.</summary>
    int DestSubMissionCount => 0;

    /// <summary>
    /// Flies the sub-mission icon of the type from the piece's position to the HUD's sub-mission icon and calls back
    /// when it arrives; without a mission fly the callback runs at once, so the count still falls.
    /// </summary>
    void FlySubMissionIcon(Vector3 from, int type, Action onArrived)
    {
        if (!CDiffusionFly_Mission.Launch(from, 0, type, () => onArrived())) onArrived();
    }

    /// <summary>The HUD lowers the sub-mission counter by n.</summary>
    void ReduceSubMission(int n) { }

    /// <summary>The play manager shows the selection marker at a local position, or hides it.</summary>
    void SetSelectBlock(bool show, Vector3 localPosition) { }

    /// <summary>The hero skill controller's dim shows for the piece whose guide runs, or hides (piece none).</summary>
    void SetGuideDim(CBlock? actioning) { }

    /// <summary>A guide mark from the pool "Guide" at a world position showing a sprite.</summary>
    void SpawnGuideMark(Vector3 position, Sprite? sprite) { }

    /// <summary>Every guide mark goes back to the pool "Guide".</summary>
    void DespawnGuideMarks() { }

    /// <summary>The area-lock manager counts a destroyed piece for the lock that collects its kind.</summary>
    void OnAreaLockDestroyBlock(IBlockDeco deco) => CLockController.Route(deco);
}

/// <summary>Hero animation kinds the pieces ask for.</summary>
public enum HeroAni
{
    idle = 0,
    joy1 = 1,
    joy2 = 2,
    runR = 4,
    booster_ready_start = 61,
    booster_ready_loop = 62,
}

/// <summary>Sub-mission types of the play manager, as the pieces count them.</summary>
public static class SubMission
{
    /// <summary>No sub-mission.</summary>
    public const int None = 0;
    /// <summary>Colour sub-missions (1 to 6) and the donut (7) are not counted by a piece's destruction.</summary>
    public const int Block1 = 1, Block6 = 6, Donut = 7;
    /// <summary>Booster sub-missions, each counted by its own decoration.</summary>
    public const int PibbetBooster = 8, RocketBooster = 9, BombBooster = 10, ColorBooster = 11, SquareBooster = 12, Zarn = 13;
}

/// <summary>
/// The older board's pieces' services of the layers above them: the sound manager, the running tutorial and the play
/// around the board. The composition root installs the sounds.
/// </summary>
public static class BlockServices
{
    /// <summary>Plays one sound of a random-sound group.</summary>
    [RequiredHook("a piece's landing and a new booster play one sound of their random group through the sound manager, a layer above")]
    public static Action<string> PlayRandomSound { get; set; } = _ => { };

    /// <summary>Plays a sound effect by id.</summary>
    [RequiredHook("the hero's booster-ready sound is played by the sound manager, a layer above")]
    public static Action<string> PlaySESound { get; set; } = _ => { };

    /// <summary>
    /// Whether a running tutorial refuses a swap toward the side (its guided move asks for another side); when it
    /// refuses, it has also reset the board's input selection.
    /// </summary>
    [OptionalHook("no guided-move tutorial step exists in this build, so a running tutorial never asks for a side")]
    public static Func<Side, bool> TutorialRefusesSwap { get; set; } = _ => false;

    /// <summary>The play around the board.</summary>
    [OptionalHook("a board without the play around it (a bare test board) shows no hero and runs no sub-mission, the skip the pieces' rules give for that; the game installs the play around its board")]
    public static IBlockPlayHost PlayHost { get; set; } = NoPlayHost.Instance;

    static BlockServices() => EngineHost.EngineReset += Hooks.KeepDefaults(typeof(BlockServices));

    /// <summary>The answers of a board without the play around it.</summary>
    public sealed class NoPlayHost : IBlockPlayHost
    {
        /// <summary>The one instance.</summary>
        public static readonly NoPlayHost Instance = new();
    }
}
