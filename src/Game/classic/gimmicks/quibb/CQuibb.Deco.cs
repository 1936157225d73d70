using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// The coloured quibb's look and end: its plain or strawberry image, the hold before a special piece or a hero skill
// pops it, its pop, the merge flight into a new special piece, and the mission and sub-mission icons it sends to the HUD.
public partial class CQuibb : IRigidity
{
    /// <summary>The pool of the skill preview board's pieces and effects.</summary>
    public const string SkillPreviewPool = "SkillPreviewEffect";

    /// <summary>Seconds of a held piece's end (two waits), and of a plain pop.</summary>
    public const float HeldPopFirst = 0.2f, PopTime = 0.3f;

    /// <summary>The piece shows its strawberry image.</summary>
    public bool bStrawBerry;

    /// <summary>The piece is merging into a special piece; its end plays no pop.</summary>
    public bool isCombine;

    /// <summary>The pop object holding the piece in its rigid state, or none.</summary>
    public CPang? cPang;

    // The pop object of a plain pop (not kept in cPang); returned with the piece if it is still there.
    private Transform? _pop;

    /// <summary>The piece's colour number 1 to 6 (its kind less 10).</summary>
    public int Colour => (int)GetBlockType() - 10;

    /// <inheritdoc />
    public override CBlock.EmBlockKind GetBlockType() => block != null ? block.m_emBlockKind : CBlock.EmBlockKind.None;

    /// <summary>1: the match search adds it per piece.</summary>
    public override int GetPriorital() => 1;

    /// <summary>
    /// Readies the decoration: the image's order is the default order, no strawberry and no merge, the spreading gum
    /// ranks it first, the image shows unturned and the area locks count it by its kind.
    /// </summary>
    public override void Initialize()
    {
        var image = block?.ins_srThis;
        if (image != null) defaultLayerOrder = image.SortingOrder;
        bStrawBerry = false;
        isCombine = false;
        ForgetCombine();
        increaseOrder = IncreaseOrder.Quibb;
        if (image != null)
        {
            image.Enabled = true;
            image.Transform.LocalRotation = Quaternion.Identity;
        }
        lockerType = (int)GetBlockType();
    }

