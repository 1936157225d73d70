using System.Collections;
using System.Numerics;
using Classic;
using Engine;
using Engine.UI;

/// <summary>
/// The hero beside the older board speaks: the step shows its bubble while the board finishes what it is doing
/// (one second when no older board plays), then moves on. The skip button jumps to the graph's finish node.
/// </summary>
public sealed class TutorialSpeechPibbetNode : TutorialButtonNode
{
    /// <summary>The speaking hero's slot, counted from 1.</summary>
    public int slotIndex = 1;

    /// <summary>Text key of what the hero says.</summary>
    public string speechKey = string.Empty;

    /// <summary>Builds the bubble, starts the wait and arms the skip.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(TutorialSpeech.WaitBoard(this));
        skipButtonAction = () => MoveTo(graph?.GetFinishNode());
    }

    /// <inheritdoc />
    protected override void BuildStep(SceneObject stepObject) => TutorialSpeech.Bubbles(stepObject, [speechKey]);
}

/// <summary>Several heroes speak in turn while the older board settles; the step moves on as the single speech does and has no skip.</summary>
public sealed class TutorialSpeechMultiPibbetNode : TutorialButtonNode
{
    /// <summary>One line: the speaking hero's slot (from 1) and the text key.</summary>
    public sealed record SpeechItem(int slotIndex, string speechKey);

    /// <summary>The lines, in order.</summary>
    public List<SpeechItem> SpeechList = new();

    /// <summary>Builds the bubbles and starts the wait.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(TutorialSpeech.WaitBoard(this));
    }

    /// <inheritdoc />
    protected override void BuildStep(SceneObject stepObject) => TutorialSpeech.Bubbles(stepObject, SpeechList.Select(s => s.speechKey).ToList());
}

/// <summary>The speech steps' wait and bubbles.</summary>
public static class TutorialSpeech
{
    /// <summary>Seconds a speech step stays when no older board plays.</summary>
    public const float NoBoardSeconds = 1f;

    /// <summary>Longest wait, in seconds, for the older board to settle before the speech moves on anyway.</summary>
    public const float SettleWaitLimit = 20f;

    /// <summary>Name of a bubble in the step object (followed by its number from 0).</summary>
    public const string BubbleName = "Bubble";

    /// <summary>Waits until the older board has settled (one second without one), then moves the node on.</summary>
    public static IEnumerator WaitBoard(TutorialNode node)
    {
        if (!BoardPlayManager.Present() || CGameController.main == null)
        {
            yield return new WaitSeconds(NoBoardSeconds);
        }
        else
        {
            var waited = 0f;
            while (CGameController.main is { } controller && !controller.CanFinishWait())
            {
                waited += EngineTime.DeltaTime;
                if (waited > SettleWaitLimit)
                {
                    EngineLog.Warning("[Tutorial] The older board did not settle within " + SettleWaitLimit + " s during the speech \"" + node.id + "\"; the tutorial goes on");
                    break;
                }
                yield return null;
            }
        }
        node.MoveToNext();
    }

    /// <summary>
    /// The bubbles of the lines at the top of the step object, one under the other; the step's dim is hidden so the
    /// board stays in view. The screen-wide OK button still catches touches: the board waits while a hero speaks.
    /// </summary>
    public static void Bubbles(SceneObject stepObject, IReadOnlyList<string> keys)
    {
        stepObject.Transform.Find("Dimmed")?.SceneObject.SetActive(false);
        var size = new Vector2(620f, 130f);
        for (var i = 0; i < keys.Count; i++)
        {
            if (keys[i].Length == 0) continue;
            var bubble = UiBuild.Panel(stepObject.Transform, BubbleName + i.ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, size, PopupUi.PanelColor, false);
            ((RectTransform)bubble.Transform).Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -220f - 145f * i), size);
            PopupUi.Label(bubble.Transform, "Text", PopupServices.Localized(keys[i]), Vector2.Zero, size - new Vector2(30f, 10f), 30).RaycastTarget = false;
        }
    }
}

