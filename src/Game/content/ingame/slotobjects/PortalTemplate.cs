using System.Numerics;
using Engine;

namespace Ingame;

/// <summary>
/// The code-built portal template: the portal with its state machine, an entrance look and an exit look (a ring and
/// an arrow along the facing side, turned by <see cref="Portal.Build"/>), and no transfer effects.
/// </summary>
public static class PortalTemplate
{
    /// <summary>Sprite of the entrance look.</summary>
    public const string InSpriteName = "portal_in";

    /// <summary>Sprite of the exit look.</summary>
    public const string OutSpriteName = "portal_out";

    /// <summary>World size of a portal look.</summary>
    public const float LookSize = 0.7f;

    /// <summary>Builds the template's object tree.</summary>
    public static SceneObject Build()
    {
        var obj = new SceneObject(nameof(SlotObjectType.Portal));
        var portal = obj.AddComponent<Portal>();
        portal.objectType = SlotObjectType.Portal;
        portal.fsm = obj.AddComponent<PortalFsm>();
        portal.inRoot = Look(obj, "InRoot", InSpriteName);
        portal.outRoot = Look(obj, "OutRoot", OutSpriteName);
        portal.Reset();
        return obj;
    }

    private static SceneObject Look(SceneObject parent, string name, string spriteName)
    {
        var root = new SceneObject(name);
        root.Transform.SetParent(parent.Transform, false);
        var sprite = new SceneObject("Sprite");
        sprite.Transform.SetParent(root.Transform, false);
        // Half a cell towards the facing side, so the look sits on the cell's edge the pieces pass.
        sprite.Transform.LocalPosition = new Vector3(Const.SLOT_WIDTH * 0.45f, 0f, 0f);
        var r = sprite.AddComponent<SpriteRenderer>();
        r.SortingLayerName = IngameSortingLayer.LowerName;
        r.SortingOrder = 2;
        r.Size = new Vector2(LookSize * 0.4f, LookSize);
        r.Sprite = MainGameAdapter.GetSprite(spriteName);
        return root;
    }
}
