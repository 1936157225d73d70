namespace Quorvantis;

/// <summary>What a localising component does with its looked-up value.</summary>
public enum ResourceType
{
    /// <summary>Handed to <see cref="LocalizationCustomComponent.OnRefresh"/>.</summary>
    Custom = 0,
    /// <summary>The UI text component's text.</summary>
    Text = 1,
    /// <summary>A sprite resource path for the UI image.</summary>
    Image = 2,
    /// <summary>A texture resource path for the raw UI image.</summary>
    RawImage = 3,
    /// <summary>A sprite resource path, or a sprite-set path, "/" and a sprite name, for the 2-D sprite renderer.</summary>
    Sprite = 4,
}
