using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// The carrot: a colour piece of a carrot stage (kinds 111 to 116) that gives the rabbit a step when it pops and
// sends a carrot flying to the rabbit.
public partial class CCarrot : IRigidity
{
    /// <summary>The pop effect's template in the pool "Effect", which also holds a carrot still.</summary>
    public const string PangTemplate = "CPang";

    /// <summary>The pop effect holding the carrot in the rigid state, or none.</summary>
    public Transform? cPang;

    /// <summary>An effect object on the carrot, hidden at set-up and when it pops.</summary>
    public SceneObject? effect;

    /// <summary>Seconds the pop lasts before the piece leaves.</summary>
    public const float PopTime = 0.3f;

    /// <summary>The carrot's colour 1 to 6.</summary>
    public int Colour => (int)GetBlockType() - 110;

    /// <inheritdoc />
    public override CBlock.EmBlockKind GetBlockType() => block != null ? block.m_emBlockKind : CBlock.EmBlockKind.None;

    /// <inheritdoc />
    public override int GetPriorital() => 0;

    /// <inheritdoc />
    public override bool IsMatchable() => true;

    /// <inheritdoc />
    public override void Initialize()
    {
        if (block?.ins_srThis is { } image)
        {
            defaultLayerOrder = image.SortingOrder;
            image.Enabled = true;
            image.Transform.LocalRotation = Quaternion.Identity;
        }
        lockerType = (int)GetBlockType();
        increaseOrder = IncreaseOrder.Carrot;
        effect?.SetActive(false);
    }

    /// <summary>Stops and returns a held pop effect, then returns the carrot to the pool "Block".</summary>
    public override void Dispose()
    {
        DespawnPangEffect();
        if (PoolManager.Pools.TryGetValue(ClassicPools.Block, out var pool) && pool.IsSpawned(Transform)) pool.Despawn(Transform, 0f, pool.Group);
        else base.Dispose();
    }

    /// <summary>Returns a held pop effect to its pool and forgets it.</summary>
    public void DespawnPangEffect()
    {
        if (cPang == null) return;
        ClassicPools.Despawn(cPang);
        cPang = null;
    }

    /// <summary>
    /// The pop: the rabbit gains a step on a carrot stage; the piece pops (through the held pop effect when the carrot
    /// is held still); during play a carrot flies from the cell to the rabbit and the mission pieces on the board go
    /// down by one.
    /// </summary>
    public override IEnumerator Destroying()
    {
        effect?.SetActive(false);
        WayPlay.PlaySE("se_carrot_explosion");
        var board = CStageController.main;
        var stage = block?.shell?.CStageInfo ?? ClassicBoard.Stage;
        var rabbit = board != null ? board.m_rabbit : null;
        if (stage != null && stage.IsMissionType(EmMissionType.WayPq))
        {
            if (rabbit != null) rabbit.CWayObjAddCount();
            else EngineLog.Warning("CCarrot: a carrot popped on a carrot stage without a rabbit; no step is given");
        }
        var at = block?.shell != null ? block.shell.Transform.Position : Transform.Position;
        if (block != null) block.StartRoutine(block.CorSetAnimation(CBlock.EmBlockAni.PangBlock, true));
        // A carrot held still pops through its held effect (returned with the piece); otherwise a pop effect of its
        // own shows for the pop and goes back to its pool at the end.
        var ownPang = cPang == null ? FxTemplates.Spawn(ClassicPools.Effect, PangTemplate, at, null) : null;
        if (block?.ins_srThis is { } image) image.Enabled = false;
        if (stage != null && WayPlay.IsIng())
        {
            if (rabbit != null && FxTemplates.Spawn(ClassicPools.Effect, CDiffusionFly_carrot.TemplateName, at, null)?.GetComponent<CDiffusionFly_carrot>() is { } fly)
                fly.Fly(rabbit, Colour);
            stage.m_nMissionControlNumCurrent -= 1;
        }
        yield return new WaitSeconds(PopTime);
        if (ownPang != null) ClassicPools.Despawn(ownPang);
        yield return null;
    }

    /// <summary>Holds the carrot still under a pop effect (once; a second call keeps the first effect).</summary>
    public void Rigidity(bool bIsEffect)
    {
        if (cPang != null) return;
        var at = block?.shell != null ? block.shell.Transform.Position : Transform.Position;
        var made = FxTemplates.Spawn(ClassicPools.Effect, PangTemplate, at, null);
        if (made == null) return;
        made.SetParent(Transform, false);
        made.LocalPosition = Vector3.Zero;
        made.LocalEulerAngles = Vector3.Zero;
        made.LocalScale = Vector3.One;
        cPang = made;
        if (block?.ins_srThis is { } image) image.Enabled = false;
    }

    /// <inheritdoc />
    public override List<CShell>? GetDangerShell(List<CShell> stack)
    {
        if (block?.shell is { } cell && !stack.Contains(cell)) stack.Add(cell);
        return stack;
    }

    /// <summary>Draws the carrot's sprite "way_b_{colour}" of the in-game atlas (the placeholder colour without one).</summary>
    public override void SetImg(bool bAni, bool bDataOnly)
    {
        if (bDataOnly || block?.ins_srThis is not { } image) return;
        if (SpriteAtlases.GetSprite("eInGame", SpriteName(Colour)) is { } sprite) image.Sprite = sprite;
        if (SpriteAtlases.IsDescribed("eInGame", SpriteName(Colour))) return;
        // While the atlas does not describe the carrot its sprite is a plain placeholder: a green leaf on top tells
        // it apart from a plain piece of its colour.
        if (_leaf == null)
        {
            var leaf = new SceneObject("carrotLeaf");
            leaf.Transform.SetParent(image.Transform, false);
            leaf.Transform.LocalPosition = new Vector3(0f, 0.22f, 0f);
            _leaf = FxTemplates.Quad(leaf, new Vector2(0.3f, 0.14f), new Color(0.2f, 0.65f, 0.2f), image.SortingOrder + 1);
        }
        _leaf.Enabled = image.Enabled;
    }

    private SpriteRenderer? _leaf;

    /// <summary>The placeholder leaf shows exactly while the carrot's image does.</summary>
    protected override void LateUpdate()
    {
        // A carrot the block factory lays is not set up through its piece: it draws itself once its kind is known.
        if (_leaf == null && block is { m_emBlockKind: >= CBlock.EmBlockKind.BlockWayMove1 and <= CBlock.EmBlockKind.BlockWayMove6 }) SetImg(false, false);
        if (_leaf == null || block?.ins_srThis is not { } image) return;
        _leaf.Enabled = image.Enabled;
        _leaf.SortingLayerName = image.SortingLayerName;
        _leaf.SortingOrder = image.SortingOrder + 1;
    }

    /// <summary>The sprite name of a carrot colour.</summary>
    public static string SpriteName(int colour) => string.Format(CultureInfo.InvariantCulture, "way_b_{0}", colour);

    /// <summary>
    /// Adds the pop's points to the score: the points of one piece of a match of the count's size (three, four, five
    /// or more), as the score display counts a colour piece's pop.
    /// </summary>
    public override void ShowScore(int count)
    {
        if (block?.shell is not { } cell) return;
        var points = count >= 5 ? CDataGameInfo.M_nScoreBlockOne5 : count == 4 ? CDataGameInfo.M_nScoreBlockOne4 : CDataGameInfo.M_nScoreBlockOne3;
        ClassicPlayHost.Host.ShowScoreAction(cell.Transform.Position, EmBlockPangType.Normal_Pang, points);
    }
}
