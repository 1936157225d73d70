using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The trick maker on a trick generator cell: loads the cell's drop-rule list, shows the rules' pictures around the
/// lever and, on each refill of the cell, decides which special piece drops (the rules themselves are in
/// CMakeTrick.Rules.cs).
/// </summary>
public partial class CMakeTrick : Behaviour
{
    /// <summary>Spawn pool the trick maker comes from and returns to.</summary>
    public const string PoolName = "Shell";
    /// <summary>Template name of the trick maker.</summary>
    public const string TemplateName = "CMakeTrick";
    /// <summary>Clip the lever plays on every refill.</summary>
    public const string LeverClip = "LeverActing";
    /// <summary>Atlas of the rules' pictures.</summary>
    public const string ThumbnailAtlas = "eInGame";

    /// <summary>The lever's clip player.</summary>
    public Animation? ins_lever;
    /// <summary>The three thumbnail groups: one picture, two pictures, a ring of up to six.</summary>
    public SceneObject?[] ins_trickThumObject = new SceneObject?[3];
    /// <summary>Picture slots of the one-picture group.</summary>
    public SpriteRenderer?[] trick1 = new SpriteRenderer?[1];
    /// <summary>Picture slots of the two-picture group.</summary>
    public SpriteRenderer?[] trick2 = new SpriteRenderer?[2];
    /// <summary>Picture slots of the ring.</summary>
    public SpriteRenderer?[] trick3 = new SpriteRenderer?[6];
    /// <summary>Pivots of the ring's slots, turned to spread the pictures evenly.</summary>
    public Transform?[] trick3Pivot = new Transform?[6];

    /// <summary>The drop-rule list id.</summary>
    public int trickIdx;
    /// <summary>The runtime rules, in list order.</summary>
    public List<TrickProb> trickProbs = new();
    /// <summary>Moves left at the last decision.</summary>
    public int nPreTurn;

    /// <summary>
    /// Takes the drop-rule list <paramref name="listId"/> of the current stage: loads its rules and shows their
    /// pictures. A list or rule id the stage lacks is logged and left out, so the cell drops plain pieces for it.
    /// </summary>
    public void Initialize(int listId)
    {
        trickIdx = listId;
        ClearThumbnails();
        trickProbs = LoadRules(CDataManager.In?.m_pStageInfo, listId, CDataManager.In?.m_cGameInfo?.m_nMaxTurn ?? 0);
        ShowThumbnails();
    }

    /// <summary>The runtime rules of drop-rule list <paramref name="listId"/> of a stage, in list order.</summary>
    internal static List<TrickProb> LoadRules(DataStageInfo? stage, int listId, int moveLimit)
    {
        var rules = new List<TrickProb>();
        if (stage?.m_trickShellInfo == null || !stage.m_trickShellInfo.TryGetValue(listId, out var list) || list.lst == null)
        {
            EngineLog.Error("CMakeTrick: the stage has no drop-rule list " + listId.ToString(CultureInfo.InvariantCulture) + "; the cell drops plain pieces");
            return rules;
        }
        foreach (var ruleId in list.lst)
        {
            if (stage.m_trickProbInfo != null && stage.m_trickProbInfo.TryGetValue(ruleId, out var info))
                rules.Add(TrickProb.Load(info, moveLimit));
            else
                EngineLog.Error("CMakeTrick: drop-rule list " + listId.ToString(CultureInfo.InvariantCulture) + " names rule " +
                    ruleId.ToString(CultureInfo.InvariantCulture) + ", which the stage lacks; the rule is left out");
        }
        return rules;
    }

    /// <summary>Hides the pictures, drops the rules and returns the trick maker to its pool.</summary>
    public virtual void Dispose()
    {
        ClearThumbnails();
        trickProbs = new List<TrickProb>();
        if (PoolManager.Pools.TryGetValue(PoolName, out var pool) && pool.IsSpawned(SceneObject)) pool.Despawn(Transform);
    }

