using System.Collections;
using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, the ordered children,
/// and world/local conversions. World values are composed as scale, then rotation, then translation, then the
/// parent's world matrix (System.Numerics row-vector convention). Derived transforms (a UI rect transform) hook
/// changes through <see cref="OnTransformChanged"/>.
/// </summary>
public class Transform : Component, IEnumerable<Transform>
{
    internal Transform? CoreParent;
    internal List<Transform> CoreChildren = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Position relative to the parent.</summary>
    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Changed(TransformChange.Position); }
    }

    /// <summary>Rotation relative to the parent.</summary>
    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Changed(TransformChange.Rotation); }
    }

    /// <summary>Scale relative to the parent.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Changed(TransformChange.Scale); }
    }

    /// <summary>Local rotation as Euler angles in degrees (Z is the 2-D angle).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = CoreParent == null ? value : Vector3.Transform(value, CoreParent.WorldToLocalMatrix);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get => CoreParent == null ? _localRotation : Quaternion.Normalize(CoreParent.Rotation * _localRotation);
        set => LocalRotation = CoreParent == null ? value : Quaternion.Normalize(Quaternion.Inverse(CoreParent.Rotation) * value);
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>Approximate world scale: the product of the local scales up the hierarchy.</summary>
    public Vector3 LossyScale => CoreParent == null ? _localScale : CoreParent.LossyScale * _localScale;

    /// <summary>Matrix from local to world space.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (!_worldDirty) return _world;
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            _world = CoreParent == null ? local : local * CoreParent.LocalToWorldMatrix;
            _worldDirty = false;
            return _world;
        }
    }

    /// <summary>Matrix from world to local space (identity if the world matrix cannot be inverted).</summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    /// <summary>The world right direction (local +X).</summary>
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    /// <summary>The world up direction (local +Y).</summary>
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    /// <summary>The world forward direction (local +Z).</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    /// <summary>Local point to world point.</summary>
    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);
    /// <summary>World point to local point.</summary>
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);
    /// <summary>Local direction to world direction (rotation only).</summary>
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    /// <summary>World direction to local direction (rotation only).</summary>
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));
    /// <summary>Local vector to world vector (rotation and scale, no translation).</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);
    /// <summary>World vector to local vector (rotation and scale, no translation).</summary>
    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    /// <summary>Moves by a world offset.</summary>
    public void Translate(Vector3 offset) => Position += offset;

    /// <summary>Sets local position and rotation together.</summary>
    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = rotation;
        Changed(TransformChange.Position | TransformChange.Rotation);
    }

    // ---- hierarchy ----

    /// <summary>The parent, or null for a root. Setting it keeps the world placement.</summary>
    public Transform? Parent
    {
        get => CoreParent;
        set => SetParent(value, true);
    }

    /// <summary>The topmost ancestor (itself for a root).</summary>
    public Transform Root
    {
        get
        {
            var t = this;
            while (t.CoreParent != null) t = t.CoreParent;
            return t;
        }
    }

    /// <summary>Number of direct children.</summary>
    public int ChildCount => CoreChildren.Count;

    /// <summary>The child at the index; throws when out of range like any list.</summary>
    public Transform GetChild(int index) => CoreChildren[index];

    /// <summary>Enumerates the direct children in order.</summary>
    public IEnumerator<Transform> GetEnumerator() => CoreChildren.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>
    /// Moves the transform under a new parent (null makes it a root of its scene). With worldPositionStays the
    /// world placement is kept, else the local values. A parent inside this transform's own subtree is refused.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (CoreOwner == null || CoreDestroyed) return;
        if (parent is not null && parent.CoreDestroyed) parent = null;
        if (ReferenceEquals(parent, CoreParent)) return;
        if (parent != null && parent.IsChildOf(this))
        {
            EngineLog.Error($"SetParent: '{parent.CoreOwner?.Name}' is inside '{CoreOwner.Name}'; refused");
            return;
        }
        Vector3 worldPos = default, worldScale = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        var oldParent = CoreParent;
        if (oldParent != null)
        {
            oldParent.CoreChildren.Remove(this);
            oldParent.Changed(TransformChange.Children, false);
        }
        else CoreOwner.SceneRef?.RootList.Remove(CoreOwner);

        CoreParent = parent;
        var newScene = parent != null ? parent.CoreOwner!.SceneRef : CoreOwner.SceneRef;
        if (parent != null)
        {
            parent.CoreChildren.Add(this);
            parent.Changed(TransformChange.Children, false);
        }
        else newScene?.RootList.Add(CoreOwner);
        if (!ReferenceEquals(newScene, CoreOwner.SceneRef)) CoreSetSceneInTree(newScene);

        if (worldPositionStays)
        {
            _localRotation = parent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * worldRot);
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
            _localPosition = parent == null ? worldPos : Vector3.Transform(worldPos, parent.WorldToLocalMatrix);
        }
        Changed(TransformChange.Parent | TransformChange.Position | TransformChange.Rotation | TransformChange.Scale);
        CoreOwner.RefreshActive();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    internal void CoreSetSceneInTree(Scene? scene)
    {
        CoreOwner!.SceneRef = scene;
        foreach (var c in CoreChildren) c.CoreSetSceneInTree(scene);
    }

    /// <summary>The descendant at a slash path of child names ("a/b"), or null. Inactive children are found too.</summary>
    public Transform? Find(string path)
    {
        if (string.IsNullOrEmpty(path)) return null;
        var t = this;
        foreach (var part in path.Split('/'))
        {
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var c in t.CoreChildren)
                if (!c.CoreDestroyed && c.CoreOwner!.Name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return ReferenceEquals(t, this) ? null : t;
    }

    /// <summary>True when this transform is the given one or lies below it.</summary>
    public bool IsChildOf(Transform? parent)
    {
        if (parent is null) return false;
        for (var t = this; t != null; t = t.CoreParent)
            if (ReferenceEquals(t, parent)) return true;
        return false;
    }

    /// <summary>Position among the parent's children (or among the scene's roots).</summary>
    public int GetSiblingIndex() => Siblings()?.IndexOf(this) ?? 0;

    /// <summary>Moves to a position among its siblings (clamped to the valid range).</summary>
    public void SetSiblingIndex(int index)
    {
        if (CoreParent != null)
        {
            var list = CoreParent.CoreChildren;
            var from = list.IndexOf(this);
            index = Math.Clamp(index, 0, list.Count - 1);
            if (from == index) return;
            list.RemoveAt(from);
            list.Insert(index, this);
            CoreParent.Changed(TransformChange.Children, false);
        }
        else if (CoreOwner?.SceneRef is { } scene)
        {
            var list = scene.RootList;
            var from = list.IndexOf(CoreOwner);
            if (from < 0) return;
            index = Math.Clamp(index, 0, list.Count - 1);
            if (from == index) return;
            list.RemoveAt(from);
            list.Insert(index, CoreOwner);
        }
        else return;
        Changed(TransformChange.SiblingIndex, false);
    }

    /// <summary>Moves to the first position among its siblings (drawn first).</summary>
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Moves to the last position among its siblings (drawn last).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    private List<Transform>? Siblings() => CoreParent?.CoreChildren ?? (CoreOwner?.SceneRef?.RootList.Select(o => o.TransformRef).ToList());

    /// <summary>Destroys every child object (at the end of the frame).</summary>
    public void DestroyChildren()
    {
        foreach (var c in CoreChildren.ToArray()) Destroy(c.CoreOwner);
    }

    /// <summary>The names from the root down to this object joined by '/' ("Root/Panel/Label").</summary>
    public string GetPath()
    {
        if (CoreParent == null) return CoreOwner?.Name ?? string.Empty;
        return CoreParent.GetPath() + "/" + CoreOwner?.Name;
    }

    /// <summary>Called on this transform after its values or hierarchy change; derived transforms react here.</summary>
    protected virtual void OnTransformChanged(TransformChange change) { }

    private void Changed(TransformChange change, bool moved = true)
    {
        if (moved) CoreMarkWorldDirty();
        OnTransformChanged(change);
    }

    private void CoreMarkWorldDirty()
    {
        // A dirty transform always has dirty descendants, so the walk can stop at one already dirty.
        if (_worldDirty) return;
        _worldDirty = true;
        for (var i = 0; i < CoreChildren.Count; i++) CoreChildren[i].CoreMarkWorldDirty();
    }

    /// <summary>Unlinks a removed object from its live parent or its scene's roots.</summary>
    internal void CoreDetachForRemoval()
    {
        if (CoreParent != null)
        {
            if (!CoreParent.CoreOwner!.Removed)
            {
                CoreParent.CoreChildren.Remove(this);
                CoreParent.Changed(TransformChange.Children, false);
            }
        }
        else CoreOwner?.SceneRef?.RootList.Remove(CoreOwner);
        CoreParent = null;
    }

    /// <summary>Takes over the place of another transform (when a derived transform replaces it).</summary>
    internal void CoreCopyHierarchyFrom(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        CoreParent = old.CoreParent;
        CoreChildren = old.CoreChildren;
        old.CoreChildren = new List<Transform>();
        old.CoreParent = null;
        foreach (var c in CoreChildren) c.CoreParent = this;
        if (CoreParent != null)
        {
            var i = CoreParent.CoreChildren.IndexOf(old);
            if (i >= 0) CoreParent.CoreChildren[i] = this;
        }
        _worldDirty = true;
        MarkChildrenDirty();
        Changed(TransformChange.Parent | TransformChange.Children);
    }

    private void MarkChildrenDirty()
    {
        foreach (var c in CoreChildren) { c._worldDirty = false; c.CoreMarkWorldDirty(); }
    }

    /// <summary>Copies the local values of another transform (used when cloning).</summary>
    internal void CoreCopyLocalValuesFrom(Transform other)
    {
        _localPosition = other._localPosition;
        _localRotation = other._localRotation;
        _localScale = other._localScale;
        _worldDirty = true;
    }

    internal override void CoreResetCloneState()
    {
        base.CoreResetCloneState();
        CoreParent = null;
        CoreChildren = new List<Transform>();
        _worldDirty = true;
    }
}
