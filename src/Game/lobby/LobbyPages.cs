using System.Numerics;
using Engine;
using Engine.UI;

/// <summary>
/// The lobby's five pages by their fixed index, and the builder of each. A page is a <see cref="PageScrollCell"/>
/// made by <see cref="PageScrollCell.CreatePage{T}"/>; the pager builds it the first time it comes near the view and
/// calls its <see cref="PageScrollCell.Init"/> with the index every time it shows it. A page that is not built yet is
/// a <see cref="LobbyPageStandIn"/> carrying the page's name.
/// </summary>
public static class LobbyPages
{
    /// <summary>The shop page.</summary>
    public const int Shop = 0;
    /// <summary>The hero page.</summary>
    public const int Heroes = 1;
    /// <summary>The home page, where the lobby opens.</summary>
    public const int Home = 2;
    /// <summary>The team page.</summary>
    public const int Team = 3;
    /// <summary>The leaderboard page.</summary>
    public const int Leaderboard = 4;
    /// <summary>Number of pages.</summary>
    public const int Count = 5;

    /// <summary>The tab captions in English, in page order (what a tab shows when its text key has no text).</summary>
    public static readonly string[] TabCaptions = ["Shop", "Heroes", "Home", "Team", "Ranking"];

    /// <summary>The text keys of the tab captions, in page order.</summary>
    public static readonly string[] TabCaptionKeys = ["$lobby.tab.shop", "$lobby.tab.heroes", "$lobby.tab.home", "$lobby.tab.team", "$lobby.tab.ranking"];

    /// <summary>A tab's caption in the current language (the English caption while the language has none).</summary>
    public static string TabCaption(int index) =>
        Quorvantis.LocalizationManager.GetLocalizedValue(TabCaptionKeys[index], TabCaptions[index]) is { Length: > 0 } text ? text : TabCaptions[index];

    /// <summary>Builds the page of an index (each page keeps its builder on its own line).</summary>
    public static PageScrollCell Build(int index) => index switch
    {
        // The shop page.
        Shop => ShopTemplates.BuildPage(),

        // The hero page.
        Heroes => HeroTemplates.BuildPage(),

        // The home page.
        Home => PageHomeBuilder.Create(),

        // The team page.
        Team => TeamPageTemplates.BuildPage(),

        // The leaderboard page.
        Leaderboard => LeaderboardTemplates.BuildPage(),

        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "the lobby has pages 0 to 4"),
    };
}

/// <summary>A lobby page whose content is not part of this build: it shows the page's name, so the pager stays whole.</summary>
public sealed class LobbyPageStandIn : PageScrollCell
{
    /// <summary>The stand-in of the page at an index.</summary>
    public static LobbyPageStandIn Create(int index)
    {
        var name = LobbyPages.TabCaptions[index];
        var page = CreatePage<LobbyPageStandIn>("Page" + name);
        PopupUi.Label(page.safeArea!, "Caption", LobbyPages.TabCaption(index), new Vector2(0f, 80f), new Vector2(600f, 100f), 56);
        return page;
    }
}
