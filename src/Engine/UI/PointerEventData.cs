using System.Numerics;

namespace Engine.UI;

/// <summary>Which pointer button an event is about.</summary>
public enum PointerButton
{
    /// <summary>The primary button (a touch).</summary>
    Left = 0,
    /// <summary>The secondary button.</summary>
    Right = 1,
    /// <summary>The middle button.</summary>
    Middle = 2,
}

/// <summary>
/// What the event system knows about the pointer when it sends an event: where it is and was pressed (screen pixels,
/// origin bottom left), what it pressed and drags, and whether a handler has used the event.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Pointer id: -1 for the mouse (the one finger of the desktop).</summary>
    public int PointerId { get; set; } = -1;

    /// <summary>Current screen position.</summary>
    public Vector2 Position { get; set; }

    /// <summary>Movement since the last frame.</summary>
    public Vector2 Delta { get; set; }

    /// <summary>Screen position where the current press began.</summary>
    public Vector2 PressPosition { get; set; }

    /// <summary>Wheel movement this frame (positive y: away from the user).</summary>
    public Vector2 ScrollDelta { get; set; }

    /// <summary>The button this event is about.</summary>
    public PointerButton Button { get; set; }

    /// <summary>Number of quick successive clicks on the same object (1 for a single click).</summary>
    public int ClickCount { get; set; }

    /// <summary>Unscaled time of the last press that counted towards <see cref="ClickCount"/>.</summary>
    public float ClickTime { get; set; }

    /// <summary>The object that took the press (its down or click handler), or null.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object hit when the press began, whether or not it handles anything.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that receives the drag, or null.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over (deepest hit), or null.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>The object hit now (UI first, then the world), or null.</summary>
    public SceneObject? PointerCurrentRaycast { get; set; }

    /// <summary>The object hit when the press began.</summary>
    public SceneObject? PointerPressRaycast { get; set; }

    /// <summary>True while a drag is under way.</summary>
    public bool Dragging { get; set; }

    /// <summary>True while the press may still become a click (cleared when a drag takes it over).</summary>
    public bool EligibleForClick { get; set; }

    /// <summary>False turns off the drag threshold for this press (a drag begins on the first move).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Objects the pointer is inside, from the deepest up.</summary>
    public List<SceneObject> Hovered { get; } = new();

    /// <summary>True once a handler has used the event.</summary>
    public bool Used { get; private set; }

    /// <summary>Marks the event as used.</summary>
    public void Use() => Used = true;

    /// <summary>Clears the used flag before the next event is sent.</summary>
    public void Reset() => Used = false;

    /// <summary>True when the pointer moved since the last frame.</summary>
    public bool IsPointerMoving => Delta.LengthSquared() > 0f;
}
