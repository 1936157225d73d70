/*
 * Writes a clip's pose onto a hierarchy by pairing each curve with a component and a setter
 * delegate. Sample drives everything: it binds when the number of curves has changed, then
 * evaluates each curve and passes the value to its setter. Float curves and object curves go
 * through separate but parallel passes, each with its own arrays and count, and both find their
 * targets through Resolve.
 */
namespace Engine;

/// <summary>
/// A clip's curves resolved against one animated object: the target component and setter of each curve, found once
/// and found again when a target has been destroyed. Missing targets are skipped.
/// </summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    private readonly SceneObject _root;
    /// <summary>
    /// Entry i here and in the setter array belongs to curve i of the clip, so both arrays must be
    /// rebuilt together.
    /// </summary>
    private Component?[] _targets = [];
    private Action<Component, float>?[] _setters = [];
    /// <summary>
    /// No list has -1 items, so the first Sample always binds.
    /// </summary>
    private int _boundCount = -1;
    private Component?[] _objectTargets = [];
    private Action<Component, object?>?[] _objectSetters = [];
    private int _objectBoundCount = -1;

    public ClipBinding(AnimationClip clip, SceneObject root)
    {
        _clip = clip;
        _root = root;
    }

    public AnimationClip Clip => _clip;

    /// <summary>Writes the pose at a clip time (already wrapped into the clip).</summary>
    public void Sample(float time)
    {
        var curves = _clip.Curves;
        if (_boundCount != curves.Count) Bind();
        for (int i = 0; i < curves.Count; i++)
        {
            var target = _targets[i];
            // A target that was not found is looked up again on each Sample, so a child or
            // component added later starts to animate without a rebind.
            if (target is null || target.CoreDestroyed)
            {
                target = Resolve(curves[i]);
                _targets[i] = target;
                if (target is null) continue;
            }
            var setter = _setters[i];
            if (setter == null) continue;
            // Catching per curve lets the remaining curves still be written when one setter
            // throws.
            try { setter(target, curves[i].Curve.Evaluate(time)); }
            catch (Exception e) { EngineLog.Exception(e, $"Clip '{_clip.Name}' property '{curves[i].Property}'"); }
        }

        var stepped = _clip.ObjectCurves;
        if (stepped.Count == 0) return;
        if (_objectBoundCount != stepped.Count) BindObjects();
        for (int i = 0; i < stepped.Count; i++)
        {
            var target = _objectTargets[i];
            if (target is null || target.CoreDestroyed)
            {
                target = Resolve(stepped[i].Path, stepped[i].Type);
                _objectTargets[i] = target;
                if (target is null) continue;
            }
            var setter = _objectSetters[i];
            if (setter == null) continue;
            try { setter(target, stepped[i].ValueAt(time)); }
            catch (Exception e) { EngineLog.Exception(e, $"Clip '{_clip.Name}' property '{stepped[i].Property}'"); }
        }
    }

    private void BindObjects()
    {
        var stepped = _clip.ObjectCurves;
        _objectTargets = new Component?[stepped.Count];
        _objectSetters = new Action<Component, object?>?[stepped.Count];
        for (int i = 0; i < stepped.Count; i++)
        {
            _objectSetters[i] = AnimationPropertyRegistry.FindObject(stepped[i].Type, stepped[i].Property);
            _objectTargets[i] = Resolve(stepped[i].Path, stepped[i].Type);
        }
        // Set last, so a bind cut short by an exception is repeated on the next Sample.
        _objectBoundCount = stepped.Count;
    }

    private void Bind()
    {
        var curves = _clip.Curves;
        _targets = new Component?[curves.Count];
        _setters = new Action<Component, float>?[curves.Count];
        for (int i = 0; i < curves.Count; i++)
        {
            _setters[i] = AnimationPropertyRegistry.Find(curves[i].Type, curves[i].Property);
            _targets[i] = Resolve(curves[i]);
        }
        _boundCount = curves.Count;
    }

    private Component? Resolve(AnimationCurveBinding binding) => Resolve(binding.Path, binding.Type);

    private Component? Resolve(string path, Type type)
    {
        if (_root.CoreDestroyed) return null;
        var transform = string.IsNullOrEmpty(path) ? _root.Transform : _root.Transform.Find(path);
        if (transform is null) return null;
        // Targets are stored as components, so a curve on the scene object itself is given its
        // Transform instead.
        if (type == AnimationPropertyRegistry.SceneObjectType || type == typeof(Transform)) return transform;
        return transform.SceneObject.GetComponent(type);
    }
}
