using System.Collections;
using System.Globalization;
using Engine;

namespace Classic;

/// <summary>
/// A booster or an extra move from the played hero's passive skill at the start of a classic play: an extra move is
/// added at once; a booster flies as a trail from the hero's pet to a random plain piece and replaces it 1.05 s later.
/// A cell drawn by a passive item is kept from the others until its booster is placed, so two passives never take the
/// same cell. Enabling it only switches board input off; the start of the play starts its routine.
/// </summary>
public sealed class CPassiveItem : IItem
{
    /// <summary>The sound of a passive booster.</summary>
    public const string PassiveSound = "se_pibbet_passive";

    /// <summary>Seconds of the trail's flight; seconds before the spawn effect; seconds after it.</summary>
    public const float TrailTime = 0.9f, SpawnDelay = 0.35f, PlaceDelay = 0.7f;

    // Cells drawn by passive items whose boosters are not placed yet.
    private static readonly HashSet<CShell> Reserved = new();

    static CPassiveItem() => EngineHost.EngineReset += Reserved.Clear;

    /// <summary>The passive's product; none until <see cref="SetType"/>.</summary>
    public EmItemCode itemType = EmItemCode.None;

    private CShell? _reserved;

    /// <summary>Stores the item code.</summary>
    public void SetType(EmItemCode code) => itemType = code;

    /// <inheritdoc />
    protected override bool StartsOwnLogic => false;

    /// <summary>Makes a passive item of a code on a new object and starts its routine.</summary>
    public static CPassiveItem Start(EmItemCode code)
    {
        var item = new SceneObject(nameof(CPassiveItem)).AddComponent<CPassiveItem>();
        item.SetType(code);
        item.StartRoutine(item.Logic());
        return item;
    }

    /// <inheritdoc />
    public override IEnumerator Logic()
    {
        if (itemType == EmItemCode.TurnPlusPassive) CGameController.main?.SetTurnPlus(1);
        else if (!MakesBooster(itemType))
            EngineLog.Error(string.Format(CultureInfo.InvariantCulture, "CPassiveItem can not make {0}", (int)itemType));
        else
        {
            ClassicPlay.PlaySE(PassiveSound);
            var target = GetTargetShell();
            if (target != null)
            {
                Reserve(target);
                if (ItemEffects.Spawn(ItemEffects.PetTrail, ClassicPlayHost.Host.PetPosition) is { } trail)
                {
                    var tween = trail.SceneObject.GetComponent<CTween>() ?? trail.SceneObject.AddComponent<CTween>();
                    tween.StartTween(target.Transform.Position, TrailTime, EmEaseType.easeInSine, true, false, false, trail.LocalScale);
                }
                yield return new WaitSeconds(SpawnDelay);
                ItemEffects.Spawn(ItemEffects.PetSpawn, target.Transform.Position);
                yield return new WaitSeconds(PlaceDelay);
                Release();
                CreateBoost(target);
            }
        }
        End();
        yield return null;
    }

    /// <summary>A random plain-piece cell that no other passive item has drawn; none when there is none.</summary>
    public CShell? GetTargetShell() => CReadyItem.PlainPieceCell(Reserved);

    /// <summary>
    /// Replaces the cell's piece with the booster of <see cref="itemType"/> (a passive rocket is horizontal for a draw
    /// above 0.5, else vertical). When the cell no longer holds a plain piece, another plain cell is drawn; with none,
    /// nothing is placed.
    /// </summary>
    public void CreateBoost(CShell cell)
    {
        if (BoosterOf(itemType) is not { } booster) return;
        var place = CReadyItem.IsPlainPieceCell(cell) ? cell : GetTargetShell();
        if (place != null) CReadyItem.PlaceBooster(place, booster);
    }

    /// <summary>Whether a passive code makes a booster (a bomb, a colour bomb or a rocket).</summary>
    public static bool MakesBooster(EmItemCode code) => code is EmItemCode.RectBoost or EmItemCode.ColorBoost or EmItemCode.RocketBoostPassive;

    /// <summary>The booster kind of a passive code, or none.</summary>
    public static CBlock.EmSPBlock? BoosterOf(EmItemCode code) => code switch
    {
        EmItemCode.RectBoost => CBlock.EmSPBlock.RectBomb,
        EmItemCode.ColorBoost => CBlock.EmSPBlock.ColorBomb,
        EmItemCode.RocketBoostPassive => ClassicRandom.Range(0f, 1f) > 0.5f ? CBlock.EmSPBlock.SpBlockLeftRight : CBlock.EmSPBlock.SpBlockUpDown,
        _ => null,
    };

    private void Reserve(CShell cell)
    {
        _reserved = cell;
        Reserved.Add(cell);
    }

    private void Release()
    {
        if (_reserved != null) Reserved.Remove(_reserved);
        _reserved = null;
    }

    /// <inheritdoc />
    public override void Dispose()
    {
        Release();
        base.Dispose();
    }
}
