using System.Collections;
using Engine;
using Vantrill;

/// <summary>Base of every toast: its clip player and record, and the way out through the toast manager.</summary>
public class ToastBasePopup : Behaviour
{
    /// <summary>The toast's clip player with its named clips.</summary>
    public Engine.Animation? aniThis;

    /// <summary>The toast's record.</summary>
    protected PopupParam? _param;

    /// <summary>The toast's record.</summary>
    public PopupParam? param { get => _param; set => _param = value; }

    /// <summary>Sets the toast up from its record.</summary>
    public virtual void Init() { }

    /// <summary>Leaves the toast manager as the live toast of <typeparamref name="T"/> and is destroyed.</summary>
    public virtual void Hide<T>() where T : ToastBasePopup
    {
        ToastPopupManager.In?.hide<T>(this);
        Destory();
    }

    /// <summary>Destroys the toast's object.</summary>
    public virtual void Destory()
    {
        if (this != null && SceneObject != null) Destroy(SceneObject);
    }

    /// <summary>Takes the record of a later request for the same class.</summary>
    public virtual void AddParam(PopupParam? param) { }

    /// <summary>Called after <see cref="Init"/> when the toast is built.</summary>
    public virtual void Show() { }

    /// <summary>Length in seconds of the named clip of the clip player; 0 without one.</summary>
    protected float ClipLength(string name) => aniThis == null ? 0f : aniThis.GetClip(name)?.Length ?? 0f;

    /// <summary>Waits <paramref name="delay"/> seconds of game time, then calls <paramref name="action"/>.</summary>
    protected IEnumerator After(float delay, Action action)
    {
        if (delay > 0f) yield return new WaitSeconds(delay);
        action();
    }
}
