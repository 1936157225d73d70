namespace LocalServer.State;

/// <summary>The player's daily attendance, surveys and answer to the review prompt.</summary>
internal sealed partial class PlayerRecord
{
    /// <summary>The server day (whole UTC days since 1970) of the last attendance claim; 0 before the first.</summary>
    public long AttendDay { get; set; }

    /// <summary>The day of the attendance table the last claim paid (1 to its length); 0 before the first.</summary>
    public int AttendStreak { get; set; }

    /// <summary>The surveys whose badge the player has seen.</summary>
    public List<int> SurveysSeen { get; set; } = [];

    /// <summary>The surveys whose crystals the player has received.</summary>
    public List<int> SurveysRewarded { get; set; } = [];

    /// <summary>Set once the player reviewed the game or asked not to be asked again.</summary>
    public bool ReviewAnswered { get; set; }
}
