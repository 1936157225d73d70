/// <summary>The prologue's steps as the rest of the game looks them up.</summary>
public partial class TutorialGraph
{
    /// <summary>The graph's first hero-choice step of the prologue, or none.</summary>
    public MockupTutorialExperiencePibbetSelectNode? GetExperiencePibbetSelectNode() => First<MockupTutorialExperiencePibbetSelectNode>();

    /// <summary>The graph's first intro dialogue step of the prologue, or none.</summary>
    public MockupTutorialIntroDialogueNode? GetIntroNode() => First<MockupTutorialIntroDialogueNode>();

    /// <summary>The graph's first trial-hero greeting of the prologue, or none.</summary>
    public MockupTutorialExperiencePibbetDialogueNode? GetExperiencePibbetDialogueNode() => First<MockupTutorialExperiencePibbetDialogueNode>();

    /// <summary>The graph's first step that closes the prologue's demonstration, or none.</summary>
    public PrologueDemoBoardEndNode? GetDemoBoardEndNode() => First<PrologueDemoBoardEndNode>();
}

/// <summary>
/// What the result popup, the replay popup and the older board's hero entrance read of a running prologue: the hero
/// the player chose, whether the running graph holds the prologue's intro, whether its hero choice offers a hero.
/// </summary>
public static class PrologueReads
{
    /// <summary>
    /// The hero the result popup shows: while a tutorial runs, the hero chosen in its hero choice; the current hero
    /// when it has no hero choice or nothing was chosen yet.
    /// </summary>
    public static int ResultHero(int currentHero) =>
        TutorialManager.isProcessing && TutorialManager.tutorialGraph?.GetExperiencePibbetSelectNode() is { selectedPibbetID: > 0 } select
            ? select.selectedPibbetID
            : currentHero;

    /// <summary>The running graph holds the prologue's intro: the replay popup offers no way out of the prologue.</summary>
    public static bool HoldsIntro() => TutorialManager.tutorialGraph?.GetIntroNode() != null;

    /// <summary>The running graph's hero choice offers this hero (the older board's hero entrance then plays the demo sound).</summary>
    public static bool OffersHero(int heroId) => TutorialManager.tutorialGraph?.GetExperiencePibbetSelectNode() is { } select && select.rightPibbetID == heroId;
}
