using Engine;

/// <summary>
/// Asks the runner for a due lobby tutorial while the lobby is open: a quarter of a second after the lobby comes up
/// and again whenever it is idle (no tutorial running), so a lesson due in the lobby or with its stage-start popup
/// open starts there. One lives in every loaded scene; it does nothing outside the lobby.
/// </summary>
public sealed class TutorialLobbyCheck : Behaviour
{
    /// <summary>Seconds between two checks.</summary>
    public const float Interval = 0.25f;

    private float _wait = Interval;

    /// <summary>Puts a check into every scene that loads from now on.</summary>
    public static void Install()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Additive) return;
        _ = new SceneObject(nameof(TutorialLobbyCheck), typeof(TutorialLobbyCheck));
    }

    /// <inheritdoc/>
    protected override void Update()
    {
        _wait -= EngineTime.DeltaTime;
        if (_wait > 0f) return;
        _wait = Interval;
        if (TutorialManager.isProcessing || !TutorialPlaces.IsWorldMap()) return;
        if (PopupManager.In is { isFadeWorking: true }) return;
        TutorialManager.CheckTutorial();
    }

    static TutorialLobbyCheck() => EngineHost.EngineReset += () => SceneManager.SceneLoaded -= OnSceneLoaded;
}
