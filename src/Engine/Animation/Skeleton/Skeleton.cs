namespace Engine;

/// <summary>
/// The posable instance of skeleton data: its skin, tint colour and mirroring. The placeholder skeleton has no
/// bones or slots, so the setup-pose calls leave nothing to reset; they exist so callers reset as they always do.
/// </summary>
public sealed class Skeleton
{
    private string _skin;

    /// <summary>A skeleton over data, wearing the default skin.</summary>
    public Skeleton(SkeletonData? data)
    {
        Data = data;
        _skin = data?.DefaultSkin ?? "default";
    }

    /// <summary>The data the skeleton was made from.</summary>
    public SkeletonData? Data { get; }

    /// <summary>The skin's name.</summary>
    public string Skin => _skin;

    /// <summary>Tint multiplied into the placeholder colour.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Red of the tint.</summary>
    public float R { get => Color.r; set => Color = new Color(value, Color.g, Color.b, Color.a); }
    /// <summary>Green of the tint.</summary>
    public float G { get => Color.g; set => Color = new Color(Color.r, value, Color.b, Color.a); }
    /// <summary>Blue of the tint.</summary>
    public float B { get => Color.b; set => Color = new Color(Color.r, Color.g, value, Color.a); }
    /// <summary>Alpha of the tint.</summary>
    public float A { get => Color.a; set => Color = new Color(Color.r, Color.g, Color.b, value); }

    /// <summary>Horizontal scale; negative mirrors.</summary>
    public float ScaleX { get; set; } = 1f;

    /// <summary>Vertical scale; negative mirrors.</summary>
    public float ScaleY { get; set; } = 1f;

    /// <summary>Mirrored left to right.</summary>
    public bool FlipX { get => ScaleX < 0f; set => ScaleX = MathF.Abs(ScaleX) * (value ? -1f : 1f); }

    /// <summary>Mirrored top to bottom.</summary>
    public bool FlipY { get => ScaleY < 0f; set => ScaleY = MathF.Abs(ScaleY) * (value ? -1f : 1f); }

    /// <summary>Wears the named skin; an unknown name logs an error and keeps the current skin. Null wears the default.</summary>
    public void SetSkin(string? skinName)
    {
        if (skinName == null) { _skin = Data?.DefaultSkin ?? "default"; return; }
        if (Data != null && !Data.HasSkin(skinName))
        {
            EngineLog.Error($"Skeleton '{Data.Name}': skin not found: '{skinName}'.");
            return;
        }
        _skin = skinName;
    }

    /// <summary>Puts bones and slots back in the setup pose.</summary>
    public void SetToSetupPose() { }

    /// <summary>Puts the bones back in the setup pose.</summary>
    public void SetBonesToSetupPose() { }

    /// <summary>Puts the slots back in the setup pose.</summary>
    public void SetSlotsToSetupPose() { }

    /// <summary>The named animation of the data, or null.</summary>
    public SkeletonClip? FindAnimation(string name) => Data?.FindAnimation(name);
}
