using System.Globalization;
using Engine;
using Engine.UI;
using Vantrill;

/// <summary>
/// The console's cheat tab: win or lose the running play, put boosters by tap, use the older board's items for free,
/// add moves, start a tutorial or a chosen stage, and wipe the local account (after a confirmation). Every handler
/// but the tutorial start closes the console when done. Only the tutorial, stage and wipe buttons work outside a play.
/// </summary>
public class DevConsoleCheat : DevConsoleBase
{
    /// <summary>The hero the stage start's loading screen shows.</summary>
    public const int TipHero = 1010001;

    /// <summary>Resource of the heart refill popup that a start without a ticket opens.</summary>
    public const string BuyHeartPopupPath = "6.Popups/PopupBuyHeart";

    /// <summary>The question the wipe asks before it deletes anything.</summary>
    public const string WipeQuestion = "Wipe the local account? Every preference and saved file on this device is deleted and the game returns to the title.";

    /// <summary>Button names that work without a play.</summary>
    public static readonly string[] AlwaysOnButtons = ["Tutorial", "Stage", "Logout"];

    // The booster buttons' items in index order; index 4 is the classic cross-bomb item, not a booster.
    private static readonly string[] QuibbBoosters = ["SpBlockUpDown", "SpBlockLeftRight", "RectBomb", "ColorBomb"];

    /// <summary>The typed tutorial index.</summary>
    public InputField? tutorialIndexText;

    /// <summary>The typed stage number.</summary>
    public InputField? stageIndexText;

    /// <summary>The win button.</summary>
    public Button? buttonSuccess;

    /// <summary>The lose button.</summary>
    public Button? buttonFail;

