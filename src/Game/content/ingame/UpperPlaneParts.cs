using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The parts code-built templates lay on the board's upper plane: a positioned child, a plain sprite of a size and
/// colour, and a centred white-by-default text of a height, both on the upper sorting layer at a given order.
/// </summary>
internal static class UpperPlaneParts
{
    /// <summary>A child object of the parent at a local position.</summary>
    public static SceneObject Child(SceneObject parent, string name, Vector2 at)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = new Vector3(at, 0f);
        return obj;
    }

    /// <summary>A child drawing a plain sprite of the size and colour on the upper layer at the order.</summary>
    public static SpriteRenderer Sprite(SceneObject parent, string name, Vector2 at, Vector2 size, Color color, int order)
    {
        var r = Child(parent, name, at).AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.UpperName;
        r.SortingOrder = order;
        r.Size = size;
        r.Color = color;
        return r;
    }

    /// <summary>A child drawing a centred plain text (rich text off) of the height on the upper layer at the order.</summary>
    public static TextMesh Text(SceneObject parent, string name, Vector2 at, string text, float height, int order, Color? color = null)
    {
        var t = Child(parent, name, at).AddComponent<TextMesh>();
        t.Text = text;
        t.FontSize = 40;
        t.CharacterSize = height / 4f;
        t.Anchor = TextAnchor.MiddleCenter;
        t.Alignment = TextAlignment.Center;
        t.Color = color ?? Color.White;
        t.RichText = false;
        t.SortingLayerName = IngameSortingLayer.UpperName;
        t.SortingOrder = order;
        return t;
    }
}
