using Engine;

/// <summary>
/// Asks the runner for a due lobby tutorial while the lobby is open: a quarter of a second after the lobby comes up
/// and again whenever it is idle (no tutorial running), so a lesson due in the lobby or with its stage-start popup
/// open starts there. One is kept across scenes from the first scene on; it does nothing outside the lobby.
/// </summary>
public sealed class TutorialLobbyCheck : Behaviour
{
    /// <summary>Seconds between two checks.</summary>
    public const float Interval = 0.25f;

    private float _wait = Interval;

    /// <summary>Makes the check when the next scene loads.</summary>
    public static void Install()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
    }

    // The first scene that loads gets the one check, kept across scenes (the lobby loads beside others).
    private static void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (_check != null && EngineObject.Exists(_check)) return;
        var holder = new SceneObject(nameof(TutorialLobbyCheck), typeof(TutorialLobbyCheck));
        EngineObject.DontDestroyOnLoad(holder);
        _check = holder.GetComponent<TutorialLobbyCheck>();
    }

    private static TutorialLobbyCheck? _check;

    /// <inheritdoc/>
    protected override void Update()
    {
        _wait -= EngineTime.DeltaTime;
        if (_wait > 0f) return;
        _wait = Interval;
        if (TutorialManager.isProcessing || !TutorialPlaces.IsWorldMap()) return;
        if (PopupManager.In is { isFadeWorking: true }) return;
        // The runner is asked only when a lobby lesson is due, so its resend of a refused completion is not repeated
        // four times a second while the lobby is open.
        if (AnyLobbyLessonDue()) TutorialManager.CheckTutorial();
    }

    /// <summary>A lobby lesson (in the open lobby with no popup up, or at its stage-start popup) is due at the player's highest stage.</summary>
    public static bool AnyLobbyLessonDue()
    {
        var stage = CDataManager.In?.m_pUserInfo?.UserInfoBase?.stage_max ?? -1;
        foreach (var graph in TutorialManager.collection)
        {
            if (graph.GetStartNode() is not { } start || start.stageIndex != stage) continue;
            var place = start.startCondition switch
            {
                // A lobby lesson waits for the lobby itself: its dialogue comes once the arrival (its notices included)
                // is over and no popup is open, so the lobby it points at is what lies under its dim.
                TutorialManager.StartCondition.Worldmap => TutorialPlaces.IsLobbyOpen() && PopupManager.In?.CurrentPopup == null,
                TutorialManager.StartCondition.WorldmapPopupStart => TutorialManager.IsWorldMapPopupStart(),
                _ => false,
            };
            if (place && !TutorialManager.IsCompleteTutorial(start.tutorialIndex)) return true;
        }
        return false;
    }

    static TutorialLobbyCheck() => EngineHost.EngineReset += () => _check = null;
}
