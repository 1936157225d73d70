using System.Collections;
using Engine;

namespace Ingame;

/// <summary>
/// A lesson that explains one thing: after a second of blocked input it shows its guidance over the dark cover with
/// the hero raised and its own highlight applied, waits for its button, then undoes all of it and leaves. Board input
/// stays off for the whole explanation.
/// </summary>
public abstract class TutorialStageExplanation : TutorialStage
{
    /// <summary>The lesson's guidance; hidden at ready.</summary>
    public SceneObject? rootObject;

    /// <summary>The button that ends the explanation.</summary>
    public VTButton? button;

    /// <summary>Hides the guidance.</summary>
    public override void OnReady()
    {
        SetActive(rootObject, false);
        base.OnReady();
    }

    /// <inheritdoc/>
    protected override IEnumerator? Lesson() => Explain();

    /// <summary>Applies the member's highlight.</summary>
    protected virtual void Highlight() { }

    /// <summary>Undoes the member's highlight.</summary>
    protected virtual void Unhighlight() { }

    private IEnumerator Explain()
    {
        DisableInput();
        yield return new WaitSeconds(LessonBeginDelay);
        SetActive(rootObject, true);
        ShowCover();
        RaiseHero();
        Highlight();
        yield return WaitForButton(button);
        HideCover();
        EnableInput();
        LowerHero();
        Unhighlight();
    }
}

/// <summary>Stage 1: the first mission is explained.</summary>
public sealed class TutorialStage1 : TutorialStageExplanation
{
}

/// <summary>The in-game item lessons: the item button of the member's index is explained (the HUD draws above the cover).</summary>
public abstract class TutorialStageItem : TutorialStageExplanation
{
    /// <summary>The item button's index in the HUD's item bar.</summary>
    public abstract int ItemIndex { get; }
}

/// <summary>Stage 11: the first in-game item.</summary>
public sealed class TutorialStage11 : TutorialStageItem
{
    /// <inheritdoc/>
    public override int ItemIndex => 0;
}

/// <summary>Stage 15: the second in-game item.</summary>
public sealed class TutorialStage15 : TutorialStageItem
{
    /// <inheritdoc/>
    public override int ItemIndex => 1;
}

/// <summary>Stage 18: the third in-game item.</summary>
public sealed class TutorialStage18 : TutorialStageItem
{
    /// <inheritdoc/>
    public override int ItemIndex => 2;
}

/// <summary>The gimmick lessons: the cells of <see cref="focusRect"/> are lifted above the cover while explained.</summary>
public abstract class TutorialStageGimmick : TutorialStageExplanation
{
    /// <summary>The cells the lesson lifts, in absolute board cell coordinates.</summary>
    public RectInt focusRect;

    /// <inheritdoc/>
    protected override void Highlight() => FocusCells(focusRect);

    /// <inheritdoc/>
    protected override void Unhighlight() => UnfocusCells(focusRect);
}

/// <summary>Stage 6: the first gimmick.</summary>
public sealed class TutorialStage6 : TutorialStageGimmick
{
}

/// <summary>Stage 28: the second gimmick.</summary>
public sealed class TutorialStage28 : TutorialStageGimmick
{
}

/// <summary>Stage 35: the third gimmick.</summary>
public sealed class TutorialStage35 : TutorialStageGimmick
{
}

/// <summary>
/// The booster lesson: two guided moves, each inside its own rectangle of cells with its own guidance, with a second
/// of blocked input between them. A move ends with the first plain three-match touching its rectangle or the first
/// booster-forming match anywhere.
/// </summary>
public abstract class TutorialStageCombineBooster : TutorialStage
{
    /// <summary>The lesson's guidance, shown for both moves.</summary>
    public SceneObject? rootObject;

    /// <summary>The guidance of the first move.</summary>
    protected abstract SceneObject? FirstObject { get; }

    /// <summary>The guidance of the second move.</summary>
    protected abstract SceneObject? SecondObject { get; }

    /// <summary>The cells of the first move.</summary>
    protected abstract RectInt FirstRect { get; }

    /// <summary>The cells of the second move.</summary>
    protected abstract RectInt SecondRect { get; }

    /// <summary>The guided move now waiting, or none.</summary>
    public RectInt? CurrentMoveRect { get; private set; }

