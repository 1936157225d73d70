using System.Numerics;
using Engine;
using Engine.UI;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;
using Vantrill;

namespace Game.Tests.Popups;

/// <summary>
/// The heroes a player of stage 30 meets on the lobby's popups and pages stand where they belong: no skeleton asset
/// ships, so every hero's (and pet's) figure is drawn as the hero's picture at its place, in a phone-shaped and a wide
/// window. Each screen is opened as its opener opens it, against the local server.
/// </summary>
public sealed class HeroFigurePictureTests : StartUpServerTestBase
{
    // The player chose a nickname long ago: the ranking tab opens its page, not the nickname prompt.
    protected override void EditSeed(string folder) => SeedPlayerAtStage(folder, 30, 3000006, user => user["name_change"] = 1);

    // A screen with hero figures: how it opens, when it stands (its figures placed), and its figures with their heroes.
    private sealed record Screen(string Name, Action Open, Func<bool> Ready, Func<IEnumerable<(SkeletonGraphic? View, int Hero, bool Pet)>> Figures);

    private static T? Popup<T>() where T : BasePopup => PopupManager.In?.FindPopup<T>() as T;

    private static bool Settled<T>() where T : BasePopup => Popup<T>() is { } popup && !popup.IsPlayingAnimation() && PopupManager.In is { isFadeWorking: false };

    private static void Show<T>(string path, PopupParam? param) where T : BasePopup => PopupManager.In!.show<T>(path, param, true, false);

    private static int PlayerHero => CDataManager.In!.m_pUserInfo!.UserInfoBase.pibbet_id;

    private Routine? _unlock;

