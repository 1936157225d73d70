using Engine;

namespace Ingame;

/// <summary>
/// Delegator that gives a slot object hit points: each hit plays the effect and sound of the current HP's record and
/// lowers the HP; at 0 the object counts as collected and ends. The sprites follow the HP.
/// </summary>
public class SlotObjectLife : SlotObjectDelegator
{
    /// <summary>What one HP value looks and sounds like.</summary>
    [Serializable]
    public class HpData
    {
        /// <summary>Sprite of the in-game atlas shown at this HP.</summary>
        public string spriteName = string.Empty;

        /// <summary>Effect made in the slot when a hit takes this HP away, or none.</summary>
        public SceneObject? hitEffectPrefab;

        /// <summary>Sound played when a hit takes this HP away; empty for none.</summary>
        public string hitSoundName = string.Empty;
    }

    /// <summary>Sprite renderers re-skinned with the HP.</summary>
    public SpriteRenderer[] spriteRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>Records by HP: index 0 for 1 HP, index 1 for 2 HP and so on.</summary>
    public HpData[] hpDataArray = Array.Empty<HpData>();

    /// <summary>Remaining hit points.</summary>
    public int hp = 1;

    /// <summary>Remaining hit points; a new value re-skins the sprites (values below 1 are not valid here).</summary>
    public int Hp
    {
        get => hp;
        set
        {
            if (hp == value) return;
            hp = value;
            RefreshSprite();
        }
    }

    /// <summary>Ends the object with one last hit, with the effect and sound of its 1-HP record.</summary>
    public void Destroy(SlotObject slotObject)
    {
        hp = 1;
        OnHit(slotObject, null);
    }

    /// <summary>Takes one HP away with the current record's effect and sound; at 0 collects and ends the object.</summary>
    public override void OnHit(SlotObject slotObject, Hit? hit)
    {
        // An object already at 0 is ending; a second hit in the same step must not count it twice.
        if (hp < 1) return;
        var record = CurrentRecord();
        if (record != null)
        {
            if (record.hitEffectPrefab != null && slotObject.Slot != null)
            {
                var effect = Instantiate(record.hitEffectPrefab, slotObject.Slot.Transform);
                effect.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            }
            MainGameAdapter.PlaySound(record.hitSoundName);
        }
        hp--;
        if (hp < 1)
        {
            slotObject.Context.onCollectSlotObject(slotObject);
            slotObject.BeginDestroy();
        }
        else RefreshSprite();
    }

    /// <summary>Shows the current HP's sprite on every renderer; an HP above the records shows the last record.</summary>
    public void RefreshSprite()
    {
        var record = CurrentRecord();
        if (record == null) return;
        var sprite = MainGameAdapter.GetSprite(record.spriteName);
        foreach (var r in spriteRenderers)
            if (r != null) r.Sprite = sprite;
    }

    private HpData? CurrentRecord()
    {
        if (hpDataArray.Length == 0) return null;
        return hpDataArray[Math.Clamp(Math.Min(hpDataArray.Length - 1, hp - 1), 0, hpDataArray.Length - 1)];
    }
}
