using Engine;

namespace Game.Tests.Lobby;

/// <summary>
/// The lobby's opening spreads its work over frames: the home page and its two neighbours are each built in a frame
/// of their own and bound in a frame of their own (the home page in the frame the pager lays them out), each once;
/// the pages further off wait until they are wanted. The home page's background is painted in the frames before, so
/// the frame that binds it paints nothing on first use.
/// </summary>
public sealed class LobbyOpeningTests : LobbyTestBase
{
    private sealed class RecordingPage : PageScrollCell
    {
        public int Index, BuiltFrame, Binds, BoundFrame = -1;

        public override void Init(int index)
        {
            base.Init(index);
            Binds++;
            BoundFrame = EngineTime.FrameCount;
        }
    }

    [Fact]
    public void Each_opening_page_is_built_and_bound_in_a_frame_of_its_own()
    {
        var pages = new List<RecordingPage>();
        OpenLobby(pager =>
        {
            for (var i = 0; i < LobbyPages.Count; i++)
            {
                var index = i;
                pager.cells.Add(() =>
                {
                    var page = PageScrollCell.CreatePage<RecordingPage>("Recording" + index);
                    page.Index = index;
                    page.BuiltFrame = EngineTime.FrameCount;
                    pages.Add(page);
                    return page;
                });
            }
        });

        Assert.Equal(LobbyPages.Home, Pager.currentPageIndex);
        var opening = pages.Where(p => LobbyScroll.OpeningPages.Contains(p.Index)).ToList();
        Assert.Equal(LobbyScroll.OpeningPages.Order(), opening.Select(p => p.Index).Order());
        // Built once each (the pager takes the pages built ahead), and the pages further off are not built yet.
        Assert.Equal(opening.Count, pages.Count);
        Assert.Equal(opening.Count, opening.Select(p => p.BuiltFrame).Distinct().Count());
        Assert.All(opening, p => Assert.Equal(1, p.Binds));
        Assert.Equal(opening.Count, opening.Select(p => p.BoundFrame).Distinct().Count());
        Assert.All(opening, p => Assert.True(p.BoundFrame > pages.Max(b => b.BuiltFrame), $"page {p.Index} was bound in a frame that built a page"));
        var home = opening.Single(p => p.Index == LobbyPages.Home);
        Assert.Equal(opening.Min(p => p.BoundFrame), home.BoundFrame);
        Assert.Same(home, List.GetCell(LobbyPages.Home));
        Assert.True(home.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_home_page_background_is_painted_before_the_frame_that_binds_the_page()
    {
        new SceneObject("SpriteManager").AddComponent<SpriteManager>();
        SpriteAtlases.RecordMisses = true;
        try
        {
            OpenLobby();
            var home = (PageHome)List.GetCell(LobbyPages.Home)!;
            var wanted = home.SpritesToPaintFirst().ToList();
            Assert.Contains(wanted, s => s.Name.EndsWith("_bottom", StringComparison.Ordinal));
            Assert.Empty(SpriteAtlases.RecordedMisses.Intersect(wanted));
            Assert.NotNull(home.backgroundBottom!.Sprite);
            Assert.Equal(wanted.Single(s => s.Name.EndsWith("_bottom", StringComparison.Ordinal)).Name, home.backgroundBottom.Sprite!.Name);
        }
        finally { SpriteAtlases.RecordMisses = false; }
    }
}
