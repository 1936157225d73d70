namespace Game.Tests.IngamePlay;

using Ingame;

/// <summary>
/// A stand-in for the game scene's own controller in board tests: it logs its hooks, hangs a child into the play-end
/// step whose exit records the end code (200 when every mission is achieved, else 501), and adds the gate after the
/// banners that passes on only after a success (a failed play waits there for a continue).
/// </summary>
public sealed class PlayEndRecorder : StageController
{
    public readonly List<string> Log = new();
    public readonly List<int> EndCodes = new();

    public override void OnReady()
    {
        Log.Add($"ready manager={Manager != null} context={Context != null} stage={StageId}");
        Context!.Flow.GetChild<FlowPlayEnd>()!.AddChild(new ReportEnd { Recorder = this });
        Context.Flow.AddChild<MissionResultGate>();
    }

    public override void OnBeginPlayLoop(bool isRetry) => Log.Add($"loop retry={isRetry}");

    public override void OnPlayEnd() => Log.Add("end");

    public override void OnFinish() => Log.Add("finish");

    private sealed class ReportEnd : Flow
    {
        public PlayEndRecorder Recorder = null!;

        protected override void OnFlowExit() => Recorder.EndCodes.Add(Recorder.Manager!.IsAllMissionAchieved ? 200 : 501);
    }

    /// <summary>Passes on after a success; after a failure it stays until the play is continued.</summary>
    public sealed class MissionResultGate : Flow
    {
        public override int Order => FlowOrder.MissionResult;

        protected override void OnFlowEnter()
        {
            if (NewIngameManager.Of(Context)!.IsAllMissionAchieved) Finish();
        }
    }
}
