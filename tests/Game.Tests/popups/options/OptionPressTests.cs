/*
 * Presses the options popup's account and customer-service controls through the pointer, at the
 * place where they are drawn, and reads what the player is then told. PressFor carries the two
 * message tests from opening the lobby to closing the box, while the guest test inspects the last
 * frame's draw commands and presses the link marks itself. The constructor replaces the static
 * browser launcher with one that throws, and Dispose clears it again.
 */
using System.ComponentModel;
using Game.DevPlay;
using Game.Tests.Popups.Shop;

namespace Game.Tests.Popups.Options;

/// <summary>
/// The options popup's account and customer-service buttons pressed at their drawn places: where the account pages
/// cannot be drawn, or no browser comes up, the player is told so in a message box.
/// </summary>
public sealed class OptionPressTests : ShopTestBase
{
    public OptionPressTests() => Engine.Application.UrlLauncher = _ => throw new Win32Exception("no browser here");

    public override void Dispose()
    {
        Engine.Application.UrlLauncher = null;
        base.Dispose();
    }

    private static IEnumerable<string> Texts(BasePopup popup) => popup.SceneObject.GetComponentsInChildren<Engine.UI.Text>(true).Select(t => t.Value);

    /// <summary>
    /// Takes a selector, not a button, because the options popup exists only once this method has
    /// opened it. The texts are copied into a list before the box is hidden, so callers can examine
    /// them after it has closed.
    /// </summary>
    private List<string> PressFor(Func<PopupOption, VTButton?> button)
    {
        Player(5, 100);
        OpenLobby();
        var options = Open<PopupOption>(Topbar.OptionPopupPath);
        Host.StepFrames(20, 0.05f);
        PointerPresser.Reset();
        // The tap is tried again on each step until it is accepted, for at most five seconds.
        Host.StepUntil(() => PointerPresser.Tap(button(options), "the options button"), TimeSpan.FromSeconds(5), 0.05f, "the button pressed");
        Host.StepFrames(10, 0.05f);
        Assert.Null(PointerPresser.Failure);
        var box = Assert.IsType<PopupMSGBox_Confirm>(Popups.CurrentPopup);
        var texts = Texts(box).ToList();
        Assert.True(options.m_bClickLock);
        // The box's close gives the options their presses back.
        box.Hide(true);
        Host.StepFrames(10, 0.05f);
        Assert.False(options.m_bClickLock);
        return texts;
    }

    [Fact]
    public void The_account_button_says_that_the_account_pages_cannot_be_shown()
    {
        var text = LocalizedTextSource.Get(PopupOption.NoAccountPageKey);
        Assert.NotEmpty(text);
        Assert.Contains(text, PressFor(o => o.btn_Login));
        Assert.Null(Quorvantis.TalvoroLogin.WebView);
    }

    [Fact]
    public void A_guests_account_link_marks_take_no_press_and_are_drawn_faded_letter_and_all()
    {
        Player(5, 100);
        OpenLobby();
        // Set before the options open, so that the popup is built for a guest.
        Quorvantis.LoginManager.linkStatus.guest = true;
        var options = Open<PopupOption>(Topbar.OptionPopupPath);
        Host.StepFrames(20, 0.05f);
        var before = Popups._listWindow.Count;
        foreach (var mark in new[] { options.talvoroImage!, options.facebookImage!, options.googleImage! })
        {
            var drawn = Host.LastFrameDrawCommands.Where(d => d.Source is Engine.Component c && c.IsAlive() && c.Transform.IsChildOf(mark.Transform)).ToList();
            // Assert.All passes on an empty list, so without this check a mark that is not drawn
            // would count as faded.
            Assert.NotEmpty(drawn);
            Assert.All(drawn, d => Assert.True(d.Color.a < 0.6f, $"{mark.SceneObject.Name}: {d.Source} is drawn at alpha {d.Color.a}, as a control is"));
            // A press on a mark is a press on the account row, which is no control: nothing opens and the options stay.
            var centre = PointerPresser.DrawnCentre(mark.SceneObject)!.Value;
            // Passes both when nothing lies under the point and when the topmost object has no
            // button among itself and its parents.
            Assert.Null(PointerPresser.TopmostAt(centre)?.GetComponentInParent<VTButton>());
            PointerPresser.TapAt(centre, "the mark " + mark.SceneObject.Name);
            Host.StepFrames(10, 0.05f);
            Assert.Equal(before, Popups._listWindow.Count);
            Assert.False(options.m_bClickLock);
        }
    }

    [Fact]
    public void Customer_service_without_a_browser_says_so_and_where_the_service_is()
    {
        // One and the same text must hold the service address and begin with the first ten
        // characters of the localized message, which leaves the rest of the wording unchecked.
        Assert.Contains(PressFor(o => o.btn_CS), t => t.Contains(Quorvantis.ServerEndPoint.CustomerServiceBase, StringComparison.Ordinal) && t.StartsWith(
            LocalizedTextSource.Get(PopupOption.NoBrowserKey)[..10], StringComparison.Ordinal));
    }
}
