using System.Collections;
using Engine;

/// <summary>Opens the friend popup (when its kind is Friend) and moves on once it is open; any other kind moves on at once.</summary>
public class TutorialOpenPopupNode : TutorialNode
{
    /// <summary>The popups this step can open.</summary>
    public enum PopupType { None = 0, UnlockPibbet = 1, Friend = 2 }

    /// <summary>The popup to open.</summary>
    public PopupType popupType;

    /// <summary>Hero ids of the graph data; not read.</summary>
    public List<int> unlockPibbetIndexes = [];

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        if (popupType == PopupType.Friend) TutorialStepServices.OpenFriendPopup();
        TutorialManager.AddCoroutine(Routine());
    }

    private IEnumerator Routine()
    {
        if (popupType == PopupType.Friend)
            while (!TutorialStepServices.IsFriendPopupOpen()) yield return null;
        MoveToNext();
    }
}

/// <summary>Waits until no popup is open (the player closes it), then moves on; it closes nothing itself.</summary>
public class TutorialClosePopupNode : TutorialNode
{
    /// <summary>The popups of the graph data; not read.</summary>
    public enum PopupType { None = 0, UnlockPibbet = 1, Inven = 2 }

    /// <summary>The popup of the graph data; not read.</summary>
    public PopupType popupType;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(Routine());
    }

    private IEnumerator Routine()
    {
        while (PopupManager.In?.CurrentPopup != null) yield return null;
        MoveToNext();
    }
}

/// <summary>Sets the play to the main road at the tutorial's stage, then moves on after 0.1 s.</summary>
public class TutorialShowStartPopupNode : TutorialButtonNode
{
    /// <summary>The wait before moving on.</summary>
    public const float WaitSeconds = 0.1f;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        if (graph?.GetStartNode() is { } start && CDataManager.In?.m_pUserInfo is { } user)
        {
            if (user.UserPlayData != null) user.UserPlayData.episodeType = "main";
            if (user.UserInfoBase != null) user.UserInfoBase.stage_current = start.stageIndex;
        }
        TutorialManager.AddCoroutine(Routine());
    }

    private IEnumerator Routine()
    {
        yield return new Engine.WaitSeconds(WaitSeconds);
        MoveToNext();
    }
}

/// <summary>Requests the start of a stage and moves on once the play manager loads its map.</summary>
public class TutorialGoGameNode : TutorialNode
{
    /// <summary>The stage to start.</summary>
    public int stageIndex;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(Routine());
    }

    private IEnumerator Routine()
    {
        CDataManager.In?.m_pStageInfo?.onRequestGameStart(stageIndex, "main", 0, 0);
        while (CGameManager.In?.gameStatus != CGameManager.EmGameStatus.MapLoad) yield return null;
        MoveToNext();
    }
}

/// <summary>Moves on once the game scene is on screen and its play runs.</summary>
public class TutorialIngameStartWaitingNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(Routine());
    }

    /// <summary>The game scene is on screen and its play is running.</summary>
    public static bool IsPlaying() =>
        TutorialStepServices.IsGameScene() && CGameManager.In is { gameStatus: CGameManager.EmGameStatus.Play, m_emGameState: CGameManager.EmGameState.Ing };

    private IEnumerator Routine()
    {
        while (!IsPlaying()) yield return null;
        MoveToNext();
    }
}

/// <summary>
/// Lets the player play (the runner is not busy meanwhile) and waits for the play's end: a success goes on through
/// the exit port, any other end goes to the finish node marked unsuccessful, so the tutorial is not recorded.
/// </summary>
public class TutorialWaitingInGameFinishNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.isProcessing = false;
        TutorialManager.AddCoroutine(Routine());
    }

    /// <summary>The play has ended with any end code.</summary>
    public static bool PlayEnded() => CGameManager.In is { } play && (int)play.m_emGameState > 199;

    private IEnumerator Routine()
    {
        while (!PlayEnded()) yield return null;
        var finish = graph?.GetFinishNode();
        if (CGameManager.In!.m_emGameState == CGameManager.EmGameState.GameSuccess)
        {
            if (finish == null) yield break;
            finish.isSuccess = true;
            MoveToNext();
        }
        else
        {
            if (finish != null) finish.isSuccess = false;
            MoveTo(finish);
        }
    }
}

/// <summary>Lets the player play and goes on through the exit port after the play's end, whatever its end code.</summary>
public class TutorialWaitingInGamePortalFinishNode : TutorialNode
{
    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.isProcessing = false;
        TutorialManager.AddCoroutine(Routine());
    }

    private IEnumerator Routine()
    {
        while (!TutorialWaitingInGameFinishNode.PlayEnded()) yield return null;
        MoveToNext();
    }
}

/// <summary>Shows its step and moves on at once.</summary>
public class TutorialCreateMagicQuibbNode : TutorialNode
{
    /// <summary>The stage of the graph data; not read.</summary>
    public int stage;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        MoveToNext();
    }
}
