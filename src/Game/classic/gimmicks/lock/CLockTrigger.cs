using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A trigger cell of an area lock: it holds its cell locked and draws the area's outline. Its outline piece and turn
/// come from which of its four straight neighbours (by layer index: left −1, up −38, right +1, down +38) belong to
/// the same area; inner corners show where the area turns around a cell that is no trigger. When its bucket opens it
/// frees the cell and, 0.8 s later, fades out over 1 s and goes back to its pool.
/// </summary>
public partial class CLockTrigger : IBlocker
{
    /// <summary>The layer table's width and its record count.</summary>
    public const int Width = 38, RecordCount = 1444;

    /// <summary>Seconds before the fade and of the fade.</summary>
    public const float BreakDelay = 0.8f, FadeTime = 1f;

    /// <summary>The sparkle over the cell, the outline piece and the four inner corners (up-left, up-right, down-right, down-left).</summary>
    public SpriteRenderer? m_srParticle, m_srOutLine;

    /// <summary>See <see cref="m_srParticle"/>.</summary>
    public SpriteRenderer?[] m_srOutLine_c = new SpriteRenderer?[4];

    /// <summary>The trigger is breaking.</summary>
    public bool destroying;

    /// <summary>The area index.</summary>
    public int TriggerIndex { get; set; }

    /// <summary>The layer index of the trigger's cell; −1 until set up.</summary>
    public int m_nIndex = -1;

    /// <summary>Weights of the left, up, right and down neighbours in the neighbour code.</summary>
    public static readonly int[] _nBitValues = { 1, 2, 4, 8 };

    /// <summary>Neighbour code → outline image number and rotation in degrees.</summary>
    public static readonly int[,] _nOutImgData =
    {
        { -1, 0 }, { 3, -180 }, { 3, -270 }, { 1, -270 },
        { 3, 0 }, { 2, -90 }, { 1, 0 }, { 0, -270 },
        { 3, -90 }, { 1, -180 }, { 2, -180 }, { 0, -180 },
        { 1, -90 }, { 0, -90 }, { 0, 0 }, { 6, 0 },
    };

    /// <summary>The cell's neighbour code and the chosen outline image number (−1 until drawn).</summary>
    public int nDataIndex, nImgIndex = -1;

    /// <summary>The sprite name the outline piece shows.</summary>
    public string OutLineSprite { get; private set; } = string.Empty;

    /// <summary>
    /// Draws the trigger and locks the cell: it marks itself a locker, joins the cell's blockers, takes the cell's
    /// layer index, draws its outline piece and inner corners and locks a belt under the cell.
    /// </summary>
    public override void Initialize()
    {
        EnsureParts();
        destroying = false;
        blockerType = BlockerType.Lock;
        isLocker = true;
        SetBaseActiveFalse();
        shell?.SetBlocker(this, false);
        m_nIndex = shell?.m_nIndex ?? -1;
        nDataIndex = GetDataIndex0BaseLogic();
        nImgIndex = _nOutImgData[nDataIndex, 0];
        DrawOutLineThis(nImgIndex, nDataIndex);
        ViewOutLineCornerLogic();
        SetConveyerLock(true);
    }

    /// <summary>A touching hit on a trigger that is not breaking starts its break.</summary>
    public override void Explode(bool touch, EmBlockPangType type)
    {
        if (!touch || destroying) return;
        destroying = true;
        if (SceneObject.ActiveInHierarchy) StartRoutine(CorBreak());
        else
        {
            LeaveCell(null);
            Dispose();
        }
    }

    /// <inheritdoc />
    public override void ExplodeAll() { }

    /// <summary>Returns the trigger to the pool "Layer".</summary>
    public override void Dispose() => ClassicPools.Despawn(Transform);

    /// <inheritdoc />
    public override void SetImgEnable(bool enable) => ClassicGimmicks.ShowAll(this, enable);

    /// <summary>Hides the outline and the corners.</summary>
    public void SetBaseActiveFalse()
    {
        foreach (var corner in m_srOutLine_c) corner?.SceneObject.SetActive(false);
        m_srOutLine?.SceneObject.SetActive(false);
    }

    /// <summary>The neighbour code: 1 left, 2 up, 4 right, 8 down, summed over the neighbours in the same area.</summary>
    public int GetDataIndex0BaseLogic()
    {
        var code = 0;
        var offsets = new[] { -1, -Width, 1, Width };
        for (var i = 0; i < offsets.Length; i++)
            if (IsRegion(m_nIndex + offsets[i])) code += _nBitValues[i];
        return code;
    }

