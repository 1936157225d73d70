using System.Collections;
using System.Numerics;
using Engine;

namespace Classic;

/// <summary>
/// A squash and stretch of the object it sits on, played each time it is enabled: the object's value tweens are held,
/// it widens to 1.3, squashes to the down preset's height, then stretches to the up preset's and switches itself off.
/// </summary>
public class QuibbBounce : Behaviour
{
    /// <summary>The width the object takes while it bounces.</summary>
    public const float BounceWidth = 1.3f;

    /// <summary>The squash step.</summary>
    public ValuesBounce tweenDownValue;

    /// <summary>The stretch step.</summary>
    public ValuesBounce tweenUpValue;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        SetValueTweens(SceneObject, false);
        Transform.LocalScale = new Vector3(Transform.LocalScale.X, BounceWidth, 1f);
        StartRoutine(CorTest());
    }

    /// <inheritdoc />
    protected override void OnDisable() => SetValueTweens(SceneObject, true);

    /// <summary>The squash, then the stretch; the component switches off at the stretch's end.</summary>
    public IEnumerator CorTest()
    {
        XTween.To(SceneObject, XHash.New().AddScaleX(BounceWidth).AddScaleY(tweenDownValue.scaleY), tweenDownValue.duration, tweenDownValue.GetEasing()).Play();
        yield return new WaitSeconds(tweenDownValue.duration);
        var up = XTween.To(SceneObject, XHash.New().AddScaleX(BounceWidth).AddScaleY(tweenUpValue.scaleY), tweenUpValue.duration, tweenUpValue.GetEasing());
        up.onComplete = new Executor(CompleteHandler);
        up.Play();
    }

    /// <summary>Switches the component off.</summary>
    public void CompleteHandler() => Enabled = false;

    /// <summary>
    /// Plays a look component again from its start: it is switched off and on, as its object's animation does; a
    /// missing component plays nothing.
    /// </summary>
    public static void Replay(Behaviour? look)
    {
        if (look == null) return;
        look.Enabled = false;
        look.Enabled = true;
    }

    /// <summary>Switches the value tween runner of an object on or off, when it has one.</summary>
    public static void SetValueTweens(SceneObject on, bool enabled)
    {
        if (on.GetComponent<ValueTweenRunner>() is { } runner) runner.Enabled = enabled;
    }
}
