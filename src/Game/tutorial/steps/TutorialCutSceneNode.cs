using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// A strip of story cuts shown one after another, each for its own seconds, with a sound per cut: a tap on the
/// screen shows the next cut at once (on the last cut it moves on), the skip button leaves the tutorial, and on the
/// last cut the skip button reads the exit text. Without auto execution the last cut stays until a tap. With a music
/// slot set the cut-scene theme plays while the strip runs (whatever slot is named) and the earlier music comes back
/// at its end.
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

    /// <summary>The music slot of no music: the music switch is off.</summary>
    public const int NoBGM = -1;

    /// <summary>The music slot of the cut-scene theme.</summary>
    public const int TutorialCutSceen = 5;

    /// <summary>Seconds of every music change of a cut scene.</summary>
    public const float MusicFadeTime = 1f;

    /// <summary>The music switch: any slot other than <see cref="NoBGM"/> plays the cut-scene theme while the strip runs.</summary>
    public int cutsceneBGM = NoBGM;

    /// <summary>The music that played before the strip, brought back at its end.</summary>
    public int beforeBGM = NoBGM;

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
        if (cutsceneBGM != NoBGM)
        {
            beforeBGM = TutorialStepServices.CurrentMusic();
            TutorialStepServices.PlayMusicWithFade(TutorialCutSceen, MusicFadeTime);
        }
        skipButtonAction = MoveToSkipRootNodeOrFinishNode;
        subStepIndex = -1;
        TutorialManager.AddCoroutine(CutRoutine());
    }

    /// <inheritdoc/>
    public override void OnExit()
    {
        base.OnExit();
        if (cutsceneBGM != NoBGM) TutorialStepServices.PlayMusicWithFade(beforeBGM, MusicFadeTime);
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
        for (var i = 0; i < cuts.Count; i++) CutView(subStepRoot, i, cuts[i], new Vector2(0f, 80f), new Vector2(640f, 820f), -470f);
    }

    /// <summary>One cut's picture with its caption below it (or over its lower edge), hidden; under the parent at the index's name.</summary>
    internal static RectTransform CutView(Transform parent, int index, Cut cut, Vector2 at, Vector2 size, float captionY)
    {
        var view = UiBuild.Rect(parent, "Cut" + index.ToString(System.Globalization.CultureInfo.InvariantCulture), at, size, typeof(Image));
        var image = view.GetComponent<Image>()!;
        image.RaycastTarget = false;
        image.Sprite = SpriteAtlases.GetSprite(CutAtlas, cut.Picture);
        var caption = PopupUi.Label(view, "Text", PopupServices.Localized(cut.Text), new Vector2(0f, captionY), new Vector2(size.X, 100f), 30);
        caption.SupportRichText = false;
        view.SceneObject.SetActive(false);
        return view;
    }

    /// <summary>Sets the skip button's caption to the exit text, when the button and its caption exist.</summary>
    internal static void ShowExitText(VTButton? skip)
    {
        if (skip?.Transform.Find("offset/Text")?.SceneObject.GetComponent<Text>() is { } exit) exit.Value = PopupServices.Localized(ExitKey);
    }

    // Shows the next cut at once and lets the screen be tapped again.
    private void Advance() => RestartRoutine(CutRoutine());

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
        if (IsLastCut) ShowExitText(skipButton);
    }
}

/// <summary>
/// A comic: pages of panels (cuts) that appear one a second and stay on their page until the page changes, with a
/// sound per panel. A tap on the screen shows the next panel at once; the skip button, which reads the exit text from
/// the last panel of a page on, leaves only the comic (the graph goes on along the exit port). Without auto execution
/// the last panel of the last page stays: a tap shows it again, only the skip button goes on. With a music slot set,
/// the end of the comic fades the music to the slot held before it, which this step never records: the music fades
/// out.
/// </summary>
public class TutorialCutSceneExtendNode : TutorialButtonNode
{
    /// <summary>One page of the graph data: its panels in order (at least one).</summary>
    public sealed record Page(IReadOnlyList<TutorialCutSceneNode.Cut> Cuts);

    /// <summary>One page on screen: the page object and its panels' objects, in order.</summary>
    public sealed record CutSceneInfo(Transform pageTransform, IReadOnlyList<Transform> cutTransforms);

    /// <summary>Seconds between two panels.</summary>
    public const float CutInterval = 1f;

    /// <summary>Whether the comic ends by itself a second after the last panel of the last page.</summary>
    public bool cutSceneAutoExcution = true;

    /// <summary>Sound id per panel index within a page (the same list serves every page); an empty entry plays nothing.</summary>
    public List<string> cutSceneSounds = [];

    /// <summary>The music switch of the comic's end: any slot other than none fades the music to <see cref="beforeBGM"/>.</summary>
    public int cutSceneBgm = TutorialCutSceneNode.NoBGM;

    /// <summary>The slot the end fades to; this step never changes it.</summary>
    public int beforeBGM = TutorialCutSceneNode.NoBGM;

