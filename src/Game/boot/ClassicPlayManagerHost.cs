using Ingame;

namespace Game;

/// <summary>
/// The play manager as the older board's hints and bonus phase ask it: the bonus music, the skip request and the
/// played hero's passive bonus. The HUD's bubble, banner and skip button and the older board's items are not built,
/// so those members keep the board-only answers.
/// </summary>
internal sealed class ClassicPlayManagerHost : Classic.IClassicPlayHost
{
    void Classic.IClassicPlayHost.PlayMusic(int track) => PlayServices.PlayBgmWithFade(track, 0f);

    bool Classic.IClassicPlayHost.IsSkipLastPang => CGameManager.In?.isSkipLastPang ?? false;

    void Classic.IClassicPlayHost.SetSkipLastPang()
    {
        if (CGameManager.In is { } manager) manager.isSkipLastPang = true;
    }

    float Classic.IClassicPlayHost.LastPangBonusScore => CGameManager.In?.LastPangBonusScore ?? 0f;
}