    /// <summary>Every button under the tab, gathered on the first enable.</summary>
    public List<Button> buttonList = new();

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (buttonList.Count == 0) buttonList.AddRange(SceneObject.GetComponentsInChildren<Button>(true));
        var inPlay = CGameManager.In != null;
        foreach (var button in buttonList)
        {
            if (button == null) continue;
            var name = button.SceneObject.Name;
            button.Interactable = inPlay || AlwaysOnButtons.Any(word => name.Contains(word, StringComparison.Ordinal));
        }
    }

    /// <inheritdoc />
    public override bool OnAction(string handler, string argument)
    {
        switch (handler)
        {
            case nameof(GameSuccess): GameSuccess(); break;
            case nameof(GameFail): GameFail(); break;
            case nameof(QuibbBoosterButtonHandler): QuibbBoosterButtonHandler(Number(argument) ?? -1); break;
            case nameof(PibbetButtonHandler): PibbetButtonHandler(Number(argument) ?? 0); break;
            case nameof(SquareItem): SquareItem(); break;
            case nameof(StraightSidesItem): StraightSidesItem(); break;
            case nameof(HammerItem): HammerItem(); break;
            case nameof(BlockChangeItem): BlockChangeItem(); break;
            case nameof(MoveCountPlusItem): MoveCountPlusItem(Number(argument) ?? 0); break;
            case nameof(StartTutorial): StartTutorial(); break;
            case nameof(GameStart): GameStart(); break;
            case nameof(Logout): Logout(); break;
            default: return false;
        }
        return true;
    }

    /// <summary>Wins the running play.</summary>
    public void GameSuccess()
    {
        VantrillCheat.GameSuccess();
        CloseConsole();
    }

    /// <summary>Loses the running play.</summary>
    public void GameFail()
    {
        VantrillCheat.GameFail();
        CloseConsole();
    }

    /// <summary>Booster buttons 0-3 put a line, bomb or colour booster; 4 uses the cross-bomb item; 5 puts the square booster; others do nothing.</summary>
    public void QuibbBoosterButtonHandler(int index)
    {
        switch (index)
        {
            case >= 0 and < 4: VantrillCheat.MakeSPItem(QuibbBoosters[index], (Classic.CBlock.EmBlockKind)(102 + index)); break;
            case 4: StraightSidesItem(); break;
            case 5: VantrillCheat.MakeSPItem("SquareBooster", Classic.CBlock.EmBlockKind.SpBlock5); break;
        }
        CloseConsole();
    }

    /// <summary>Puts the hero booster by tap (the index is not used).</summary>
    public void PibbetButtonHandler(int index)
    {
        _ = index;
        VantrillCheat.MakeSPItem("MagicBlockCharacterSP", Classic.CBlock.EmBlockKind.SpBlock1);
        CloseConsole();
    }

    /// <summary>Puts the square booster by tap.</summary>
    public void SquareItem()
    {
        VantrillCheat.MakeSPItem("SquareBooster", Classic.CBlock.EmBlockKind.SpBlock5);
        CloseConsole();
    }

    /// <summary>Uses the older board's cross-bomb item without spending or recording it.</summary>
    public void StraightSidesItem() => FreeItem(Classic.EmItemCode.CrossBombItem);

    /// <summary>Uses the older board's hammer without spending or recording it.</summary>
    public void HammerItem() => FreeItem(Classic.EmItemCode.HammerItem);

    /// <summary>Uses the older board's switch item without spending or recording it.</summary>
    public void BlockChangeItem() => FreeItem(Classic.EmItemCode.SwitchItem);

    /// <summary>Adds moves to the older board's play while a stage play runs.</summary>
    public void MoveCountPlusItem(int amount)
    {
        if (CGameManager.In != null) Classic.CGameController.main?.SetTurnPlus(amount);
        CloseConsole();
    }

    /// <summary>Starts the tutorial of the typed index; the console closes only when one started.</summary>
    public void StartTutorial()
    {
        var index = Number(tutorialIndexText?.Text);
        if (index == null)
        {
            EngineLog.Warning("[DevConsoleCheat] The tutorial index is not a whole number: " + tutorialIndexText?.Text);
            return;
        }
        if (TutorialManager.TestTutorial(index.Value)) CloseConsole();
    }

    /// <summary>
    /// Starts the typed stage: with a play ticket the stage choice is marked and, behind the tip loading screen, the
    /// stage start is asked for with the player's hero and episode; without one the heart refill popup opens and its
    /// closing tries again.
    /// </summary>
    public void GameStart()
    {
        var stage = Number(stageIndexText?.Text);
        if (stage == null)
        {
            EngineLog.Warning("[DevConsoleCheat] The stage number is not a whole number: " + stageIndexText?.Text);
            CloseConsole();
            return;
        }
        var data = CDataManager.In;
        if (data?.m_pUserInfo is { } user && user.HasTicket())
        {
            DevConsoleManager.settings.useSelectStage = true;
            void Send()
            {
                if (CDataManager.In?.m_pStageInfo is { } stageInfo) stageInfo.onRequestGameStart(stage.Value, "main", 0, 0);
                else EngineLog.Error("[DevConsoleCheat] There is no stage data to start a stage with");
            }
            if (CLoadingManager.In is { } loading) loading.ShowTipLoading(TipHero, Send);
            else Send();
        }
        else if (PopupManager.In is { } popups && Resources.Load<SceneObject>(BuyHeartPopupPath) != null)
        {
            popups.show<BasePopup>(BuyHeartPopupPath, new PopupParam { onClose = _ => GameStart() }, true);
        }
        else
        {
            EngineLog.Error("[DevConsoleCheat] No play ticket and no heart popup; the stage is not started");
        }
        CloseConsole();
    }

    /// <summary>
    /// Asks first, over the console, then wipes the local account (see <see cref="WipeLocalAccount"/>); either answer
    /// closes the console, and cancel leaves everything as it is.
    /// </summary>
    public void Logout()
    {
        if (manager == null)
        {
            EngineLog.Error("[DevConsoleCheat] The wipe needs the console's message box to ask first; nothing is deleted");
            return;
        }
        manager.ShowSelectMessagePopup(WipeQuestion, () =>
        {
            CloseConsole();
            WipeLocalAccount();
        }, CloseConsole);
    }

    /// <summary>
    /// Wipes the local account: closes every popup and the running tutorial, deletes every preference and the app's
    /// private data folder, logs out fully, deletes the guest credentials and returns to the title.
    /// </summary>
    public static void WipeLocalAccount()
    {
        EngineLog.Info("[DevConsoleCheat] Wiping the local account");
        PopupManager.In?.CloseAllPopup(false);
        TutorialManager.Close();
        Preferences.DeleteAll();
        DeleteFolder(CDeviceManager.GetBasePath());
        Quorvantis.LoginManager.Logout(false);
        Quorvantis.LoginManager.ResetGuestSecret();
        DevConsoleServices.GoToTitle();
    }

    // Deletes the folder with its contents; a file-system root or the home folder is never deleted.
    private static void DeleteFolder(string? path)
    {
        if (string.IsNullOrEmpty(path) || !Directory.Exists(path)) return;
        if (IsProtectedFolder(path))
        {
            EngineLog.Error("[DevConsoleCheat] The data folder is a root or the home folder; it is not deleted: " + path);
            return;
        }
        try
        {
            Directory.Delete(path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error("[DevConsoleCheat] The data folder could not be deleted: " + e.Message);
        }
    }

    /// <summary>Whether the folder is one the wipe must never delete: a file-system root or the user's home folder.</summary>
    internal static bool IsProtectedFolder(string path)
    {
        var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(path));
        var root = Path.GetPathRoot(full);
        var home = Path.TrimEndingDirectorySeparator(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        return string.IsNullOrEmpty(root) || Path.TrimEndingDirectorySeparator(root) == full || string.Equals(full, home, StringComparison.Ordinal);
    }

    private void FreeItem(Classic.EmItemCode code)
    {
        if (!Classic.ClassicItemSelect.Select(code, true))
            EngineLog.Warning("[DevConsoleCheat] The free item " + code + " was not made (another item is in use)");
        CloseConsole();
    }

    private void CloseConsole() => manager?.Close();

    private static int? Number(string? text) =>
        int.TryParse(text?.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;
}
