using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>The hero's booster: shows the hero's booster sprite and, when the hero has one, a backlight effect.</summary>
public class PibbetBooster : Booster
{
    /// <summary>The hero whose booster this is.</summary>
    public int characterId;

    /// <summary>The hero's backlight effect object, or none.</summary>
    public SceneObject? backlight;

    /// <summary>The hero whose booster this is; a new hero re-skins the booster and replaces the backlight.</summary>
    public int CharacterId
    {
        get => characterId;
        set
        {
            if (characterId == value) return;
            characterId = value;
            OnChangeCharacterId();
        }
    }

    /// <summary>Shows the hero's booster sprite and replaces the backlight with the hero's, if the hero has one.</summary>
    protected virtual void OnChangeCharacterId()
    {
        var sprite = Utils.PibbetBoosterSprite(characterId);
        foreach (var r in blockRenderers)
            if (r != null) r.Sprite = sprite;
        DestroyBacklight();
        var record = CharacterMetaData.Get(characterId);
        if (record != null && record.boosterBacklightPrefab != null)
        {
            backlight = Instantiate(record.boosterBacklightPrefab, Transform);
            backlight.Transform.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>The backlight goes with the booster's disabling.</summary>
    protected override void OnDisable()
    {
        base.OnDisable();
        DestroyBacklight();
    }

    private void DestroyBacklight()
    {
        if (backlight != null) Destroy(backlight);
        backlight = null;
    }
}