    /// <summary>
    /// Forgets the hold and the strawberry look and returns the piece to the pool "Block" (the skill preview's pieces
    /// to "SkillPreviewEffect"); pop objects still under it go back to the pool "Effect" first.
    /// </summary>
    public override void Dispose()
    {
        DespawnPangEffect();
        if (_pop != null && _pop.Parent == Transform) ClassicPools.Despawn(_pop);
        _pop = null;
        bStrawBerry = false;
        var poolName = block is { m_bPreview: true } ? SkillPreviewPool : ClassicPools.Block;
        if (PoolManager.Pools.TryGetValue(poolName, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform, 0f, pool.Group);
        else base.Dispose();
    }

    /// <summary>Returns the hold's pop object to the pool "Effect" and forgets it.</summary>
    public virtual void DespawnPangEffect()
    {
        if (cPang == null) return;
        ClassicPools.Despawn(cPang.Transform);
        cPang = null;
    }

    /// <summary>Sets the strawberry look; the next <see cref="SetImg"/> shows it.</summary>
    public void SetStrawberry(bool on) => bStrawBerry = on;

    /// <summary>Puts "strawberry{n}" or "b_{n}" of the in-game atlas (n the colour) on the piece image and its flash copy.</summary>
    public override void SetImg(bool bAni, bool bDataOnly)
    {
        var piece = block;
        if (piece == null) return;
        var sprite = SpriteAtlases.GetSprite(CShell.BoardAtlas, SpriteName(Colour, bStrawBerry));
        if (piece.ins_srThis != null) piece.ins_srThis.Sprite = sprite;
        if (piece.ins_srWhiteBlock != null) piece.ins_srWhiteBlock.Sprite = sprite;
    }

    /// <summary>The sprite name of a colour: "strawberry{n}" or "b_{n}".</summary>
    public static string SpriteName(int colour, bool strawberry) =>
        string.Format(CultureInfo.InvariantCulture, strawberry ? "strawberry{0}" : "b_{0}", colour);

    /// <summary>Scores the pop: the points of a piece of a match of the count's size at the piece's cell.</summary>
    public override void ShowScore(int count)
    {
        if (block?.shell is not { } cell) return;
        if (CScoreShowController.main is { } score) score.ShowScoreAction((int)GetBlockType() - 11, count, cell.coord, EmBlockPangType.Normal_Pang, -1);
        else
        {
            var points = count >= 5 ? CDataGameInfo.M_nScoreBlockOne5 : count == 4 ? CDataGameInfo.M_nScoreBlockOne4 : CDataGameInfo.M_nScoreBlockOne3;
            ClassicPlayHost.Host.ShowScoreAction(cell.Transform.Position, EmBlockPangType.Normal_Pang, points);
        }
    }

    /// <summary>Adds the piece's cell to the list unless it is there.</summary>
    public override List<CShell>? GetDangerShell(List<CShell> stack)
    {
        if (block?.shell is { } cell && !stack.Contains(cell)) stack.Add(cell);
        return stack;
    }

    /// <summary>No gold effect.</summary>
    public override void FlyGoldEffect() { }

    /// <summary>
    /// Holds the piece still under a pop object before it pops (once: a held piece keeps its object); a failed spawn
    /// leaves it unheld with its image shown.
    /// </summary>
    public virtual void Rigidity(bool bIsEffect)
    {
        if (cPang != null) return;
        var made = SpawnPopUnder();
        if (made == null) return;
        var pang = made.SceneObject.GetComponent<CPang>();
        if (pang == null)
        {
            ClassicPools.Despawn(made);
            return;
        }
        cPang = pang;
        if (block?.ins_srThis is { } image) image.Enabled = false;
        pang.Rigidity(Colour, false, bIsEffect);
    }

    /// <summary>Clears the strawberry look and destroys the piece.</summary>
    public void Destroy()
    {
        bStrawBerry = false;
        block?.DestroyBlock(false, false);
    }

    /// <summary>Waits one frame and ends.</summary>
    public IEnumerator CorCombineDestroyThisBlock()
    {
        yield return null;
    }

    /// <summary>
    /// The end: the mission icons leave (not on the skill preview board); a held piece pops through its hold object
    /// and ends 0.5 s later; a merged piece ends at once; any other pops under a pop object of its own, its image
    /// hides a frame later and it ends 0.3 s after that.
    /// </summary>
    public override IEnumerator Destroying()
    {
        var preview = block is { m_bPreview: true };
        if (!preview)
        {
            SetQuibbMissionCheck();
            SetQuibbSubMissionCheck();
        }
        if (cPang != null)
        {
            DestoryEffect();
            cPang.Pang(1, Colour, false);
            yield return new WaitSeconds(HeldPopFirst);
            yield return new WaitSeconds(PopTime);
            yield break;
        }
        if (isCombine) yield break;
        DestoryEffect();
        if (!preview)
        {
            _pop = SpawnPopUnder();
            if (_pop != null && _pop.SceneObject.GetComponent<CPang>() is { } pang) pang.Pang(1, Colour, false);
        }
        yield return null;
        if (block?.ins_srThis is { } image) image.Enabled = false;
        yield return new WaitSeconds(PopTime);
        // A placeholder pop without its own pop routine goes back here; a real one returns itself when it ends.
        if (_pop != null && _pop.SceneObject.GetComponent<CPang>() == null) ClassicPools.Despawn(_pop);
        _pop = null;
    }

    /// <summary>
    /// The direction code from the piece's cell to a target cell (rows counting down): 2 without a cell of its own;
    /// same row 4 to the right, else 2; same column 3 below, else 1; above 5 left, 6 right; below 8 left, 7 right.
    /// </summary>
    public int GetCoordToDirection(CShell target)
    {
        var own = block?.shell;
        if (own == null) return 2;
        if (own.y == target.y) return target.x > own.x ? 4 : 2;
        if (own.x == target.x) return target.y > own.y ? 3 : 1;
        if (target.y < own.y) return target.x < own.x ? 5 : 6;
        return target.x < own.x ? 8 : 7;
    }

    /// <summary>
    /// Sends a mission icon to the HUD when the stage's first rescue mission (types 1 to 6 in order) is this piece's
    /// colour and still has a count left; the HUD lowers the count when the icon arrives.
    /// </summary>
    public void SetQuibbMissionCheck()
    {
        var stage = block?.shell?.CStageInfo ?? ClassicGimmicks.Stage;
        if (stage == null) return;
        var mission = -1;
        for (var type = (int)EmMissionType.RescueBlock1; type <= (int)EmMissionType.RescueBlock6; type++)
            if (stage.IsMissionType(type))
            {
                mission = type;
                break;
            }
        if (mission < 0 || (int)GetBlockType() != 10 + mission) return;
        if (mission >= stage.m_nMissionTypeEx.Length || stage.m_nMissionTypeEx[mission] <= 0) return;
        // Without the icon fly the count is lowered at once.
        if (!SendFly(mission, 0, CUIManager.UIInGame?.MissionIconBoardPosition(), onCallbackDiffusionFly)) onCallbackDiffusionFly();
    }

    /// <summary>
    /// Sends a sub-mission icon to the HUD when the play's sub-mission is this piece's colour (1 to 6) and its count is
    /// below its goal.
    /// </summary>
    public void SetQuibbSubMissionCheck()
    {
        var host = BlockServices.PlayHost;
        var type = host.SubMissionType;
        if (type is < 1 or > 6 || type != Colour || host.CurrentSubMissionCount >= host.DestSubMissionCount) return;
        if (SendFly(0, type, BoardPositionOf(CUIManager.UIInGame?.imgSubMissionIcon), onCallbackSubMissionDiffusionFly)) return;
        // Without the icon fly the play's own sub-mission icon flies and counts on arrival.
        host.FlySubMissionIcon(block?.shell != null ? block.shell.Transform.Position : Transform.Position, type, onCallbackSubMissionDiffusionFly);
    }

    /// <summary>The mission icon arrived: the HUD lowers its mission counter by one.</summary>
    public void onCallbackDiffusionFly()
    {
        if (CUIManager.UIInGame is { } hud) hud.StartRoutine(hud.GameReduceBrokenTileMission(1));
        else if ((block?.shell?.CStageInfo ?? ClassicGimmicks.Stage) is { } stage)
        {
            // Without a HUD the stage record still counts the rescue.
            var type = (int)GetBlockType() - 10;
            if (type is >= 1 and <= 6 && type < stage.m_nMissionTypeEx.Length && stage.m_nMissionTypeEx[type] > 0) stage.m_nMissionTypeEx[type]--;
        }
    }

    /// <summary>The sub-mission icon arrived: the HUD lowers its sub-mission counter by one.</summary>
    public void onCallbackSubMissionDiffusionFly()
    {
        if (CUIManager.UIInGame is { } hud) hud.StartRoutine(hud.GameReduceBrokenTileSubMission(1));
        else BlockServices.PlayHost.ReduceSubMission(1);
    }

    // Spawns the icon fly at the piece's cell toward a target; false (nothing sent) without a fly object or a target.
    private bool SendFly(int mission, int subMission, Vector3? target, Action arrived)
    {
        var from = block?.shell != null ? block.shell.Transform.Position : Transform.Position;
        var made = target == null ? null : StickyTemplates.SpawnEffect(CDiffusionFly_Mission.TemplateName, from, Quaternion.Identity);
        var fly = made?.SceneObject.GetComponent<CDiffusionFly_Mission>();
        if (fly == null || target == null)
        {
            if (made != null) ClassicPools.Despawn(made);
            return false;
        }
        fly.SetImg(mission, subMission);
        fly.Fly_Bisket(target.Value, () => arrived());
        return true;
    }

    // A HUD icon's centre on the board's plane, where the icon flies land; none without the icon or a camera.
    private static Vector3? BoardPositionOf(Transform? icon)
    {
        if (icon is not Engine.UI.RectTransform rect || Camera.Main is not { } cam) return null;
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var screen = (corners[0] + corners[2]) / 2f;
        var world = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, -cam.Transform.Position.Z));
        return new Vector3(world.X, world.Y, 0f);
    }

    // The pop template from the pool "Effect" under the piece at local zero, unturned, at unit scale; none without it.
    private Transform? SpawnPopUnder()
    {
        var at = block?.Transform.Position ?? Transform.Position;
        var made = FxTemplates.Spawn(ClassicPools.Effect, CPang.TemplateName, at, null);
        if (made == null) return null;
        made.SetParent(Transform, false);
        made.LocalPosition = Vector3.Zero;
        made.LocalEulerAngles = Vector3.Zero;
        made.LocalScale = Vector3.One;
        return made;
    }
}
