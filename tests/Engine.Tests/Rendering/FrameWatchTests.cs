using Engine;

namespace Engine.Tests.Rendering;

/// <summary>
/// The frame watch: off it keeps nothing; on, each frame from the first counted one is timed by stage, a frame over
/// the bound is logged naming the heaviest behaviour call and what the game noted it ran, and the longest are kept
/// longest first up to the number asked for.
/// </summary>
[Collection("Engine")]
public sealed class FrameWatchTests
{
    private sealed class Noting : Behaviour
    {
        protected override void Update() => FrameWatch.Note("page built");
    }

    [Fact]
    public void Frames_are_timed_only_while_on_and_long_ones_are_logged_with_what_ran()
    {
        var host = new HeadlessHost();
        new SceneObject("Lobby").AddComponent<Noting>();
        var logged = new List<string>();
        void Listen(string text, string stack, LogLevel level) { if (text.StartsWith("[Frames]", StringComparison.Ordinal)) logged.Add(text); }
        EngineLog.MessageReceived += Listen;
        try
        {
            FrameWatch.Clear();
            host.StepFrames(3);
            Assert.Equal(0, FrameWatch.FramesTimed);

            // A bound of zero makes every frame long, so the test does not depend on how long a frame takes.
            FrameWatch.LongFrameMs = 0;
            FrameWatch.KeepLongest = 2;
            FrameWatch.FromFrame = EngineTime.FrameCount + 2;
            FrameWatch.Enabled = true;
            host.StepFrames(5);

            Assert.Equal(4, FrameWatch.FramesTimed);
            Assert.Equal(4, FrameWatch.LongFrames.Count);
            Assert.Equal(4, logged.Count);
            var first = FrameWatch.LongFrames[0];
            Assert.Equal(Enum.GetValues<FrameStage>().Length, first.StageMs.Length);
            Assert.Equal("page built", first.Notes);
            Assert.Contains("Noting.Update on Lobby", first.Heaviest);
            Assert.Contains("ran: page built", logged[0]);
            var longest = FrameWatch.Longest;
            Assert.Equal(2, longest.Count);
            Assert.True(longest[0].TotalMs >= longest[1].TotalMs);
            Assert.All(FrameWatch.LongFrames, r => Assert.True(r.TotalMs >= r.StageMs.Sum() - 0.001));
        }
        finally
        {
            EngineLog.MessageReceived -= Listen;
            FrameWatch.Enabled = false;
            FrameWatch.LongFrameMs = 100;
            FrameWatch.KeepLongest = 10;
            FrameWatch.FromFrame = 0;
            FrameWatch.Clear();
        }
    }
}
