using System.Globalization;
using System.Numerics;
using Engine;

namespace Classic;

// The figure's loop effect, render layers, pictures, pet queries, touch relays and buff totals.
public sealed partial class CCharacterManager
{
    /// <summary>Object and sorting layer of a figure raised over a popup.</summary>
    public const string PopupLayer = "Popup", PopupSortingLayer = "PopupPlane";

    /// <summary>The passive skill's effect at the figure.</summary>
    public const string PassiveEffect = "ef_ch_skill_passive";

    // ---- loop effect ----

    /// <summary>Shows the booster-ready loop effect, when it exists.</summary>
    public void ShowBoosterReadyEffect()
    {
        if (trans_EffectLoop != null) trans_EffectLoop.SceneObject.SetActive(true);
    }

    /// <summary>Hides the booster-ready loop effect, when it exists.</summary>
    public void HideBoosterReadyEffect()
    {
        if (trans_EffectLoop != null) trans_EffectLoop.SceneObject.SetActive(false);
    }

    /// <summary>Shows the loop effect and places it at the figure, when it exists (1.5 seconds after a booster-ready start).</summary>
    public void DelayedPlayEffectLoop()
    {
        if (trans_EffectLoop == null) return;
        trans_EffectLoop.SceneObject.SetActive(true);
        PlaceEffectLoop();
    }

    /// <summary>Keeps the shown loop effect at the figure (the board camera's loop calls it each fixed step).</summary>
    public void UpdateCharacterPos()
    {
        if (trans_EffectLoop != null && trans_EffectLoop.SceneObject.ActiveSelf) PlaceEffectLoop();
    }

    // The loop effect takes the figure root's world position, at local depth 0.
    private void PlaceEffectLoop()
    {
        if (trans_EffectLoop == null || m_traPq == null) return;
        trans_EffectLoop.Position = m_traPq.Position;
        SetLocalZ(trans_EffectLoop, 0f);
    }

    /// <summary>The passive skill's effect at the figure, when the shown hero has that id.</summary>
    public void ShowPassiveUseEffect(int heroId)
    {
        if (m_scrPq == null || m_traPq == null || m_scrPq.nID != heroId) return;
        if (HasEffect(PassiveEffect)) ClassicPools.Spawn(ClassicPools.Effect, PassiveEffect, m_traPq.Position, null);
        else DebugLog("CCharacterManager: no effect " + PassiveEffect + " in the pool " + ClassicPools.Effect);
    }

    // ---- layers ----

    /// <summary>Puts the hero slot, and the figure's root and its direct children, on the named engine layer.</summary>
    public void ChangeCharaterObjectLayer(string layerName)
    {
        var layer = NamedLayers.Of(layerName);
        if (layer < 0) return;
        if (ins_Characterslot != null) ins_Characterslot.SceneObject.Layer = layer;
        if (m_traPq == null) return;
        m_traPq.SceneObject.Layer = layer;
        for (var i = 0; i < m_traPq.ChildCount; i++) m_traPq.GetChild(i).SceneObject.Layer = layer;
    }

    /// <summary>The sorting layer and order of the figure's and the pet's skeleton renderers.</summary>
    public void ChangeCharaterSortingLayer(string sortingLayer, int order)
    {
        if (Spine is not { } spine) return;
        if (m_traPq != null) spine.SetSortingLayer(m_traPq.SceneObject, sortingLayer, order);
        if (m_scrPq?.spine_Pet is { } pet && pet != null) spine.SetSortingLayer(pet.SceneObject, sortingLayer, order);
    }

    /// <summary>Raises the figure over the current popup: object layer "Popup", sorting layer "PopupPlane" at the popup's order + 10.</summary>
    public void ChangeCharacterPopupLayer()
    {
        ChangeCharaterObjectLayer(PopupLayer);
        ChangeCharaterSortingLayer(PopupSortingLayer, (PopupManager.In?.CurrentPopup?.sortingOrder ?? 0) + 10);
    }

    /// <summary>Puts the figure on the action plane (object and sorting layer) at an order.</summary>
    public void ChangeCharacterActionLayer(int order)
    {
        ChangeCharaterObjectLayer(CDataGameInfo.M_strLayerActionPlane);
        ChangeCharaterSortingLayer(CDataGameInfo.M_strLayerActionPlane, order);
    }

    // ---- pictures and pet ----

    /// <summary>The hero block's picture; none without a figure (the slot does not change it).</summary>
    public Sprite? GetPqBlock(int slot) => m_scrPq?.ins_sprPqBlock;

    /// <summary>The hero's mission icon when it has one, else the hero block's picture; none without a figure.</summary>
    public Sprite? GetPqMissionBlock() => m_scrPq == null ? null : m_scrPq.ins_sprMissionIcon ?? m_scrPq.ins_sprPqBlock;

    /// <summary>The hero block's hit-glow picture; none without a figure.</summary>
    public Sprite? GetRigidityLight(int slot) => m_scrPq?.ins_sprRigidityLight;

