using System.Collections;
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Classic;

// The cells a hero block would hit from a cell (asked by the play-test bot), and the direction simulation that turns
// its two aim colliders so that they collect the cells of a radar or laser skill.
public partial class CBlockSpBlock
{
    /// <summary>Seconds the aim colliders rest in a direction before one more frame ends the simulation step.</summary>
    public const float SimulationRest = 0.01f;

    /// <summary>Seconds before a bot answer of a radar or laser direction is reported.</summary>
    public const float BotReportDelay = 0.03f;

    /// <summary>The guide angle in degrees of a simulated direction: 90 for Left, 45 Up, 0 Right, -45 Down.</summary>
    public static float SimulationAngle(EmVec4 direction) => 90f - 45f * (int)direction;

    /// <inheritdoc />
    public override List<CShell> GetInfluenceShellList(int2 startCoord) => new();

    /// <summary>
    /// The cells the skill would hit from a start coordinate. A projectile or a radar or laser skill answers four
    /// references to the one list its direction simulations fill (started here, finished frames later); a region
    /// skill answers one list: its offsets but (0, 0) that land on shown cells with something to hit (a colour
    /// skill: only pieces of its colour).
    /// </summary>
    public override List<List<CShell>> GetInfluenceShellListDirect(int2 startCoord)
    {
        var answer = new List<List<CShell>>();
        var skill = GetPibbetSkill();
        if (skill.eSkillOptionType == eSkillOptionType.Projectile
            || skill.eSkillRegionType is eSkillRegionType.Radar or eSkillRegionType.Laser)
        {
            var directed = skill.eSkillOptionType != eSkillOptionType.Projectile;
            for (var d = EmVec4.Left; d < EmVec4.Size; d++)
            {
                GetBlockListByAngleRadar(d);
                answer.Add(m_listStoreBotShell);
                if (!directed) continue;
                StartRoutine(_wait(BotReportDelay, SendValueToBot));
                DebugLog("GetInfluenceShellListDirect " + d);
            }
            return answer;
        }
        var cells = new List<CShell>();
        var board = CStageController.main;
        if (board != null && skill.arraySkillRegionData != null)
            foreach (var offset in skill.arraySkillRegionData)
            {
                int x = (int)offset.X, y = (int)offset.Y;
                if (x == 0 && y == 0) continue;
                var cell = board.GetSlot(startCoord.x + x, startCoord.y + y);
                if (cell == null || !cell.IsDisplay()) continue;
                if (skill.eSkillActiveDataType == eSkillActiveDataType.QuibbColor)
                {
                    if (cell.block is { } piece && (piece.IsBreakable() || cell.GetBlocker(0) != null || cell.GetTile(0) != null)
                        && WantedColour(skill.eSkillActiveDataValue) is { } wanted && piece.m_emBlockKind == wanted)
                        cells.Add(cell);
                }
                else if (HasHitTarget(cell)) cells.Add(cell);
            }
        answer.Add(cells);
        return answer;
    }

    // The kind a colour skill wants: colour 1..6 as kind 11..16, or 111..116 when this hero block is a way kind.
    private CBlock.EmBlockKind? WantedColour(eSkillActiveDataValue value)
    {
        var v = (int)value;
        if (v is < 1 or > 6) return null;
        var own = block != null ? (int)block.m_emBlockKind : 0;
        return (CBlock.EmBlockKind)((own is >= 111 and <= 116 ? 110 : 10) + v);
    }

    /// <summary>A cell has something a hero skill hits: a breakable piece, a first blocker or a first tile.</summary>
    public static bool HasHitTarget(CShell cell) =>
        (cell.block?.blockDeco is { } deco && deco.IsBreakable()) || cell.GetBlocker(0) != null || cell.GetTile(0) != null;

    /// <summary>Starts the simulation of one aim direction and returns at once.</summary>
    public virtual void GetBlockListByAngleRadar(EmVec4 direction)
    {
        bChecking[(int)direction] = false;
        DebugLog("GetBlockListByAngleRadar " + direction);
        StartRoutine(ProcessSimulateCollide(direction));
        DebugLog("GetBlockListByAngleRadar m_destroyBlockList " + (block?.m_destroyBlockList.Count ?? 0));
    }