/// <summary>
/// Gives the player a hero (in the client's data only), rebuilds the hero beside the older board and plays its
/// entry, then moves on half a second later. The board takes no touches while the step is current.
/// </summary>
public sealed class TutorialSettlePibbetNode : TutorialNode
{
    /// <summary>Seconds between the entry and the move on.</summary>
    public const float AfterEntrySeconds = 0.5f;

    /// <summary>The hero slot, counted from 1.</summary>
    public int targetSlotIndex = 1;

    /// <summary>The hero id given.</summary>
    public int pibbetIndex;

    /// <summary>Switches the board's input off and starts the settle.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        InputController.main?.SetInputAble(false);
        TutorialManager.AddCoroutine(Settle());
    }

    /// <summary>Switches the board's input on again, then the base exit.</summary>
    public override void OnExit()
    {
        InputController.main?.SetInputAble(true);
        base.OnExit();
    }

    private IEnumerator Settle()
    {
        AddPibbetToUserData(pibbetIndex);
        if (CCharacterManager.In is { } heroes && heroes != null)
        {
            yield return heroes.CorInitPqDataSlotList(0);
            yield return heroes.CharacterEnter(targetSlotIndex - 1);
        }
        else
        {
            EngineLog.Warning("[Tutorial] No hero display beside the older board for the step \"" + id + "\"");
        }
        yield return new WaitSeconds(AfterEntrySeconds);
        MoveToNext();
    }
}

/// <summary>
/// Gives the player a hero (in the client's data only), rebuilds the hero beside the older board and lets it run in
/// from the left edge back to its place, then idle, and moves on.
/// </summary>
public sealed class TutorialWorldMapAppearPibbetNode : TutorialButtonNode
{
    /// <summary>World x the hero starts its run from.</summary>
    public const float StartX = -5.5f;

    /// <summary>Seconds of the run.</summary>
    public const float RunSeconds = 1f;

    /// <summary>Longest wait, in seconds, for the rebuilt hero to appear before the step goes on without the run.</summary>
    public const float HeroWaitLimit = 5f;

    /// <summary>The hero slot, counted from 1.</summary>
    public int targetSlotIndex = 1;

    /// <summary>The hero id given.</summary>
    public int pibbetIndex;

    /// <summary>Builds the step object and starts the appearance.</summary>
    public override void OnEnter()
    {
        base.OnEnter();
        TutorialManager.AddCoroutine(Appear());
    }

    private IEnumerator Appear()
    {
        AddPibbetToUserData(pibbetIndex);
        var heroes = CCharacterManager.In;
        if (heroes == null)
        {
            EngineLog.Warning("[Tutorial] No hero display beside the older board for the step \"" + id + "\"");
            MoveToNext();
            yield break;
        }
        TutorialManager.AddCoroutine(heroes.CorInitPqDataSlotList(-1));
        var waited = 0f;
        while (heroes != null && heroes.m_traPq == null)
        {
            waited += EngineTime.DeltaTime;
            if (waited > HeroWaitLimit)
            {
                EngineLog.Warning("[Tutorial] The hero " + pibbetIndex + " did not appear within " + HeroWaitLimit + " s for the step \"" + id + "\"; the tutorial goes on");
                MoveToNext();
                yield break;
            }
            yield return null;
        }
        if (heroes == null)
        {
            MoveToNext();
            yield break;
        }
        var figure = heroes.m_traPq!;
        var home = figure.LocalPosition;
        var world = figure.Position;
        figure.Position = new Vector3(StartX, world.Y, world.Z);
        yield return heroes.CorAniPq_spine(targetSlotIndex - 1, CCharacterManager.EmPqAni.runR, true);
        XTween.To(figure.SceneObject, XHash.New().Position(home), RunSeconds, Quint.easeIn).Play();
        yield return new WaitSeconds(RunSeconds);
        yield return heroes.CorAniPqAll_Spine(CCharacterManager.EmPqAni.idle, true);
        MoveToNext();
    }
}