    /// <summary>The pages of the graph data, in order.</summary>
    public List<Page> pages = [];

    /// <summary>The pages on screen, rebuilt at every entry.</summary>
    public readonly List<CutSceneInfo> cutSceneInfos = [];

    /// <summary>The parent of the pages' objects.</summary>
    public RectTransform? animationRoot;

    /// <summary>The page on screen, from 0.</summary>
    public int pageIndex;

    /// <summary>The panel on screen within its page, from 0.</summary>
    public int cutIndex;

    private CutSceneInfo currentCutSceneInfo => cutSceneInfos[pageIndex];
    private bool isOverPage => pageIndex >= cutSceneInfos.Count;
    private bool isOverCut => cutIndex >= currentCutSceneInfo.cutTransforms.Count;
    private bool isLastPage => pageIndex + 1 == cutSceneInfos.Count;
    private bool isLastCut => cutIndex + 1 == currentCutSceneInfo.cutTransforms.Count;

    /// <inheritdoc/>
    public override void OnEnter()
    {
        base.OnEnter();
        backgroundButtonAction = Advance;
        skipButtonAction = MoveToNext;
        cutSceneInfos.Clear();
        pageIndex = cutIndex = 0;
        if (animationRoot != null)
        {
            for (var i = 0; i < animationRoot.ChildCount; i++)
            {
                var page = animationRoot.GetChild(i);
                page.SceneObject.SetActive(false);
                var cuts = new List<Transform>();
                if (page.Find("Cuts") is { } holder)
                    for (var c = 0; c < holder.ChildCount; c++)
                    {
                        holder.GetChild(c).SceneObject.SetActive(false);
                        cuts.Add(holder.GetChild(c));
                    }
                // A page without panels would leave nothing to show; the reader refuses such graphs, and a page
                // built without them is passed over.
                if (cuts.Count > 0) cutSceneInfos.Add(new CutSceneInfo(page, cuts));
            }
        }
        PlayCutSounds(cutIndex);
        TutorialManager.AddCoroutine(CutRoutine());
    }

    /// <inheritdoc/>
    public override void OnExit()
    {
        if (cutSceneBgm != TutorialCutSceneNode.NoBGM) TutorialStepServices.PlayMusicWithFade(beforeBGM, TutorialCutSceneNode.MusicFadeTime);
        base.OnExit();
    }

    /// <summary>The pages with their panels, all hidden, under the buttons.</summary>
    protected override void BuildStep(SceneObject stepObject)
    {
        animationRoot = UiBuild.Node(stepObject.Transform, "Animation");
        animationRoot.Stretch();
        animationRoot.SetSiblingIndex(1);
        // The panels share the page's height; each caption stands under its picture.
        const float top = 490f, height = 820f, caption = 90f;
        for (var p = 0; p < pages.Count; p++)
        {
            var page = UiBuild.Node(animationRoot, "Page" + p.ToString(System.Globalization.CultureInfo.InvariantCulture));
            page.Stretch();
            var holder = UiBuild.Node(page, "Cuts");
            holder.Stretch();
            var cuts = pages[p].Cuts;
            var panel = height / cuts.Count;
            var picture = new Vector2(640f, panel - 16f - caption);
            for (var c = 0; c < cuts.Count; c++)
                TutorialCutSceneNode.CutView(holder, c, cuts[c], new Vector2(0f, top - (c + 0.5f) * panel + caption / 2f), picture, -(picture.Y + caption) / 2f);
            page.SceneObject.SetActive(false);
        }
    }

    // Shows the next panel at once and lets the screen be tapped again.
    private void Advance() => RestartRoutine(CutRoutine());

    private IEnumerator CutRoutine()
    {
        while (true)
        {
            if (isOverPage)
            {
                MoveToNext();
                yield break;
            }
            for (var i = 0; i < cutSceneInfos.Count; i++) cutSceneInfos[i].pageTransform.SceneObject.SetActive(i == pageIndex);
            ShowCut();
            if (isLastPage && isLastCut && !cutSceneAutoExcution) yield break;
            cutIndex++;
            if (isOverCut)
            {
                pageIndex++;
                cutIndex = 0;
            }
            yield return new WaitSeconds(CutInterval);
        }
    }

    // The panel's sounds; on a page's last panel the skip button reads the exit text; the panel joins those shown.
    private void ShowCut()
    {
        PlayCutSounds(cutIndex);
        if (isLastCut) TutorialCutSceneNode.ShowExitText(skipButton);
        currentCutSceneInfo.cutTransforms[cutIndex].SceneObject.SetActive(true);
    }

    // The sounds of a panel index: the previous panel's again, then its own; none is ever stopped.
    private void PlayCutSounds(int index)
    {
        if (index >= cutSceneSounds.Count || cutSceneSounds[index].Length == 0) return;
        if (index > 0 && cutSceneSounds[index - 1].Length > 0) PopupServices.PlaySE(cutSceneSounds[index - 1]);
        PopupServices.PlaySE(cutSceneSounds[index]);
    }
}
