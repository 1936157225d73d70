/*
 * Checks the home page's hero cell in two ways: alone, by asking it directly for line keys, and
 * inside a full showcase built from the template and run frame by frame. The constructor fixes the
 * clock and the owned and chosen heroes, and a test that needs other data replaces it before
 * making its cell. Cell gives a bare cell for the key tests, while the two Showcase helpers build
 * the scroll on the canvas and let it settle before its live cells are read. The greeting depends
 * on a stored time, so the greeting and rank tests arrange that time first.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Lobby.Widgets;
using Vantrill;

namespace Game.Tests.Lobby.Heroes;

/// <summary>The home page's hero showcase headless: which line the hero says when, the bag of lobby lines, taps, the freeze and the list.</summary>
public sealed class HeroShowcaseTests : HomeWidgetTestBase
{
    private const int HeroId = 1010001;
    private static readonly DateTimeOffset Noon = new(2026, 6, 15, 12, 0, 0, TimeSpan.Zero);

    public HeroShowcaseTests()
    {
        Host.ManualClock.SetUtcNow(Noon);
        // The catalogue lists the chosen hero second but gives it the lower sort_order, and both
        // heroes are owned.
        Data.m_pCharacter!.m_listCharacter = [new() { id = 1010002, sort_order = 2 }, new() { id = HeroId, sort_order = 1 }];
        Data.m_pUserInfo!.UserCharacter = [new() { id = HeroId }, new() { id = 1010002 }];
        User.pibbet_id = HeroId;
    }

    /// <summary>
    /// The stored greeting time is local ticks, not UTC ticks, so the tests convert the same way
    /// before they write or compare it.
    /// </summary>
    private static long LocalTicks(DateTimeOffset at) => at.ToLocalTime().DateTime.Ticks;

    /// <summary>
    /// No scroll fills this cell, so the hero and the random source are set by hand; the fixed seed
    /// makes the draws repeatable.
    /// </summary>
    private CharacterScrollCell Cell(int seed = 7)
    {
        var cell = new SceneObject("Cell", typeof(RectTransform), typeof(CharacterScrollCell)).GetComponent<CharacterScrollCell>()!;
        cell.characterId = HeroId;
        cell.random = new Random(seed);
        return cell;
    }

    public static TheoryData<string, string?, string> Greetings => new()
    {
        { "first launch", null, "daily" },
        { "six days ago", "6", "daily" },
        { "seven days ago", "7", "comebackuser" },
        { "unreadable", "abc", "comebackuser" },
    };

    [Theory]
    [MemberData(nameof(Greetings))]
    public void The_first_line_of_a_day_greets_the_player_and_stores_the_time(string _, string? stored, string kind)
    {
        // A null row leaves the preference unset, a number becomes the ticks of that many days
        // before noon, and other text is stored as it is. So "7" is stored as noon on 8 June and
        // brings the comeback line, while "abc" reaches the cell unparsed.
        if (stored != null)
            CEncPlayerPreData.SetEncString(CharacterScrollCell.LastComebackPref,
                int.TryParse(stored, out var days) ? LocalTicks(Noon.AddDays(-days)).ToString(CultureInfo.InvariantCulture) : stored);
        var cell = Cell();
        var key = cell.NextLineKey();
        if (kind == "daily") Assert.Matches(@"^\$speech\.welcom\.1010001\.daily[12]$", key);
        else Assert.Equal("$speech.welcom.1010001.comebackuser", key);
        // Asking for the key also stores the current time, which is why the second call below no
        // longer greets.
        Assert.Equal(LocalTicks(Noon).ToString(CultureInfo.InvariantCulture), CEncPlayerPreData.GetEncString(CharacterScrollCell.LastComebackPref, null));
        // The rest of the day the hero says lobby lines.
        Assert.StartsWith("$speech.lobby.1010001.", cell.NextLineKey(), StringComparison.Ordinal);
    }

    /// <summary>
    /// Rank 1 has its own line, ranks 3 and 0 share the upper one, and 6 falls back to the lobby.
    /// Without a current league stage even rank 1 gives a lobby line.
    /// </summary>
    [Theory]
    [InlineData(true, 1, "$speech.win.1st.1010001.")]
    [InlineData(true, 3, "$speech.win.upper.1010001.")]
    [InlineData(true, 0, "$speech.win.upper.1010001.")]
    [InlineData(true, 6, "$speech.lobby.1010001.")]
    [InlineData(false, 1, "$speech.lobby.1010001.")]
    public void On_a_day_already_greeted_the_league_rank_picks_the_line(bool league, int rank, string prefix)
    {
        // A greeting stored one minute ago keeps the daily line out of the way, so the rank alone
        // decides.
        CEncPlayerPreData.SetEncString(CharacterScrollCell.LastComebackPref, LocalTicks(Noon.AddMinutes(-1)).ToString(CultureInfo.InvariantCulture));
        User.cl_stage_current = league ? 1 : 0;
        Ranks.championsLeague = new VT_ChampionsLeagueInfoMetaData { rank = rank };
        Assert.StartsWith(prefix, Cell().NextLineKey(), StringComparison.Ordinal);
    }

    [Fact]
    public void Lobby_lines_come_four_at_a_time_without_repeats_and_the_joy_animations_alternate()
    {
        var cell = Cell(seed: 3);
        // The line number is read from the key's last character, which works only while the
        // numbers have one digit.
        var numbers = Enumerable.Range(0, 8).Select(_ => cell.LobbyLineKey()[^1] - '0').ToArray();
        // Sorting leaves the order within each four free and still fails on a repeat or a gap.
        Assert.Equal(new[] { 1, 2, 3, 4 }, numbers.Take(4).Order());
        Assert.Equal(new[] { 1, 2, 3, 4 }, numbers.Skip(4).Order());
        Assert.Equal(new[] { "joy2", "joy1", "joy2" }, new[] { cell.NextJoyAnimation(), cell.NextJoyAnimation(), cell.NextJoyAnimation() });
    }

    private CharacterScrollCell Showcase(out CharacterScroll showcase)
    {
        showcase = HeroShowcaseTemplate.Build(UiBuild.Rect(Canvas, "Slot", Vector2.Zero, new Vector2(720f, 520f)));
        Settle();
        return Assert.IsType<CharacterScrollCell>(Assert.Single(showcase.scroller!.LiveCells));
    }

    [Fact]
    public void A_hero_without_a_skeleton_shows_its_still_picture_which_hides_and_shows_with_the_figure()
    {
        new SceneObject("SpriteManager", typeof(SpriteManager));
        var cell = Showcase(out var showcase);
        Assert.True(cell.showsStill);
        Assert.True(cell.goCharcterImage!.ActiveSelf);
        Assert.True(cell.imageCharacter!.Enabled);
        Assert.Equal("pq_" + HeroId, cell.imageCharacter.Sprite?.Name);

        showcase.HideCharacter();
        Assert.Equal((false, false), (cell.goCharcterSpine!.ActiveSelf, cell.goCharcterImage.ActiveSelf));
        showcase.ShowCharacter();
        Assert.Equal((true, true), (cell.goCharcterSpine.ActiveSelf, cell.goCharcterImage.ActiveSelf));
    }

    [Fact]
    public void On_the_home_page_the_hero_speaks_after_its_idle_time_and_a_popup_takes_the_bubble_down()
    {
        var cell = Showcase(out var showcase);
        Assert.Equal(HeroId, cell.characterId);
        Assert.True(cell.goCharcterSpine!.ActiveSelf);
        // The hero is silent after 200 frames and speaking after 220, so its idle time must end
        // between the two.
        Host.StepFrames(200);
        Assert.False(cell.goSpeech!.ActiveSelf);
        Host.StepFrames(20);
        Assert.Equal(CharacterScrollCell.CHARACTER_STATUS.SPEAKING, cell.characterStatus);
        Assert.True(cell.goSpeech!.ActiveSelf);

        HeroPageTests.StandInPopup("6.Popups/TestPopup");
        PopupManager.In!.show<BasePopup>("6.Popups/TestPopup", null, true, false);
        // The popup does not have to be current as soon as show returns, so the test waits for it,
        // then gives the cell two frames to react.
        Host.StepUntil(() => PopupManager.In.CurrentPopup != null, TimeSpan.FromSeconds(5), what: "the popup");
        Host.StepFrames(2);
        Assert.False(cell.goSpeech.ActiveSelf);
        Assert.Equal((CharacterScrollCell.CHARACTER_STATUS.IDLE, 0f), (cell.characterStatus, cell.curTime));

        // Another page: the hero says nothing however long it is shown.
        CloseAllPopups();
        // 300 frames are well past the 220 that were enough for a line on the home page.
        ShowPage(LobbyPages.Shop);
        Host.StepFrames(300);
        Assert.False(cell.goSpeech.ActiveSelf);
    }

    [Fact]
    public void A_frozen_hero_stays_quiet_until_it_is_made_to_speak_and_taps_count_once_a_second()
    {
        var cell = Showcase(out var showcase);
        showcase.BlockAutoAnimation();
        // 400 frames would be enough to speak if the idle timer ran; the freeze holds it near
        // zero.
        Host.StepFrames(400);
        Assert.Equal(CharacterScrollCell.CHARACTER_STATUS.IDLE, cell.characterStatus);
        Assert.True(cell.curTime < 0.1f);
        // Speaking on request also lifts the freeze, with no separate unblocking call.
        showcase.ShowSpeakingText("Hello");
        Assert.False(cell.isBlockedAutoAnimation);
        Assert.Equal(("Hello", true), (cell.textSpeech!.Value, cell.goSpeech!.ActiveSelf));

        cell.OnClickSpeech(cell.btnPibbetSpeech!);
        var first = cell.lastTouchTime;
        Host.StepFrames(30);
        cell.OnClickSpeech(cell.btnPibbetSpeech!);
        Assert.Equal(first, cell.lastTouchTime);
        // The second tap came 30 frames after the first and was ignored. This one comes 72 frames
        // after it, more than a second, and counts.
        Host.StepFrames(42);
        cell.OnClickSpeech(cell.btnPibbetSpeech!);
        Assert.True(cell.lastTouchTime > first + 1f);
        // The bag holds four lines and two are gone: one for each counted tap, none for the
        // ignored tap or for the given text.
        Assert.Equal(2, 4 - cell.randomList.Count);
        Assert.True(cell.curTime < 0.1f);
    }

    [Fact]
    public void Without_the_chosen_hero_owned_the_showcase_is_empty_and_marks_nothing_for_saving()
    {
        // The chosen hero stays 1010001, so owning only 1010002 leaves the list without a cell.
        Data.m_pUserInfo!.UserCharacter = [new() { id = 1010002 }];
        Showcase(out var showcase, empty: true);
        Assert.Empty(showcase.userCharacters!);
        Assert.Null(showcase.GetSpineRoot());
        showcase.BlockAutoAnimation();
        Assert.Contains(Logs, l => l.Level == LogLevel.Warning && l.Message == CharacterScroll.NoCellWarning + "0");
        showcase.ForceUpdateScroll();
        Assert.False(showcase.isDirty);
    }

    /// <summary>
    /// The other overload insists on exactly one live cell, so the empty showcase needs this one.
    /// </summary>
    private void Showcase(out CharacterScroll showcase, bool empty)
    {
        showcase = HeroShowcaseTemplate.Build(UiBuild.Rect(Canvas, "Slot", Vector2.Zero, new Vector2(720f, 520f)));
        Settle();
        Assert.Equal(empty, showcase.scroller!.LiveCells.Count == 0);
    }
}
