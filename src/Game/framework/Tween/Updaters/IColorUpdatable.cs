using Engine;

/// <summary>Reads and writes the colour of one kind of component on an object.</summary>
public interface IColorUpdatable
{
    /// <summary>Finds the component on the object.</summary>
    void Initialize(SceneObject target);

    /// <summary>The component's colour.</summary>
    Color GetColor();

    /// <summary>Sets the component's colour.</summary>
    void SetColor(Color color);
}
