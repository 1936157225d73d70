using Engine;

namespace Classic;

/// <summary>
/// The older board's drawing layers: the sorting layers its objects draw on, in draw order, and the object layers of
/// the play and action planes, whose numbers the game constants then carry.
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
    /// layers, and gives the game constants their numbers.
    /// </summary>
    public static void EnsureRegistered()
    {
        SortingLayers.RegisterAll(SortingOrder);
        CDataGameInfo.M_nLayerPlayPlane = Layers.Register(CDataGameInfo.M_strLayerPlayPlane);
        CDataGameInfo.M_nLayerMaskPlane = Layers.Register(CDataGameInfo.M_strLayerMaskPlane);
        CDataGameInfo.M_nLayerActionPlane = Layers.Register(CDataGameInfo.M_strLayerActionPlane);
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
