using System.Collections;
using Engine;

/// <summary>A dialogue that moves on one second after entry, whatever the dialogue is doing.</summary>
public class TutorialTempNode : TutorialDialogueNode
{
    /// <summary>The step's fixed length.</summary>
    public const float StepSeconds = 1f;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(DelayRoutine());
    }

    private IEnumerator DelayRoutine()
    {
        yield return new WaitSeconds(StepSeconds);
        MoveToNext();
    }
}

/// <summary>A dialogue whose OK tap first switches an open friend popup to a tab.</summary>
public class TutorialFriendChangeTabNode : TutorialDialogueNode
{
    /// <summary>The friend popup's tabs.</summary>
    public enum TabState { List = 1, Add = 2 }

    /// <summary>The tab to switch to.</summary>
    public TabState tabState = TabState.List;

    /// <inheritdoc/>
    public override void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == backgroundButton)
        {
            PopupServices.PlaySE(CancelSound);
            TutorialStepServices.SetFriendTab((int)tabState);
            backgroundButtonAction?.Invoke();
        }
        else if (button == skipButton)
        {
            PopupServices.PlaySE(CancelSound);
            skipButtonAction?.Invoke();
        }
    }
}

/// <summary>The inventory dialogues: both buttons click with the cancel sound.</summary>
public class TutorialInvenDialogueNode : TutorialDialogueNode
{
    /// <inheritdoc/>
    public override void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == backgroundButton)
        {
            PopupServices.PlaySE(CancelSound);
            backgroundButtonAction?.Invoke();
        }
        else if (button == skipButton)
        {
            PopupServices.PlaySE(CancelSound);
            skipButtonAction?.Invoke();
        }
    }
}

/// <summary>The inventory dialogue that hides the equip mode.</summary>
public class TutorialInvenHideEquipModeNode : TutorialInvenDialogueNode { }

/// <summary>The inventory dialogue that sets the equip mode.</summary>
public class TutorialInvenSetEquipModeNode : TutorialInvenDialogueNode { }

/// <summary>The inventory dialogue about settling a hero.</summary>
public class TutorialInvenSettlePibbetNode : TutorialInvenDialogueNode { }

/// <summary>An inventory dialogue whose timed end keeps the bubble fully visible.</summary>
public class TutorialInvenReceiveCurrencyNode : TutorialDialogueNode
{
    /// <inheritdoc/>
    public override IEnumerator DelayHide(float seconds)
    {
        yield return new WaitSeconds(seconds);
        MoveToNext();
    }
}
