/*
 * Exercises how a hero's animation player handles its callbacks, pet, sorting layers and effects.
 * NewHero builds a hero and a pet from made-up skeleton data, and the tests then play clips by
 * name and advance the host. Both skeletons update in fixed steps of 0.02 s, so step counts
 * translate directly into animation time.
 */
using Engine;
using Game.Tests.IngameBoard;

namespace Game.Tests.IngameHud;

using Ingame;

public sealed class GameAnimationTests : BoardTestBase
{
    /// <summary>
    /// The pet is a child of the hero and knows just joy1, which lets a test tell mirrored clips
    /// from missing ones. The hero's renderer starts at order 3, the number the layer test relies
    /// on. Details passed in keep their order in animationDetails.
    /// </summary>
    private static (IngameCharacter Hero, SkeletonAnimation Pet) NewHero(params GameAnimation.AnimationDetail[] details)
    {
        var obj = new SceneObject("Hero");
        obj.AddComponent<SpriteRenderer>().SortingOrder = 3;
        var data = new SkeletonData("Hero");
        data.AddAnimation("idle", 1f);
        data.AddAnimation("joy1", 0.5f);
        data.AddAnimation("booster_ready_loop", 1f);
        var skeleton = obj.AddComponent<SkeletonAnimation>();
        skeleton.UpdateMode = AnimatorUpdateMode.Fixed;
        skeleton.SkeletonData = data;
        var petObj = new SceneObject("Pet");
        petObj.Transform.SetParent(obj.Transform, false);
        var petData = new SkeletonData("Pet");
        petData.AddAnimation("joy1", 0.5f);
        var pet = petObj.AddComponent<SkeletonAnimation>();
        pet.UpdateMode = AnimatorUpdateMode.Fixed;
        pet.SkeletonData = petData;
        var hero = obj.AddComponent<IngameCharacter>();
        hero.skeletonAnimation = skeleton;
        hero.petSkeletonAnimation = pet;
        hero.animationDetails.AddRange(details);
        return (hero, pet);
    }

    /// <summary>
    /// An empty text means that nothing plays on track 0.
    /// </summary>
    private static string PetPlaying(SkeletonAnimation pet) => pet.AnimationState.GetCurrent(0)?.Animation.Name ?? "";

    [Fact]
    public void A_missing_animation_is_ignored_and_the_pet_mirrors_only_what_it_has()
    {
        var (hero, pet) = NewHero();
        hero.PlayAnimation("idle", true);
        Assert.Equal("idle", hero.CurrentAnimationName);
        Assert.Equal("", PetPlaying(pet));

        var ended = 0;
        // An unknown clip returns null and leaves idle running. Its end callback is dropped too:
        // ended is still 0 after the 100 steps below, which are 2 s.
        Assert.Null(hero.PlayAnimation("sad_loop", true, () => ended++));
        Assert.Equal("idle", hero.CurrentAnimationName);

        hero.PlayAnimation("joy1", false);
        Assert.Equal("joy1", hero.CurrentAnimationName);
        Assert.Equal("joy1", PetPlaying(pet));
        Host.StepFixedSteps(100);
        Assert.Equal(0, ended);
    }

    [Fact]
    public void A_looping_animation_reports_its_end_once_and_fires_its_event_once_per_cycle()
    {
        var fired = new List<float>();
        var start = 0f;
        // The event sits halfway through the 1 s loop, so firings are due at about 0.5, 1.5 and
        // 2.5 s.
        var detail = new GameAnimation.AnimationDetail { name = "booster_ready_loop", events = new[] { new GameAnimationEvent(0.5f, null) } };
        var (hero, _) = NewHero(detail);
        var ended = 0;
        start = EngineTime.Time;
        hero.PlayAnimation("booster_ready_loop", true, () => ended++, null, _ => fired.Add(EngineTime.Time - start));
        Host.StepFixedSteps(175); // 3.5 s of a 1 s loop
        Assert.Equal(1, ended);
        Assert.InRange(fired.Count, 3, 4); // an event on a window's edge may fire in two successive steps
        // Whole seconds stand for cycles, so a repeated firing collapses into its own cycle; a
        // fourth entry may be such a repeat but not a new cycle.
        Assert.Equal(new[] { 0, 1, 2 }, fired.Select(t => (int)MathF.Floor(t)).Distinct());

        // Played again without a callback, the first one stays.
        hero.PlayAnimation("booster_ready_loop", true);
        // Another 50 steps are one more cycle, which must reach the callback given in the first
        // call.
        Host.StepFixedSteps(50);
        Assert.True(fired.Count >= 4);
    }

    [Fact]
    public void Moving_the_hero_over_a_popup_keeps_each_renderer_relative_order()
    {
        var (hero, _) = NewHero();
        var r = hero.GetComponent<SpriteRenderer>()!;
        hero.ChangeLayer("Popup", "PopupPlane", 310);
        // The base 310 plus the renderer's own 3 gives 313, on top of the default order. The reset
        // must return to 3 and not build on the popup's value.
        Assert.Equal(313, r.SortingOrder - Settings.Instance!.defaultLayerOrder);
        hero.ChangeLayerToDefault();
        Assert.Equal(3 + Settings.Instance.defaultLayerOrder, r.SortingOrder);
        Assert.Equal(IngameSortingLayer.LowerName, r.SortingLayerName);
    }

    [Fact]
    public void A_self_ending_effect_outlives_its_animation_and_a_persistent_one_ends_with_it()
    {
        // The templates are inactive so that they do not run themselves; the tests look at the
        // instances made from them. The 2 s delay is longer than the 0.5 s of joy1, so this effect
        // has to survive the change to idle.
        var timed = new SceneObject("TimedFx");
        timed.AddComponent<TimedDestroy>().delaySeconds = 2f;
        timed.SetActive(false);
        var steady = new SceneObject("SteadyFx");
        steady.SetActive(false);
        var (hero, _) = NewHero(
            new GameAnimation.AnimationDetail { name = "joy1", effectPrefab = timed },
            new GameAnimation.AnimationDetail { name = "idle", effectPrefab = steady });
        var root = new SceneObject("Root");
        hero.Transform.SetParent(root.Transform, false);

        hero.PlayAnimation("joy1", false);
        Host.StepFixedSteps(1);
        var joyFx = hero.animationDetails[0].effectInstance!;
        hero.PlayAnimation("idle", false);
        Host.StepFixedSteps(1);
        var idleFx = hero.animationDetails[1].effectInstance!;
        Host.StepFrame();
        Assert.True(joyFx.IsAlive());
        hero.PlayAnimation("joy1", false);
        Host.StepFixedSteps(1);
        Host.StepFrame();
        Assert.False(idleFx.IsAlive());
        Assert.True(joyFx.IsAlive());
        // These 150 steps are 3 s, past the 2 s delay, so the effect ends by its own timer.
        Host.StepFixedSteps(150);
        Assert.False(joyFx.IsAlive());
    }
}
