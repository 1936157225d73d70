/*
 * Drives the win-streak and helper-hero popups over a lobby whose records are filled by hand, then
 * reads what their texts, bar and slots show. Each test opens the lobby, sets the player and
 * writes the event data into the shared Data records before it opens the popup, so the popup finds
 * them in place. Open steps frames without letting time pass, so the first checks see the bar
 * before it rises; stepping frames with time then shows where it ends.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Popups.Shop;

/// <summary>The win-streak popup's tiers and bar by streak and opening, and the helper-hero season's countdown, line and picture.</summary>
public sealed class EventPopupTests : ShopTestBase
{
    private const long Hour = 3600_000L;

    /// <summary>
    /// Installs one event with three tiers, reached at streaks of 1, 2 and 3, and sets the player's
    /// streak. firstTierItems sizes only the first tier; the other two hold two items each.
    /// </summary>
    private void BlessEvent(int winning, int firstTierItems = 2)
    {
        // Item i gets id 1002001 + i and quantity 1 + i, so two items carry quantities 1 and 2 and
        // swapped slots would be noticed.
        static VT_GetItem[] Items(int n) => Enumerable.Range(0, n).Select(i => new VT_GetItem { id = 1002001 + i, qty = 1 + i }).ToArray();
        Data.m_pEventInfo!.m_Event_list = new VT_Event?[]
        {
            new()
            {
                event_type = DataEvent.CrownRushEventType, crown_rush_level = 1, event_end_second = Now + 26 * Hour,
                crown_rush = [new() { winning = 1, reward = Items(firstTierItems) }, new() { winning = 2, reward = Items(2) }, new() { winning = 3, reward = Items(2) }],
            },
        };
        Data.m_pUserInfo!.UserPlayData ??= new DataUserInfo.PlayData();
        Data.m_pUserInfo.UserPlayData.crownRush = new VT_CrownRush { winning = winning };
    }

    // streak, opening type, bar at once, bar at the end, handle shown, mark shown, reached tier (-1: none).
    public static TheoryData<int, string?, float, float, bool, bool, int> Streaks => new()
    {
        { 0, "show", 0f, 0f, false, false, -1 },
        { 3, "show", 2f, 3f, true, true, 2 },
        { 3, "normal", 3f, 3f, true, true, 2 },
        { 1, null, 0f, 1f, true, true, 0 },
        { 5, "show", 3f, 3f, true, true, 2 },
    };

    /// <summary>
    /// The reached tier is the streak, capped at 3, less one. A streak of 3 opened with "show"
    /// starts the bar at 2 and lifts it to 3, while 5 is past the last tier, so the bar starts full
    /// and stays. A missing type acts like "show": a streak of 1 starts at 0.
    /// </summary>
    [Theory]
    [MemberData(nameof(Streaks))]
    public void The_bar_rises_to_the_streak_only_when_shown_by_the_arrival_and_the_reached_tier_is_marked(
        int streak, string? type, float atOnce, float atEnd, bool handle, bool mark, int tier)
    {
        OpenLobby();
        Player(5, 0);
        BlessEvent(streak, firstTierItems: 1);
        var param = new PopupParam();
        if (type != null) param["type"] = type;

        var popup = Open<PopupBlessCombo>(PopupBlessCombo.Path, param);
        Assert.Equal(atOnce, popup.slider!.Value, 3);
        // 60 frames of 0.02 s give the rise 1.2 seconds to finish.
        Host.StepFrames(60, 0.02f);

        Assert.Equal(atEnd, popup.slider.Value, 3);
        Assert.Equal(handle, popup.slider.HandleRect!.SceneObject.ActiveSelf);
        Assert.Equal(mark, popup.sliderMarker!.ActiveSelf);
        // A tier of -1 matches no index, so a streak of 0 expects all three effects hidden.
        Assert.Equal(Enumerable.Range(0, 3).Select(t => t == tier), popup.rewards.Select(r => r.effect!.ActiveSelf));
        // The first tier holds one item: its second slot hides.
        Assert.Equal([true, false], popup.rewards[0].rewards.Select(s => s.gameObject!.ActiveSelf));
        // Without a rise the countdown runs at once: the whole hours left.
        if (streak is < 1 or > 3 || type == "normal") Assert.Equal("26:00:00", popup.remainTimeText!.Value);
    }

    [Fact]
    public void The_shown_popup_fills_its_own_slots_with_the_tier_counts_and_no_record_of_it_points_into_its_template()
    {
        OpenLobby();
        Player(5, 0);
        BlessEvent(2, firstTierItems: 1);

        var popup = Open<PopupBlessCombo>(PopupBlessCombo.Path, new PopupParam { ["type"] = "normal" });

        // What the popup on screen holds, read from its own objects rather than from its records.
        SceneObject Slot(int tier, int slot) => popup.SceneObject.GetComponentsInChildren<Engine.Transform>(true)
            .Single(t => t.SceneObject.Name == "Tier" + tier + "Slot" + slot).SceneObject;
        string Qty(int tier, int slot) => Slot(tier, slot).GetComponentsInChildren<Engine.UI.Text>(true).Single(t => t.SceneObject.Name == "qty").Value;
        Assert.Equal([true, false, true, true, true, true], new[] { Slot(0, 0), Slot(0, 1), Slot(1, 0), Slot(1, 1), Slot(2, 0), Slot(2, 1) }.Select(s => s.ActiveSelf));
        Assert.Equal(["1", "1", "2"], new[] { Qty(0, 0), Qty(1, 0), Qty(1, 1) });
        // A streak of 2 reaches the tier with index 1.
        Assert.True(popup.SceneObject.GetComponentsInChildren<Engine.Transform>(true).Single(t => t.SceneObject.Name == "TierEffect1").SceneObject.ActiveSelf);
        // A record still pointing into the template would make the popup write to the template's
        // objects, leaving its own on screen unchanged.
        Assert.Empty(ObjectReferences.Into(popup.SceneObject, Engine.Templates.Get(PopupBlessCombo.Path)!));
    }

    [Fact]
    public void The_helper_season_counts_its_whole_hours_and_its_move_button_leads_to_the_recommended_teams()
    {
        OpenLobby();
        Player(5, 0);
        Data.m_pRankConfig!.helperPibbet = new VT_HelperPibbetMetaData { season = 4, status = (int)DataRankConfig.TOURNAMENT_STATUS.PLAYING, end_time = Now + 26 * Hour };
        Data.m_pHelperPibbet!.helperPibbetCount = 1;

        var popup = Open<PopupHelperPibbet>(PopupHelperPibbet.Path);

        // 26 hours are one day and 2 hours; this text shows only the hours beyond the whole day,
        // where the streak popup shows 26:00:00.
        Assert.Equal("02:00:00", popup.textPibbetHelperTime!.Value);
        // One helper reads as well as many.
        Assert.Equal("Helper heroes this season: 1. Ask your team for more!", popup.textSpeechPibbet!.Value);
        // The hero beside the line is the helper heroes' picture, not a plain box.
        var hero = popup.Transform.Find("offset/Hero")!.SceneObject.GetComponent<Engine.UI.Image>()!;
        Assert.Equal(Engine.PlaceholderKind.Figure, Engine.SpriteAtlases.Describe(SpriteManager.GetAtlasPath(eAtlas.eHome)!, hero.Sprite!.Name).Kind);
        popup.OnClick(popup.btnMoveTeam!);
        popup.OnClick(popup.btnClose!);
        Settle();
        Assert.Equal(LobbyPages.Team, Pager.currentPageIndex);
        Assert.False(IsOpen<PopupHelperPibbet>());
    }
}
