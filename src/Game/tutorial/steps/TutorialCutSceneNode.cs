using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A strip of story cuts shown one after another, each for its own seconds, with a sound per cut: a tap on the
/// screen shows the next cut at once (on the last cut it moves on), the skip button leaves the tutorial, and on the
/// last cut the skip button reads the exit text. Without auto execution the last cut stays until a tap.
/// </summary>
public class TutorialCutSceneNode : TutorialButtonNode
{
    /// <summary>One cut: its picture (a stand-in look when the name has no art), its seconds and its caption key.</summary>
    public sealed record Cut(string Picture, float Seconds, string Text);

    /// <summary>The wait added to every cut's own length.</summary>
    public const float M_fAniTransTime = 0.02f;

    /// <summary>The skip button's caption on the last cut.</summary>
    public const string ExitKey = "$tutorial.cutscene.exit";

    /// <summary>The picture atlas of the cuts (the heroes' pictures; another name is painted by the stand-in look table).</summary>
    public const string CutAtlas = TutorialDialogueNode.HeroAtlas;

    /// <summary>Whether the last cut ends the step by itself.</summary>
    public bool cutSceneAutoExcution = true;

    /// <summary>Sound id per cut index; an empty entry plays nothing.</summary>
    public List<string> cutSceneSounds = [];

    /// <summary>The cuts, in order.</summary>
    public List<Cut> cuts = [];

    /// <summary>The cut on screen, -1 before the first.</summary>
    public int subStepIndex = -1;

    /// <summary>The parent of the cuts' objects.</summary>
    public RectTransform? subStepRoot;

    private bool IsLastCut => subStepIndex + 1 == cuts.Count;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        backgroundButtonAction = Advance;
        skipButtonAction = MoveToSkipRootNodeOrFinishNode;
        subStepIndex = -1;
        TutorialManager.AddCoroutine(CutRoutine());
    }

    /// <inheritdoc/>
    public override void OnClick(VTButton button)
    {
        if (m_bClickLock) return;
        m_bClickLock = true;
        if (button == backgroundButton)
        {
            if (cutSceneSounds.Count == 0) PopupServices.PlaySE(CancelSound);
            backgroundButtonAction?.Invoke();
        }
        else if (button == skipButton)
        {
            PopupServices.PlaySE(CancelSound);
            skipButtonAction?.Invoke();
        }
    }

    /// <summary>The cuts' pictures, all hidden, under the buttons.</summary>
    protected override void BuildStep(SceneObject stepObject)
    {
        subStepRoot = UiBuild.Node(stepObject.Transform, "SubStep");
        subStepRoot.Stretch();
        subStepRoot.SetSiblingIndex(1);
        for (var i = 0; i < cuts.Count; i++)
        {
            var cut = UiBuild.Rect(subStepRoot, "Cut" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 80f), new Vector2(640f, 820f), typeof(Image));
            var image = cut.GetComponent<Image>()!;
            image.RaycastTarget = false;
            image.Sprite = SpriteAtlases.GetSprite(CutAtlas, cuts[i].Picture);
            var caption = PopupUi.Label(cut, "Text", PopupServices.Localized(cuts[i].Text), new Vector2(0f, -470f), new Vector2(640f, 100f), 30);
            caption.SupportRichText = false;
            cut.SceneObject.SetActive(false);
        }
    }

    // Shows the next cut at once and lets the screen be tapped again.
    private void Advance()
    {
        TutorialManager.RemoveAllCoroutines();
        TutorialManager.AddCoroutine(CutRoutine());
        m_bClickLock = false;
    }

    private IEnumerator CutRoutine()
    {
        while (true)
        {
            subStepIndex++;
            if (subStepIndex >= cuts.Count)
            {
                MoveToNext();
                yield break;
            }
            ShowCut();
            if (IsLastCut && !cutSceneAutoExcution) yield break;
            yield return new WaitSeconds(M_fAniTransTime + cuts[subStepIndex].Seconds);
        }
    }

    private void ShowCut()
    {
        if (subStepRoot != null)
            for (var i = 0; i < subStepRoot.ChildCount; i++) subStepRoot.GetChild(i).SceneObject.SetActive(i == subStepIndex);
        if (subStepIndex < cutSceneSounds.Count)
        {
            if (subStepIndex > 0 && cutSceneSounds[subStepIndex - 1].Length > 0) TutorialStepServices.StopSound(cutSceneSounds[subStepIndex - 1]);
            if (cutSceneSounds[subStepIndex].Length > 0) PopupServices.PlaySE(cutSceneSounds[subStepIndex]);
        }
        if (IsLastCut && skipButton?.Transform.Find("offset/Text")?.SceneObject.GetComponent<Text>() is { } exit)
            exit.Value = PopupServices.Localized(ExitKey);
    }
}
