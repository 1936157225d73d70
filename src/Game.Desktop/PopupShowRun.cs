using Engine;
using Engine.RaylibBackend;
using Game.DevPlay;

namespace Game.Desktop;

/// <summary>
/// The launcher's picture of one lobby popup: the game starts and logs in as every run does, the lobby opens (its
/// arrival's notices closed as the main road's player closes them), the button a player presses for the popup is
/// pressed at its drawn place through the input queue, and once the popup has finished opening the frame is written to the screenshot file. A popup
/// that does not open within the time allowed fails the run with its reason.
/// </summary>
public static class PopupShowRun
{
    /// <summary>Frames the run is allowed at least (the start-up, the login and the lobby come first).</summary>
    public const int MinFrames = 3000;

    /// <summary>Frames a popup has to open after its button was pressed.</summary>
    public const int OpenFrames = 600;

    /// <summary>Frames the open popup stays before its picture, so that fades and the top bar have settled.</summary>
    public const int SettleFrames = 30;

    /// <summary>Frames the hero card stays before its picture: its skill preview shows the still board, selects the booster and fires it at 3 s.</summary>
    public const int HeroPreviewSettleFrames = 200;

    /// <summary>
    /// The popup a name opens, the press of its button (none when pressed, else why it could not be) and what a
    /// popup that does not open may mean.
    /// </summary>
    public static (string Path, Func<string?> Press, string Hint) Target(string name) => name switch
    {
        "options" => (Topbar.OptionPopupPath, () => PressTopbar(bar => bar.btn_Setting, "settings button"), ""),
        "heart-refill" => (Topbar.BuyHeartPopupPath, () => PressTopbar(bar => bar.btn_Heart, "heart"),
            " (with full or unlimited hearts the heart shows a toast instead)"),
        "daily-bonus" => (PageHomeDailyBonus.DailyBonusPopupPath, PressDailyBonus, ""),
        "hero-info" => (PopupPibbetInfo.Path, PressHeroCell, ""),
        "bless-combo" => (PopupBlessCombo.Path, PressBlessCombo, " (the win streak shows while its event runs for the player's stage)"),
        "shop" => (ShopPage, PressShopTab, ""),
        _ => throw new ArgumentException("no popup named " + name, nameof(name)),
    };

    /// <summary>What <see cref="Target"/> names as the path of the lobby's shop page, which is a page and not a popup.</summary>
    public const string ShopPage = "lobby shop page";

    /// <summary>Frames the shop page stays before its picture: the pager's slide and the rows' first fill.</summary>
    public const int ShopSettleFrames = 90;

    private static string? PressBlessCombo() =>
        Press(EngineObject.FindObjectsOfType<PageHomeBlessCombo>(false).FirstOrDefault()?.button, "the home page's win streak button");

    private static string? PressShopTab()
    {
        if (CUIManagerWorldMap.In is not { } ui || LobbyPages.Shop >= ui.btnTabbar.Count) return "the lobby has no shop tab";
        return Press(ui.btnTabbar[LobbyPages.Shop].button, "the lobby's shop tab");
    }

    private static string? PressTopbar(Func<Topbar, VTButton?> button, string what)
    {
        if (Topbar.GetTopbar() is not { } bar) return "the lobby shows no top bar";
        return Press(button(bar), "the top bar's " + what);
    }

    private static string? PressDailyBonus()
    {
        var widget = EngineObject.FindObjectsOfType<PageHomeDailyBonus>(false).FirstOrDefault();
        if (widget == null) return "the home page has no daily bonus widget";
        return Press(widget.button, "the daily bonus widget (it shows from the daily bonus stage on while a bonus waits)");
    }

