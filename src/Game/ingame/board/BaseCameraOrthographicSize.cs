using Engine;

namespace Ingame;

/// <summary>Carries the reference camera size that the clear effect is sized against.</summary>
public class BaseCameraOrthographicSize : Behaviour
{
    /// <summary>The reference orthographic size, set on the template.</summary>
    public float orthographicSize = 6.4f;

    /// <summary>The reference orthographic size.</summary>
    public float OrthographicSize => orthographicSize;
}
