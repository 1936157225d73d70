using System.Globalization;
using Vantrill;

/// <summary>The star chest's information: the stars gathered toward the chest and what a full chest does.</summary>
public sealed class PopupStarChest : LobbyMessagePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupStarBox";

    /// <inheritdoc/>
    protected override string TitleText => "Star chest";

    /// <inheritdoc/>
    protected override string MessageText =>
        "Stars: " + HomeWidget.Count(PageHomeStarChest.Gathered, PageHomeStarChest.Needed) + "\nClear stages to earn stars. A full chest opens with a reward.";
}

/// <summary>The opened reward box: its kind ("star", "episode" when none is named, "pinata") and its items.</summary>
public sealed class PopupRewardBoxOpen : LobbyMessagePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupRewardBoxOpen";

    /// <summary>The box kind of the record.</summary>
    public string BoxType => param?["type"] as string ?? "episode";

    /// <inheritdoc/>
    protected override string TitleText => BoxType switch
    {
        "star" => "Star chest opened!",
        "pinata" => "Team chest opened!",
        _ => "Episode box opened!",
    };

    /// <inheritdoc/>
    protected override string MessageText => RewardText.Of(param?["rewards"] as List<VT_GetItem>);
}

/// <summary>One hero won from a reward box.</summary>
public sealed class PopupPibbetRewardBoxOpen : LobbyMessagePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPibbetRewardBoxOpen";

    /// <inheritdoc/>
    protected override string TitleText => "New hero!";

    /// <inheritdoc/>
    protected override string MessageText => param?["reward"] is VT_GetItem hero
        ? string.Format(CultureInfo.InvariantCulture, "Hero {0} joins your team.", hero.id)
        : string.Empty;
}

/// <summary>The team chest of the player's team.</summary>
public sealed class PopupPinata : LobbyMessagePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupPinata";

    /// <inheritdoc/>
    protected override string TitleText => "Pinata party";

    /// <inheritdoc/>
    protected override string MessageText => HomeWidget.Ranks is { IsTeamChestCompleted: true }
        ? "Your team has filled the chest!"
        : "Earn stars with your team to fill the chest.";
}

/// <summary>The running survey and its crystal reward.</summary>
public sealed class PopupSurvey : LobbyMessagePopup
{
    /// <summary>Resource path.</summary>
    public const string Path = "6.Popups/PopupSurvey";

    /// <inheritdoc/>
    protected override string TitleText => "Survey";

    /// <inheritdoc/>
    protected override string MessageText
    {
        get
        {
            var crystals = CDataManager.In?.m_pEventInfo?.GetEventInfo(DataEvent.SurveyEventType)?.survey?.crystal ?? 0;
            return crystals > 0
                ? string.Format(CultureInfo.InvariantCulture, "Tell us what you think and receive {0} crystals.", crystals)
                : "Tell us what you think.";
        }
    }
}
