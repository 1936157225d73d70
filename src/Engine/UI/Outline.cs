using System.Numerics;

namespace Engine.UI;

/// <summary>Draws four copies of its object's graphic around it (diagonally by <see cref="Shadow.EffectDistance"/>), giving an outline.</summary>
public sealed class Outline : Shadow
{
    /// <inheritdoc />
    protected internal override int CopyCount => 4;

    /// <inheritdoc />
    protected internal override Vector2 CopyOffset(int index)
    {
        var d = EffectDistance;
        return index switch
        {
            0 => new Vector2(d.X, d.Y),
            1 => new Vector2(d.X, -d.Y),
            2 => new Vector2(-d.X, d.Y),
            _ => new Vector2(-d.X, -d.Y),
        };
    }
}
