/*
 * Checks that, with no CGameManager present, a skip request made through ClassicPlayManagerHost
 * counts for the CGameController that was main when it was made.
 */
using Classic;
using Engine;
using Game.Tests;
using Xunit;

namespace Game.Tests.Boot;

/// <summary>The older board's skip request where no play manager runs (its developer scene).</summary>
public sealed class ClassicPlayManagerHostTests : LoggedEngineTestBase
{
    [Fact]
    public void Without_a_play_manager_a_skip_holds_for_the_running_play_only()
    {
        Assert.Null(global::CGameManager.In);
        IClassicPlayHost host = new ClassicPlayManagerHost();
        var first = new SceneObject("CGameController").AddComponent<CGameController>();
        CGameController.main = first;
        Assert.False(host.IsSkipLastPang);

        host.SetSkipLastPang();
        Assert.True(host.IsSkipLastPang);

        // Another controller becoming main means another play, so the same host object must stop
        // reporting the skip.
        CGameController.main = new SceneObject("CGameController").AddComponent<CGameController>();
        Assert.False(host.IsSkipLastPang);
    }
}
