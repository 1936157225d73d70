using System.Text.Json;

namespace LocalServer.State;

/// <summary>The server's memory: accounts, players and teams behind one lock, saved in the background after each change and once more at stop.</summary>
internal sealed class ServerState : IAsyncDisposable
{
    private readonly object _gate = new();
    private readonly StateFile _file;
    private readonly Dictionary<string, AccountRecord> _accountsByMid = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerRecord> _playersById = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PlayerRecord> _playersBySession = new(StringComparer.Ordinal);
    private readonly Dictionary<int, TeamRecord> _teamsById = new();
    private readonly StateStore _store;
    private readonly Action<string> _logError;
    private readonly SemaphoreSlim _dirtySignal = new(0);
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _saveLoop;
    private readonly TimeSpan _saveDelay;
    private bool _dirty;

    /// <summary>Loads the state file of the data folder, or starts from the seed when there is none or it is unreadable.</summary>
    public ServerState(StateStore store, SeedData seed, DateTimeOffset now, TimeSpan saveDelay, Action<string> logError)
    {
        _store = store;
        _logError = logError;
        _saveDelay = saveDelay;
        Seed = seed;
        var loaded = store.Load(now, logError);
        _file = loaded ?? new StateFile { Teams = seed.Teams };
        foreach (var account in _file.Accounts)
            _accountsByMid[account.Mid] = account;
        foreach (var player in _file.Players)
        {
            _playersById[player.User.MemberId] = player;
            if (player.SessionDigest is not null)
                _playersBySession[player.SessionDigest] = player;
        }
        foreach (var team in _file.Teams)
            _teamsById[team.TeamId] = team;
        if (loaded is null)
            _dirty = true;
        _saveLoop = Task.Run(SaveLoopAsync);
        if (_dirty)
            _dirtySignal.Release();
    }

    /// <summary>The seed data the state started from.</summary>
    public SeedData Seed { get; }

    /// <summary>Runs a read or change of the state under the state's lock and gives its result.</summary>
    public T Locked<T>(Func<StateView, T> action)
    {
        lock (_gate)
            return action(new StateView(this));
    }

    /// <summary>Writes the state to disk now, waiting for the write.</summary>
    public void SaveNow()
    {
        string json;
        lock (_gate)
        {
            json = JsonSerializer.Serialize(_file, JsonRecords.Indented);
            _dirty = false;
        }
        try
        {
            _store.Save(json);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _logError($"The state could not be saved ({e.GetType().Name}: {e.Message}); the previous file is kept.");
            lock (_gate)
                _dirty = true;
        }
    }

    /// <summary>Stops the background saver and saves what is still unsaved.</summary>
    public async ValueTask DisposeAsync()
    {
        _stop.Cancel();
        try
        {
            await _saveLoop.ConfigureAwait(false);
        }
        catch (OperationCanceledException)
        {
        }
        bool dirty;
        lock (_gate)
            dirty = _dirty;
        if (dirty)
            SaveNow();
        _stop.Dispose();
        _dirtySignal.Dispose();
    }

    private void MarkDirty()
    {
        if (_dirty)
            return;
        _dirty = true;
        _dirtySignal.Release();
    }

    private async Task SaveLoopAsync()
    {
        var token = _stop.Token;
        while (!token.IsCancellationRequested)
        {
            await _dirtySignal.WaitAsync(token).ConfigureAwait(false);
            // Changes that come close together are written once.
            await Task.Delay(_saveDelay, token).ConfigureAwait(false);
            while (_dirtySignal.CurrentCount > 0)
                await _dirtySignal.WaitAsync(token).ConfigureAwait(false);
            SaveNow();
        }
    }

