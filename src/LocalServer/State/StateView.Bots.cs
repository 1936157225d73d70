namespace LocalServer.State;

// The play-test bot's plays, in their own table: a bot is no player, so nothing here reads or changes a player record.
internal sealed partial class StateView
{
    /// <summary>The table of the bot's plays and its index by bot and play order.</summary>
    internal const string BotSchema = """
        CREATE TABLE IF NOT EXISTS bot_plays (
            play_id TEXT PRIMARY KEY,
            member_id TEXT NOT NULL,
            seq INTEGER NOT NULL,
            stage_id INTEGER NOT NULL,
            started_at INTEGER NOT NULL,
            finished_at INTEGER,
            play_status INTEGER,
            score INTEGER,
            turn_left INTEGER,
            turn_used INTEGER);
        CREATE UNIQUE INDEX IF NOT EXISTS bot_plays_by_member ON bot_plays (member_id, seq);
        """;

    private const string BotColumns = "play_id, member_id, seq, stage_id, started_at, finished_at, play_status, score, turn_left, turn_used";

    /// <summary>The bot's last play (highest order), or none.</summary>
    public BotPlayRecord? LastBotPlay(string memberId) =>
        ReadBotPlays("SELECT " + BotColumns + " FROM bot_plays WHERE member_id = $key ORDER BY seq DESC LIMIT 1", memberId).FirstOrDefault();

    /// <summary>A play by its id, or none.</summary>
    public BotPlayRecord? BotPlay(string playId) =>
        ReadBotPlays("SELECT " + BotColumns + " FROM bot_plays WHERE play_id = $key", playId).FirstOrDefault();

    /// <summary>Every play of a bot, in play order.</summary>
    public List<BotPlayRecord> BotPlays(string memberId) =>
        ReadBotPlays("SELECT " + BotColumns + " FROM bot_plays WHERE member_id = $key ORDER BY seq", memberId);

    /// <summary>Stores a new play of a bot.</summary>
    public void AddBotPlay(BotPlayRecord play)
    {
        RequireWrite();
        Execute("INSERT INTO bot_plays (play_id, member_id, seq, stage_id, started_at) VALUES ($id, $member, $seq, $stage, $at)",
            ("$id", play.PlayId), ("$member", play.MemberId), ("$seq", play.Seq), ("$stage", play.StageId), ("$at", play.StartedAt));
    }

    /// <summary>Stores the result of an open play.</summary>
    public void FinishBotPlay(BotPlayRecord play)
    {
        RequireWrite();
        Execute("UPDATE bot_plays SET finished_at = $at, play_status = $status, score = $score, turn_left = $left, turn_used = $used WHERE play_id = $id",
            ("$id", play.PlayId), ("$at", play.FinishedAt), ("$status", play.PlayStatus), ("$score", play.Score), ("$left", play.TurnLeft), ("$used", play.TurnUsed));
    }

    private List<BotPlayRecord> ReadBotPlays(string sql, string key)
    {
        using var command = Command(sql);
        command.Parameters.AddWithValue("$key", key);
        using var reader = command.ExecuteReader();
        var plays = new List<BotPlayRecord>();
        while (reader.Read())
        {
            long? Long(int i) => reader.IsDBNull(i) ? null : reader.GetInt64(i);
            int? Int(int i) => reader.IsDBNull(i) ? null : reader.GetInt32(i);
            plays.Add(new BotPlayRecord(reader.GetString(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4))
            {
                FinishedAt = Long(5),
                PlayStatus = Int(6),
                Score = Int(7),
                TurnLeft = Int(8),
                TurnUsed = Int(9),
            });
        }
        return plays;
    }
}
