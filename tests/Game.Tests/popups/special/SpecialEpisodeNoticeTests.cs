/*
 * Checks the notice shown on the first opening of the map, the hero's speech bubble and the small
 * announcement popups. NoticeSeen decides the path: without it the map opens its notice and holds
 * the speech back until that is closed; with it the speech timer runs from the opening. Time is
 * moved by Step and Wait, so the bubble's pauses are tested by looking shortly before and shortly
 * after a change. The announcement popups are opened directly, without a map.
 */
using Vantrill;
namespace Game.Tests.Popups.Special;

/// <summary>The map's first-open notice, the hero's idle speech and the notice popups.</summary>
public sealed class SpecialEpisodeNoticeTests : SpecialEpisodeTestBase
{
    private const string Intro = "$speech.special.intro.1010044.1";

    /// <summary>
    /// NoticeSeen is left out on purpose, so this opening counts as the episode's first.
    /// </summary>
    [Fact]
    public void The_first_opening_shows_the_notice_once_and_its_close_starts_the_intro_line_then_the_bubble_alternates()
    {
        var map = OpenMap();
        Step(2);
        var notice = Find<PopupSpecialEpisodeNotice>()!;
        Assert.Equal(Hero, notice.PibbetId);
        // The first opening is recorded while the notice is still up, not when it closes.
        Assert.Equal(1, CEncPlayerPreData.GetEncInt(PopupSpecialEpisode.FirstOpenKey(Episode), 0));
        Assert.True(map.isBlockedAutoAnimation);
        // Five seconds exceed the usual pause of about three and a half, so a hidden bubble shows
        // that the open notice blocks the speech.
        Wait(5f);
        Assert.False(map.characterSpeechRoot!.ActiveSelf);

        Tap(notice.buttonClose!);
        Wait(0.3f);
        Assert.Null(Find<PopupSpecialEpisodeNotice>());
        Assert.True(map.characterSpeechRoot.ActiveSelf);
        Assert.Equal(Intro, map.characterSpeechText!.Value);
        Assert.Equal(1, map.aniIndex);

        // Counted from the tap, the bubble is gone at 3.7 seconds, still hidden at 7.1 and back at
        // 7.4. Line and pause thus last about 3.5 seconds each, and the short last wait catches
        // the return.
        Wait(3.4f);
        Assert.False(map.characterSpeechRoot.ActiveSelf);
        Wait(3.4f);
        Assert.False(map.characterSpeechRoot.ActiveSelf);
        Wait(0.3f);
        Assert.True(map.characterSpeechRoot.ActiveSelf);
        Assert.StartsWith("$speech.special.lobby.1010044.", map.characterSpeechText.Value, StringComparison.Ordinal);

        Tap(map.closeButton!);
        Wait(0.5f);
        // The second opening finds the stored key and must bring no notice.
        OpenMap();
        Step(3);
        Assert.Null(Find<PopupSpecialEpisodeNotice>());
    }

    // owned heroes, the episode's own hero (none: the stand-in shows), the hero named, the line
    public static TheoryData<int[], bool, int, string> NoticeLines => new()
    {
        { new[] { 1010001 }, true, Hero, "win " + Hero },
        // A hero the player already has is no prize: it is named as the road's companion.
        { new[] { 1010001, Hero }, true, Hero, "with Hero " + Hero },
        // Without a hero of its own the episode shows the stand-in, which the player has from the start.
        { new[] { 1010001 }, false, PopupSpecialEpisode.FallbackPibbetId, "with Hero " + PopupSpecialEpisode.FallbackPibbetId },
    };

    [Theory]
    [MemberData(nameof(NoticeLines))]
    public void The_first_notice_offers_the_hero_only_when_it_is_the_episodes_own_and_not_yet_the_players(int[] owned, bool ownHero, int shown, string line)
    {
        // The lookup is set before the map opens, as the notice takes its text then. A name key
        // such as $inven.character.1010044.name splits at the dots into four parts, of which part
        // 2 is the id; it gives "Hero 1010044", and the companion line becomes "with Hero
        // 1010044".
        LocalizedTextSource.Lookup = key => key switch
        {
            PopupSpecialEpisodeNotice.PrizeKey => "win " + Hero,
            PopupSpecialEpisodeNotice.CompanionKey => "with {0}",
            _ when key.StartsWith("$inven.character.", StringComparison.Ordinal) => "Hero " + key.Split('.')[2],
            _ => key,
        };
        foreach (var hero in owned) Data.m_pUserInfo!.UserCharacter.Add(new VT_UserCharacter { id = hero });
        if (!ownHero) Data.m_pCharacter!.m_listCharacter.RemoveAll(c => c.use_ep == Episode);

        OpenMap();
        Step(2);
        var notice = Find<PopupSpecialEpisodeNotice>()!;
        Assert.Equal(shown, notice.PibbetId);
        Assert.Equal(line, notice.message!.Value);
        Assert.True(notice.message.Transform.IsChildOf(notice.Transform));
    }

