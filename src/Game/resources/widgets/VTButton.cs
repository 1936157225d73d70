using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The game's one button type. A tap gives a short press feedback (a shrink by a scale tween, or the pressed-down
/// clip) and reports the press and the click first to the button's own handlers, then to the two program-wide hooks.
/// Keyboard or controller submits are ignored, and the engine button's own click event list never fires.
/// </summary>
public class VTButton : Button
{
    /// <summary>A handler that takes the button that raised the event.</summary>
    public delegate void __onMouseEvent(VTButton button);

    /// <summary>Resource path of the pressed-down clip.</summary>
    public const string BtnDownPath = "6.Popups/Ani/BtnDown";

    /// <summary>Resource path of the released clip.</summary>
    public const string BtnUpPath = "6.Popups/Ani/BtnUp";

    /// <summary>Program-wide click hook, called after the clicked button's own <see cref="OnClick"/>.</summary>
    public static __onMouseEvent? globalOnClick;

    /// <summary>Program-wide press hook, called after the pressed button's own <see cref="OnPress"/>.</summary>
    public static __onMouseEvent? globalPress;

    // Every engine host reset (a fresh process, a test host) clears this.
    static VTButton() => EngineHost.EngineReset += () => globalOnClick = globalPress = null;

    /// <summary>True: press feedback by a scale tween; false: by the clips "BtnDown" and "BtnUp".</summary>
    public bool bScaleAction;

    /// <summary>This button's click handler (assigned, not added); null for none.</summary>
    public new __onMouseEvent? OnClick;

    /// <summary>This button's press handler; null for none.</summary>
    public __onMouseEvent? OnPress;

    private static readonly Vector3 PressFactor = new(0.9f, 0.9f, 0.9f);
    private static readonly Vector3 ReleaseFactor = new(1.1111112f, 1.1111112f, 1.1111112f);

    /// <summary>Press: the engine's press state, the feedback, then <see cref="OnPress"/> and <see cref="globalPress"/>.</summary>
    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (bScaleAction)
        {
            ValueTweens.ScaleBy(SceneObject, TweenArgs.Hash("amount", PressFactor, "time", 0.1f));
        }
        else
        {
            var anim = SceneObject.GetComponent<Engine.Animation>();
            if (anim == null)
            {
                anim = SceneObject.AddComponent<Engine.Animation>();
                AddClip(anim, BtnDownPath, "BtnDown");
                AddClip(anim, BtnUpPath, "BtnUp");
                anim.PlayAutomatically = false;
            }
            if (anim.GetClip("BtnDown") == null) AddClip(anim, BtnDownPath, "BtnDown");
            anim.Play("BtnDown");
        }
        OnPress?.Invoke(this);
        globalPress?.Invoke(this);
    }

    /// <summary>Release: the engine's release state and the release feedback; no handler is called.</summary>
    public override void OnPointerUp(PointerEventData eventData)
    {
        base.OnPointerUp(eventData);
        if (bScaleAction)
        {
            ValueTweens.ScaleBy(SceneObject, TweenArgs.Hash("amount", ReleaseFactor, "time", 0.1f));
            return;
        }
        var anim = SceneObject.GetComponent<Engine.Animation>();
        if (anim == null) return;
        if (anim.GetClip("BtnUp") == null) AddClip(anim, BtnUpPath, "BtnUp");
        anim.Play("BtnUp");
    }

    /// <summary>Click: <see cref="OnClick"/> then <see cref="globalOnClick"/>; the engine button's click list is not run.</summary>
    public override void OnPointerClick(PointerEventData eventData)
    {
        OnClick?.Invoke(this);
        globalOnClick?.Invoke(this);
    }

    /// <summary>Selection: the engine button keeps no selection handling of its own, so nothing changes.</summary>
    public virtual void OnSelect(object? eventData) { }

    /// <summary>Deselection: passed on unchanged (the engine button has no handling of its own).</summary>
    public virtual void OnDeselect(object? eventData) { }

    /// <summary>A keyboard or controller confirm: does nothing.</summary>
    public virtual void OnSubmit(object? eventData) { }

    // A missing clip is reported by the loader; the button then simply has no clip under that name.
    private static void AddClip(Engine.Animation anim, string path, string name)
    {
        var clip = Resources.Load<AnimationClip>(path);
        if (clip != null) anim.AddClip(clip, name);
    }
}