    /// <summary>
    /// One direction's simulation: the aim colliders turn that way and rest, then the direction counts as checked and
    /// the found cells (shown, with something to hit) are kept for the bot.
    /// </summary>
    public IEnumerator ProcessSimulateCollide(EmVec4 direction)
    {
        yield return GetBlockListOfAngleOnlyRadarFunc(direction);
        bChecking[(int)direction] = true;
        m_listStoreBotShell.Clear();
        var board = CStageController.main;
        if (block != null && board != null)
            foreach (var coord in block.m_destroyBlockList)
                if (board.GetSlot(coord) is { } cell && cell.IsDisplay() && HasHitTarget(cell)) m_listStoreBotShell.Add(cell);
        yield return null;
        DebugLog("ProcessSimulateCollide " + m_listStoreBotShell.Count);
    }

    /// <summary>
    /// Turns the skill controller's guide of the skill's type and the block's aim colliders to a direction's angle,
    /// giving the colliders the guide's shapes, and waits while they collect the cells they overlap.
    /// </summary>
    public IEnumerator GetBlockListOfAngleOnlyRadarFunc(EmVec4 direction)
    {
        var piece = block;
        if (piece == null || !piece.IsSpBlock() || (int)piece.m_emSpBlock < (int)CBlock.EmSPBlock.MagicBlockCharacterSP) yield break;
        piece.m_destroyBlockList.Clear();
        piece.m_destroyBlockList_2.Clear();
        var slot = piece.GetSlotIndex();
        var region = GetPibbetSkill().eSkillRegionType;
        if (region is not (eSkillRegionType.Radar or eSkillRegionType.Laser)) yield break;
        var angle = SimulationAngle(direction);
        var skills = CSpBlockController.In;
        var rotation = new Vector3(0f, 0f, angle);
        if (region == eSkillRegionType.Radar) skills.SetGuideRadarType(piece.Transform.Position, rotation);
        else skills.SetGuideLaserType(piece.Transform.Position, rotation);
        EnsureAimObjects();
        var shapes = skills.GetSpBlockGuideShapes(slot, region);
        spGuide!.LocalEulerAngles = rotation;
        m_fStoredGuideAngle = angle;
        SetAimShape(spGuide, shapes.Count > 0 ? shapes[0].Points : null);
        if (shapes.Count > 1)
        {
            spGuide_2!.LocalEulerAngles = new Vector3(0f, 0f, shapes[1].Rotation + angle);
            SetAimShape(spGuide_2, shapes[1].Points);
        }
        DebugLog("GetBlockListOfAngleOnlyRadarFunc " + region);
        yield return new WaitSeconds(SimulationRest);
        yield return null;
    }

    /// <summary>Waits some seconds, then calls back.</summary>
    public IEnumerator _wait(float seconds, Action callback)
    {
        yield return new WaitSeconds(seconds);
        callback();
    }

    /// <summary>The bot's report of a direction; only a debug line.</summary>
    public void SendValueToBot() => DebugLog("Action ~~~~~~~~");

    /// <summary>The name of the aim collider under each aim object.</summary>
    public const string AimColliderName = "collider";

    /// <summary>
    /// Makes the two aim objects under the block when its template has none: each a moving body with one trigger
    /// polygon collider carrying the guide-collider component (logic only: the colliders collect cells, they lift
    /// nothing), kept off the input's ray casts.
    /// </summary>
    public void EnsureAimObjects()
    {
        spGuide ??= MakeAimObject("spGuide");
        spGuide_2 ??= MakeAimObject("spGuide_2");
    }

    private Transform MakeAimObject(string name)
    {
        var aim = new SceneObject(name);
        aim.Transform.SetParent(Transform, false);
        aim.AddComponent<Rigidbody2D>().IsKinematic = true;
        var collider = new SceneObject(AimColliderName) { Layer = AimLayer };
        collider.Transform.SetParent(aim.Transform, false);
        var polygon = collider.AddComponent<PolygonCollider2D>();
        polygon.IsTrigger = true;
        collider.AddComponent<CColliderGuideOne>().bLogicCheck = true;
        collider.SetActive(false);
        return aim.Transform;
    }

    /// <summary>The engine layer of the aim colliders: the one the input's ray casts skip.</summary>
    public const int AimLayer = 2;

    /// <summary>Gives an aim object's collider a shape (three points at least) and activates it.</summary>
    public static void SetAimShape(Transform? aim, Vector2[]? points)
    {
        var child = aim?.Find(AimColliderName);
        if (child == null || points == null || points.Length < 3) return;
        if (child.SceneObject.GetComponent<PolygonCollider2D>() is { } polygon) polygon.Points = points;
        child.SceneObject.SetActive(true);
    }

    [Conditional("DEBUG")]
    private static void DebugLog(string line) => EngineLog.Info(line);
}
