using Ingame;

namespace Game.Tests.Tutorial.Stage;

/// <summary>A lesson panel's text, which the text mesh does not wrap, breaks into two lines when it is too long for one.</summary>
public sealed class LessonPanelTextTests
{
    [Theory]
    [InlineData("Swap two pieces.", "Swap two pieces.")]
    [InlineData("Collect the pieces the goal shows before your moves run out.", "Collect the pieces the goal\nshows before your moves run out.")]
    [InlineData("Already\nbroken text that is long enough to need a second line", "Already\nbroken text that is long enough to need a second line")]
    [InlineData("Averyveryverylongwordwithnospaceanywhereinitatall!", "Averyveryverylongwordwithnospaceanywhereinitatall!")]
    public void A_long_text_breaks_at_the_space_nearest_its_middle(string text, string expected) =>
        Assert.Equal(expected, StageTutorialTemplates.TwoLines(text));
}
