namespace Engine.UI;

/// <summary>
/// Lets the pointer hit the graphics of the canvas on the same object. A canvas without one is drawn but does not
/// take the pointer (touches pass through it to what lies below).
/// </summary>
public sealed class GraphicRaycaster : Behaviour
{
}
