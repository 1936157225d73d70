using System.Globalization;
using Vantrill;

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
