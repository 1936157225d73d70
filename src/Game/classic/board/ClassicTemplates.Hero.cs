using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// The hero block's own templates: the throw guide "PibbetThrowGuide" of the pool "Guide", whose drawn curve bows a
/// thrown hero away from the straight line (four control points, drawn toward the top right for rotation 0).
/// </summary>
public static class HeroBlockTemplates
{
    /// <summary>The throw guide's template name and resource path.</summary>
    public const string ThrowGuide = "PibbetThrowGuide", ThrowGuidePath = ClassicTemplates.Folder + ThrowGuide;

    /// <summary>The drawn control points of the throw curve, in cells from the start cell.</summary>
    public static readonly Vector2[] CurvePoints = { new(0.6f, 1.2f), new(1.4f, 2.0f), new(2.4f, 2.2f), new(3.2f, 1.6f) };

    /// <summary>Registers the templates' builders (once).</summary>
    public static void Register()
    {
        if (!Templates.IsRegistered(ThrowGuidePath)) Templates.Register(ThrowGuidePath, BuildThrowGuide);
    }

    /// <summary>Adds the templates to the board's pools that exist and lack them.</summary>
    public static void FillPools()
    {
        if (PoolManager.Pools.TryGetValue(ClassicPools.Guide, out var guide) && guide != null && !guide.HasTemplate(ThrowGuide)
            && Templates.Get(ThrowGuidePath) is { } template)
            guide.AddTemplate(template);
    }

    private static SceneObject BuildThrowGuide()
    {
        var root = new SceneObject(ThrowGuide);
        var controller = root.AddComponent<PibbetBezierController>();
        var curve = new SceneObject("curve");
        curve.Transform.SetParent(root.Transform, false);
        var child = curve.AddComponent<PibbetBezierChildController>();
        for (var i = 0; i < CurvePoints.Length; i++)
        {
            var point = new SceneObject("point" + i);
            point.Transform.SetParent(curve.Transform, false);
            point.Transform.LocalPosition = new Vector3(CurvePoints[i] * CDataGameInfo.M_fBlockSizeX, 0f);
            child.cPointList.Add(point.Transform);
        }
        controller.childList.Add(child);
        return root;
    }
}
