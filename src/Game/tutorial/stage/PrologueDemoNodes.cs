using System.Collections;
using System.Globalization;
using Classic;
using Engine;

/// <summary>
/// Opens the prologue's demonstration: a play of a small stage record on the older board, over the lobby, with the
/// player's current hero shown beside it and a hero block on <see cref="heroBlockShellIndex"/>. Moves on once the
/// play has begun. It opens once the screen under it has settled (its popups closed by the player), at most
/// <see cref="QuietWaitSeconds"/> after the step began, and moves on once the HUD's mission banner of the play's start
/// has gone; when the demonstration cannot open (or its play does not begin within <see cref="PlayWaitSeconds"/>)
/// it is closed again and the graph goes on at the trial hero's greeting, so the prologue never waits for a board
/// that is not there.
/// </summary>
public sealed class PrologueDemoBoardNode : TutorialNode
{
    /// <summary>The longest wait for the demonstration's play to begin.</summary>
    public const float PlayWaitSeconds = 20f;

    /// <summary>The longest wait for the screen under the demonstration to settle.</summary>
    public const float QuietWaitSeconds = 60f;

    /// <summary>The older board's stage record the demonstration plays.</summary>
    public int stageIndex;

    /// <summary>Board index (x + 38 * y) of the cell that gets a hero block once the play has begun; -1 for none.</summary>
    public int heroBlockShellIndex = -1;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(Open());
    }

    private IEnumerator Open()
    {
        // A frame first, so that a failed opening moves the graph on from a routine and not from inside this entry.
        yield return null;
        var waited = 0f;
        while (PrologueServices.IsScreenBusy() && waited < QuietWaitSeconds)
        {
            waited += EngineTime.DeltaTime;
            yield return null;
        }
        if (PrologueServices.IsScreenBusy())
            EngineLog.Warning("[Tutorial] the screen under the prologue's demonstration is still busy after "
                + QuietWaitSeconds.ToString(CultureInfo.InvariantCulture) + " s; the demonstration opens over it");
        yield return PrologueServices.WarmDemoBoard();
        var opened = PrologueServices.OpenDemoBoard(stageIndex);
        waited = 0f;
        while (opened && BoardPlayManager.GetStatus() != BoardPlayManager.StatusPlay && waited < PlayWaitSeconds)
        {
            waited += EngineTime.DeltaTime;
            yield return null;
        }
        if (!opened || BoardPlayManager.GetStatus() != BoardPlayManager.StatusPlay)
        {
            EngineLog.Error("[Tutorial] the prologue's demonstration on stage record " + stageIndex.ToString(CultureInfo.InvariantCulture)
                + (opened ? " did not begin its play within " + PlayWaitSeconds.ToString(CultureInfo.InvariantCulture) + " s" : " did not open")
                + "; the prologue goes on at the trial hero's greeting");
            PrologueServices.CloseDemoBoard();
            MoveTo((TutorialNode?)graph?.GetExperiencePibbetDialogueNode() ?? graph?.GetDemoBoardEndNode());
            yield break;
        }
        // The HUD's mission banner at the start of the play goes first: it covers the board and, when it ends, hides
        // the dim panel a guided move takes.
        while (CUIManagerInGame.Current?.missionEx is { isBusy: true } && waited < PlayWaitSeconds)
        {
            waited += EngineTime.DeltaTime;
            yield return null;
        }
        var hero = CDataManager.In?.m_pUserInfo?.UserInfoBase?.pibbet_id ?? 0;
        if (hero > 0 && !CCharacterManager.ShowHero(hero, null))
            EngineLog.Warning("[Tutorial] the demonstration could not show the hero " + hero.ToString(CultureInfo.InvariantCulture));
        if (heroBlockShellIndex >= 0 && !PrologueServices.PlaceDemoHeroBlock(heroBlockShellIndex))
            EngineLog.Warning("[Tutorial] the demonstration could not put a hero block on cell " + heroBlockShellIndex.ToString(CultureInfo.InvariantCulture));
        MoveToNext();
    }
}

/// <summary>Closes the prologue's demonstration (the lobby shows again) and moves on.</summary>
public sealed class PrologueDemoBoardEndNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(Close());
    }

    private IEnumerator Close()
    {
        yield return null;
        PrologueServices.CloseDemoBoard();
        // The board's scene goes in the next frame.
        yield return null;
        yield return null;
        MoveToNext();
    }
}
