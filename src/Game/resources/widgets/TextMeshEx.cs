using Engine;

/// <summary>Places a world text (the renderer on its object) in a sorting layer and order.</summary>
public class TextMeshEx : Behaviour
{
    /// <summary>The world text's renderer, found at creation.</summary>
    public Renderer? textmesh;
    /// <summary>Sorting layer name.</summary>
    public string sortingLayer = "Default";
    /// <summary>Sorting order.</summary>
    public int sortingOrder = 22;

    /// <summary>Finds the renderer and sets its sorting.</summary>
    protected override void Awake()
    {
        textmesh = SceneObject.GetComponent<Renderer>();
        if (textmesh == null) return;
        textmesh.SortingLayerName = sortingLayer;
        textmesh.SortingOrder = sortingOrder;
    }
}
