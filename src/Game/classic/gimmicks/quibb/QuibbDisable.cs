using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A shrink and fade of the object it sits on, played each time it is enabled: the object's value tweens are held, it
/// widens to 1.3, then shrinks to the preset's scale while fading out and switches itself off. The value tweens stay
/// held afterwards.
/// </summary>
public class QuibbDisable : Behaviour
{
    /// <summary>The shrink.</summary>
    public ValuesDisable tweenScaleValue;

    /// <summary>A fade preset (not read: the fade follows the shrink).</summary>
    public ValuesDisable tweenAlphaValue;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        QuibbBounce.SetValueTweens(SceneObject, false);
        Transform.LocalScale = new Vector3(Transform.LocalScale.X, QuibbBounce.BounceWidth, 1f);
        StartRoutine(CorTest());
    }

    /// <summary>One tween to the preset's scale and alpha 0; the component switches off at its end.</summary>
    public IEnumerator CorTest()
    {
        var hash = XHash.New().AddScaleX(tweenScaleValue.scale.X).AddScaleY(tweenScaleValue.scale.Y).AddAlpha(0f);
        var shrink = XTween.To(SceneObject, hash, tweenScaleValue.duration, tweenScaleValue.GetEasing());
        shrink.onComplete = new Executor(CompleteHandler);
        shrink.Play();
        yield break;
    }

    /// <summary>Switches the component off.</summary>
    public void CompleteHandler() => Enabled = false;
}
