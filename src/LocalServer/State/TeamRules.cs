using System.Text;
using LocalServer.Wire;

namespace LocalServer.State;

/// <summary>The team limits the server holds to, and the checks of team names and descriptions that players type.</summary>
internal static class TeamRules
{
    /// <summary>Most members a team holds.</summary>
    public const int MaxMembers = 50;
    /// <summary>Fewest characters of a team name.</summary>
    public const int NameMin = 2;
    /// <summary>Most characters of a team name.</summary>
    public const int NameMax = 15;
    /// <summary>Most characters of a team description (line breaks count).</summary>
    public const int DescriptionMax = 100;
    /// <summary>Most characters of a search text.</summary>
    public const int SearchMax = 15;
    /// <summary>The lowest required level a team may ask for (the client's smallest step).</summary>
    public const int RequiredLevelFloor = 20;
    /// <summary>Crystals founding a team costs.</summary>
    public const int CreateCrystalPrice = 100;
    /// <summary>Most teams a search or recommendation list holds.</summary>
    public const int ListMax = 30;
    /// <summary>Most join requests that wait for a team's answer; a further one is refused (the team is full).</summary>
    public const int MaxWaitingRequests = 100;
    /// <summary>Most team events (joins, requests, leaves, kicks) a team keeps; the oldest go first.</summary>
    public const int KeptEvents = 100;

    /// <summary>The key names are compared by: Unicode composed, upper and lower case folded.</summary>
    public static string NameKey(string? name) => (name ?? "").Normalize(NormalizationForm.FormC).ToLowerInvariant();

    /// <summary>A character a team name may hold: an ASCII letter or digit, or a Hangul syllable.</summary>
    public static bool IsNameCharacter(char c) => char.IsAsciiLetterOrDigit(c) || c is >= '\uAC00' and <= '\uD7A3';

    /// <summary>The refusal code of a team name, or none when the name is good.</summary>
    public static string? NameProblem(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
            return ResultCodes.TeamNameBlank;
        if (name.Trim().Length != name.Length)
            return ResultCodes.TeamNameWhitespace;
        var composed = name.Normalize(NormalizationForm.FormC);
        if (composed.Length is < NameMin or > NameMax)
            return ResultCodes.TeamNameLength;
        return composed.All(IsNameCharacter) ? null : ResultCodes.TeamNameBadText;
    }

    /// <summary>The refusal code of a team description, or none when it is good: no more than the limit, no control characters but line breaks.</summary>
    public static string? DescriptionProblem(string? description)
    {
        if (description is null)
            return null;
        if (description.Length > DescriptionMax)
            return ResultCodes.TeamDescriptionTooLong;
        return description.Any(c => char.IsControl(c) && c != '\n') ? ResultCodes.TeamNameBadText : null;
    }
}
