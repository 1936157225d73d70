using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The overlay of a cell a region guide marks: a white silhouette of the cell's piece above the dimmed board. Its
/// template "SpGuideBoomTypeOne" lives in the pool "Guide".
/// </summary>
public sealed class CSpGuideBoomTypeOne : Behaviour
{
    /// <summary>The overlay's template name and resource path.</summary>
    public const string TemplateName = "SpGuideBoomTypeOne", TemplatePath = ClassicTemplates.Folder + TemplateName;

    /// <summary>Sorting order of the silhouette on the action plane: above the raised pieces and blockers.</summary>
    public const int SilhouetteOrder = 102;

    /// <summary>The silhouette's renderer.</summary>
    public SpriteRenderer? ins_srWhiteBlock;

    /// <summary>Shows a piece's picture as the silhouette.</summary>
    public void SetWhiteBlockSprite(Sprite? sprite)
    {
        if (ins_srWhiteBlock != null) ins_srWhiteBlock.Sprite = sprite;
    }

    /// <summary>Registers the overlay's builder (once).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(TemplatePath)) Templates.Register(TemplatePath, Build);
    }

    /// <summary>An overlay from the pool "Guide" at a world position (the template is added to the pool when it lacks it); none when the pool is missing.</summary>
    public static CSpGuideBoomTypeOne? Spawn(Vector3 position)
    {
        if (!PoolManager.Pools.TryGetValue(ClassicPools.Guide, out var pool) || pool == null) return null;
        if (!pool.HasTemplate(TemplateName))
        {
            Register();
            if (Templates.Get(TemplatePath) is { } template) pool.AddTemplate(template);
        }
        return ClassicPools.Spawn(ClassicPools.Guide, TemplateName, position, null)?.SceneObject.GetComponent<CSpGuideBoomTypeOne>();
    }

    private static SceneObject Build()
    {
        var root = new SceneObject(TemplateName);
        var overlay = root.AddComponent<CSpGuideBoomTypeOne>();
        var white = new SceneObject("WhiteBlock");
        white.Transform.SetParent(root.Transform, false);
        var image = white.AddComponent<SpriteRenderer>();
        image.Size = new Vector2(CDataGameInfo.M_fBlockSizeX * 0.9f, CDataGameInfo.M_fBlockSizeY * 0.9f);
        image.Color = new Color(1f, 1f, 1f, 0.55f);
        image.SortingLayerName = CBlock.ActionPlane;
        image.SortingOrder = SilhouetteOrder;
        overlay.ins_srWhiteBlock = image;
        return root;
    }
}
