namespace LocalServer.Game;

/// <summary>The kinds of episodes, told apart by the range of their ids.</summary>
internal static class EpisodeKinds
{
    /// <summary>The prologue's episode id.</summary>
    public const int Prologue = 3000000;

    /// <summary>True for the prologue and the main episodes (3000000 to 3099999).</summary>
    public static bool IsMain(int episodeId) => episodeId is >= Prologue and < 3100000;

    /// <summary>True for special episodes (3100001 to 3199999).</summary>
    public static bool IsSpecial(int episodeId) => episodeId is >= 3100001 and < 3200000;

    /// <summary>True for champions-league episodes (3200001 to 3299999).</summary>
    public static bool IsChampions(int episodeId) => episodeId is >= 3200001 and < 3300000;

    /// <summary>The test of an episode type word ("main", "special", "champions"), or none for an unknown word.</summary>
    public static Func<int, bool>? ForType(string type) => type switch
    {
        "main" => IsMain,
        "special" => IsSpecial,
        "champions" => IsChampions,
        _ => null,
    };
}
