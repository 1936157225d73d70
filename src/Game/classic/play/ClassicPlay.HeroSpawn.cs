namespace Classic;

// The hero figure beside the board and the HUD's hero charge, as the making of hero blocks asks them.
public static partial class ClassicPlay
{
    /// <summary>The hero beside the board plays a named animation once.</summary>
    [OptionalHook("the hero figure beside the older board is not built: without it no hero animation plays")]
    public static Action<string> PlayHeroAnimation { get; set; } = static _ => { };

    /// <summary>The hero manager hides its booster-ready loop effect.</summary>
    [OptionalHook("the hero figure beside the older board is not built: without it no booster-ready loop shows")]
    public static Action HideBoosterReadyLoop { get; set; } = static () => { };

    /// <summary>The HUD shows the hero charge.</summary>
    [OptionalHook("a board without the HUD (a bare test board) shows no hero charge; the game installs the HUD's counter")]
    public static Action<int> ShowHeroCharge { get; set; } = static _ => { };
}
