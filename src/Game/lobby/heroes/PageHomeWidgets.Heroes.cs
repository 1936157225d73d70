using Engine.UI;

// The home page's hero showcase and league button, mounted into their slots.
public static partial class PageHomeWidgets
{
    // The showcase spans the page's upper half, the side columns' widgets included: its slot goes first among the
    // widgets, so it is drawn behind them and a press on a widget reaches the widget, not the showcase's view.
    static partial void MountHeroShowcase(RectTransform slot, PageHome page)
    {
        slot.SetAsFirstSibling();
        page.insCharacterScroll = HeroShowcaseTemplate.Build(slot);
    }

    static partial void MountChampionsLeague(RectTransform slot, PageHome page) => page.pageHomeChampionsLeague = ChampionsLeagueTemplates.BuildButton(slot);
}
