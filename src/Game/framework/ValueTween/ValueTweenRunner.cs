using Engine;

/// <summary>
/// Advances the value tweens of its object once per frame, each on game or real time. Tweens added during a walk
/// start with the next frame's walk; finished and killed ones are dropped after the walk. The tweens die with the
/// object (silently, without completion).
/// </summary>
public sealed class ValueTweenRunner : Behaviour
{
    private readonly List<ValueTween> _tweens = new();
    private readonly List<ValueTween> _added = new();
    private bool _walking;

    /// <summary>Tweens running on this object.</summary>
    public int Count => _tweens.Count(t => t.IsAlive) + _added.Count(t => t.IsAlive);

    /// <summary>The runner of an object, added on first use.</summary>
    public static ValueTweenRunner Of(SceneObject target)
    {
        var runner = target.GetComponent<ValueTweenRunner>();
        return runner != null ? runner : target.AddComponent<ValueTweenRunner>();
    }

    internal void Add(ValueTween tween)
    {
        if (_walking) _added.Add(tween);
        else _tweens.Add(tween);
    }

    /// <summary>Stops every tween of this object without completing them.</summary>
    public void KillAll()
    {
        foreach (var t in _tweens) t.Kill();
        foreach (var t in _added) t.Kill();
    }

    /// <summary>Advances every tween by this frame's game or real time.</summary>
    protected override void Update()
    {
        _walking = true;
        try
        {
            var game = EngineTime.DeltaTime;
            var real = EngineTime.UnscaledDeltaTime;
            for (var i = 0; i < _tweens.Count; i++)
            {
                var tween = _tweens[i];
                try
                {
                    tween.Advance(tween.IgnoreTimeScale ? real : game);
                }
                catch (Exception e)
                {
                    // A faulty callback ends its own tween, not the others.
                    tween.Kill();
                    EngineLog.Exception(e, "value tween");
                }
                if (!IsAlive()) return;
            }
        }
        finally
        {
            _walking = false;
            _tweens.RemoveAll(t => !t.IsAlive);
            _tweens.AddRange(_added);
            _added.Clear();
        }
    }
}