    /// <summary>The state as seen inside the lock: look-ups and changes; every change marks the state for saving.</summary>
    internal readonly struct StateView(ServerState owner)
    {
        /// <summary>The seed data.</summary>
        public SeedData Seed => owner.Seed;

        /// <summary>Marks the state as changed, so that it is saved shortly.</summary>
        public void Changed() => owner.MarkDirty();

        /// <summary>The account of a member id, or none.</summary>
        public AccountRecord? Account(string? mid) =>
            mid is not null && owner._accountsByMid.TryGetValue(mid, out var account) ? account : null;

        /// <summary>Every account, in the order they were made.</summary>
        public IReadOnlyList<AccountRecord> Accounts => owner._file.Accounts;

        /// <summary>Adds a new account.</summary>
        public void AddAccount(AccountRecord account)
        {
            owner._file.Accounts.Add(account);
            owner._accountsByMid[account.Mid] = account;
            owner.MarkDirty();
        }

        /// <summary>The player of a member id, or none.</summary>
        public PlayerRecord? Player(string? memberId) =>
            memberId is not null && owner._playersById.TryGetValue(memberId, out var player) ? player : null;

        /// <summary>The player of a member id, made from the seed's template at the first call.</summary>
        public PlayerRecord PlayerOrNew(string memberId, string name)
        {
            if (owner._playersById.TryGetValue(memberId, out var existing))
                return existing;
            var template = owner.Seed.PlayerTemplate;
            var user = template.User.Clone();
            user.MemberId = memberId;
            if (!string.IsNullOrEmpty(name))
                user.Name = name;
            var player = new PlayerRecord
            {
                User = user,
                Items = template.Items.Select(i => new UserItem { ItemId = i.ItemId, ItemQuantity = i.ItemQuantity, ItemUntil = i.ItemUntil }).ToList(),
                Episode = template.Episode?.DeepClone().AsObject(),
                StarChest = template.StarChest?.DeepClone().AsObject(),
                CrownRush = template.CrownRush?.DeepClone().AsObject(),
                Champions = template.Champions?.DeepClone().AsObject(),
                EventStatus = template.EventStatus?.DeepClone().AsObject(),
                HelperPibbetCount = template.HelperPibbetCount,
            };
            owner._file.Players.Add(player);
            owner._playersById[memberId] = player;
            owner.MarkDirty();
            return player;
        }

        /// <summary>Deletes the player's game record: its sessions end and it leaves its team; the platform account stays.</summary>
        public void RemovePlayer(PlayerRecord player)
        {
            if (Team(player.TeamId) is { } team)
                team.Members.RemoveAll(m => m.MemberId == player.User.MemberId);
            if (player.SessionDigest is not null)
                owner._playersBySession.Remove(player.SessionDigest);
            owner._playersById.Remove(player.User.MemberId);
            owner._file.Players.Remove(player);
            owner.MarkDirty();
        }

        /// <summary>The player whose current session has this id, or none.</summary>
        public PlayerRecord? PlayerBySession(string? sessionId)
        {
            if (string.IsNullOrEmpty(sessionId))
                return null;
            var digest = Secrets.Digest(sessionId);
            return owner._playersBySession.TryGetValue(digest, out var player) && Secrets.Matches(sessionId, player.SessionDigest)
                ? player
                : null;
        }

        /// <summary>True when the session id is one that a newer login of its player replaced.</summary>
        public bool IsReplacedSession(string? sessionId)
        {
            if (string.IsNullOrEmpty(sessionId))
                return false;
            foreach (var player in owner._file.Players)
            {
                if (Secrets.Matches(sessionId, player.ReplacedSessionDigest))
                    return true;
            }
            return false;
        }

        /// <summary>Gives the player a new session id, replacing the one it had; the id is returned once and only its digest kept.</summary>
        public string NewSession(PlayerRecord player)
        {
            if (player.SessionDigest is not null)
            {
                owner._playersBySession.Remove(player.SessionDigest);
                player.ReplacedSessionDigest = player.SessionDigest;
            }
            var session = Secrets.NewToken();
            player.SessionDigest = Secrets.Digest(session);
            owner._playersBySession[player.SessionDigest] = player;
            owner.MarkDirty();
            return session;
        }

        /// <summary>The team of an id, or none.</summary>
        public TeamRecord? Team(int teamId) => owner._teamsById.TryGetValue(teamId, out var team) ? team : null;

        /// <summary>Puts a player into a team as a member (leaving any team it was in).</summary>
        public void JoinTeam(PlayerRecord player, TeamRecord team)
        {
            if (Team(player.TeamId) is { } old)
                old.Members.RemoveAll(m => m.MemberId == player.User.MemberId);
            team.Members.RemoveAll(m => m.MemberId == player.User.MemberId);
            team.Members.Add(new TeamMember
            {
                MemberId = player.User.MemberId,
                Name = player.User.Name,
                Level = player.User.StageMax,
                StarScore = player.User.StarScore,
                PibbetId = player.User.PibbetId,
            });
            player.TeamId = team.TeamId;
            owner.MarkDirty();
        }

        /// <summary>A new id for a heart-inbox entry.</summary>
        public int NextHeartInvenId()
        {
            owner.MarkDirty();
            return owner._file.NextHeartInvenId++;
        }
    }
}
