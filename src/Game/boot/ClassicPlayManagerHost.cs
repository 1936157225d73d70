using Ingame;

namespace Game;

/// <summary>
/// The play manager as the older board's hints and bonus phase ask it: the bonus music, the skip request and the
/// played hero's passive bonus. Without a play manager (the older board's developer scene) the skip request is kept
/// for the play controller that was running when it was made, so a new play starts without it.
/// </summary>
internal sealed class ClassicPlayManagerHost : Classic.IClassicPlayHost
{
    void Classic.IClassicPlayHost.PlayMusic(int track) => PlayServices.PlayBgmWithFade(track, 0f);

    private Classic.CGameController? skippedPlay;

    bool Classic.IClassicPlayHost.IsSkipLastPang =>
        CGameManager.In is { } manager ? manager.isSkipLastPang : skippedPlay != null && ReferenceEquals(skippedPlay, Classic.CGameController.main);

    void Classic.IClassicPlayHost.SetSkipLastPang()
    {
        if (CGameManager.In is { } manager) manager.isSkipLastPang = true;
        else skippedPlay = Classic.CGameController.main;
    }

    float Classic.IClassicPlayHost.LastPangBonusScore => CGameManager.In?.LastPangBonusScore ?? 0f;
}
