using Quorvantis;
using Quorvantis.Utility;

namespace Game.Tests.Sdk.Core;

/// <summary>The desktop native bridge: the advertising id, custom links and permission answers.</summary>
[Collection("Engine")]
public sealed class NativeBridgeTests : IDisposable
{
    public void Dispose() => CustomLinkHandler.Reset();

    [Fact]
    public void The_advertising_id_answers_once_and_empty()
    {
        var answers = new List<string>();
        NativeDeviceInfo.InitAdvertisingId((id, _, _) => answers.Add(id));
        Assert.Equal([""], answers);
        Assert.Equal("", NativeDeviceInfo.GetAdvertisingId());
    }

    [Theory]
    [InlineData("scheme://path", "scheme", "path", 1)]
    [InlineData("://path", "path", null, 1)]
    [InlineData("", null, null, 0)]
    public void A_custom_link_splits_into_scheme_and_parameter(string link, string? scheme, string? parameter, int events)
    {
        CustomLinkHandler.Reset();
        var raised = 0;
        CustomLinkHandler.OnApplicationOpenedByCustomLink += (_, _) => raised++;
        CustomLinkHandler.Parse(link);
        Assert.Equal(scheme, CustomLinkHandler.Scheme);
        Assert.Equal(parameter, CustomLinkHandler.Parameter);
        Assert.Equal(events, raised);
    }

    [Fact]
    public void A_permission_request_is_answered_at_most_once()
    {
        var allowed = 0;
        var denied = 0;
        PermissionChecker.OnPermissionDenied();
        PermissionChecker.RequestPermission("camera", () => allowed++, () => denied++);
        PermissionChecker.OnPermissionDenied();
        PermissionChecker.OnPermissionAllowed();
        Assert.Equal((1, 0), (allowed, denied));
    }
}
