using Engine;

namespace Ingame;

/// <summary>
/// The mission banner: after the begin delay it comes in (start part with each mission's icon and count, or end part
/// with the icons on success or the fail text), stands and goes, each for the banner's own duration. While it runs
/// the board only moves (no new match is resolved) and a tap or the back key speeds the game up; the time scale is
/// restored when the banner ends. Without a banner the step finishes at once.
/// </summary>
public abstract class FlowShowMission : Flow
{
    /// <summary>Which banner a step shows.</summary>
    public enum MissionType
    {
        /// <summary>The start of play.</summary>
        Begin = 0,
        /// <summary>Every mission achieved.</summary>
        Success = 1,
        /// <summary>Moves ran out with missions left.</summary>
        Fail = 2,
    }

    private float originalTimeScale = 1f;
    private InputLayerFastForwading? inputLayer;

    /// <summary>The stage's missions.</summary>
    public IReadOnlyList<Mission> Missions { get; set; } = Array.Empty<Mission>();

    /// <summary>The HUD's mission banner, or none.</summary>
    public IngameUI.MissionObjective? MissionObjectiveUI { get; set; }

    /// <summary>Which banner this step shows.</summary>
    public abstract MissionType Type { get; }

    /// <inheritdoc />
    protected override void OnFlowAdd()
    {
        AddChild<FlowBeginDelay>();
        AddChild<FlowAppear>();
        AddChild<FlowStand>();
        AddChild<FlowDisappear>();
    }

    /// <inheritdoc />
    protected override void OnFlowEnter()
    {
        if (MissionObjectiveUI == null)
        {
            Finish();
            return;
        }
        inputLayer = Context.AddInputLayer(new InputLayerFastForwading());
        originalTimeScale = EngineTime.TimeScale;
    }

    /// <inheritdoc />
    protected override void OnFlowUpdate() => Context.DoMovementLogic();

    /// <inheritdoc />
    protected override void OnFlowExit()
    {
        if (inputLayer == null) return;
        Context.RemoveInputLayer(inputLayer);
        inputLayer = null;
        EngineTime.TimeScale = originalTimeScale;
    }

    /// <summary>Finishes after the settings' mission-banner delay.</summary>
    public class FlowBeginDelay : Flow
    {
        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (Time >= (Settings.Instance?.showMissionBeginDelay ?? 0f)) Finish();
        }
    }

    /// <summary>Shows the banner for its type with its sounds; finishes after the banner's appearance duration.</summary>
    public class FlowAppear : Flow
    {
        /// <inheritdoc />
        protected override void OnFlowEnter()
        {
            var show = (FlowShowMission)Parent!;
            var banner = show.MissionObjectiveUI!;
            switch (show.Type)
            {
                case MissionType.Begin:
                    banner.ShowBegin(show.Missions);
                    MainGameAdapter.PlaySound("se_bright_vox_wow");
                    MainGameAdapter.PlaySound("jingle_ingame_start");
                    break;
                case MissionType.Success:
                    banner.ShowEnd(show.Missions, true);
                    MainGameAdapter.PlaySound("se_bright_vox_wow");
                    MainGameAdapter.PlaySound("jingle_ingame_bonustime");
                    break;
                default:
                    banner.ShowEnd(show.Missions, false);
                    break;
            }
            MainGameAdapter.PlaySound("se_popup_side_open");
        }

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (Time >= ((FlowShowMission)Parent!).MissionObjectiveUI!.appearanceDuration) Finish();
        }
    }

    /// <summary>Finishes after the banner's stand duration.</summary>
    public class FlowStand : Flow
    {
        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (Time >= ((FlowShowMission)Parent!).MissionObjectiveUI!.standDuration) Finish();
        }
    }

    /// <summary>Plays the closing sound; finishes after the banner's disappearance duration and then hides the banner.</summary>
    public class FlowDisappear : Flow
    {
        /// <inheritdoc />
        protected override void OnFlowEnter() => MainGameAdapter.PlaySound("se_popup_side_close");

        /// <inheritdoc />
        protected override void OnFlowUpdate()
        {
            if (Time >= ((FlowShowMission)Parent!).MissionObjectiveUI!.disappearanceDuration) Finish();
        }

        /// <inheritdoc />
        protected override void OnFlowExit() => ((FlowShowMission)Parent!).MissionObjectiveUI?.Hide();
    }
}

/// <summary>The banner at the start of play.</summary>
public class FlowShowMissionBegin : FlowShowMission
{
    /// <inheritdoc />
    public override int Order => FlowOrder.MissionBegin;

    /// <inheritdoc />
    public override MissionType Type => MissionType.Begin;
}

/// <summary>The banner when every mission is achieved.</summary>
public class FlowShowMissionSuccess : FlowShowMission
{
    /// <inheritdoc />
    public override int Order => FlowOrder.MissionSuccess;

    /// <inheritdoc />
    public override MissionType Type => MissionType.Success;
}

/// <summary>The banner when the moves ran out with missions left.</summary>
public class FlowShowMissionFail : FlowShowMission
{
    /// <inheritdoc />
    public override int Order => FlowOrder.MissionFail;

    /// <inheritdoc />
    public override MissionType Type => MissionType.Fail;
}
