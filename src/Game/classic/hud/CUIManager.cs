using System.Collections;
using Engine;

namespace Classic;

/// <summary>
/// The scene's access to the older board's HUD: every part of the older board reaches the HUD through
/// <see cref="UIInGame"/>. Found in the scene on first access, never made; a scene that runs the older board carries
/// one with its HUD set.
/// </summary>
public sealed class CUIManager : SingletonNotCreate<CUIManager>
{
    /// <summary>The HUD (set by the scene).</summary>
    public CUIManagerInGame? m_UIInGameManager;

    /// <summary>The HUD of the live access object, or none in a scene without one.</summary>
    public static CUIManagerInGame? UIInGame => In?.m_UIInGameManager is { } hud && hud.IsAlive() ? hud : null;

    /// <inheritdoc />
    protected override void Awake() => _instance = this;

    /// <summary>The manager's start: one frame.</summary>
    public IEnumerator CorInitManager()
    {
        yield return null;
    }

    /// <summary>The manager's end: one frame.</summary>
    public IEnumerator CorEndManager()
    {
        yield return null;
    }
}

/// <summary>
/// The older board's in-game root: a second access to the HUD, the <see cref="CUIManagerInGame"/> on its child
/// "UIGamePlane". Found in the scene on first access, never made.
/// </summary>
public sealed class InGameManager : SingletonNotCreate<InGameManager>
{
    /// <summary>The HUD on the child "UIGamePlane", or none.</summary>
    public CUIManagerInGame? mgr_UIInGame;

    /// <summary>The HUD.</summary>
    public CUIManagerInGame? uiInGameScene => mgr_UIInGame;

    /// <inheritdoc />
    protected override void Awake()
    {
        _instance = this;
        mgr_UIInGame = Finder.findChild(Transform, "UIGamePlane")?.SceneObject.GetComponent<CUIManagerInGame>();
    }

    /// <summary>The manager's start: one frame.</summary>
    public IEnumerator CorInitManager()
    {
        yield return null;
    }

    /// <summary>The manager's end: one frame.</summary>
    public IEnumerator CorEndManager()
    {
        yield return null;
    }
}
