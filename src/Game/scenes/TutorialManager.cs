/// <summary>
/// The tutorial runner as far as the start-up needs it. This build defines no tutorial, so the check starts none and
/// the start-up goes on to the lobby.
/// </summary>
public static class TutorialManager
{
    /// <summary>Starts the first tutorial whose start place and stage fit the current state; false when it starts none.</summary>
    public static bool CheckTutorial() => false;
}
