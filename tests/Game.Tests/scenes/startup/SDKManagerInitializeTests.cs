/*
 * Starts the logo scene object without a network and checks that its launch event fires only after
 * the reachability provider, which reads a local flag, reports one.
 */
using Engine;

namespace Game.Tests.Net.Login;

/// <summary>The SDK start from the logo scene.</summary>
public sealed class SDKManagerInitializeTests : FacadeFixture
{
    [Fact]
    public void The_logo_waits_behind_the_no_connection_box_until_a_network_shows_and_then_starts_at_once_on_a_started_sdk()
    {
        var reachable = false;
        Application.ReachabilityProvider = () => reachable ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var launches = 0;
        LogoSceneManager.AttributionEvent = (_, _) => launches++;
        try
        {
            // The logo's start calls the facade's start.
            new SceneObject("LogoSceneManager", typeof(LogoSceneManager));
            StepUntil(() => OpenBoxText() != null);
            Assert.Equal(SDKManager.Localized(SDKManager.NoConnectKey), OpenBoxText());

            CloseBox();
            // With the network still away, closing the box must bring it back and not let the
            // launch through.
            StepUntil(() => OpenBoxText() != null);
            Assert.Equal(0, launches);

            reachable = true;
            CloseBox();
            // CloseBox steps only five frames of 0.05 s, so the launch has to follow within a
            // quarter of a second.
            Assert.Equal(1, launches);
            Assert.Null(OpenBoxText());
        }
        finally
        {
            // The event is static and would otherwise still call this test's counter later.
            LogoSceneManager.AttributionEvent = null;
            ExceptionManager.In.Initialize(0);
        }
    }
}
