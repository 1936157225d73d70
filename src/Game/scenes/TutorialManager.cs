/// <summary>
/// The tutorial runner as far as the start-up and the lobby need it. This build defines no tutorial, so the check
/// starts none, the start-up goes on to the lobby and no tutorial ever holds the lobby's buttons.
/// </summary>
public static class TutorialManager
{
    /// <summary>Starts the first tutorial whose start place and stage fit the current state; false when it starts none.</summary>
    public static bool CheckTutorial() => false;

    /// <summary>True while a tutorial runs; never, as this build defines none.</summary>
    public static bool isProcessing => false;
}
