using Engine;

/// <summary>
/// The lobby UI root. Only the part the popups rely on lives here for now: it registers itself at creation, and its
/// click lock keeps the lobby's page buttons, top bar and event buttons from taking taps while popups are open.
/// </summary>
public class CUIManagerWorldMap : Behaviour
{
    /// <summary>The lobby UI root registered at its creation, or none.</summary>
    public static CUIManagerWorldMap? In { get; private set; }

    // Every engine host reset (a fresh process, a test host) clears this.
    static CUIManagerWorldMap() => EngineHost.EngineReset += () => In = null;

    /// <summary>While set, the lobby's buttons ignore taps.</summary>
    public bool m_bClickLock;

    /// <inheritdoc/>
    protected override void Awake() => In = this;

    /// <inheritdoc/>
    protected override void OnDestroy()
    {
        if (ReferenceEquals(In, this)) In = null;
    }
}