    /// <summary>
    /// Decides the drop of one refill of the cell: plays the lever and returns the chosen rule's (block kind,
    /// sub-info), or none when no rule is due. Moves left are the play controller's; the move limit is the play's
    /// (the stage's move count when no play values are kept); the board count runs over the displayed cells.
    /// </summary>
    public (int blockKind, int subInfo)? IsCanMakeTrick()
    {
        PlayLeverAnimation();
        var moveLimit = CDataManager.In?.m_cGameInfo?.m_nMaxTurn ?? ClassicBoard.Stage?.m_nTurn ?? 0;
        var movesLeft = CGameController.main?.TurnCount ?? moveLimit;
        var groups = ClassicBoard.Stage?.m_MakeTrickManager ?? new MakeTrickDataManager();
        return Decide(movesLeft, moveLimit, CountOnBoard, groups);
    }

    /// <summary>
    /// The displayed pieces a rule limits, up to <paramref name="cap"/>: hero blocks below special kind 106 for a
    /// hero block of a random skill, special pieces of the rule's special kind for other special rules, else pieces
    /// of the rule's kind.
    /// </summary>
    internal static int CountOnBoard(TrickProb rule, int cap)
    {
        var count = 0;
        if (CStageController.main is not { } board) return 0;
        foreach (var cell in board.all.Values)
        {
            if (count >= cap) break;
            if (!cell.m_bDisplay || cell.block is not { } block) continue;
            var special = block.m_emBlockKind == CBlock.EmBlockKind.SpBlock;
            if (rule.blockKind == (int)CBlock.EmBlockKind.SpBlock)
            {
                if (special && (rule.subInfo == -1 ? (int)block.m_emSpBlock < 106 : (int)block.m_emSpBlock == rule.subInfo)) count++;
            }
            else if ((int)block.m_emBlockKind == rule.blockKind) count++;
        }
        return count;
    }

    /// <summary>The drop-rule list id.</summary>
    public int GetTrickIDX() => trickIdx;

    /// <summary>The runtime rules.</summary>
    public List<TrickProb> GetTrickProbs() => trickProbs;

    /// <summary>Plays the lever clip unless it is already playing.</summary>
    public void PlayLeverAnimation()
    {
        if (ins_lever != null && !ins_lever.IsPlaying(LeverClip)) ins_lever.Play(LeverClip);
    }

    private void ClearThumbnails()
    {
        foreach (var slot in trick1.Concat(trick2).Concat(trick3))
            if (slot != null) slot.Sprite = null;
        foreach (var group in ins_trickThumObject) group?.SetActive(false);
    }

    // One or two rules with pictures fill the small groups; otherwise the ring spreads every rule around the lever.
    private void ShowThumbnails()
    {
        var pictured = trickProbs.Count(r => r.obj != 10);
        if (pictured is 1 or 2)
        {
            var slots = pictured == 1 ? trick1 : trick2;
            ins_trickThumObject[pictured - 1]?.SetActive(true);
            var s = 0;
            foreach (var rule in trickProbs)
            {
                if (s >= slots.Length) break;
                if (Thumbnail(rule) is not { } sprite) continue;
                if (slots[s] is { } slot) slot.Sprite = sprite;
                s++;
            }
            return;
        }
        ins_trickThumObject[2]?.SetActive(true);
        for (var s = 0; s < trick3.Length; s++)
        {
            var shown = s < trickProbs.Count;
            trick3[s]?.SceneObject.SetActive(shown);
            if (!shown) continue;
            if (trick3Pivot[s] is { } pivot)
                pivot.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 180f * (360f / trickProbs.Count * s));
            if (trick3[s] is { } slot) slot.Sprite = Thumbnail(trickProbs[s]);
        }
    }

    private static Sprite? Thumbnail(TrickProb rule)
    {
        if (rule.order == TrickOrder.PibbetBoost) return HeroBlockPicture();
        var name = ThumbnailSpriteName(rule.obj);
        return name.Length == 0 ? null : SpriteAtlases.GetSprite(ThumbnailAtlas, name);
    }

    // The current hero's block picture; none until a hero display is on the board.
    private static Sprite? HeroBlockPicture() => null;
}
