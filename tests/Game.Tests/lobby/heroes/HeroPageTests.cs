/*
 * Tests the hero page from its data to its taps. PagePibbet.BuildRows is checked alone by turning
 * its rows into short strings with Shape. The other page tests fill the hero, episode and user
 * data, call BuildPage, whose Init reads them, and look at the cells through Cells, where index n
 * is the nth cell in reading order. Popups are replaced by plain ones from StandInPopup, and it is
 * enough that the right path opens.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Tests.Lobby.Widgets;
using Vantrill;

namespace Game.Tests.Lobby.Heroes;

/// <summary>The hero collection page headless: its rows and placeholders, the count line, the cell looks, taps and the first visit.</summary>
public sealed class HeroPageTests : HomeWidgetTestBase
{
    private const int Special = 3100001;

    private static VT_CharacterMetaData Hero(int id, int order, int episode = 3000001) => new() { id = id, sort_order = order, use_ep = episode };

    /// <summary>
    /// Writes rows as text: commas between cells, bars between rows, "+" for an owned hero, "!" for
    /// a badge, "?" for the normal placeholder and "?s" for the special one. So "1,2+!,3 | 4,?,?s"
    /// is two rows in which hero 2 is owned and new.
    /// </summary>
    private static string Shape(List<PibbetRowData> rows) => string.Join(" | ", rows.Select(r => string.Join(",", r.pibbetCellDatas.Select(c =>
        c.isDummy ? (c.useEp == 0 ? "?" : "?s") : c.id.ToString(System.Globalization.CultureInfo.InvariantCulture) + (c.unlockedPibbet ? "+" : "") + (c.haveBadge ? "!" : "")))));

    /// <summary>
    /// The second case gives its heroes out of order, to show that sort_order decides and not the
    /// list. The two placeholders follow the last hero and share its row when there is room.
    /// </summary>
    public static TheoryData<string, VT_CharacterMetaData[], VT_UserCharacter[], string> Grids => new()
    {
        { "no heroes", [], [], "?,?s" },
        { "four heroes", [Hero(4, 4), Hero(1, 1), Hero(3, 3), Hero(2, 2)], [new() { id = 2, badge = 1 }], "1,2+!,3 | 4,?,?s" },
        { "unknown episode left out", [Hero(1, 1), Hero(2, 2, 3009999)], [], "1,?,?s" },
        { "badge 2 shows none", [Hero(1, 1)], [new() { id = 1, badge = 2 }], "1+,?,?s" },
    };

    [Theory]
    [MemberData(nameof(Grids))]
    public void The_grid_cuts_known_heroes_by_sort_order_and_the_placeholders_into_rows_of_three(string _, VT_CharacterMetaData[] heroes, VT_UserCharacter[] owned, string expected)
    {
        // One episode is known, so a hero whose episode is 3009999 finds no match and is left out.
        var navigator = new[] { new VT_EpisodeNavigator { episode_id = 3000001, episode_index = 1 } };
        Assert.Equal(expected, Shape(PagePibbet.BuildRows(heroes, owned, navigator)));
    }

    // A plain popup at a path whose popup is not part of this build yet, so the request can be seen opening.
    internal static void StandInPopup(string path)
    {
        // A path that already has a template keeps it, so a second call does no harm.
        if (!Templates.IsRegistered(path))
            Templates.Register(path, () => new SceneObject(path, typeof(RectTransform), typeof(Canvas), typeof(BasePopup)));
    }

    /// <summary>
    /// StandInPopup names its object after the path, so the name of the top popup tells which path
    /// was opened.
    /// </summary>
    private static string? TopPopupPath => PopupManager.In?.CurrentPopup?.SceneObject.Name;

    /// <summary>
    /// Call it after the hero, episode and user data are set. The page gets its size before Init,
    /// so that the list has a view to fill with rows.
    /// </summary>
    private PagePibbet BuildPage()
    {
        var page = HeroTemplates.BuildPage();
        var rect = (RectTransform)page.Transform;
        rect.SetParent(Canvas, false);
        rect.SizeDelta = new Vector2(720f, 1280f);
        page.Init(LobbyPages.Heroes);
        Settle();
        return page;
    }

    /// <summary>
    /// Sorted by DataIndex so the result does not depend on the order in which the list holds its
    /// live rows.
    /// </summary>
    private static List<PagePibbetCell> Cells(PagePibbet page) => page.scroller!.LiveCells.OrderBy(c => c.DataIndex)
        .SelectMany(r => ((PagePibbetRow)r).pagePibbetCells!).ToList();

    /// <summary>
    /// Fails unless exactly one look is switched on, so it also catches two looks drawn over each
    /// other.
    /// </summary>
    private static PagePibbetCell.CellStatusInfo Shown(PagePibbetCell cell) => Assert.Single(cell.pibbetCellStatus, l => l.pibbetObject!.ActiveSelf);

    [Fact]
    public void Cells_show_the_chosen_owned_and_locked_looks_and_the_count_line_counts_every_owned_hero()
    {
        // Hero 3 belongs to a special episode, hero 4 to a later one, and hero 5 to an episode
        // missing from the list below.
        Data.m_pCharacter!.m_listCharacter = [Hero(1, 1), Hero(2, 2), Hero(3, 3, Special), Hero(4, 4, 3000002), Hero(5, 5, 3009999)];
        Data.m_pStageMap!.m_listEpisodeNavigator =
        [
            new() { episode_id = 3000001, episode_index = 1 }, new() { episode_id = Special, episode_index = 1 },
            new() { episode_id = 3000002, episode_index = 2 },
        ];
        User.pibbet_id = 1;
        User.pibbet_list = [new() { id = 1 }, new() { id = 2, badge = 1 }];

        var page = BuildPage();
        // The total includes hero 5, which gets no cell: five heroes counted, yet four hero cells
        // and two placeholders shown.
        Assert.Equal("2/5", page.pibbetNumber!.Value);
        var cells = Cells(page);
        Assert.Equal(new[] { true, true, true, true, true, true }, cells.Select(c => c.isActive));

        Assert.Equal(PagePibbetCell.CellStatus.Selected, Shown(cells[0]).status);
        Assert.False(cells[0].newBadgeObject!.ActiveSelf);
        Assert.Equal(PagePibbetCell.CellStatus.Unlocked, Shown(cells[1]).status);
        Assert.True(cells[1].newBadgeObject!.ActiveSelf);
        Assert.False(cells[1].unlockDescribeText!.SceneObject.ActiveSelf);

        // A hero of a special episode: locked, with the special line and the special background on every look.
        Assert.Equal(PagePibbetCell.CellStatus.Locked, Shown(cells[2]).status);
        Assert.True(cells[2].unlockDescribeText!.SceneObject.ActiveSelf);
        // The expected text comes from the same function, so this checks that the cell passes its
        // own hero and episode; the wording has its own test.
        Assert.Equal(PagePibbetCell.UnlockText(3, Special, Data.m_pStageMap.m_listEpisodeNavigator), cells[2].unlockDescribeText!.Value);
        Assert.All(cells[2].pibbetCellStatus, l => Assert.True(l.specialBgObject!.ActiveSelf && !l.normalBgObject!.ActiveSelf));
        Assert.All(cells[0].pibbetCellStatus, l => Assert.True(l.normalBgObject!.ActiveSelf && !l.specialBgObject!.ActiveSelf));

        Assert.True(cells[4].questionMark!.ActiveSelf && !cells[4].questionMarkSpecial!.ActiveSelf);
        Assert.True(cells[5].questionMarkSpecial!.ActiveSelf && !cells[5].questionMark!.ActiveSelf);
        // A placeholder shows its question mark and none of the hero looks.
        Assert.DoesNotContain(cells[5].pibbetCellStatus, l => l.pibbetObject!.ActiveSelf);
    }

    [Fact]
    public void A_locked_line_names_its_episode_or_says_it_is_missing()
    {
        var navigator = new[] { new VT_EpisodeNavigator { episode_id = 3000002, episode_index = 2 } };
        // The line carries the episode's index, 2, and not its id.
        Assert.Equal(DataText.Format(LocalizedTextSource.Get("$inventory.list.episode"), "2"), PagePibbetCell.UnlockText(4, 3000002, navigator));
        Assert.Equal("Not Found Episode : 3000009", PagePibbetCell.UnlockText(4, 3000009, navigator));
        // The special range includes 3100000 itself and has ended by 3200001.
        Assert.True(PagePibbetCell.IsSpecialEpisode(3100000));
        Assert.False(PagePibbetCell.IsSpecialEpisode(3200001));
    }

    [Fact]
    public void A_placeholder_tap_shows_the_toast_a_hero_tap_asks_for_its_information_and_an_unused_cell_does_nothing()
    {
        Data.m_pCharacter!.m_listCharacter = [Hero(1, 1)];
        Data.m_pStageMap!.m_listEpisodeNavigator = [new() { episode_id = 3000001, episode_index = 1 }];
        var page = BuildPage();
        var cells = Cells(page);

        StandInPopup(PagePibbetCell.PibbetInfoPath);
        // With a single hero, cell 0 is that hero and cells 1 and 2 are the two placeholders.
        cells[1].OnClick(cells[1].selectButton!);
        Settle();
        Assert.Null(TopPopupPath);
        Assert.NotNull(EngineObject.FindObjectOfType<PopupToastPosition>());

        cells[0].OnClick(cells[0].selectButton!);
        Host.StepUntil(() => TopPopupPath != null, TimeSpan.FromSeconds(5), what: "the information popup");
        Assert.Equal(PagePibbetCell.PibbetInfoPath, TopPopupPath);
        // The popup receives the cell's own data object, not a copy of it.
        Assert.Same(cells[0].pibbetCellData, PopupManager.In!.CurrentPopup!.param!["pibbetCellData"]);
        // The last check expects no popup on top, so this one has to be gone first.
        CloseAllPopups();

        // A row's unused slot is switched off and takes no taps.
        page.pibbetRowDatas = [new PibbetRowData { pibbetCellDatas = [PibbetCellData.CreateDummyData(false)] }];
        // New row data reaches the cells through a reload. The row holds one entry for three
        // slots, so the third has no data.
        page.scroller!.ReloadData(0f);
        Settle();
        var unused = Cells(page)[2];
        Assert.False(unused.isActive);
        unused.OnClick(unused.selectButton!);
        Settle();
        Assert.Null(TopPopupPath);
    }

    /// <summary>
    /// Both effects need the hero page to be the one shown. There the badge is hidden on every
    /// visit, while the tutorial also needs its preference to be 0, as the second row shows.
    /// </summary>
    [Theory]
    [InlineData(LobbyPages.Heroes, 0, true, true)]
    [InlineData(LobbyPages.Heroes, 1, false, true)]
    [InlineData(LobbyPages.Home, 0, false, false)]
    [InlineData(LobbyPages.Shop, 0, false, false)]
    public void Settling_on_the_hero_page_shows_the_tutorial_once_and_hides_the_tab_badge(int shown, int tutorialSeen, bool tutorial, bool badgeHidden)
    {
        StandInPopup(PagePibbet.TutorialPath);
        CEncPlayerPreData.SetEncInt(PagePibbet.TutorialPref, tutorialSeen);
        var page = BuildPage();
        // A badge made for the test and switched on, so that its being hidden can be seen.
        var badge = UiBuild.Panel(LobbyRoot.Transform, "NewBadge", Vector2.Zero, Vector2.One, Color.White).SceneObject;
        LobbyRoot.newBadgePibbetObject = badge;
        ShowPage(shown);
        // Called by hand in place of the pager, after ShowPage has set which page is current.
        page.OnScrollSnapComplete();
        Settle();
        Assert.Equal(tutorial, TopPopupPath == PagePibbet.TutorialPath);
        Assert.Equal(badgeHidden, !badge.ActiveSelf);
    }
}
