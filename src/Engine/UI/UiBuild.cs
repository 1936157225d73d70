using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Builds small UI trees in code: rect nodes, coloured panels and text labels below a parent. Sample scenes, tool
/// overlays, game popups and tests all build their nodes with it, so a node is made one way everywhere.
/// </summary>
public static class UiBuild
{
    /// <summary>A child node with a rect transform (anchors and pivot centred) and the given components, at a position and size.</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size, params Type[] components)
    {
        var rect = Node(parent, name, components);
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return rect;
    }

    /// <summary>A child node with a rect transform of the default size and the given components.</summary>
    public static RectTransform Node(Transform parent, string name, params Type[] components)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        obj.Transform.SetParent(parent, false);
        foreach (var c in components) obj.AddComponent(c);
        return (RectTransform)obj.Transform;
    }

    /// <summary>A child node holding one graphic (image, text...) at a position and size.</summary>
    public static T Graphic<T>(Transform parent, string name, Vector2 position, Vector2 size) where T : Graphic
        => Rect(parent, name, position, size, typeof(T)).GetComponent<T>()!;

    /// <summary>A coloured image node; it takes taps unless told not to.</summary>
    public static Image Panel(Transform parent, string name, Vector2 position, Vector2 size, Color color, bool raycast = true)
    {
        var image = Graphic<Image>(parent, name, position, size);
        image.Color = color;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>A text node with the value and font size at a position and size.</summary>
    public static Text Label(Transform parent, string name, string value, Vector2 position, Vector2 size, int fontSize)
    {
        var text = Graphic<Text>(parent, name, position, size);
        text.Value = value;
        text.FontSize = fontSize;
        return text;
    }
}