    private IEnumerable<Screen> Screens() =>
    [
        // The home page starts the episode list's unlock, whose hero comes out with its pet to unroll the scroll.
        new("the episode list's unlock", () => _unlock = PageHome.In!.StartRoutine(PageHome.In.UnlockEpisode()),
            () => Popup<PopupEpisodeList>()?.spineRoot?.ActiveInHierarchy == true,
            () => [(Popup<PopupEpisodeList>()!.spineCharacter, EpisodeFacts.FallbackHeroId, false), (Popup<PopupEpisodeList>()!.spinePet, EpisodeFacts.FallbackHeroId, true)]),
        new("the star chest's chest-full lesson", () => Show<PopupTutorialStarBoxComplete>(PopupTutorialStarBoxComplete.Path, null),
            Settled<PopupTutorialStarBoxComplete>,
            () => [(Popup<PopupTutorialStarBoxComplete>()!.spineCharacter, PlayerHero, false), (Popup<PopupTutorialStarBoxComplete>()!.spinePet, PlayerHero, true)]),
        new("the hero chest", () => Show<PopupPibbetRewardBoxOpen>(PopupPibbetRewardBoxOpen.Path, new PopupParam { ["reward"] = new VT_GetItem { id = 1010002, qty = 1 } }),
            () => Popup<PopupPibbetRewardBoxOpen>()?.spinePibbet?.SceneObject.ActiveInHierarchy == true,
            () => [(Popup<PopupPibbetRewardBoxOpen>()!.spinePibbet, 1010002, false)]),
        new("the episode clear", () => Show<PopupEpisodeClear>(PopupEpisodeClear.Path, new PopupParam { ["rewards"] = new List<VT_GetItem> { new() { id = 1000002, qty = 30 } } }),
            Settled<PopupEpisodeClear>,
            () => [(Popup<PopupEpisodeClear>()!.spineCharacter, PopupEpisodeClear.ClearedEpisodeHero?.id ?? EpisodeFacts.FallbackHeroId, false)]),
        new("the new hero's greeting", () => Show<PopupEpisodePibbetOpen>(PopupEpisodePibbetOpen.Path, new PopupParam { ["pibbetID"] = 1010002 }),
            Settled<PopupEpisodePibbetOpen>,
            () => [(Popup<PopupEpisodePibbetOpen>()!.spineCharacter, 1010002, false), (Popup<PopupEpisodePibbetOpen>()!.spinePet, 1010002, true)]),
        new("the special episode's map", () => Show<PopupSpecialEpisode>(PopupSpecialEpisode.Path, new PopupParam { ["AnimationPlayBlocked"] = true }),
            Settled<PopupSpecialEpisode>,
            () => [(Popup<PopupSpecialEpisode>()!.spineCharacter, Popup<PopupSpecialEpisode>()!.pibbetID, false), (Popup<PopupSpecialEpisode>()!.spinePet, Popup<PopupSpecialEpisode>()!.pibbetID, true)]),
        new("the special episode's notice", () => Show<PopupSpecialEpisodeNotice>(PopupSpecialEpisodeNotice.Path, new PopupParam()),
            Settled<PopupSpecialEpisodeNotice>,
            () => [(Popup<PopupSpecialEpisodeNotice>()!.spineCharacter, Popup<PopupSpecialEpisodeNotice>()!.PibbetId, false), (Popup<PopupSpecialEpisodeNotice>()!.spinePet, Popup<PopupSpecialEpisodeNotice>()!.PibbetId, true)]),
        // The ranking page, pressed open by its tab: the player leads the podium with its hero and pet.
        new("the ranking's podium", () => Press(CUIManagerWorldMap.In!.btnTabbar[LobbyPages.Leaderboard].button, "the ranking tab"),
            () => PageLeaderBoard.In?.rankPibbetSpines[0]?.SceneObject.ActiveInHierarchy == true && PopupManager.In is { CurrentPopup: null },
            () => [(PageLeaderBoard.In!.rankPibbetSpines[0], PlayerHero, false), (PageLeaderBoard.In!.rankPetSpines[0], PlayerHero, true)]),
    ];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void Every_hero_and_pet_figure_without_its_skeleton_is_drawn_as_its_picture_where_it_stands(int width, int height)
    {
        Host.SetScreenSize(width, height);
        StartUpToLobby();
        CEncPlayerPreData.SetEncInt(PopupSpecialEpisode.FirstOpenKey(CDataManager.In!.m_pUserInfo!.UserInfoBase.se_episode_current), 1);
        var faults = new List<string>();
        foreach (var screen in Screens())
        {
            screen.Open();
            StepUntil(screen.Ready, screen.Name + " standing");
            // A few frames for the figures' first poses and the layout.
            Host.StepFrames(5, 0.02f);
            var frame = Host.LastFrameDrawCommands;
            foreach (var (view, hero, pet) in screen.Figures())
                if (FigureFault(view, hero, pet, frame) is { } fault) faults.Add(screen.Name + ": " + fault);
            if (_unlock != null) PageHome.In?.StopRoutine(_unlock);
            _unlock = null;
            PopupManager.In?.CloseAllPopup(true);
            StepUntil(() => PopupManager.In is { CurrentPopup: null, isFadeWorking: false }, "the popups closed after " + screen.Name);
        }
        Assert.True(faults.Count == 0, "faults:\n" + string.Join("\n", faults));
    }

    // Why the figure does not show the hero's (or pet's) picture at its place, or none when it does.
    private static string? FigureFault(SkeletonGraphic? view, int hero, bool pet, IReadOnlyList<DrawItem> frame)
    {
        var what = (pet ? "the pet of hero " : "hero ") + hero.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (view == null) return what + " has no figure";
        if (view.SkeletonData != null) return null;
        if (PointerPresser.DrawnCentre(view.SceneObject) is not Vector2 centre) return what + "'s figure is not shown";
        // The hero's thumbnail "pq_{id}", the pet's "pet_{id}".
        var picture = (pet ? "pet_" : "pq_") + hero.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var drawn = frame.Any(item => item.Source is Image image && image.IsAlive() && image.Sprite?.Name == picture
                                      && item.Color.a > 0.5f && item.Bounds.Contains(centre));
        return drawn ? null : what + " is drawn as nothing where it stands (" + centre + ")";
    }
}
