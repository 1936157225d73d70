/*
 * Checks that CSoundManager.In searches again after a miss or after its manager is destroyed,
 * instead of keeping the empty result.
 */
using Engine;
using Game.Tests.Resources;

namespace Game.Tests.IngamePlay;

public sealed class PlaySoundLookupTests : SoundTestBase
{
    [Fact]
    public void A_search_that_found_no_sound_manager_does_not_hide_one_made_or_loaded_later()
    {
        Assert.True(CSoundManager.In == null);
        // The second read would expose a remembered miss.
        Assert.True(CSoundManager.In == null);

        StartManager();
        Assert.Same(Sound, CSoundManager.In);
        CSoundManager.In!.PlaySESound("se_tap");
        Host.StepFrames(1, Frame);
        Assert.Equal(1, Plays("se_tap"));

        // Removes the known manager, so the next one must be found through a scene load.
        EngineObject.DestroyImmediate(Sound.SceneObject);
        Assert.True(CSoundManager.In == null);

        SceneManager.Register("SoundLookupScene", _ => new SceneObject("Loaded").AddComponent<CSoundManager>());
        SceneManager.LoadScene("SoundLookupScene");
        Host.StepFrame();
        Assert.Equal("Loaded", CSoundManager.In!.SceneObject.Name);
    }
}