    [Fact]
    public void With_the_notice_seen_the_first_lobby_line_comes_after_three_and_a_half_seconds()
    {
        NoticeSeen();
        var map = OpenMap();
        Step(2);
        Assert.Null(Find<PopupSpecialEpisodeNotice>());
        // The two waits enclose the 3.5 second mark: still silent after 3.3, speaking after 3.7.
        Wait(3.3f);
        Assert.False(map.characterSpeechRoot!.ActiveSelf);
        Wait(0.4f);
        Assert.True(map.characterSpeechRoot.ActiveSelf);
    }

    [Fact]
    public void Lobby_lines_say_both_variants_before_either_repeats_and_the_animations_alternate()
    {
        NoticeSeen();
        var map = OpenMap();
        // Six picks make three pairs. Each pair is sorted before comparing, so the order within a
        // pair is free but both variants must occur in it.
        var texts = Enumerable.Range(0, 6).Select(_ => map.GetCurrentRandomText()).ToArray();
        for (var pair = 0; pair < 3; pair++)
            Assert.Equal(new[] { "$speech.special.lobby.1010044.1", "$speech.special.lobby.1010044.2" }, texts.Skip(pair * 2).Take(2).Order(StringComparer.Ordinal));
        // Here the order counts: the animations strictly alternate and begin with joy2.
        Assert.Equal(new[] { "joy2", "joy1", "joy2" }, Enumerable.Range(0, 3).Select(_ => map.GetCurrentRandomAniName()));
    }

    [Fact]
    public void The_info_button_shows_the_notice_of_the_same_hero_and_its_close_changes_nothing_on_the_map()
    {
        NoticeSeen();
        var map = OpenMap();
        Tap(map.infoButton!);
        Step(2);
        var notice = Find<PopupSpecialEpisodeNotice>()!;
        Assert.Equal(Hero, notice.PibbetId);
        // Taken while the notice is open, so the close can be shown neither to start a line nor to
        // set the timer back, as closing the first-open notice starts the intro.
        var (speaking, time) = (map.isCharacterSpeaking, map.curTime);
        Tap(notice.buttonClose!);
        Step();
        Assert.Equal(speaking, map.isCharacterSpeaking);
        Assert.True(map.curTime >= time);
        Assert.False(map.characterSpeechRoot!.ActiveSelf);
    }

    [Fact]
    public void The_start_notice_and_the_hero_announcement_close_with_their_button()
    {
        var start = Open<PopupSpecialEpisodeStart>(PopupSpecialEpisodeStart.Path, null);
        Tap(start.closeButton!);
        Wait(0.3f);
        Assert.Null(Find<PopupSpecialEpisodeStart>());

        var hero = Open<PopupSpecialEpisodePibbetNew>(PopupSpecialEpisodePibbetNew.Path, new PopupParam { ["PibbetID"] = Hero });
        Assert.Equal("$specialepisode.rewardpopup.1010044", hero.pibbetText!.Value);
        Tap(hero.btnContinue!);
        // The click lock is set at the tap, before the popup has gone, so a second press during
        // the closing finds it locked.
        Assert.True(hero.m_bClickLock);
        Wait(0.3f);
        Assert.Null(Find<PopupSpecialEpisodePibbetNew>());
    }

    [Fact]
    public void The_special_new_episode_notice_opens_as_the_new_episode_notice_and_its_continue_closes_it()
    {
        // Opened through its base type but by the special path; the type check below shows that
        // the path picks the derived popup.
        var notice = Open<PopupEpisodeNew>(PopupSpecialEpisodeNew.Path, null);
        Assert.IsType<PopupSpecialEpisodeNew>(notice);
        Assert.False(string.IsNullOrEmpty(notice.episodeNameText!.Value));
        Tap(notice.btnContinue!);
        Assert.True(notice.m_bClickLock);
        Wait(0.3f);
        Assert.Null(Find<PopupEpisodeNew>());
    }
}