    /// <summary>Hides every guidance object.</summary>
    public override void OnReady()
    {
        SetActive(rootObject, false);
        SetActive(FirstObject, false);
        SetActive(SecondObject, false);
        base.OnReady();
    }

    /// <inheritdoc/>
    protected override IEnumerator? Lesson() => Basic4_CombineRocketBooster();

    private IEnumerator Basic4_CombineRocketBooster()
    {
        DisableInput();
        yield return new WaitSeconds(LessonBeginDelay);
        SetActive(rootObject, true);
        EnableInput();
        yield return CombineBooster(FirstObject, FirstRect);
        DisableInput();
        yield return new WaitSeconds(LessonBeginDelay);
        EnableInput();
        yield return CombineBooster(SecondObject, SecondRect);
    }

    private IEnumerator CombineBooster(SceneObject? guidance, RectInt rect)
    {
        SetActive(guidance, true);
        RaiseHero();
        ShowCover();
        var layer = AddFocusRect(rect);
        var done = false;
        Context.MatchSlotObjectDelegate onMatch = null!;
        Context.CombineBeginSlotObjectDelegate onCombine = null!;
        onMatch = piece =>
        {
            if (piece.Slot is not { } slot || !layer.Contains(slot.AbsoluteCoord)) return;
            done = true;
            Unsubscribe(onMatch, null);
        };
        onCombine = (_, _) =>
        {
            done = true;
            Unsubscribe(null, onCombine);
        };
        Context.onMatchSlotObject += onMatch;
        Context.onCombineBeginSlotObject += onCombine;
        CurrentMoveRect = rect;
        try
        {
            while (!done) yield return null;
        }
        finally
        {
            // Also when the lesson is cut short: the board's hooks never keep a finished lesson's handlers.
            Unsubscribe(onMatch, onCombine);
            CurrentMoveRect = null;
        }
        SetActive(guidance, false);
        LowerHero();
        HideCover();
        RemoveFocusRect(layer);
    }

    // Takes handlers off the board's hooks (one already gone is no matter); an emptied hook keeps a no-op.
    private void Unsubscribe(Context.MatchSlotObjectDelegate? onMatch, Context.CombineBeginSlotObjectDelegate? onCombine)
    {
        if (onMatch != null) Context.onMatchSlotObject = (Context.onMatchSlotObject - onMatch) ?? (static _ => { });
        if (onCombine != null) Context.onCombineBeginSlotObject = (Context.onCombineBeginSlotObject - onCombine) ?? (static (_, _) => { });
    }
}

/// <summary>Stage 2: the rocket booster, then the bomb booster.</summary>
public sealed class TutorialStage2 : TutorialStageCombineBooster
{
    /// <summary>Guidance of the first move.</summary>
    public SceneObject? rocketBoosterObject;

    /// <summary>Guidance of the second move.</summary>
    public SceneObject? bombBoosterObject;

    /// <summary>Cells of the first move.</summary>
    public RectInt focusRectForRocketBooster;

    /// <summary>Cells of the second move.</summary>
    public RectInt focusRectForBombBooster;

    /// <inheritdoc/>
    protected override SceneObject? FirstObject => rocketBoosterObject;

    /// <inheritdoc/>
    protected override SceneObject? SecondObject => bombBoosterObject;

    /// <inheritdoc/>
    protected override RectInt FirstRect => focusRectForRocketBooster;

    /// <inheritdoc/>
    protected override RectInt SecondRect => focusRectForBombBooster;
}

/// <summary>Stage 4: the dart booster, then the chain-lightning booster.</summary>
public sealed class TutorialStage4 : TutorialStageCombineBooster
{
    /// <summary>Guidance of the first move.</summary>
    public SceneObject? dartBoosterObject;

    /// <summary>Guidance of the second move.</summary>
    public SceneObject? vuvodurBoosterObject;

    /// <summary>Cells of the first move.</summary>
    public RectInt focusRectForDartBooster;

    /// <summary>Cells of the second move.</summary>
    public RectInt focusRectForVuvodurBooster;

    /// <inheritdoc/>
    protected override SceneObject? FirstObject => dartBoosterObject;

    /// <inheritdoc/>
    protected override SceneObject? SecondObject => vuvodurBoosterObject;

    /// <inheritdoc/>
    protected override RectInt FirstRect => focusRectForDartBooster;

    /// <inheritdoc/>
    protected override RectInt SecondRect => focusRectForVuvodurBooster;
}
