using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A tween configured on its object: local position, local rotation, local scale, or the alpha of a sprite or UI image,
/// between a start and an end amount with an ease, a loop kind, a duration and a delay. It hands each tween to the
/// value tweens with named parameters; it keeps no timing of its own.
/// </summary>
public class TweenCompo : Behaviour
{
    /// <summary>What the component tweens.</summary>
    public enum emTweenType
    {
        Position = 0,
        Rotation = 1,
        Scale = 2,
        Alpha = 3,
    }

    /// <summary>A label; nothing reads it.</summary>
    public string strTweenName = string.Empty;

    /// <summary>Start from the object's current state instead of jumping to the from amount first.</summary>
    public bool bUseCurrentAmount;

    /// <summary>Play forward when the component starts.</summary>
    public bool bPlayOnAwake = true;

    /// <summary>Start amount.</summary>
    public Vector3 StartAmount;

    /// <summary>End amount.</summary>
    public Vector3 EndAmout;

    /// <summary>Not read (alpha tweens use the x of the amounts).</summary>
    public float StartAlpha;

    /// <summary>Not read (alpha tweens use the x of the amounts).</summary>
    public float EndAlpha;

    /// <summary>Which property is tweened.</summary>
    public emTweenType TweenType = emTweenType.Position;

    /// <summary>Easing curve.</summary>
    public EmEaseType EasyType = EmEaseType.linear;

    /// <summary>Looping.</summary>
    public ValueTweenLoop LoopType = ValueTweenLoop.none;

    /// <summary>Duration in seconds.</summary>
    public float Time = 1f;

    /// <summary>Delay before the tween starts, in seconds.</summary>
    public float StartDelayTime;

    /// <summary>The object whose sprite or UI image alpha is tweened (alpha only).</summary>
    public Transform? targetSpr;

    /// <summary>What to call when the tween completes; only the first entry is used.</summary>
    public List<PersistentCall> onFinish = new();

    /// <summary>Set by every <see cref="PlayTween"/>.</summary>
    public bool bValid;

    /// <summary>Run by <see cref="onTweenComplete"/>.</summary>
    public Action? OnComplete;

    /// <summary>Plays forward when asked to play on start.</summary>
    protected override void Start()
    {
        if (bPlayOnAwake) PlayTween(false);
    }

    /// <summary>Does nothing.</summary>
    public void UpdateFactor() { }

    /// <summary>Plays forward.</summary>
    public void Play() => PlayTween(false);

    /// <summary>Plays backward (end amount to start amount).</summary>
    public void PlayReverse() => PlayTween(true);

    /// <summary>Starts the tween of the configured type, forward or backward.</summary>
    public void PlayTween(bool isReverse)
    {
        var from = isReverse ? EndAmout : StartAmount;
        var to = isReverse ? StartAmount : EndAmout;
        switch (TweenType)
        {
            case emTweenType.Position: TweenPosition(from, to); break;
            case emTweenType.Rotation: TweenRotation(from, to); break;
            case emTweenType.Scale: TweenScale(from, to); break;
            case emTweenType.Alpha: TweenAlpha(from, to); break;
        }
        bValid = true;
    }

    /// <summary>Stops every tween running on this object (an alpha tween on another object keeps running).</summary>
    public void Stop() => ValueTweens.Stop(SceneObject);

    /// <summary>Puts the object back to the start amount at once (a running tween goes on).</summary>
    public void Reset()
    {
        switch (TweenType)
        {
            case emTweenType.Position: Transform.LocalPosition = StartAmount; break;
            case emTweenType.Rotation: Transform.LocalRotation = Euler.ToQuaternion(StartAmount); break;
            case emTweenType.Scale: Transform.LocalScale = StartAmount; break;
            case emTweenType.Alpha: SetAlpha(StartAmount.X); break;
        }
    }

