using System.Diagnostics;
using Game.Tests.Desktop;
using Game.Tests.Sdk.Core;

namespace Game.Tests.MainRoad;

/// <summary>
/// The built launcher's main road in a window for a returning player (one the server has seen through the prologue),
/// against the local server: it plays the next stage, writes the pictures that road takes (the lobby, the board and
/// the result, none of the prologue) and ends well.
/// </summary>
public sealed class ReturningPlayerRoadTests : SdkServerTestBase
{
    [BuiltProgramsWindowFact]
    public void A_returning_players_road_pictures_the_lobby_board_and_result_and_ends_with_the_next_stage_unlocked()
    {
        using var data = new TempFolder("returning-road");
        using var shots = new TempFolder("returning-road-shots");
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { BuiltPrograms.Launcher!, "--server", Root, "--play-main-road", "--shots", shots.Path }) start.ArgumentList.Add(a);
        start.Environment["GAME_DATA_DIR"] = data.Path;
        start.Environment["DOTNET_CLI_TELEMETRY_OPTOUT"] = "1";
        using var road = Process.Start(start)!;
        var output = road.StandardOutput.ReadToEndAsync();
        var error = road.StandardError.ReadToEndAsync();
        if (!road.WaitForExit(TimeSpan.FromMinutes(4))) road.Kill(entireProcessTree: true);
        road.WaitForExit();
        var log = output.GetAwaiter().GetResult() + error.GetAwaiter().GetResult();
        var tail = string.Join("\n", log.Split('\n').TakeLast(12));

        Assert.True(road.ExitCode == 0, "the road ended with " + road.ExitCode + ":\n" + tail);
        Assert.Contains("[MainRoad] stage 2 unlocked", log);
        Assert.All(new[] { "lobby", "board", "result" }, screen => Assert.True(File.Exists(Path.Combine(shots.Path, screen + ".png")), "no picture of the " + screen));
        Assert.All(new[] { "prologue-demo", "prologue-choice" }, screen => Assert.False(File.Exists(Path.Combine(shots.Path, screen + ".png")), "a picture of the " + screen));
    }
}
