using System.Collections;
using System.Numerics;
using Engine;
using Vantrill;

// The arrival sequences after a special play: each locks the map, animates the road, the nodes and the hero from the
// stage just played to the player's current stage, and ends with the current stage's start popup (clear, fail) or the
// episode's clear popup (completion). A stage no node holds ends a sequence at the step that needs its node; the map
// is then unlocked, so it can still be closed.
public partial class PopupSpecialEpisode
{
    /// <summary>Resource path of the episode's clear popup.</summary>
    public const string ClearPath = PopupSpecialEpisodeClear.Path;
    /// <summary>Clip of the completion.</summary>
    public const string EpisodeEndClip = "PopupSpecialEpisodeEnd";
    /// <summary>Height of the jump's control point above the middle of the jump.</summary>
    public const float JumpHeight = 250f;

    private IAni? _jump;

    /// <summary>True while an arrival sequence runs.</summary>
    public bool IsArrivalRunning { get; private set; }

    /// <summary>The sequence after a cleared stage.</summary>
    public void PlayStageOpenAnimation() => StartRoutine(Run(CorStageOpen()));

    /// <summary>The sequence after a failed stage.</summary>
    public void PlayStageFailAnimation() => StartRoutine(Run(CorStageFail()));

    /// <summary>The sequence after the episode's last stage earned the episode reward.</summary>
    public void PlayStageCompleteAnimation() => StartRoutine(Run(CorStageComplete()));

    // Runs a sequence; one that ended early for want of a node leaves the map usable.
    private IEnumerator Run(IEnumerator sequence)
    {
        IsArrivalRunning = true;
        yield return sequence;
        IsArrivalRunning = false;
        isButtonLocked = false;
    }

    private void Lock(int stageId)
    {
        isButtonLocked = true;
        isBlockedAutoAnimation = true;
        HideSpeakingText();
        SetStageButtonUI(stageId);
    }

    private PopupSpecialEpisodeButton? NodeOf(int stageId)
    {
        var index = GetStageButtonIndex(stageId);
        return index < stageButtons.Length ? stageButtons[index] : null;
    }

    private IEnumerator CorStageOpen()
    {
        Lock(lastStageID);
        if (NodeOf(lastStageID) is not { } played) yield break;
        yield return ClearAndFill(played, 0.5f);

        if (NodeOf(currentStageID) is not { } current) yield break;
        yield return OpenNode(current);

        Jump();
        yield return new WaitSeconds(jumpDuration);

        Arrived(current);
    }

    private IEnumerator CorStageFail()
    {
        Lock(lastStageID);
        if (NodeOf(lastStageID) is null) yield break;
        PlayHero("sad_start", false);
        QueueHero("sad_loop", true);
        yield return new WaitSeconds(1f);

        if (lastStageID == currentStageID)
        {
            // The player stays on the stage: the hero stays silent until the map opens again.
            yield return new WaitSeconds(2f);
            PlayHero("idle", true);
            SetStageButtonUI(currentStageID);
            isButtonLocked = false;
            yield break;
        }

        // The road rolls back node by node to the first node's start.
        for (var i = GetStageButtonIndex(lastStageID); i >= 1; i--)
        {
            stageButtons[i]?.SetClosedStage();
            if (roadController != null && stageButtons[i - 1] is { } previous)
            {
                var start = roadController.GetProgress();
                roadController.ActiveForwardMarker();
                TweenRoad(start, previous.progressRange.start - start, 0.5f);
            }
            Sound("se_special_episode_fail1");
            yield return new WaitSeconds(0.5f);
        }

        if (NodeOf(currentStageID) is not { } current) yield break;
        yield return OpenNode(current);

        PlayHero("idle", true);
        Jump();
        Sound("se_special_episode_fail2");
        while (_jump is { isPlaying: true }) yield return null;
        yield return new WaitSeconds(0.5f);

        if (spineRoot != null)
        {
            var scale = spineRoot.LocalScale;
            spineRoot.LocalScale = scale with { X = MathF.Abs(scale.X) };
        }
        Arrived(current);
    }

