using System.Collections;
using Engine;

namespace Classic;

// The gravity direction display: a pulse runs from every start cell down the gravity chain, through teleports,
// lighting each drawn cell's arrow in turn; it shows once when play is ready and again after every 5 s of quiet.
public partial class CGameController
{
    /// <summary>Seconds a pulse stays on a lit or waiting cell before it moves on.</summary>
    public const float GravitorStepTime = 0.1f;

    /// <summary>Seconds a cell's arrow stays lit after the pulse has moved on.</summary>
    public const float GravitorGlowTime = 0.3f;

    /// <summary>Seconds of quiet before the display repeats.</summary>
    public const float GravitorQuietTime = 5f;

    /// <summary>Adds a gravity start cell unless it is already listed (each start cell's set-up calls it).</summary>
    public void SetGravitorStart(CShell shell)
    {
        if (!gravitorStartList.Contains(shell)) gravitorStartList.Add(shell);
    }

    private bool GravityDisplayOn => (_cStageInfo ?? ClassicBoard.Stage) is { m_gravity_display: true };

    /// <summary>Starts one display: a pulse from every start cell, all at once; nothing unless the stage asks for it.</summary>
    public void ShowGravitor()
    {
        if (!GravityDisplayOn) return;
        var starts = gravitorStartList.ToArray();
        gravitorShowCount = starts.Length;
        foreach (var cell in starts) SetPlayGravitor(cell);
    }

    /// <summary>Starts a pulse step at a cell without waiting for it.</summary>
    public void SetPlayGravitor(CShell? shell) => StartRoutine(SetPlayGravitorRoutine(shell));

    /// <summary>One step of a pulse at a cell, which passes the pulse on.</summary>
    public IEnumerator SetPlayGravitorRoutine(CShell? shell) => GravitorStep(shell, new HashSet<CShell>());

    // A pulse remembers the cells it lit, so a gravity chain that loops (other than two cells facing each other) ends
    // where it meets itself instead of running for ever.
    private IEnumerator GravitorStep(CShell? shell, HashSet<CShell> visited)
    {
        if (shell == null)
        {
            gravitorShowCount--;
            yield break;
        }
        visited.Add(shell);
        var arrow = shell.gravitorShowObject;
        if (shell.IsActiveAndRenderShell())
        {
            if (shell.GetTile(0) is not CConveyer { Enable: false })
            {
                if (arrow != null) arrow.SetActive(true);
                yield return new WaitSeconds(GravitorStepTime);
            }
        }
        else if (shell.IsGravitorWaitShell()) yield return new WaitSeconds(GravitorStepTime);

        var next = shell.blockTeleport != null ? shell.blockTeleport.target : shell.gravitor.gravityShell;
        var ends = shell.blockTeleport == null && (next == null || next.gravityDirection == Utils.MirrorSide(shell.gravityDirection));
        if (!ends && next != null && visited.Contains(next))
        {
            EngineLog.Warning("ShowGravitor: the gravity chain loops back at " + next.coord);
            ends = true;
        }
        if (ends) gravitorShowCount--;
        else if (next == null) gravitorShowCount--;
        else StartRoutine(GravitorStep(next, visited));

        yield return new WaitSeconds(GravitorGlowTime);
        if (arrow != null) arrow.SetActive(false);
    }

    /// <summary>
    /// The display's repeat: after a first second, whenever play runs and no pulse, booster guide or selected item has
    /// been up for more than 5 s of game time, the display shows again; ends when the missions are over.
    /// </summary>
    public IEnumerator GravitorHintRoutine()
    {
        if (!GravityDisplayOn) yield break;
        var lastStamp = -1;
        yield return new WaitSeconds(1f);
        if (reachedMissionOver) yield break;
        while (true)
        {
            while (!isPlaying) yield return null;
            yield return Utils.WaitFor(() => gravitorShowCount <= 0 && isPlaying && !isBlockGuide && !isBlockGuideItem, GravitorQuietTime);
            if (reachedMissionOver) yield break;
            if (lastStamp <= eventCount)
            {
                lastStamp = eventCount;
                ShowGravitor();
            }
            if (reachedMissionOver) yield break;
        }
    }
}
