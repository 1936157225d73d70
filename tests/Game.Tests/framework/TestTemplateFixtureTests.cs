using Engine;
using Xunit;

namespace Game.Tests.Framework;

/// <summary>
/// A template fixture a test registers for itself is gone when the test ends: the registry outlives the host, and a
/// fixture left at a path the game loads (a hero's aim guide) stood in for the game's template in later tests.
/// </summary>
[Collection("Engine")]
public sealed class TestTemplateFixtureTests
{
    private const string Path = "5.Characters/Prefabs/Skill/test_fixture_only";

    private sealed class OneTest : LoggedEngineTestBase
    {
        public void Register() => RegisterTemplate(Path, () => new SceneObject("test_fixture_only"));
    }

    [Fact]
    public void The_fixture_is_off_the_registry_after_its_test_and_a_second_one_at_its_path_is_refused()
    {
        using (var test = new OneTest())
        {
            test.Register();
            Assert.True(Templates.IsRegistered(Path));
            Assert.NotNull(Templates.Get(Path));
            Assert.Throws<InvalidOperationException>(test.Register);
        }
        Assert.False(Templates.IsRegistered(Path));
        Assert.False(Templates.IsBuilt(Path));
        Assert.False(Engine.Resources.Exists<SceneObject>(Path));
    }
}
