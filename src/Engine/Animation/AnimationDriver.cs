namespace Engine;

/// <summary>
/// Advances every enabled clip player, animator and skeleton: the fixed-step ones once per fixed step (after the
/// FixedUpdates, before the trigger pass), the others once per frame after LateUpdate. Components join when
/// enabled and leave when disabled; joins and leaves made during a walk take effect at the start of the next walk,
/// so the order is the order of enabling and never changes inside a step.
/// </summary>
internal static class AnimationDriver
{
    private static readonly List<IAnimationTicker> Active = new();
    private static readonly List<(IAnimationTicker ticker, bool add)> Pending = new();
    private static bool _walking;

    /// <summary>Adds a component to the walk.</summary>
    public static void Add(IAnimationTicker ticker)
    {
        if (_walking) Pending.Add((ticker, true));
        else if (!Active.Contains(ticker)) Active.Add(ticker);
    }

    /// <summary>Removes a component from the walk.</summary>
    public static void Remove(IAnimationTicker ticker)
    {
        if (_walking) Pending.Add((ticker, false));
        else Active.Remove(ticker);
    }

    /// <summary>Advances the per-frame components by the scaled and the real frame time.</summary>
    public static void TickFrame(float deltaTime, float unscaledDeltaTime)
    {
        Walk(deltaTime, -1f, unscaledDeltaTime);
    }

    /// <summary>Advances the fixed-step components by one fixed step.</summary>
    public static void TickFixed(float fixedDeltaTime)
        => Walk(-1f, fixedDeltaTime, -1f);

    /// <summary>Forgets every component (engine reset between tests).</summary>
    public static void Reset()
    {
        Active.Clear();
        Pending.Clear();
        _walking = false;
    }

    // A step of -1 skips the components on that clock.
    private static void Walk(float normalStep, float fixedStep, float unscaledStep)
    {
        ApplyPending();
        _walking = true;
        try
        {
            for (int i = 0; i < Active.Count; i++)
            {
                var ticker = Active[i];
                float dt = ticker.TickMode switch
                {
                    AnimatorUpdateMode.Normal => normalStep,
                    AnimatorUpdateMode.UnscaledTime => unscaledStep,
                    _ => fixedStep,
                };
                if (dt < 0f) continue;
                try { ticker.Tick(dt); }
                catch (Exception e) { EngineLog.Exception(e, $"{ticker.GetType().Name} advance"); }
            }
        }
        finally
        {
            _walking = false;
            ApplyPending();
        }
    }

    private static void ApplyPending()
    {
        foreach (var (ticker, add) in Pending)
        {
            if (add) { if (!Active.Contains(ticker)) Active.Add(ticker); }
            else Active.Remove(ticker);
        }
        Pending.Clear();
    }
}
