namespace Engine.UI;

/// <summary>
/// Fades and gates a whole UI subtree: its alpha multiplies every graphic below it, and it can make the subtree
/// non-interactable or transparent to the pointer. Groups multiply down the tree unless
/// <see cref="IgnoreParentGroups"/> starts afresh.
/// </summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>Opacity of the subtree, 0..1 (NaN counts as 0).</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below it non-interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic below it.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>True ignores the groups above this one.</summary>
    public bool IgnoreParentGroups { get; set; }

    /// <summary>Whether a selectable on <paramref name="obj"/> may be used, as decided by the groups above it.</summary>
    internal static bool AllowsInteraction(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t != null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i] is not CanvasGroup g || !g.IsActiveAndEnabled) continue;
                if (!g.Interactable) return false;
                if (g.IgnoreParentGroups) return true;
            }
        }
        return true;
    }
}
