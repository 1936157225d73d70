using Ingame;
using Quorvantis;

namespace Game.Tests.Tutorial;

/// <summary>
/// The lessons' texts say what the presses do (a hero booster takes two taps) and name what the taught match makes
/// (the stage 2 lesson's moves make a rocket and a colour bomb), in every language.
/// </summary>
public sealed class LessonTextTests : LoggedEngineTestBase
{
    // language, key, words the text must hold.
    public static TheoryData<GameLanguage, string, string> Texts => new()
    {
        // A hero booster is picked by one tap and used by a second.
        { GameLanguage.En, "$DemoPlay.Basic3.Text", "then tap it again" },
        { GameLanguage.Ko, "$DemoPlay.Basic3.Text", "한 번 더" },
        // Five in a line makes the colour bomb.
        { GameLanguage.En, "$tutorial.stage2.move2", "colour bomb" },
        { GameLanguage.Ko, "$tutorial.stage2.move2", "컬러 폭탄" },
        { GameLanguage.En, "$tutorial.stage2.move1", "rocket" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_lesson_text_says_what_its_move_does(GameLanguage language, string key, string words)
    {
        try
        {
            LocalizationManager.LoadLanguage(language, true);
            var text = MainGameAdapter.GetLocalizedString(key);
            Assert.Contains(words, text, StringComparison.Ordinal);
        }
        finally
        {
            LocalizationManager.LoadLanguage(GameLanguage.En, true);
        }
    }
}
