namespace Classic;

/// <summary>
/// The play controller's HUD calls (<see cref="IClassicHud"/>) and the shuffle banner's hooks answered by the scene's
/// HUD (<see cref="CUIManager.UIInGame"/>); a scene without a HUD gets the answers of a board without one.
/// </summary>
public sealed class ClassicHudHost : IClassicHud
{
    /// <summary>The one instance.</summary>
    public static readonly ClassicHudHost Instance = new();

    private static CUIManagerInGame? Hud => CUIManagerInGame.Current;

    /// <summary>
    /// Installs the HUD as the play controller's HUD and as its shuffle banner; the combo banner counts as showing
    /// too, and a play that turns successful (its bonus phase follows) brings the bonus skip button in.
    /// </summary>
    public static void Install()
    {
        var setState = ClassicPlay.SetGameState;
        ClassicPlay.SetGameState = state =>
        {
            var was = ClassicHud.GameState();
            setState(state);
            if (state == ClassicPlay.StateSuccess && was != ClassicPlay.StateSuccess && !ClassicPlayHost.Host.IsSkipLastPang) Hud?.ShowLastPangSkipButton();
        };
        ClassicPlay.Hud = Instance;
        ClassicPlay.ShowShuffle = static vane => Hud?.shuffleEx?.ShowShuffle(vane);
        ClassicPlay.HideShuffle = static () => Hud?.shuffleEx?.HideShuffle();
        ClassicPlay.ShuffleShowing = static () => Hud?.shuffleEx?.IsShow ?? false;
        var comboShowing = ClassicPlay.ComboBannerShowing;
        ClassicPlay.ComboBannerShowing = () => (Hud?.comboEx?.IsShow ?? false) || comboShowing();
    }

    void IClassicHud.SetItemButtons(bool enable)
    {
        if (Hud is not { } hud) return;
        hud.ActiveAllItemUI(enable);
        hud.SetButtonLock(!enable);
    }

    // The controller keeps the play's moves in the game record; the HUD shows them.
    void IClassicHud.ShowTurn(int moves) => Hud?.GameShowTurn();

    void IClassicHud.DownTurn() => Hud?.GameShowTurn();

    void IClassicHud.MoveWarning(bool on) => Hud?.GameTurnAniLeftWarning(on);

    void IClassicHud.SlideTopOut() => Hud?.ShowAndHideUI(false);

    void IClassicHud.HeroSays(string key) => Hud?.PibbetSpeech(key);
}
