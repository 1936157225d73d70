using Engine;

/// <summary>Colour accessor of a 2D sprite renderer.</summary>
public sealed class ColorSpriteUpdator : IColorUpdatable
{
    private SpriteRenderer? _sprite;

    /// <summary>Finds the object's sprite renderer.</summary>
    public void Initialize(SceneObject target) => _sprite = target.GetComponent<SpriteRenderer>();

    /// <summary>The renderer's colour; clear when the renderer is gone.</summary>
    public Color GetColor() => _sprite == null ? Color.Clear : _sprite.Color;

    /// <summary>Sets the renderer's colour; nothing when the renderer is gone.</summary>
    public void SetColor(Color color)
    {
        if (_sprite == null) return;
        _sprite.Color = color;
    }
}
