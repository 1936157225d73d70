using System.Numerics;
using Engine;

/// <summary>
/// The tuning record of the home page's arrival sequence, in seconds: the waits after the appearing animations of
/// the star chest, the episode box and the daily-bonus button, the wait after the star effect starts, the level
/// button's level-up and the wait after it, the length of the lobby UI's show/hide, and the star effect's local start.
/// </summary>
public sealed class LobbySettings
{
    private static LobbySettings? _instance;

    // Every engine host reset (a fresh process, a test host) drops the record, so the next use takes it afresh.
    static LobbySettings() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>The record, made on first use.</summary>
    public static LobbySettings Instance => _instance ??= new LobbySettings();

    /// <summary>Seconds waited after the star chest starts to appear.</summary>
    public float appearingStarChest = 0.6f;
    /// <summary>Seconds waited after the episode box starts to appear.</summary>
    public float appearingEpisodeChest = 0.6f;
    /// <summary>Seconds waited after the daily-bonus button starts to appear.</summary>
    public float appearingDailyBonus = 0.6f;
    /// <summary>Seconds waited after the star flight starts.</summary>
    public float waitStarChest = 0.5f;
    /// <summary>Seconds from the level button's level-up clip to its follow-ups.</summary>
    public float waitLevelButtonDown = 0.4f;
    /// <summary>Seconds waited after the level-up.</summary>
    public float waitLevelButtonUp = 0.3f;
    /// <summary>Seconds of the lobby UI's show or hide tween.</summary>
    public float tweenLobby = 0.3f;
    /// <summary>Local start of the star effect under the home page's star root.</summary>
    public Vector3 starStartPosition = new(0f, -200f, 0f);
}
