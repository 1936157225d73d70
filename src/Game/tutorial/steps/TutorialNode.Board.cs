using Engine;
using Vantrill;

/// <summary>The node base's lift of board objects above a step's dim, and the local grant of a hero.</summary>
public partial class TutorialNode
{
    /// <summary>What a lifted renderer had before the lift: its object's layer and its sorting layer.</summary>
    public sealed record LayerInfo(int layer, string sortingLayerName);

    /// <summary>The object layer a lifted renderer's object goes to.</summary>
    public const string LiftedLayer = "Popup";

    /// <summary>The sorting layer a lifted renderer goes to.</summary>
    public const string LiftedSortingLayer = "ActionPlane";

    /// <summary>The renderers lifted now and what they had before; shared by every node of the process.</summary>
    public static readonly Dictionary<Renderer, LayerInfo> layerInfos = new();

    // A new engine host starts with nothing lifted.
    static TutorialNode() => EngineHost.EngineReset += layerInfos.Clear;

    /// <summary>
    /// Lifts the renderers of the object and its active descendants above the step's dim: each is recorded the first
    /// time (a second lift keeps the first record), then goes to the object layer "Popup" and the sorting layer
    /// "ActionPlane".
    /// </summary>
    public static void LayerUp(SceneObject? target)
    {
        if (target == null) return;
        var layer = Classic.NamedLayers.Of(LiftedLayer);
        foreach (var renderer in target.GetComponentsInChildren<Renderer>())
        {
            if (renderer == null) continue;
            layerInfos.TryAdd(renderer, new LayerInfo(renderer.SceneObject.Layer, renderer.SortingLayerName));
            if (layer >= 0) renderer.SceneObject.Layer = layer;
            renderer.SortingLayerName = LiftedSortingLayer;
        }
    }

    /// <summary>Puts every lifted renderer of the object and its active descendants back as recorded; others stay as they are.</summary>
    public static void LayerDown(SceneObject? target)
    {
        if (target == null) return;
        foreach (var renderer in target.GetComponentsInChildren<Renderer>())
        {
            if (renderer == null || !layerInfos.Remove(renderer, out var info)) continue;
            renderer.SceneObject.Layer = info.layer;
            renderer.SortingLayerName = info.sortingLayerName;
        }
    }

    /// <summary>
    /// Gives the player a hero in the client's copy of the user data only: an owned-hero record of the id is appended
    /// and becomes the current hero. Nothing is sent; the server's record comes with the tutorial's completion reply.
    /// </summary>
    public static void AddPibbetToUserData(int pibbetIndex)
    {
        EngineLog.Info("[Tutorial] AddPibbetToUserData " + pibbetIndex.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (CDataManager.In?.m_pUserInfo is not { } user)
        {
            EngineLog.Warning("[Tutorial] No user data to give the hero to");
            return;
        }
        if (user.GetCharacterOwned(pibbetIndex) == null) user.UserCharacter.Add(new VT_UserCharacter { id = pibbetIndex });
        user.UserInfoBase.pibbet_id = pibbetIndex;
    }
}