    private static string? PressHeroCell()
    {
        // The hero page is reached by its tab first, as a player reaches it.
        if (CUIManagerWorldMap.In is { lobbyScroll: { } pager } ui && pager.currentPageIndex != LobbyPages.Heroes)
        {
            if (LobbyPages.Heroes >= ui.btnTabbar.Count) return "the lobby has no heroes tab";
            PointerPresser.Tap(ui.btnTabbar[LobbyPages.Heroes].button, "the lobby's heroes tab");
            return NotYet;
        }
        // The hero page's one-time hint opens when the pager settles on it: it is closed by its OK first, as a player
        // closes it, so the card is not pictured under it.
        if (PopupManager.In?.CurrentPopup is PopupTutorialInven hint)
        {
            if (!hint.IsPlayingAnimation() && PopupManager.In is { isFadeWorking: false }) PointerPresser.Tap(hint.closeButton, "the hero page's hint's OK");
            return NotYet;
        }
        if (CEncPlayerPreData.GetEncInt(PagePibbet.TutorialPref, 0) == 0 || PopupManager.In?.CurrentPopup != null || PopupManager.In is { isFadeWorking: true })
            return NotYet;
        var cell = EngineObject.FindObjectsOfType<PagePibbetCell>(false)
            .FirstOrDefault(c => c.isActive && c.pibbetCellData is { isDummy: false, unlockedPibbet: true });
        if (cell == null) return "the hero page shows no owned hero";
        return Press(cell.selectButton, "the hero page's cell of hero " + cell.pibbetCellData!.id);
    }

    /// <summary>What a press answers while it is still on its way (or its control is not yet reachable): ask again next frame.</summary>
    public const string NotYet = "";

    // A press as the player makes it: at the button's drawn place through the input queue, only on a button that is
    // on screen and takes taps; null once pressed, <see cref="NotYet"/> while the press waits.
    private static string? Press(VTButton? button, string what)
    {
        if (button == null || !button.SceneObject.ActiveInHierarchy || !button.Interactable) return what + " is not on screen";
        return PointerPresser.Tap(button, what) ? null : NotYet;
    }

    /// <summary>Whether the popup at the path is open and done opening: built, its opening clip over and no popup fade running (the shop page: the pager shows it).</summary>
    public static bool Opened(string path) => path == ShopPage
        ? CUIManagerWorldMap.In?.lobbyScroll?.currentPageIndex == LobbyPages.Shop && PopupManager.In is { isFadeWorking: false }
        : ScriptedTaps.OpenPopup(path) is { } popup && !popup.IsPlayingAnimation() && PopupManager.In is { isFadeWorking: false };

    /// <summary>Runs in the window; 0 when the popup opened and its picture was written and is not blank.</summary>
    public static int InWindow(RaylibWindowHost host, int frames, string name, string screenshotPath)
    {
        var (path, press, hint) = Target(name);
        File.Delete(screenshotPath);
        if (!host.Open(DesktopBoot.Boot)) return 1;
        string? failure = null;
        var pressedAt = -1;
        var settle = 0;
        var captured = false;
        try
        {
            for (var frame = 0; frame < Math.Max(frames, MinFrames) && !host.QuitRequested && !captured && failure == null; frame++)
            {
                if (pressedAt < 0)
                {
                    if (MainRoadButtons.LobbyOpenClosingNotices())
                    {
                        var answer = press();
                        if (answer == null) pressedAt = frame;
                        else if (answer != NotYet) failure = answer;
                        else failure = PointerPresser.Failure;
                    }
                }
                else if (!Opened(path))
                {
                    settle = 0;
                    if (frame - pressedAt > OpenFrames)
                        failure = FormattableString.Invariant($"{path} did not open within {OpenFrames} frames of the press{hint}");
                }
                else if (++settle >= name switch { "hero-info" => HeroPreviewSettleFrames, "shop" => ShopSettleFrames, _ => SettleFrames })
                {
                    host.CaptureNextFrame(screenshotPath);
                    captured = true;
                }
                host.RunFrame();
            }
            host.Shutdown();
        }
        finally { host.Close(); }
        if (failure == null && !captured)
            failure = pressedAt < 0 ? "the lobby did not open within the frames allowed" : path + " was not pictured within the frames allowed";
        if (failure != null)
        {
            EngineLog.Error("[ShowPopup] " + name + ": " + failure);
            return 1;
        }
        if (!File.Exists(screenshotPath) || PictureCheck.IsBlank(screenshotPath))
        {
            EngineLog.Error("[ShowPopup] no picture, or a blank one, at " + screenshotPath);
            return 1;
        }
        EngineLog.Info("[ShowPopup] " + path + " is pictured at " + screenshotPath);
        return 0;
    }
}