    private IEnumerator CorStageComplete()
    {
        Lock(lastStageID);
        if (NodeOf(lastStageID) is not { } played) yield break;
        yield return ClearAndFill(played, 1f);

        foreach (var effect in balloonEffects) effect?.SetActive(true);
        balloonNode?.SetActive(true);
        episodeCompleteAnimation?.Play(EpisodeEndClip);
        yield return new WaitSeconds(pibbetToBalloonTime);

        roadController?.DeactiveForwardMarker();
        if (spineBalloon != null) SpineManager.In?.play(spineBalloon.SceneObject, "PibbetGet", true, 1f);
        Sound("se_special_episode_completion");
        while (episodeCompleteAnimation != null && episodeCompleteAnimation.IsPlaying(EpisodeEndClip)) yield return null;

        // The speech stays off: the map closes with the clear popup.
        var record = new PopupParam { onClose = _ => { if (this != null) Hide(true); } };
        PopupManager.In?.show<PopupSpecialEpisodeClear>(ClearPath, record, true);
        isButtonLocked = false;
    }

    // The current node's unlock effect, 1 s, then the forward marker hidden and a 1.2 s pause.
    private IEnumerator OpenNode(PopupSpecialEpisodeButton current)
    {
        current.ShowOpenEffect();
        Sound("se_special_episode_opennode");
        yield return new WaitSeconds(1f);

        roadController?.DeactiveForwardMarker();
        yield return new WaitSeconds(1.2f);
    }

    // The hero has reached the current stage: the map is placed on it, usable again, and the stage's start popup opens.
    private void Arrived(PopupSpecialEpisodeButton current)
    {
        SetStageButtonUI(currentStageID);
        isButtonLocked = false;
        isBlockedAutoAnimation = false;
        current.OnClick(current.button);
    }

    // The played node's clear effect for 3 s, then the road fills the node's stretch over the seconds, with the
    // forward marker shown.
    private IEnumerator ClearAndFill(PopupSpecialEpisodeButton played, float seconds)
    {
        played.ShowClearEffect();
        Sound("se_special_episode_completenode");
        yield return new WaitSeconds(3f);

        var start = played.progressRange.start;
        roadController?.ActiveForwardMarker();
        TweenRoad(start, played.progressRange.end - start, seconds);
        Sound("se_special_episode_fillingnode");
        yield return new WaitSeconds(seconds);
    }

    private void TweenRoad(float start, float max, float seconds)
    {
        var hash = XObjectHash.New().Add("progress", 0f, 1f);
        XTween.Tween(hash, h =>
        {
            if (this == null || roadController == null) return;
            roadController.SetProgress(start + max * h.Now("progress"));
        }, seconds).Play();
    }

    /// <summary>The hero's jump from the played node to the current node along a curve 250 units high, facing the way it goes.</summary>
    private void Jump()
    {
        if (spineRoot == null) return;
        var a = GetSpineRootPosition(lastStageID);
        var c = GetSpineRootPosition(currentStageID);
        var b = a + (c - a) / 2f + new Vector3(0f, JumpHeight, 0f);
        var scale = spineRoot.LocalScale;
        var x = MathF.Abs(scale.X);
        spineRoot.LocalScale = scale with { X = c.X < a.X ? -x : x };
        var hash = XObjectHash.New().Add("factor", 0f, 1f);
        _jump = XTween.Tween(hash, h =>
        {
            if (this == null || spineRoot == null) return;
            spineRoot.LocalPosition = BezierPoint(a, b, c, h.Now("factor"));
        }, jumpDuration);
        _jump.Play();
    }

    /// <summary>The quadratic Bezier point at t of the points a, b, c.</summary>
    public static Vector3 BezierPoint(Vector3 a, Vector3 b, Vector3 c, float t) =>
        (1f - t) * (1f - t) * a + 2f * t * (1f - t) * b + t * t * c;

    private void PlayHero(string name, bool loop)
    {
        if (spineCharacter != null) SpineManager.In?.play(spineCharacter.SceneObject, name, loop, 2f);
    }

    private void QueueHero(string name, bool loop)
    {
        if (spineCharacter != null) SpineManager.In?.playQuede(spineCharacter.SceneObject, name, loop, 2f);
    }
}
