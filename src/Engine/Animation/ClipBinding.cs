namespace Engine;

/// <summary>
/// A clip's curves resolved against one animated object: the target component and setter of each curve, found once
/// and found again when a target has been destroyed. Missing targets are skipped.
/// </summary>
internal sealed class ClipBinding
{
    private readonly AnimationClip _clip;
    private readonly SceneObject _root;
    private Component?[] _targets = [];
    private Action<Component, float>?[] _setters = [];
    private int _boundCount = -1;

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
            if (target is null || target.CoreDestroyed)
            {
                target = Resolve(curves[i]);
                _targets[i] = target;
                if (target is null) continue;
            }
            var setter = _setters[i];
            if (setter == null) continue;
            try { setter(target, curves[i].Curve.Evaluate(time)); }
            catch (Exception e) { EngineLog.Exception(e, $"Clip '{_clip.Name}' property '{curves[i].Property}'"); }
        }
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

    private Component? Resolve(AnimationCurveBinding binding)
    {
        if (_root.CoreDestroyed) return null;
        var transform = string.IsNullOrEmpty(binding.Path) ? _root.Transform : _root.Transform.Find(binding.Path);
        if (transform is null) return null;
        if (binding.Type == AnimationPropertyRegistry.SceneObjectType || binding.Type == typeof(Transform)) return transform;
        return transform.SceneObject.GetComponent(binding.Type);
    }
}
