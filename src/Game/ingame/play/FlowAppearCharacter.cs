using System.Globalization;

namespace Ingame;

/// <summary>
/// The hero's entrance: the hero appears and plays "equip" (then idles); the step finishes when "equip" ends, or at
/// once without a hero or without that animation. On exit the item bar and the hero booster gauge show.
/// </summary>
public class FlowAppearCharacter : Flow
{
    /// <summary>Name of the entrance animation.</summary>
    public const string EquipAnimation = "equip";

    /// <summary>The hero, or none.</summary>
    public IngameCharacter? Character { get; set; }

    /// <inheritdoc />
    public override int Order => FlowOrder.AppearCharacter;

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        MainGameAdapter.PlaySound(string.Format(CultureInfo.InvariantCulture, "se_pibbet_{0}_equip", MainGameAdapter.CurrentCharacterId));
        var hero = Character;
        if (hero == null || !hero.IsAlive())
        {
            Finish();
            return;
        }
        hero.SceneObject.SetActive(true);
        if (!hero.HasAnimation(EquipAnimation))
        {
            hero.PlayAnimation("idle", true);
            Finish();
            return;
        }
        hero.PlayAnimation(EquipAnimation, false, OnEquipEnd);
        hero.PlayQueuedAnimation("idle", true, 0f);
    }

    private void OnEquipEnd()
    {
        if (ReferenceEquals(Parent?.CurrentChild, this)) Finish();
    }

    /// <inheritdoc />
    protected override void OnFlowExit()
    {
        var ui = NewIngameManager.Of(Context)?.IngameUI;
        if (ui == null) return;
        ui.ShowItemList(true);
        ui.boosterCharge.rootObject?.SetActive(true);
    }
}
