namespace LocalServer.State;

internal sealed partial class StateView
{
    /// <summary>
    /// Whether a player other than the member is called by the nickname, ASCII letters compared without their case
    /// (nicknames hold only ASCII letters, digits and Hangul syllables, so no other folding applies).
    /// </summary>
    public bool NicknameTaken(string nickname, string exceptMemberId)
    {
        // Players loaded in this unit may have changed name since their row was stored.
        foreach (var tracked in _players.Values)
        {
            var user = tracked.Record.User;
            if (user.MemberId != exceptMemberId && string.Equals(user.Name, nickname, StringComparison.OrdinalIgnoreCase))
                return true;
        }
        using var command = Command("SELECT member_id FROM players WHERE name = $name COLLATE NOCASE AND member_id <> $me");
        command.Parameters.AddWithValue("$name", nickname);
        command.Parameters.AddWithValue("$me", exceptMemberId);
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var id = reader.GetString(0);
            if (_removedPlayers.Contains(id)) continue;
            // A loaded player counts by its name now, which the loop above already looked at.
            if (!_players.ContainsKey(id)) return true;
        }
        return false;
    }
}
