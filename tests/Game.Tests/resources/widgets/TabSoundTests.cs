/*
 * Clicks a single tab twice through its real button and compares two counts: sounds played, taken
 * from the sound test base, and indices reported by the group. The table row must be written
 * before StartManager, and the group is activated last so that it finds its tab.
 */
using Engine;
using Engine.UI;

namespace Game.Tests.Resources.Widgets;

/// <summary>A tab click plays the tab sound through the sound manager, also on the tab already selected.</summary>
public class TabSoundTests : SoundTestBase
{
    public TabSoundTests()
    {
        // The row links the key se_button_touch_etc to the clip se_tap, the name under which the
        // plays are counted.
        WriteResource("10.Tables/audio.csv", string.Join("\n", Table.Append("se_button_touch_etc,common,se_tap,,1,0,false")) + "\n");
        VTButton.globalOnClick = null;
    }

    [Fact]
    public void Each_tab_click_plays_the_tab_sound_then_reports_the_index()
    {
        StartManager();
        var root = new SceneObject("Tabs");
        root.SetActive(false);
        var tabObj = new SceneObject("Tab", typeof(RectTransform));
        tabObj.Transform.SetParent(root.Transform);
        var button = tabObj.AddComponent<VTButton>();
        tabObj.AddComponent<TabButtonController>();
        var group = root.AddComponent<TabButtonGroupController>();
        var reported = new List<int>();
        group.onSelectTab = reported.Add;
        root.SetActive(true);

        button.OnPointerClick(new PointerEventData { Button = PointerButton.Left });
        Run(1f); // past the one-shot guard
        button.OnPointerClick(new PointerEventData { Button = PointerButton.Left });
        Host.StepFrame(Frame);
        Assert.Equal(2, Plays("se_tap"));
        // Two clicks give two sounds but one report, since the second click hits the tab that is
        // already selected.
        Assert.Equal(new[] { 0 }, reported);
    }
}
