/*
 * Runs the same work under a chosen culture and compares the outcome with an invariant run or with
 * fixed values. Under switches the culture around a delegate, and Play is the delegate for the
 * cascade test: it plays one seeded board and returns the event log, the replay JSON and the final
 * board as text. The second test needs no invariant run, because its expected strings and numbers
 * are literals. It points the preferences at a temporary folder first and undoes that in a finally
 * block.
 */
namespace Game.Tests.IngameMovement;

using System.Globalization;
using Engine;
using Game.Tests.IngameFixtures;
using Ingame;
using Quorvantis;
using Vantrill;

/// <summary>
/// What the game writes and reads does not depend on the player's culture: under a comma-decimal culture a played
/// cascade (and its replay), a server reply with decimals and a preference round trip come out as under the
/// invariant culture.
/// </summary>
public sealed class CultureIndependenceTests : MovementTestBase
{
    // The cascade board of the replay tests: two swaps that make lines, with their cascades and refills.
    private const string Board = CascadeReplayTests.Board;

    /// <summary>
    /// The culture is restored in the finally block, so a failing assertion inside run does not
    /// leak it into later work. The delegate has to finish its work before it returns, since the
    /// old culture is back right after.
    /// </summary>
    private static T Under<T>(string culture, Func<T> run)
    {
        var (current, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(culture);
        try { return run(); }
        finally { (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture) = (current, ui); }
    }

    private (List<string> Events, string Replay, string Board) Play()
    {
        // Both runs of a comparison share this instance's log, so it is emptied before Build
        // subscribes the new board to it.
        Events.Clear();
        var context = Build(Board, 99);
        StartTurnLoop(context);
        RunUntilRest(context);
        for (var move = 0; move < 2; move++)
        {
            var (x, y, side) = MatchingSwipes(context).First();
            Swipe(context, x, y, side);
            RunUntilRest(context);
        }
        // The list is copied because the next run clears Events, which would empty the first
        // result too.
        return (Events.ToList(), context.ExportReplayDataJson(), FixtureBoard.ToText(context));
    }

    // German writes a decimal comma; Swedish also a minus sign of its own (U+2212).
    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    public void A_played_cascade_and_its_replay_data_are_the_same_under_a_comma_decimal_culture(string culture)
    {
        var invariant = Under("", Play);
        var german = Under(culture, Play);
        // Without a match in the log, two boards that never moved would also compare as equal.
        Assert.Contains(invariant.Events, e => e.StartsWith("match"));
        Assert.Equal(invariant.Events, german.Events);
        Assert.Equal(invariant.Board, german.Board);
        Assert.Equal(invariant.Replay, german.Replay);
    }

    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")]
    public void A_server_reply_a_preference_round_trip_and_resource_names_are_the_same_under_a_comma_decimal_culture(string culture)
    {
        const string reply = """
            {"serverTime":1735000000123,"resultType":"200","resultCode":"200","resultMessage":"OK","errorCode":"200",
             "responseJson":{"product_cash":[{"sale_aos_price":1.25,"sale_ios_price":1000.5}]}}
            """;
        var folder = Path.Combine(Path.GetTempPath(), "culture-prefs-" + Guid.NewGuid().ToString("N"));
        AppPaths.PersistentDataPath = folder;
        Preferences.Reload();
        try
        {
            Under(culture, () =>
            {
                Assert.Equal("item-5", SpriteManager.ItemSpriteName(-5));
                Assert.Equal("(3, -1)", new int2(3, -1).ToString());
                Assert.True(Response.TryParse(reply, out var parsed, out _));
                var cash = Assert.Single(parsed!.responseJson!.product_cash!);
                // Both prices are exact in binary, so they compare without a tolerance. Read by
                // German rules, where the dot groups digits, 1.25 would become 125.
                Assert.Equal((1.25f, 1000.5f), (cash.sale_aos_price, cash.sale_ios_price));
                Assert.Equal(1735000000123, parsed.serverTime);

                Preferences.SetFloat("culture.float", 1.25f);
                PlayerPrefsObfuscate.SetFloat("culture.scrambled", 2.5f);
                Preferences.Save();
                Preferences.Reload();
                Assert.Equal(1.25f, Preferences.GetFloat("culture.float"));
                Assert.Equal(2.5f, PlayerPrefsObfuscate.GetFloat("culture.scrambled", 0f));
                var stored = string.Concat(Directory.GetFiles(folder, "*.json").Select(File.ReadAllText));
                Assert.Contains("1.25", stored);
                Assert.DoesNotContain("1,25", stored);
                return 0;
            });
        }
        finally
        {
            Preferences.Reload();
            AppPaths.PersistentDataPath = null;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
