/*
 * Builds each event widget of the home page with its HomeWidgetTemplates builder, passing the slot
 * and a zero vector, and stores the result in the matching PageHome field. The methods are partial
 * and return void, so removing a body still compiles: the calls to it are dropped and that widget
 * is silently never built here.
 */
using System.Numerics;
using Engine.UI;

/// <summary>The home page's event widgets, each built into its slot and set on the page.</summary>
public static partial class PageHomeWidgets
{
    static partial void MountStarChest(RectTransform slot, PageHome page) => page.pageHomeStarChest = HomeWidgetTemplates.BuildStarChest(slot, Vector2.Zero);

    static partial void MountEpisodeBox(RectTransform slot, PageHome page) => page.pageHomeEpisodeBox = HomeWidgetTemplates.BuildEpisodeBox(slot, Vector2.Zero);

    static partial void MountPinataParty(RectTransform slot, PageHome page) => page.pageHomePinataParty = HomeWidgetTemplates.BuildPinataParty(slot, Vector2.Zero);

    static partial void MountStarTournament(RectTransform slot, PageHome page) => page.pageHomeStarTournament = HomeWidgetTemplates.BuildStarTournament(slot, Vector2.Zero);

    /// <summary>
    /// Shares its countdown and end-of-season refresh with the star button through
    /// PageHomeTournamentButton, but reads the team season, so each needs its own page field.
    /// </summary>
    static partial void MountTeamTournament(RectTransform slot, PageHome page) => page.pageHomeTeamTournament = HomeWidgetTemplates.BuildTeamTournament(slot, Vector2.Zero);

    static partial void MountBlessCombo(RectTransform slot, PageHome page) => page.pageHomeBlessCombo = HomeWidgetTemplates.BuildBlessCombo(slot, Vector2.Zero);

    static partial void MountHelperPibbet(RectTransform slot, PageHome page) => page.pageHomeHelperPibbet = HomeWidgetTemplates.BuildHelperPibbet(slot, Vector2.Zero);

    static partial void MountSpecialEpisode(RectTransform slot, PageHome page) => page.pageHomeSpecialEpisode = HomeWidgetTemplates.BuildSpecialEpisode(slot, Vector2.Zero);

    static partial void MountDailyBonus(RectTransform slot, PageHome page) => page.pageHomeDailyBonus = HomeWidgetTemplates.BuildDailyBonus(slot, Vector2.Zero);

    /// <summary>
    /// Mounting does not settle visibility; PageHomeSurvey.SetUI does, so a mounted survey button
    /// can still be hidden.
    /// </summary>
    static partial void MountSurvey(RectTransform slot, PageHome page) => page.pageHomeSurvey = HomeWidgetTemplates.BuildSurvey(slot, Vector2.Zero);
}