    /// <summary>Whether a figure exists (the slot is not used).</summary>
    public bool ExistPq(int slot) => m_scrPq != null;

    /// <summary>The pet's world position; zero without a pet (the piece kind is not used).</summary>
    public Vector3 GetPetPosition(int pieceKind) => m_scrPq != null ? m_scrPq.GetPetPosition() : Vector3.Zero;

    /// <summary>Half the skeleton manager's length of the pet's "equip" animation, seconds; 0 without a pet.</summary>
    public float GetAnimLengthPetEquip() => m_scrPq != null ? m_scrPq.GetPetAnimLength(nameof(EmPqAni.equip)) / 2f : 0f;

    /// <summary>0 .. 5 for the colour kinds 11 .. 16 and the way-move kinds 111 .. 116; -1 for any other kind.</summary>
    public static int GetPetIndex(int pieceKind) => pieceKind switch
    {
        >= 11 and <= 16 => pieceKind - 11,
        >= 111 and <= 116 => pieceKind - 111,
        _ => -1,
    };

    /// <summary>False: the figure never sits.</summary>
    public bool IsCharacterSitPosition() => false;

    /// <summary>Shows or hides the pet's numbers, when a figure exists.</summary>
    public void ShowPetNumAll(bool show) => m_scrPq?.ShowPetNum(show);

    /// <summary>Nothing.</summary>
    public void ShowBuffControllerAll(bool show) { }

    // ---- touch relays ----

    /// <summary>Adds (set) or removes a touch handler of the figure, when one exists; the slot is not used.</summary>
    public void SetCharacterTouchEvent(int slot, Action<CharacterCompo> handler, bool set)
    {
        if (m_scrPq == null) return;
        if (set) m_scrPq.TouchEvent += handler;
        else m_scrPq.TouchEvent -= handler;
    }

    /// <summary>Adds (set) or removes a release handler of the figure, when one exists; the slot is not used.</summary>
    public void SetCharacterTouchReleaseEvent(int slot, Action<CharacterCompo> handler, bool set)
    {
        if (m_scrPq == null) return;
        if (set) m_scrPq.ReleaseTouchEvent += handler;
        else m_scrPq.ReleaseTouchEvent -= handler;
    }

    /// <summary><see cref="SetCharacterTouchEvent"/> for slot 0.</summary>
    public void SetAllCharacterTouchEvent(Action<CharacterCompo> handler, bool set) => SetCharacterTouchEvent(0, handler, set);

    /// <summary><see cref="SetCharacterTouchReleaseEvent"/> for slot 0.</summary>
    public void SetAllCharacterTouchReleaseEvent(Action<CharacterCompo> handler, bool set) => SetCharacterTouchReleaseEvent(0, handler, set);

    // ---- buffs ----

    /// <summary>A buff hero block left the board on a slot: the hero gains its buff, then the coin and score totals are recomputed.</summary>
    public void AddSkillBuff(int slot, eSkillBonusType type)
    {
        if (m_scrPq != null)
        {
            DebugLog("AddSkillBuff : " + slot.ToString(CultureInfo.InvariantCulture) + "    " + type);
            m_scrPq.AddSkillBuff(type);
        }
        SetTotalSkillBuffState(eSkillBonusType.Coin);
        SetTotalSkillBuffState(eSkillBonusType.Score);
    }

    /// <summary>The board settled after a move: the hero's coin and then score buffs count one turn down, and both totals are recomputed.</summary>
    public void TurnCountSkillBuff()
    {
        if (m_scrPq != null)
        {
            m_scrPq.TurnCountSkillBuff(eSkillBonusType.Coin);
            m_scrPq.TurnCountSkillBuff(eSkillBonusType.Score);
        }
        SetTotalSkillBuffState(eSkillBonusType.Coin);
        SetTotalSkillBuffState(eSkillBonusType.Score);
    }

    /// <summary>
    /// Recomputes the total of a bonus type over the hero's buffs: the summed value and the largest turns. An
    /// existing total takes them even when both are 0; a new total is added only when the turns are not 0.
    /// </summary>
    public void SetTotalSkillBuffState(eSkillBonusType type)
    {
        float value = 0f;
        var turns = 0;
        if (m_scrPq != null)
            foreach (var buff in m_scrPq.list_SkillBuff)
            {
                if (buff.BuffType != type) continue;
                value += buff.BuffValue;
                turns = Math.Max(turns, buff.BuffTurnCurrent);
            }
        foreach (var total in list_TotalSkillBuff)
        {
            if (total.BuffType != type) continue;
            total.BuffTurnCurrent = turns;
            total.BuffValue = value;
            return;
        }
        if (turns != 0) list_TotalSkillBuff.Add(new SkillBuff(type, turns, value));
    }

    /// <summary>The value of the first total of a bonus type; 0 when there is none.</summary>
    public float GetBuffValue(eSkillBonusType type)
    {
        foreach (var total in list_TotalSkillBuff)
            if (total.BuffType == type) return total.BuffValue;
        return 0f;
    }
}
