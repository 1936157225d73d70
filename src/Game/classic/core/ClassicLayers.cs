using Engine;

namespace Classic;

/// <summary>
/// The older board's drawing layers: the sorting layers its objects draw on, in draw order, and the object layers of
/// the play, mask and action planes, whose numbers the game info holder reads when it is made.
/// </summary>
public static class ClassicLayers
{
    /// <summary>Sorting layers in draw order: backdrop, board, mask, HUD, lifted objects, popups, loading screen.</summary>
    public static readonly string[] SortingOrder =
    {
        "BG", CDataGameInfo.M_strLayerPlayPlane, CDataGameInfo.M_strLayerMaskPlane, CDataGameInfo.M_strLayerUIPlane,
        CDataGameInfo.M_strLayerActionPlane, "PopupPlane", "LoadingPlane",
    };

    /// <summary>
    /// Registers the sorting layers (an existing name keeps its place) and the play, mask and action planes as object
    /// layers of the engine. The game constants' layer numbers stay as they are: they are -1 until the game info holder
    /// is made, which resolves them from the engine's layers registered here.
    /// </summary>
    public static void EnsureRegistered()
    {
        SortingLayers.RegisterAll(SortingOrder);
        Layers.Register(CDataGameInfo.M_strLayerPlayPlane);
        Layers.Register(CDataGameInfo.M_strLayerMaskPlane);
        Layers.Register(CDataGameInfo.M_strLayerActionPlane);
    }

    /// <summary>
    /// Puts an object on an object layer; nothing without an object or for a layer that is none (a plane never
    /// registered is -1).
    /// </summary>
    public static void SetObjectLayer(SceneObject? obj, int layer)
    {
        if (obj != null && layer is >= 0 and <= 31) obj.Layer = layer;
    }

    /// <summary>Puts a component's object on an object layer (see the overload of an object).</summary>
    public static void SetObjectLayer(Component? component, int layer) => SetObjectLayer(component?.SceneObject, layer);
}
