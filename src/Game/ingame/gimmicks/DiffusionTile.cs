using Engine;

namespace Ingame;

/// <summary>A floor tile that spreads (the leaf tile): shows its spread effect and sound when a copy of it is placed.</summary>
public class DiffusionTile : SlotObject
{
    /// <summary>Template of the spread effect, or none; set on the template.</summary>
    public SceneObject? diffusionEffectPrefab;

    /// <summary>Sound of a spread (empty: none); set on the template.</summary>
    public string diffusionSoundName = "";

    /// <summary>Makes the spread effect under the tile (when there is one), then plays the spread sound.</summary>
    public void ShowDiffusionEffect()
    {
        if (diffusionEffectPrefab != null)
        {
            var effect = Instantiate(diffusionEffectPrefab);
            effect.Transform.SetParent(Transform, false);
            Destroy(effect, 1f);
        }
        MainGameAdapter.PlaySound(diffusionSoundName);
    }
}