    /// <summary>Draws the outline piece (the single-cell piece for image −1) and a sparkle drawn from 1..4.</summary>
    public void DrawOutLineThis(int image, int code)
    {
        if (m_srOutLine == null) return;
        if (image < 0) OutLineSprite = "lock_cell_r_4";
        else
        {
            OutLineSprite = "lock_cell_r_" + image.ToString(CultureInfo.InvariantCulture);
            m_srOutLine.FlipX = m_srOutLine.FlipY = false;
            m_srOutLine.Transform.LocalEulerAngles = new Vector3(0f, 0f, _nOutImgData[code, 1]);
        }
        m_srOutLine.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, OutLineSprite);
        m_srOutLine.SceneObject.SetActive(true);
        if (m_srParticle != null)
            m_srParticle.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, "lock_cell_p_" + ClassicRandom.Range(1, 5).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Shows each inner corner whose diagonal neighbour is on the table and no trigger of any area while both its
    /// side neighbours are off the table or in the area; true when any was shown.
    /// </summary>
    public bool ViewOutLineCornerLogic()
    {
        // Corner: diagonal, first side, second side.
        var corners = new[]
        {
            (-Width - 1, -1, -Width), (-Width + 1, 1, -Width), (Width + 1, 1, Width), (Width - 1, -1, Width),
        };
        var any = false;
        for (var k = 0; k < corners.Length; k++)
        {
            var (diagonal, a, b) = corners[k];
            var dIndex = m_nIndex + diagonal;
            if (!OnTable(dIndex) || IsTriggerRecord(dIndex)) continue;
            if (!SideHolds(m_nIndex + a) || !SideHolds(m_nIndex + b)) continue;
            DrawCorner(k);
            any = true;
        }
        return any;
    }

    /// <summary>Which corners show (up-left, up-right, down-right, down-left).</summary>
    public bool[] ShownCorners => m_srOutLine_c.Select(c => c != null && c.SceneObject.ActiveSelf).ToArray();

    /// <summary>Shows corner piece n.</summary>
    public void DrawCorner(int n)
    {
        if (n >= 0 && n < m_srOutLine_c.Length) m_srOutLine_c[n]?.SceneObject.SetActive(true);
    }

    /// <summary>Starts the break routine.</summary>
    public void PlayBrokenAnimation(int n) => Explode(true, EmBlockPangType.Normal_Pang);

    private bool SideHolds(int index) => !OnTable(index) || IsRegion(index);

    private static bool OnTable(int index) => index >= 0 && index < RecordCount;

    private bool IsRegion(int index) =>
        OnTable(index) && Record(index) is { } r && r.IsLockTrigger() && r.m_nBlockTopInfo2 == TriggerIndex;

    private bool IsTriggerRecord(int index) => Record(index) is { } r && r.IsLockTrigger();

    private StLayerInfo? Record(int index) => ClassicBoard.Record(shell?.CStageInfo ?? ClassicGimmicks.Stage, index);

    private IEnumerator CorBreak()
    {
        var piece = shell?.block;
        // The piece is held as well as flagged moving: flagged, the board waits for it; held, its own move step leaves
        // it where it is (a piece flagged moving at its cell's centre with nowhere to go would count as arrived).
        var held = piece != null && !piece.m_isPause;
        if (held) piece!.m_isPause = true;
        LeaveCell(piece);
        yield return new WaitSeconds(BreakDelay);
        if (piece != null) piece.moving = false;
        if (held) piece!.ReleaseHold();
        if (CGameController.main is { } controller) controller.bCheckMatchRoutine = true;
        ClassicGimmicks.SpawnEffect("ef_lock_cell_crack", Transform.Position, Transform.LocalRotation);
        var images = SceneObject.GetComponentsInChildren<SpriteRenderer>(false);
        var start = images.Select(i => i.Color).ToArray();
        for (var t = 0f; t < FadeTime; t += EngineTime.DeltaTime)
        {
            var k = 1f - t / FadeTime;
            for (var i = 0; i < images.Length; i++) images[i].Color = start[i] with { a = start[i].a * k };
            yield return null;
        }
        for (var i = 0; i < images.Length; i++) images[i].Color = start[i];
        Dispose();
    }

    // The cell is freed: a piece on it holds still while the trigger fades, the belt is unlocked, the trigger leaves.
    private void LeaveCell(CBlock? piece)
    {
        if (piece != null) piece.moving = true;
        SetConveyerLock(false);
        shell?.SetBlocker(this, true);
        CStageController.main?.SetShadows();
    }

    // The placeholder template has one (clear) renderer: the outline, the sparkle and the corners are children.
    private void EnsureParts()
    {
        if (m_srOutLine != null) return;
        var order = ClassicTemplates.BlockerOrder + 4;
        // The area's pieces stay in sight under its outline and sparkle.
        m_srOutLine = Part("outline", Vector3.Zero, 0.76f, order);
        m_srOutLine.Color = new Color(1f, 1f, 1f, 0.35f);
        m_srParticle = Part("sparkle", new Vector3(0.22f, 0.22f, 0f), 0.2f, order + 1);
        float hx = CDataGameInfo.M_fBlockSizeX * 0.5f, hy = CDataGameInfo.M_fBlockSizeY * 0.5f;
        var places = new[] { new Vector3(-hx, hy, 0f), new Vector3(hx, hy, 0f), new Vector3(hx, -hy, 0f), new Vector3(-hx, -hy, 0f) };
        for (var k = 0; k < 4; k++)
        {
            m_srOutLine_c[k] = Part("corner" + k.ToString(CultureInfo.InvariantCulture), places[k], 0.16f, order);
            m_srOutLine_c[k]!.Sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, "lock_cell_c");
            m_srOutLine_c[k]!.Transform.LocalEulerAngles = new Vector3(0f, 0f, -90f * k);
        }
    }

    private SpriteRenderer Part(string name, Vector3 local, float size, int order)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(Transform, false);
        child.Transform.LocalPosition = local;
        var image = child.AddComponent<SpriteRenderer>()!;
        // Stretched to its size whatever sprite it shows.
        image.DrawMode = SpriteDrawMode.Sliced;
        image.Size = new Vector2(size, size);
        image.SortingOrder = order;
        return image;
    }
}