    /// <summary>Moves the local position from → to.</summary>
    public void TweenPosition(Vector3 from, Vector3 to)
    {
        if (!bUseCurrentAmount) Transform.LocalPosition = from;
        var args = TweenArgs.Hash("position", to, "easeType", EasyType.ToString(), "loopType", LoopType.ToString(),
            "islocal", true, "time", Time, "delay", StartDelayTime);
        AddCompletion(args);
        ValueTweens.MoveTo(SceneObject, args);
    }

    /// <summary>Turns the local rotation from → to (amounts in whole turns, over <see cref="Time"/> seconds).</summary>
    public void TweenRotation(Vector3 from, Vector3 to)
    {
        if (!bUseCurrentAmount) Transform.LocalEulerAngles = from;
        // Always the difference, so a completion target does not change how far the object turns.
        var by = to - from;
        var args = TweenArgs.Hash("x", by.X, "y", by.Y, "z", by.Z, "easeType", EasyType.ToString(), "loopType", LoopType.ToString(),
            "islocal", true, "time", Time, "delay", StartDelayTime);
        AddCompletion(args);
        ValueTweens.RotateBy(SceneObject, args);
    }

    /// <summary>Scales the local scale from → to.</summary>
    public void TweenScale(Vector3 from, Vector3 to)
    {
        if (!bUseCurrentAmount) Transform.LocalScale = from;
        var args = TweenArgs.Hash("scale", to, "easeType", EasyType.ToString(), "loopType", LoopType.ToString(),
            "time", Time, "delay", StartDelayTime);
        AddCompletion(args);
        ValueTweens.ScaleTo(SceneObject, args);
    }

    /// <summary>Fades the sprite (else the UI image) of <see cref="targetSpr"/> from from.x to to.x; nothing without either.</summary>
    public void TweenAlpha(Vector3 from, Vector3 to)
    {
        if (!HasAlphaTarget()) return;
        if (!bUseCurrentAmount) SetAlpha(from.X);
        var args = TweenArgs.Hash("amount", to.X, "easeType", EasyType.ToString(), "loopType", LoopType.ToString(),
            "time", Time, "delay", StartDelayTime);
        AddCompletion(args);
        ValueTweens.FadeTo(targetSpr!.SceneObject, args);
    }

    /// <summary>Runs <see cref="OnComplete"/>.</summary>
    public void onTweenComplete() => OnComplete?.Invoke();

    /// <summary>Writes "onUpdate " to the engine log.</summary>
    public void onTweenUpdate() => EngineLog.Info("onUpdate ");

    /// <summary>Writes "onCompleteRotate " to the engine log.</summary>
    public void onCompleteRotate() => EngineLog.Info("onCompleteRotate ");

    // The completion pair: the first onFinish entry, when it targets a script component, is called by name on its object.
    private void AddCompletion(TweenArgs args)
    {
        if (onFinish.Count == 0) return;
        var first = onFinish[0];
        if (!first.TargetsScript) return;
        args["oncomplete"] = first.methodName;
        args["oncompletetarget"] = ((Component)first.target!).SceneObject;
    }

    private bool HasAlphaTarget() => targetSpr != null && (Sprite() != null || UiImage() != null);

    private SpriteRenderer? Sprite()
    {
        var renderer = targetSpr != null ? targetSpr.SceneObject.GetComponent<SpriteRenderer>() : null;
        return renderer != null ? renderer : null;
    }

    private Image? UiImage()
    {
        var image = targetSpr != null ? targetSpr.SceneObject.GetComponent<Image>() : null;
        return image != null ? image : null;
    }

    // The sprite renderer's colour when the target has one, else its UI image's; red, green and blue are kept.
    private void SetAlpha(float alpha)
    {
        if (Sprite() is { } renderer) renderer.Color = renderer.Color.WithAlpha(alpha);
        else if (UiImage() is { } image) image.Color = image.Color.WithAlpha(alpha);
    }
}
