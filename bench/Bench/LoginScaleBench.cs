using System.Text.Json;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using LocalServer;
using LocalServer.Gateway;
using LocalServer.State;
using Microsoft.Data.Sqlite;

namespace Bench;

/// <summary>
/// A returning guest's login ("/v2/login" with a stored secret) on a database of 100 and of 50,000 guest accounts: the
/// secret is found by its digest's index, so the time should not grow with the number of accounts. The baseline does
/// the same job by hand on the same database: find the account by the digest index, store new token digests, commit.
/// </summary>
[MemoryDiagnoser]
public class LoginScaleBench
{
    private ScaleBenchDatabase _database = null!;
    private ServerState _state = null!;
    private LoginRoutes _logins = null!;
    private GatewayFields _fields = null!;
    private string _secretDigest = "";
    private long _now;

    /// <summary>How many guest accounts the database holds.</summary>
    [Params(100, 50_000)]
    public int Accounts { get; set; }

    [GlobalSetup]
    public void SetUp()
    {
        _database = new ScaleBenchDatabase();
        _now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        _state = _database.State;
        var secrets = new string[Accounts];
        _state.Write(view =>
        {
            for (var i = 0; i < Accounts; i++)
            {
                secrets[i] = Secrets.NewToken();
                view.AddAccount(new AccountRecord
                {
                    Mid = Secrets.NewMemberId(),
                    Platform = "guest",
                    Name = "Guest-" + i,
                    LinkStatus = new LinkStatus { Guest = true },
                    GuestSecretDigest = Secrets.Digest(secrets[i]),
                });
            }
            return 0;
        });
        // The account in the middle of the table logs in.
        var secret = secrets[Accounts / 2];
        _secretDigest = Secrets.Digest(secret);
        _logins = new LoginRoutes(_state, new ServerSettings(), new LocalServerOptions { DataFolder = _database.Folder });
        _fields = GatewayFields.Parse(JsonSerializer.Serialize(new { device_id = "bench", device_type = "android", guest_secret = secret }));
        if (_logins.GuestLogin(_fields, _now).GetAwaiter().GetResult()["code"]!.GetValue<int>() != PlatformCodes.Success)
            throw new InvalidOperationException("The benchmark guest cannot log in.");
    }

    [GlobalCleanup]
    public async Task TearDown() => await _database.DisposeAsync();

    /// <summary>The server's guest login route: look-up by digest, new tokens, the login reply, committed.</summary>
    [Benchmark]
    public Task<JsonObject> GuestLogin() => _logins.GuestLogin(_fields, _now);

    /// <summary>The same job written directly: select by the digest index, update the account's token digests, commit.</summary>
    [Benchmark(Baseline = true)]
    public string DirectDigestLookup()
    {
        using var connection = new SqliteConnection(_database.ConnectionString);
        connection.Open();
        using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = "PRAGMA synchronous=FULL;";
            pragma.ExecuteNonQuery();
        }
        using var transaction = connection.BeginTransaction(deferred: false);
        using var select = connection.CreateCommand();
        select.Transaction = transaction;
        select.CommandText = "SELECT mid, data FROM accounts WHERE guest_digest = $digest";
        select.Parameters.AddWithValue("$digest", _secretDigest);
        string mid, data;
        using (var reader = select.ExecuteReader())
        {
            reader.Read();
            mid = reader.GetString(0);
            data = reader.GetString(1);
        }
        var account = JsonNode.Parse(data)!.AsObject();
        var zarn = Secrets.Digest(Secrets.NewToken());
        account["zarn_access_token_digest"] = zarn;
        account["game_access_token_digest"] = Secrets.Digest(Secrets.NewToken());
        account["refresh_token_digest"] = Secrets.Digest(Secrets.NewToken());
        using var update = connection.CreateCommand();
        update.Transaction = transaction;
        update.CommandText = "UPDATE accounts SET zarn_digest = $zarn, data = $data WHERE mid = $mid";
        update.Parameters.AddWithValue("$zarn", zarn);
        update.Parameters.AddWithValue("$data", account.ToJsonString());
        update.Parameters.AddWithValue("$mid", mid);
        update.ExecuteNonQuery();
        transaction.Commit();
        return mid;
    }
}
