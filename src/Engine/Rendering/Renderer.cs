using System.Numerics;

namespace Engine;

/// <summary>Where a renderer's commands go.</summary>
public enum RenderSpace
{
    /// <summary>Drawn by every camera whose culling mask holds the object's layer, in world units.</summary>
    World,
    /// <summary>Drawn once after all cameras into the screen overlay pass, in screen pixels (overlay canvases).</summary>
    ScreenOverlay,
}

/// <summary>
/// Base of everything a camera draws. Each camera draws the renderers it sees sorted by sorting layer (the layer's
/// position in <see cref="SortingLayers"/>), then order in layer, then distance from the camera (farther first), then
/// creation order. A renderer is drawn while it is enabled on an active object; subclasses append their commands in
/// <see cref="Draw"/>. UI canvases derive from it too, so world sprites and canvases share one sort space.
/// </summary>
public abstract class Renderer : Behaviour
{
    /// <summary>Enabled renderers on active objects, in no particular order (the render step sorts them).</summary>
    internal static readonly List<Renderer> CoreActiveList = new();

    private string _sortingLayerName = SortingLayers.Default;
    private Material? _material;
    private Material[] _materials = Array.Empty<Material>();
    private int _activeIndex = -1;
    // The draw position of the sorting layer, remembered with the layer list's version it was read under, so that
    // the render step reads it without the layer list's lock.
    private int _layerIndex;
    private int _layerIndexVersion = -1;

    /// <summary>The draw position of the renderer's sorting layer.</summary>
    internal int CoreLayerIndex
    {
        get
        {
            var version = SortingLayers.Version;
            if (_layerIndexVersion != version)
            {
                _layerIndex = SortingLayers.IndexOf(_sortingLayerName);
                _layerIndexVersion = version;
            }
            return _layerIndex;
        }
    }

    /// <summary>Name of the sorting layer (an unregistered name draws as "Default", warned once).</summary>
    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            var name = string.IsNullOrEmpty(value) ? SortingLayers.Default : value;
            if (!string.Equals(name, _sortingLayerName, StringComparison.Ordinal)) _layerIndexVersion = -1;
            _sortingLayerName = name;
        }
    }

    /// <summary>Id of the sorting layer (see <see cref="SortingLayers.NameToId"/>).</summary>
    public int SortingLayerID
    {
        get => SortingLayers.NameToId(_sortingLayerName);
        set
        {
            _sortingLayerName = SortingLayers.IdToName(value);
            _layerIndexVersion = -1;
        }
    }

    /// <summary>Order within the sorting layer; higher is drawn later (in front).</summary>
    public int SortingOrder { get; set; }

    /// <summary>
    /// Drawn over the camera's whole viewport, also beside the frame of a camera with a
    /// <see cref="Camera.FrameAspect"/>: the backdrop or dim of a view that must cover the window whatever its shape.
    /// </summary>
    public bool DrawsBeyondFrame { get; set; }

    /// <summary>Where the commands go; world renderers are drawn by cameras, overlay ones after them.</summary>
    public virtual RenderSpace Space => RenderSpace.World;

    /// <summary>When set, only this camera draws the renderer (camera-space canvases use it).</summary>
    public virtual Camera? TargetCamera => null;

    /// <summary>True while the renderer is drawn (enabled on an active object).</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>The first material.</summary>
    public Material? Material
    {
        get => _material;
        set
        {
            _material = value;
            if (_materials.Length > 0 && value is not null) _materials[0] = value;
        }
    }

    /// <summary>Same as <see cref="Material"/> (materials are never copied behind the caller's back).</summary>
    public Material? SharedMaterial { get => Material; set => Material = value; }

    /// <summary>The materials, one per sub-mesh.</summary>
    public Material[] Materials
    {
        get => _materials.Length > 0 ? (Material[])_materials.Clone() : _material is null ? Array.Empty<Material>() : new[] { _material };
        set
        {
            _materials = value is null ? Array.Empty<Material>() : (Material[])value.Clone();
            _material = _materials.Length > 0 ? _materials[0] : null;
        }
    }

    /// <summary>Same as <see cref="Materials"/>.</summary>
    public Material[] SharedMaterials { get => Materials; set => Materials = value; }

    /// <summary>The material of a sub-mesh (the last material when there are fewer materials than sub-meshes).</summary>
    public Material? GetMaterial(int subMesh) =>
        _materials.Length == 0 ? _material : _materials[Math.Clamp(subMesh, 0, _materials.Length - 1)];

    /// <summary>World-space bounds of what the renderer draws.</summary>
    public virtual Bounds Bounds => new(Transform.Position, Vector3.Zero);

    /// <summary>The world point whose distance from the camera breaks ties after sorting layer and order.</summary>
    protected internal virtual Vector3 SortPoint => Transform.Position;

    /// <summary>Appends the renderer's commands for one camera (or for the overlay pass) to the context's list.</summary>
    protected internal abstract void Draw(RenderContext context);

    internal override void CoreEnabledChanged(bool on)
    {
        if (on)
        {
            if (_activeIndex >= 0 && _activeIndex < CoreActiveList.Count && ReferenceEquals(CoreActiveList[_activeIndex], this)) return;
            _activeIndex = CoreActiveList.Count;
            CoreActiveList.Add(this);
        }
        else
        {
            int i = _activeIndex;
            _activeIndex = -1;
            if (i < 0 || i >= CoreActiveList.Count || !ReferenceEquals(CoreActiveList[i], this)) return;
            // Swap-remove: the order of this list does not matter, sorting decides the draw order.
            var last = CoreActiveList[^1];
            CoreActiveList[i] = last;
            last._activeIndex = i;
            CoreActiveList.RemoveAt(CoreActiveList.Count - 1);
        }
    }
}
