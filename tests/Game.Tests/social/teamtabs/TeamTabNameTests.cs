using Engine;
using Engine.UI;

namespace Game.Tests.Social.TeamTabs;

/// <summary>The team page's tab names: each stays whole on one line inside its tab, in either language.</summary>
public sealed class TeamTabNameTests : LoggedEngineTestBase
{
    [Theory]
    [InlineData("Recommended")]
    [InlineData("추천")]
    [InlineData("My team")]
    public void A_tab_name_stays_on_one_line_inside_its_tab(string name)
    {
        var page = TeamPageTemplates.BuildPage();
        var texts = page.GetComponentsInChildren<CTabUITabButtonController>(true).SelectMany(t => t.tabNameTexts).ToList();
        Assert.NotEmpty(texts);
        foreach (var text in texts)
        {
            text.Value = name;
            // The name never breaks: it does not wrap, and best fit takes a size at which it fits the tab's width.
            Assert.NotEqual(HorizontalWrapMode.Wrap, text.HorizontalOverflow);
            Assert.True(text.ResizeTextForBestFit);
            var width = text.RectTransform.Rect.width;
            var fitting = Enumerable.Range(text.ResizeTextMinSize, text.ResizeTextMaxSize - text.ResizeTextMinSize + 1).Where(size =>
            {
                text.FontSize = size;
                return text.PreferredWidth <= width;
            }).ToList();
            Assert.True(fitting.Count > 0, $"\"{name}\" is wider than its tab ({width}) even at size {text.ResizeTextMinSize}");
            Assert.True(text.ResizeTextMinSize >= TeamPageTemplates.TabNameMinSize);
        }
    }
}
