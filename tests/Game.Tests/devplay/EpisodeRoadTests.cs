using System.Text.Json.Nodes;
using Game.DevPlay;
using Game.Tests.Scenes.Startup;

namespace Game.Tests.DevPlay;

/// <summary>
/// The episode road against the local server, by presses as a player makes them: a player at stage 30, the last of
/// its episode, with three hearts and the five continue moves the shop once sold, plays stage 30 across the episode
/// change, leaves stage 31 at once (the lobby opens again while the episode is new), plays it with the new hero
/// (Clove), stage 32 until its moves run out with the out-of-moves offer bought
/// once, and the special stage until "Play again" finds no heart to spare, then won after the refill, which ends the
/// special episode with its completion, clear and reward popups. Every check of the road holds, the server stores
/// what the road was promised, and after a restart the lobby opens without the episode's notice or greeting while the
/// hero page still counts Clove and the finished special stage is not offered.
/// </summary>
public sealed class EpisodeRoadTests : StartUpServerTestBase
{
    private const int Clove = 1010009, SpecialEpisode = 3100001, SpecialStage = 3100002;

    protected override void EditSeed(string folder) =>
        EditJson(folder, "player.json", player =>
        {
            var user = player["user_info"]!;
            // Every lesson done but stage 35's, which is still to come.
            SeedStage(user, 30, 3000006, EveryLesson[..^1]);
            user["virtual_cash_count"] = 1000;
            user["game_ticket_count"] = 3;
            player["user_item"]!.AsArray().Add(new JsonObject { ["item_id"] = 1003001, ["item_quantity"] = 5, ["item_until"] = 0 });
        });

    // Plays the road to its end; its checks are named when it could not go on or one failed.
    private EpisodeRoadAutoplay Road(string what)
    {
        PointerPresser.Reset();
        var road = new EpisodeRoadAutoplay();
        try
        {
            Host.StepUntil(() =>
            {
                road.Step();
                return road.IsDone || road.IsFailed;
            }, TimeSpan.FromMinutes(8), 0.05f, what);
        }
        catch (TimeoutException) { Assert.Fail(what + " did not end: " + road.Describe()); }
        Assert.True(road.Succeeded, what + ": " + (road.Failure ?? "") + "\nfailed checks:\n" + string.Join("\n", road.FailedChecks));
        return road;
    }

    [Fact]
    public void The_road_from_stage_thirty_keeps_every_promise_across_the_episode_change_and_after_a_restart()
    {
        try
        {
            Boot();
            var road = Road("the road from stage 30");
            Assert.True(road.PassedChecks.Count >= 25, string.Join("\n", road.PassedChecks));

            var stored = TestSupport.ServerRecords.Player(ServerDataFolder, CDataManager.In!.PlayerID!)!;
            var user = stored["user"]!;
            Assert.Equal(32, user["stage_max"]!.GetValue<int>());
            Assert.Equal(3000007, user["episode_current"]!.GetValue<int>());
            Assert.Contains(Clove, user["pibbet_list"]!.AsArray().Select(h => h!["id"]!.GetValue<int>()));
            Assert.True(stored["stage_stars"]![SpecialStage.ToString(System.Globalization.CultureInfo.InvariantCulture)]?.GetValue<int>() > 0, "the special stage is stored as won");
            // Its win ended the special episode: its reward was given once, and no stage of it is current any more.
            Assert.Equal([SpecialEpisode], stored["special_episodes_cleared"]!.AsArray().Select(e => e!.GetValue<int>()));
            Assert.Equal(SpecialStage + 1, user["se_stage_current"]!.GetValue<int>());
            Assert.Contains("the special episode's reward arrived", road.PassedChecks);
            Assert.DoesNotContain(stored["items"]!.AsArray(), i => i!["item_id"]!.GetValue<int>() == 1003001 && i["item_quantity"]!.GetValue<int>() > 0);
            var stage32 = stored["plays"]!.AsArray().Single(p => p!["stage_id"]!.GetValue<int>() == 32);
            Assert.Equal(1, stage32!["continues"]!.GetValue<int>());

            // The same player comes back in a new process: the lobby opens without the new episode's opening.
            RestartProcess();
            BootKeepingPreferences();
            var back = Road("the player coming back");
            Assert.Contains("the episode's notice, greeting and list do not show again during the lobby's opening", back.PassedChecks);
            Assert.Contains("the hero page counts the heroes owned", back.PassedChecks);
            Assert.Contains("the home page offers the finished special stage no more during the lobby's opening", back.PassedChecks);
        }
        finally { Cleanup(); }
    }
}
