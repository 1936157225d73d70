namespace Engine.UI;

/// <summary>The tint colours of a <see cref="Selectable"/> and how fast it changes between them.</summary>
public readonly record struct ColorBlock(Color NormalColor, Color HighlightedColor, Color PressedColor, Color DisabledColor,
    float ColorMultiplier, float FadeDuration)
{
    /// <summary>White, a little darker when hovered, darker pressed, half transparent grey disabled; 0.1 s fades.</summary>
    public static ColorBlock Default => new(Color.White, new Color(0.96f, 0.96f, 0.96f, 1f), new Color(0.78f, 0.78f, 0.78f, 1f),
        new Color(0.78f, 0.78f, 0.78f, 0.5f), 1f, 0.1f);
}
