using System.Numerics;
using Engine;

namespace Classic.Testing;

/// <summary>
/// A play manager for tests of the older board's input and camera: it answers the board's play-manager hooks from
/// its own fields, records every status the board sets and raises the matching status event to the handlers the
/// board added.
/// </summary>
public sealed class FakePlayManager
{
    private readonly Dictionary<BoardPlayManager.EmPlayEvent, List<Action>> _handlers = new();

    /// <summary>The play status (the play manager's numbers); Play at first.</summary>
    public int Status = BoardPlayManager.StatusPlay;

    /// <summary>The play's end state is under way.</summary>
    public bool UnderWay = true;

    /// <summary>A tutorial runs.</summary>
    public bool Tutorial;

    /// <summary>Hero blocks being revived, and mission icons in flight.</summary>
    public int Revive, MissionFly;

    /// <summary>Every status the board set, in order.</summary>
    public readonly List<int> StatusLog = new();

    /// <summary>Installs a fresh fake as the board's play manager (an engine reset puts the hooks back).</summary>
    public static FakePlayManager Install()
    {
        var fake = new FakePlayManager();
        BoardPlayManager.Present = () => true;
        BoardPlayManager.GetStatus = () => fake.Status;
        BoardPlayManager.SetStatus = fake.SetStatus;
        BoardPlayManager.PlayUnderWay = () => fake.UnderWay;
        BoardPlayManager.ActivatingRevive = () => fake.Revive;
        BoardPlayManager.MissionFlyCount = () => fake.MissionFly;
        BoardPlayManager.TutorialRunning = () => fake.Tutorial;
        BoardPlayManager.AddHandler = (e, h) => fake.Handlers(e).Add(h);
        BoardPlayManager.RemoveHandler = (e, h) => fake.Handlers(e).Remove(h);
        return fake;
    }

    /// <summary>Handlers added for an event.</summary>
    public List<Action> Handlers(BoardPlayManager.EmPlayEvent e) => _handlers.TryGetValue(e, out var l) ? l : _handlers[e] = new List<Action>();

    /// <summary>Raises an event to its handlers.</summary>
    public void Raise(BoardPlayManager.EmPlayEvent e)
    {
        foreach (var h in Handlers(e).ToList()) h();
    }

    /// <summary>Stores and records a status and raises its event, as the play manager does.</summary>
    public void SetStatus(int status)
    {
        Status = status;
        StatusLog.Add(status);
        switch (status)
        {
            case BoardPlayManager.StatusCamMove: Raise(BoardPlayManager.EmPlayEvent.CamMove); break;
            case BoardPlayManager.StatusReady: Raise(BoardPlayManager.EmPlayEvent.Ready); break;
            case BoardPlayManager.StatusPlay: Raise(BoardPlayManager.EmPlayEvent.Play); break;
            case BoardPlayManager.StatusSuccess: Raise(BoardPlayManager.EmPlayEvent.Success); break;
        }
    }
}

/// <summary>A play controller that records the swaps asked of it and resumes play when the status becomes Play.</summary>
public sealed class RecordingPlayController : CGameController
{
    /// <summary>Swaps asked for, in order.</summary>
    public readonly List<(CBlock A, CBlock B)> Swaps = new();

    /// <inheritdoc />
    public override void SwapMove(CBlock? a, CBlock? b)
    {
        if (a != null && b != null) Swaps.Add((a, b));
    }
}

/// <summary>Stage data and loaded cells of the older board for camera and scrolling tests.</summary>
public static class ClassicCameraRig
{
    /// <summary>
    /// Stage data whose loaded window starts at cell (sx, sy): the displayed rectangle covers the window's inner 9 by 9
    /// cells, and every record knows its place.
    /// </summary>
    public static DataStageInfo Stage(int sx, int sy, int moveType = 0)
    {
        var stage = new DataStageInfo();
        for (var i = 0; i < stage.m_arrLayerInfo.Length; i++)
        {
            var r = stage.m_arrLayerInfo[i];
            r.m_nIndex = i;
            r.m_nX = i % CDataGameInfo.M_nMaxX;
            r.m_nY = i / CDataGameInfo.M_nMaxX;
            r.m_VecPos = DataStageInfo.GetVecPos(r.m_nX, r.m_nY);
        }
        stage.m_nMoveType = moveType;
        SetWindow(stage, sx, sy);
        return stage;
    }

    /// <summary>Puts the window start at (sx, sy) and the displayed rectangle on its inner cells.</summary>
    public static void SetWindow(DataStageInfo stage, int sx, int sy)
    {
        stage.m_nCurrentStartX = sx;
        stage.m_nCurrentStartY = sy;
        var topLeft = DataStageInfo.GetVecPos(sx + 1, sy + 1);
        var bottomRight = DataStageInfo.GetVecPos(sx + 9, sy + 9);
        stage.m_fDisplayLeft = topLeft.X;
        stage.m_fDisplayTop = topLeft.Y;
        stage.m_fDisplayRight = bottomRight.X;
        stage.m_fDisplayBottom = bottomRight.Y;
    }

    /// <summary>
    /// A drawing cell object for the record at (x, y), standing at its world place, linked from its record; active
    /// and in the board's cell map when it lies in the loaded window, else inactive.
    /// </summary>
    public static CShell Cell(DataStageInfo stage, CStageController board, int x, int y, bool collider = false)
    {
        var shell = ClassicCells.Cell(x, y);
        shell.Initialize();
        shell.Transform.Position = DataStageInfo.GetVecPos(x, y);
        var record = stage.m_arrLayerInfo[x + CDataGameInfo.M_nMaxX * y];
        record.m_nShellKind = (int)CShell.EmShellKind.Shell;
        record.m_scrShell = shell;
        if (collider) shell.collider = shell.SceneObject.AddComponent<BoxCollider2D>();
        if (shell.collider != null) shell.collider.Size = new Vector2(CDataGameInfo.M_fBlockSizeX, CDataGameInfo.M_fBlockSizeY);
        var inWindow = x >= stage.m_nCurrentStartX && x <= stage.m_nCurrentStartX + 10 && y >= stage.m_nCurrentStartY && y <= stage.m_nCurrentStartY + 10;
        if (inWindow) board.all[shell.coord] = shell;
        else shell.SceneObject.SetActive(false);
        return shell;
    }

    /// <summary>Drawing cells for every place from (x0, y0) to (x1, y1), both included.</summary>
    public static void Cells(DataStageInfo stage, CStageController board, int x0, int y0, int x1, int y1)
    {
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                Cell(stage, board, x, y);
    }

    /// <summary>Puts a piece at rest into a cell (at its centre) and its record.</summary>
    public static CBlock Put(DataStageInfo stage, CShell shell, CBlock piece)
    {
        piece.Transform.Position = shell.Transform.Position;
        shell.block = piece;
        stage.m_arrLayerInfo[shell.m_nIndex].m_scrBlock = piece;
        return piece;
    }
}
