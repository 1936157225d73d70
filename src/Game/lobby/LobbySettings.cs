using System.Numerics;
using Engine;

/// <summary>
/// The tuning of the home page's arrival sequence, made from the resource "3.Worldmap/LobbySettings" on first use.
/// The same settings serve until their object goes with its scene; the next use makes them again.
/// </summary>
public sealed class LobbySettings : Behaviour
{
    /// <summary>The settings' resource.</summary>
    public const string ResourcePath = "3.Worldmap/LobbySettings";

    private static LobbySettings? _instance;

    // Every engine host reset (a fresh process, a test host) clears this.
    static LobbySettings() => EngineHost.EngineReset += () => _instance = null;

    /// <summary>Seconds waited after the star chest button starts appearing.</summary>
    public float appearingStarChest = 1f;
    /// <summary>Seconds waited after the episode box button starts appearing.</summary>
    public float appearingEpisodeChest = 1f;
    /// <summary>Seconds waited after the daily bonus button starts appearing.</summary>
    public float appearingDailyBonus = 1f;
    /// <summary>Seconds waited after the star flight starts.</summary>
    public float waitStarChest = 1.2f;
    /// <summary>Seconds of the level button's level-up animation.</summary>
    public float waitLevelButtonDown = 0.6f;
    /// <summary>Seconds waited after the level-up animation.</summary>
    public float waitLevelButtonUp = 0.4f;
    /// <summary>Seconds of the lobby UI's show or hide tween.</summary>
    public float tweenLobby = 0.3f;
    /// <summary>The local start position of the star effect.</summary>
    public Vector3 starStartPosition = new(0f, -200f, 0f);

    /// <summary>The settings, made from their resource on first use; none when the resource is missing.</summary>
    public static LobbySettings? Instance
    {
        get
        {
            if (_instance != null) return _instance;
            var template = Resources.Load<SceneObject>(ResourcePath);
            if (template == null)
            {
                EngineLog.Error("[LobbySettings] No resource " + ResourcePath);
                return null;
            }
            _instance = Instantiate(template).GetComponent<LobbySettings>();
            return _instance;
        }
    }

    /// <summary>Builds the settings' template with the values above.</summary>
    public static SceneObject BuildTemplate() => new("LobbySettings", typeof(LobbySettings));
}
