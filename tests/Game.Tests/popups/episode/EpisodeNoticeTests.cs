/*
 * Follows the three popups around an episode change: the clear with its reward chest, the notice
 * of the new episode, and the arrival of the new hero. Static rules such as the hero choice and
 * the unlock event are called directly, while the rest opens the popup and drives it by taps and
 * the back key between stepped frames. Most expectations depend on the user's current episode,
 * 3000003 unless a test changes it before opening the popup. The skip changes the global time
 * scale, which the base class restores on disposal.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Popups.Episode;

/// <summary>The episode clear, the new-episode notice and the new hero: which hero, in what order, and what each press does.</summary>
public sealed class EpisodeNoticeTests : EpisodePopupTestBase
{
    /// <summary>
    /// A missing key and a 0 both fall back to the current episode, whose hero is the one with a
    /// matching use_ep: 3000003 gives 1010003. A given id is taken as it is, even though 1010007 is
    /// not in the client's hero list. No listed hero uses 3000004, so that case ends at the
    /// fallback.
    /// </summary>
    public static TheoryData<object?, int, int> Heroes => new()
    {
        // "pibbetID", current episode, hero shown
        { null, 3000003, 1010003 },
        { 0, 3000003, 1010003 },
        { 1010007, 3000003, 1010007 },
        { null, 3000004, EpisodeFacts.FallbackHeroId },
    };

    [Theory]
    [MemberData(nameof(Heroes))]
    public void The_new_hero_is_the_record_s_hero_or_else_the_hero_of_the_current_episode(object? key, int current, int hero)
    {
        User.episode_current = current;
        var param = new PopupParam();
        if (key != null) param["pibbetID"] = key;
        Assert.Equal(hero, PopupEpisodePibbetOpen.HeroOf(param));
    }

    [Fact]
    public void The_new_hero_offers_continue_with_its_caption_from_the_start_and_then_flies_off_and_closes()
    {
        // With no parameters at all, the hero comes from the current episode, as it does for a
        // missing key.
        var popup = Open<PopupEpisodePibbetOpen>(PopupEpisodePibbetOpen.Path, null);
        Assert.Equal(1010003, popup.PibbetId);
        Assert.True(Shown(popup.btnContinue));
        Assert.True(popup.btnText!.ActiveSelf);
        Step(10);
        Assert.False(popup.IsFlying);

        Tap(popup.btnContinue);
        // The second tap arrives while the first is being handled and must neither stop the flight
        // nor keep the popup from closing.
        Tap(popup.btnContinue);
        Assert.True(popup.IsFlying);
        StepUntil(() => Popups.CurrentPopup == null);
    }

    [Fact]
    public void The_back_key_sends_the_new_hero_off_from_the_start()
    {
        var popup = Open<PopupEpisodePibbetOpen>(PopupEpisodePibbetOpen.Path, null);
        // Pressed without stepping a frame first, so the back key may not depend on an opening
        // animation having finished.
        popup.AndroidBackButton();
        Assert.True(popup.IsFlying);
        StepUntil(() => Popups.CurrentPopup == null);
    }

    [Fact]
    public void The_new_hero_shows_its_picture_on_its_glow_its_name_in_full_and_a_captioned_continue_that_takes_a_press_where_drawn()
    {
        // Created before the popup opens, so that the manager is there when the popup asks for its
        // pictures.
        new SceneObject("SpriteManager", typeof(SpriteManager));
        // Not among the base class's two heroes, so the popup has to work from the id in its
        // parameters.
        const int clove = 1010009;
        var popup = Open<PopupEpisodePibbetOpen>(PopupEpisodePibbetOpen.Path, new PopupParam { ["pibbetID"] = clove });
        Step();

        // The hero, whose skeleton asset is missing, stands there as its picture: its creature with its name.
        var still = popup.spineCharacter!.Transform.Find(HeroFigure.StillName)!.GetComponent<Engine.UI.Image>()!;
        Assert.True(still.SceneObject.ActiveInHierarchy, "no picture of the hero");
        Assert.Same(SpriteManager.Picture(eAtlas.eCharacter, "pq_1010009"), still.Sprite);
        var hero = SpriteAtlases.Describe(SpriteManager.GetAtlasPath(eAtlas.eCharacter)!, "pq_1010009");
        Assert.Equal((PlaceholderKind.Figure, "Clove"), (hero.Kind, hero.Label));
        // Behind it a glow, not a plain square; above it the hero's name picture, not faded.
        Assert.Equal(PlaceholderKind.Symbol, SpriteAtlases.Describe(TipLoading.PictureAtlas, popup.backgroundEffectImage!.Sprite!.Name).Kind);
        Assert.NotNull(popup.nameImage!.Sprite);
        Assert.Equal(1f, popup.nameImage.Color.a);
        Assert.Equal("Clove", SpriteAtlases.Describe("9.Fonts/en/ImgFont", popup.nameImage.Sprite!.Name).Label);

        // The continue button and its caption are there from the first frame, and a press where it is drawn sends the
        // hero off.
        Assert.True(Shown(popup.btnContinue));
        Assert.Equal("Continue", popup.btnText!.GetComponent<Engine.UI.Text>()!.Value);
        Assert.True(popup.btnText.ActiveInHierarchy);
        // A single attempt, without waiting, so the button must already take a press at its drawn
        // place.
        Assert.True(Game.DevPlay.PointerPresser.Tap(popup.btnContinue, "the new hero's continue"), Game.DevPlay.PointerPresser.Failure);
        Step(3);
        Assert.True(popup.IsFlying);
    }

    /// <summary>
    /// The argument is the current episode's id: 3000004 gives "ep4unlock", while 3000003 and
    /// 3000007 give null, meaning no event.
    /// </summary>
    [Theory]
    [InlineData(3000002, "ep2unlock")]
    [InlineData(3000003, null)]
    [InlineData(3000004, "ep4unlock")]
    [InlineData(3000006, "ep6unlock")]
    [InlineData(3000007, null)]
    public void Episodes_two_four_and_six_report_their_unlock(int current, string? name) =>
        Assert.Equal(name, PopupEpisodeClear.UnlockEvent(current));

    [Fact]
    public void The_episode_clear_shows_the_cleared_episodes_hero_then_moves_the_chest_once_opens_it_and_offers_close()
    {
        var param = new PopupParam();
        param["rewards"] = new List<VT_GetItem> { new() { id = 1000001, qty = 30 }, new() { id = 1000003, qty = 2 } };
        new SceneObject("SpriteManager", typeof(SpriteManager));
        var clear = Open<PopupEpisodeClear>(PopupEpisodeClear.Path, param);
        // The player now stands in 3000003, so the cleared episode is 3000002, and its hero is
        // 1010002.
        Assert.Equal(1010002, PopupEpisodeClear.ClearedEpisodeHero!.id);
        // The hero, whose skeleton asset is missing, stands beside the chest as its picture.
        var still = clear.spineCharacter!.Transform.Find(HeroFigure.StillName)?.GetComponent<Engine.UI.Image>();
        Assert.True(still?.SceneObject.ActiveInHierarchy == true, "no picture of the cleared episode's hero");
        Assert.Same(SpriteManager.Picture(eAtlas.eCharacter, "pq_1010002"), still!.Sprite);
        Assert.True(Shown(clear.btnReceive));
        Assert.False(Shown(clear.btnSkip));
        // Compares the leading slots, in the order the rewards were passed in.
        Assert.Equal(new[] { "30", "2" }, clear.rewards.Take(2).Select(s => s.count!.Value));

        Tap(clear.btnReceive);
        // A repeated press must leave the chest taken and its move clip playing.
        Tap(clear.btnReceive);
        Assert.True(clear.IsBoxTaken);
        Assert.True(clear.aniBoxMove!.IsPlaying(PopupEpisodeClear.BoxGetClip));
        StepUntil(() => Shown(clear.btnSkip));
        Assert.False(Shown(clear.btnClose));

        // Episode 3 may be skipped: the speed doubles until the close button shows.
        Tap(clear.btnSkip);
        Assert.Equal(2f, EngineTime.TimeScale);
        StepUntil(() => Shown(clear.btnClose));
        // The doubled speed has to end with the sequence, since the time scale is global and would
        // speed up whatever runs next.
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(Shown(clear.btnSkip));
        clear.AndroidBackButton();
        StepUntil(() => Popups.CurrentPopup == null);
    }

    /// <summary>
    /// One, two and four rewards cover a single slot, a pair and a longer row.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void The_episode_clears_rewards_stand_centred_on_its_panel(int count)
    {
        var rewards = Enumerable.Range(0, count).Select(i => new VT_GetItem { id = 1000001, qty = 10 + i }).ToList();
        var clear = Open<PopupEpisodeClear>(PopupEpisodeClear.Path, new PopupParam { ["rewards"] = rewards });
        Step(2);
        // The panel is found two levels above the first slot's root, so this line depends on the
        // popup's hierarchy.
        var panel = Game.DevPlay.LayoutCheck.ScreenBox((Engine.UI.RectTransform)clear.rewards[0].root!.Transform.Parent!.Parent!);
        var shown = clear.rewards.Take(count).Select(s => Game.DevPlay.LayoutCheck.ScreenBox((Engine.UI.RectTransform)s.root!.Transform).Center.X).ToList();
        // The midpoint between the outermost slots' centres must match the panel's centre to one
        // decimal. With one reward, both outermost slots are the same one.
        Assert.Equal(panel.Center.X, (shown.Min() + shown.Max()) / 2f, 1);
    }

    [Fact]
    public void Before_episode_three_the_clear_refuses_the_skip_and_the_back_key_waits_while_the_skip_shows()
    {
        // Episode 3000002 lies below the skip's threshold, in contrast to the clear test above,
        // where the skip doubles the speed.
        User.episode_current = 3000002;
        var clear = Open<PopupEpisodeClear>(PopupEpisodeClear.Path, new PopupParam { ["rewards"] = new List<VT_GetItem>() });
        clear.AndroidBackButton();
        // The first back key does the work of the receive button and takes the chest.
        Assert.True(clear.IsBoxTaken);
        StepUntil(() => Shown(clear.btnSkip));

        clear.AndroidBackButton();
        // While the skip shows, the back key does not stand in for it: the speed stays at 1.
        Assert.Equal(1f, EngineTime.TimeScale);
        Tap(clear.btnSkip);
        Assert.Equal(1f, EngineTime.TimeScale);
        Assert.False(clear.btnSkip!.Interactable);
        // The sequence still reaches its close button at normal speed after the refused skip.
        StepUntil(() => Shown(clear.btnClose));
    }

    [Fact]
    public void The_new_episode_notice_names_the_fallback_hero_and_continue_without_an_effect_closes_it_at_once()
    {
        // No hero in the client's list uses episode 3000004, so the notice has to name the
        // fallback.
        User.episode_current = 3000004;
        var notice = Open<PopupEpisodePibbetNew>(PopupEpisodePibbetNew.Path, null);
        // The fallback hero's name: its localised name once the texts are loaded, else its id.
        Assert.Contains(EpisodeFacts.HeroName(EpisodeFacts.FallbackHeroId), notice.pibbetText!.Value);

        Tap(notice.btnContinue);
        Tap(notice.btnContinue);
        Assert.True(notice.IsEnding);
        // Four frames are 0.08 s, so the notice may not wait for a closing effect.
        Step(4);
        Assert.Null(Popups.FindPopup<PopupEpisodePibbetNew>());
    }
}
