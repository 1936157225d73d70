/*
 * Builds the UI sample scene, draws it through UiTestKit and clicks one button, checking the drawn
 * texts before and after.
 */
using Engine.UI;

namespace Engine.Tests.UI;

public class UiSampleSceneTests : EngineTestBase
{
    [Fact]
    public void Sample_scene_draws_its_controls_and_the_button_clicks()
    {
        UiSampleScene.Build();
        Host.StepFrames(2);
        var list = UiTestKit.Draw();
        var items = list.AsSpan().ToArray();
        Assert.Contains(items, i => i.Text == "UI sample · 화면 구성");
        Assert.Contains(items, i => i.Text == "Section 1");
        Assert.Contains(items, i => i.Text == "Your name");
        Assert.Empty(LogsOf(LogLevel.Exception));
        // The list draws only what its mask shows.
        Assert.All(items.Where(i => i.Text?.StartsWith("Row") == true), i => Assert.NotNull(i.Clip));

        // Centre(-170, 440) is screen point (190, 1080). Click steps a frame for the press and
        // another for the release, so the next Draw shows the raised count.
        UiTestKit.Click(Host, UiTestKit.Centre(-170, 440));
        Assert.Contains(UiTestKit.Draw().AsSpan().ToArray(), i => i.Text == "Play (1)");
    }
}
