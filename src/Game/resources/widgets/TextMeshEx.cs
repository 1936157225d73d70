using Engine;

/// <summary>Places a 3-D text mesh in a sorting layer and order.</summary>
public class TextMeshEx : Behaviour
{
    /// <summary>The 3-D text mesh, found at creation.</summary>
    public TextMesh? textmesh;
    /// <summary>Sorting layer name.</summary>
    public string sortingLayer = "Default";
    /// <summary>Sorting order.</summary>
    public int sortingOrder = 22;

    /// <summary>Finds the text mesh and sets its renderer's sorting.</summary>
    protected override void Awake()
    {
        textmesh = SceneObject.GetComponent<TextMesh>();
        if (textmesh == null) return;
        textmesh.SortingLayerName = sortingLayer;
        textmesh.SortingOrder = sortingOrder;
    }
}
