using Engine.UI;

// The home page's hero showcase and league button, mounted into their slots.
public static partial class PageHomeWidgets
{
    static partial void MountHeroShowcase(RectTransform slot, PageHome page) => page.insCharacterScroll = HeroShowcaseTemplate.Build(slot);

    static partial void MountChampionsLeague(RectTransform slot, PageHome page) => page.pageHomeChampionsLeague = ChampionsLeagueTemplates.BuildButton(slot);
}
