using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

// The start-of-play routines the start sequence runs in order: the ready items granted to the play, the played hero's
// passive chances to drop boosters or add a move, and the helper hero lent by the team.
public partial class CGameController
{
    /// <summary>Item codes of the passive items.</summary>
    public const int RocketBoostPassive = 1003002, RectBoost = 1001003, ColorBoost = 1001004, TurnPlusPassive = 1003001;

    /// <summary>Starts the logic of every ready item in the scene; waits 1 s when there was any.</summary>
    public IEnumerator CorActiveReadyItems()
    {
        if (ClassicPlayHost.Host.StartReadyItems() > 0) yield return new WaitSeconds(1f);
    }

    /// <summary>
    /// Rolls each of the played hero's passives once (a draw 0..9999 below the chance × 100 takes effect): a rocket,
    /// bomb or colour-bomb passive drops its item and shows the pet's skill effect, then waits 1 s; an extra-move
    /// passive adds its move and shows the plus-one under the moves text, then waits 0.4 s.
    /// </summary>
    public IEnumerator CorActivePibbetPassiveSkill()
    {
        var host = ClassicPlayHost.Host;
        var passives = host.Passives;
        var lists = new (int Kind, List<float> Chances, int Item)[]
        {
            (ClassicPassives.Rocket_Gen, passives.RocketGenPer, RocketBoostPassive),
            (ClassicPassives.Bomb_Gen, passives.BombGenPer, RectBoost),
            (ClassicPassives.ColorBomb_Gen, passives.ColorBombGenPer, ColorBoost),
            (ClassicPassives.MoveAdd_Gen, passives.MoveAddGenPer, TurnPlusPassive),
        };
        foreach (var (kind, chances, item) in lists)
            foreach (var chance in chances.ToArray())
            {
                var r = ClassicRandom.Range(0, 10000);
                if (r >= (int)(chance * 100f)) continue;
                host.StartPassiveItem(item);
                if (kind == ClassicPassives.MoveAdd_Gen) PlusOneEffect(host.MovesText);
                else PetSkillEffect();
                if (passives.PassiveSkillEffectTarget.TryGetValue(kind, out var heroes) && heroes.Count > 0)
                {
                    host.ShowPassiveUseEffect(heroes[0]);
                    heroes.RemoveAt(0);
                }
                yield return new WaitSeconds(kind == ClassicPassives.MoveAdd_Gen ? 0.4f : 1f);
            }
        yield return null;
    }

    /// <summary>
    /// When the team's helper hero is summoned for this play: opens its popup, after 0.2 s starts its item, and ends
    /// 0.9 s later.
    /// </summary>
    public IEnumerator CorShowHelperPibbet()
    {
        if (CDataManager.In?.m_pHelperPibbet?.helperPibbetActive != true) yield break;
        ClassicPlayHost.Host.OpenHelperHeroPopup();
        yield return new WaitSeconds(0.2f);
        ClassicPlayHost.Host.StartHelperHeroItem();
        yield return new WaitSeconds(0.9f);
    }

    /// <summary>The pet's skill-start effect at the played hero's pet position (the world origin without a pet).</summary>
    public void PetSkillEffect() => OneShot(HintGuideEffects.Spawn(ClassicPools.Effect, HintGuideEffects.PetSkillStart, ClassicPlayHost.Host.PetPosition, 0f));

    // The plus-one effect under the HUD's moves text, 30 units down; nothing without the HUD.
    private void PlusOneEffect(Transform? movesText)
    {
        if (movesText == null) return;
        var effect = HintGuideEffects.Spawn(ClassicPools.Effect, HintGuideEffects.PlusOne, movesText.Position, 0f);
        if (effect == null) return;
        effect.SetParent(movesText, false);
        effect.LocalPosition = new Vector3(0f, -30f, 0f);
        OneShot(effect);
    }

    // A one-shot effect goes back to its pool when its time is up.
    private void OneShot(Transform? effect)
    {
        if (effect != null) StartRoutine(ReturnAfter(effect, HintGuideEffects.EffectLife));
    }

    private static IEnumerator ReturnAfter(Transform effect, float seconds)
    {
        yield return new WaitSeconds(seconds);
        ClassicPools.Despawn(effect);
    }
}
