using Engine;
using Ingame;

namespace Game.Tests.Boot;

/// <summary>The composition root's wiring over engine host resets, and the required hooks' loud failure when unset.</summary>
[Collection("Engine")]
public sealed class GameCompositionRootTests
{
    [Fact]
    public void A_host_reset_drops_what_a_test_put_in_and_the_root_installs_the_game_wiring_again()
    {
        _ = new HeadlessHost();
        BoardRules.BeginMovement = static (_, _) => { };
        NetworkServices.Logout = static _ => { };
        LocalizedTextSource.Lookup = static _ => "fake";
        MainGameAdapter.CurrentCharacterId = 4242;
        MainGameAdapter.SoundSink = null;

        _ = new HeadlessHost();

        Assert.Equal(nameof(BlockMovement.BeginMovingBlocks), BoardRules.BeginMovement.Method.Name);
        Assert.Equal(nameof(BlockCombination.BeginCombinations), BoardRules.BeginCombinations.Method.Name);
        Assert.Equal(nameof(BlockShuffle.CanShuffle), BoardRules.CanShuffle.Method.Name);
        Assert.NotEqual("fake", LocalizedTextSource.Lookup("$any.key"));
        Assert.Equal(1010001, MainGameAdapter.CurrentCharacterId);
        Assert.NotNull(MainGameAdapter.SoundSink);
        // The installed logout reaches the SDK facade, which is absent here: nothing happens and nothing throws.
        NetworkServices.Logout(true);
    }

    public static TheoryData<string, Action> UnsetHooks => new()
    {
        { "BoardRules.BeginCombinations", () => BoardRules.BeginCombinations(null!, default) },
        { "BoardRules.BeginMovement", () => BoardRules.BeginMovement(null!, default) },
        { "BoardRules.CanShuffle", () => BoardRules.CanShuffle(null!, default) },
        { "BoardRules.BeginShuffle", () => BoardRules.BeginShuffle(null!, default, null) },
        { "BoardRules.CanBeHelpedByShuffle", () => BoardRules.CanBeHelpedByShuffle(null!, default) },
        { "BoardRules.CanCreateBooster", () => BoardRules.CanCreateBooster(null!) },
        { "BoardRules.CollectBoosterMatchableCoords", () => BoardRules.CollectBoosterMatchableCoords(null!, default, new()) },
        { "NetworkServices.Logout", () => NetworkServices.Logout(false) },
        { "NetworkServices.SessionId", () => NetworkServices.SessionId() },
        { "NetworkServices.ScrambleMessages", () => NetworkServices.ScrambleMessages() },
        { "NetworkServices.LoadTitleScene", () => NetworkServices.LoadTitleScene() },
        { "GameLanguageManager.ApiTrace", () => Quorvantis.GameLanguageManager.CountryCode = "KR" },
        { "PopupServices.PlaySound", () => PopupServices.PlaySE("se_click") },
        { "PopupServices.FontSpriteOf", () => PopupServices.FontSprite("font") },
        { "PopupServices.PibbetSkillIconOf", () => PopupServices.PibbetSkillIcon(1) },
        { "PopupServices.LoadingCamera", () => PopupServices.LoadingCamera() },
        { "PopupServices.StartLoadingFade", () => PopupServices.StartLoadingFade(true, 0.25f, 0f) },
        { "PopupServices.LobbyShown", () => PopupServices.LobbyShown() },
        { "PopupServices.LockLobbyClicks", () => PopupServices.LockLobbyClicks(true) },
    };

    [Theory]
    [MemberData(nameof(UnsetHooks))]
    public void A_required_hook_called_unset_throws_an_error_naming_it(string hook, Action call)
    {
        _ = new HeadlessHost();
        try
        {
            BoardRules.Reset();
            NetworkServices.Reset();
            PopupServices.Reset();
            Quorvantis.GameLanguageManager.Reset();
            var error = Assert.Throws<InvalidOperationException>(call);
            Assert.Contains(hook, error.Message);
        }
        finally { _ = new HeadlessHost(); }
    }
}
