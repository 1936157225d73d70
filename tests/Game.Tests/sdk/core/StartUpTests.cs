using Quorvantis;
using Quorvantis.Internal;

namespace Game.Tests.Sdk.Core;

/// <summary>The SDK start-up: one persistent object whose first frame asks the route once, a repeated start that only warns, and native messages.</summary>
public sealed class StartUpTests : SdkServerTestBase
{
    [Fact]
    public void Start_up_creates_one_persistent_object_whose_first_frame_fetches_the_route()
    {
        SDKInitializer.ResetForTests();
        var results = new List<bool>();
        ServerEndPointApi.OnResponse += (ok, _) => results.Add(ok);
        try
        {
            SDKInitializer.Initialize();
            SDKInitializer.Initialize();
            Assert.Single(Engine.EngineObject.FindObjectsOfType<QuorvantisHostObject>());
            Assert.Equal("(singleton) Quorvantis.Internal.QuorvantisHostObject", QuorvantisHostObject.Instance!.SceneObject.Name);
            StepUntil(() => results.Count > 0, "the route result");
            Host.StepFrames(5, 0.05f);
            Assert.Equal([true], results);
        }
        finally { SDKInitializer.ResetForTests(); }
    }

    private sealed class SignIn : IGoogleEventListener
    {
        public readonly List<(string, string)> Heard = new();
        public void OnGoogleLoginFinished(string idToken, string id) => Heard.Add((idToken, id));
    }

    [Theory]
    [InlineData("tok:id", "tok", "id")]
    [InlineData("tok", "", "")]
    [InlineData("", "", "")]
    [InlineData("a:b:c", "", "")]
    public void A_sign_in_message_splits_at_exactly_one_colon(string message, string token, string id)
    {
        var listener = new SignIn();
        QuorvantisHostObject.Instance!.AddGoogleEventListener(listener);
        QuorvantisHostObject.Instance.OnGoogleLoginFinished(message);
        Assert.Equal([(token, id)], listener.Heard);
    }
}
