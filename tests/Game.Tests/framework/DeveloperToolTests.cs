/*
 * Tests developer tools: the stopwatch, the process runner, the command line splitter and the MD5
 * helpers. The stopwatch runs on a manual clock, so its times are exact. The process tests start
 * real programs such as printf, true and false, which must be on the path. Where shell use
 * matters, an argument carries a touch command, and the absence of its marker file shows that no
 * shell read it.
 */
using Engine;
using Vantrill;

namespace Game.Tests.Framework;

public class DeveloperToolTests
{
    [Fact]
    public void A_stopwatch_adds_up_its_runs_and_prints_the_average()
    {
        var clock = new ManualClock();
        var data = new TimeLogger.TimeData("load", clock);
        // TimeData is already running once constructed, so Stop works here without a Start.
        clock.Advance(TimeSpan.FromSeconds(1.5));
        data.Stop();
        data.Start();
        clock.Advance(TimeSpan.FromSeconds(1));
        data.Stop();
        // Each Stop stores the running total, not the length of the last run: 1500, then 1500 +
        // 1000 = 2500. The average below is the mean of these totals, (1500 + 2500) / 2 = 2000.
        Assert.Equal(new[] { 1500, 2500 }, data.ms);
        Assert.Equal(2, data.timesstarted);
        Assert.Equal(2000, data.CalcurateAverage());
        Assert.Equal("StopWatch not running", Assert.Throws<InvalidOperationException>(data.Stop).Message);
        data.Start();
        Assert.Equal("StopWatch running", Assert.Throws<InvalidOperationException>(data.Start).Message);
    }

    [Fact]
    public void Stopping_an_unknown_name_fails()
    {
        Assert.Equal("ID not existing", Assert.Throws<InvalidOperationException>(() => TimeLogger.Stop("never-" + Guid.NewGuid())).Message);
    }

    [Fact]
    public void Arguments_reach_the_program_one_by_one_and_never_through_a_shell()
    {
        var lines = new List<string>();
        var marker = Path.Combine(Path.GetTempPath(), "pe-" + Guid.NewGuid().ToString("N"));
        // printf repeats its format for each further argument, so every argument comes back
        // followed by a bar. An argument split or expanded on the way would change that output.
        var code = ProcessExecutor.Execute("printf", new[] { "%s|", "a b", "$(touch " + marker + ")", "*", "; ls" }, lines.Add, EncodingCode.UTF8, false);
        Assert.Equal(0, code);
        Assert.Equal("a b|$(touch " + marker + ")|*|; ls|", string.Concat(lines));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void Exit_codes_come_back_and_empty_arguments_start_the_program_bare()
    {
        Assert.Equal(1, ProcessExecutor.Execute("false", null, null, EncodingCode.UTF8, false));
        Assert.Equal(0, ProcessExecutor.Execute("true", Array.Empty<string>(), null, EncodingCode.UTF8, false));
        // A program that cannot be started throws instead of giving an exit code.
        Assert.Throws<System.ComponentModel.Win32Exception>(() => ProcessExecutor.Execute("no-such-program-" + Guid.NewGuid(), null, null, EncodingCode.UTF8, false));
    }

    /// <summary>
    /// Quotes and backslashes join or escape characters and are then dropped, while $(, ; and |
    /// stay ordinary text. A blank line gives no words.
    /// </summary>
    [Theory]
    [InlineData("printf '%s' \"a b\" c", new[] { "printf", "%s", "a b", "c" })]
    [InlineData("echo $(rm -rf x); ls | wc", new[] { "echo", "$(rm", "-rf", "x);", "ls", "|", "wc" })]
    [InlineData("a\\ b \"q\\\"uote\"", new[] { "a b", "q\"uote" })]
    [InlineData("   ", new string[0])]
    public void Command_lines_split_into_words_without_expansion(string line, string[] words) =>
        Assert.Equal(words, ProcessExecutor.SplitCommandLine(line));

    [Fact]
    public void A_command_line_runs_without_a_shell()
    {
        var marker = Path.Combine(Path.GetTempPath(), "cli-" + Guid.NewGuid().ToString("N"));
        // The quoted part reaches printf as one argument, semicolon included.
        Assert.Equal(0, ProcessExecutor.to.CLI("printf %s \"; touch " + marker + "\""));
        Assert.False(File.Exists(marker));
    }

    [Fact]
    public void Md5_digests_and_the_signing_report()
    {
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", AndroidMD5.GetMD5Hash("abc"u8.ToArray()));
        var transport = new List<ChatRequest>();
        var client = new SlackManager(new DevReportSettings { Host = "https://chat.test" }, new Recording(transport), () => Quorvantis.Environment.Dev);
        var manager = new ExceptionManager(() => client, () => new ReportDeviceFacts("d", "Desktop", "os"), () => true);
        // One call does two things: it returns the digest as upper-case pairs joined by colons,
        // and it reports through the manager. The report carries the digest without colons.
        var colon = AndroidMD5.GetSignatureMD5Hash("abc"u8.ToArray(), manager);
        Assert.Equal("90:01:50:98:3C:D2:4F:B0:D6:96:3F:7D:28:E1:7F:72", colon);
        var url = Assert.Single(transport).Url;
        Assert.Contains("900150983CD24FB0D6963F7D28E17F72", Uri.UnescapeDataString(url));
        // %23 is the URL-escaped # of the colour.
        Assert.Contains("%23eeeeee", url);
        Assert.Null(AndroidMD5.GetSignatureMD5Hash(null, manager));
        Assert.Null(AndroidMD5.GetSignatureMD5Hash());
    }

    private sealed class Recording(List<ChatRequest> sent) : IChatTransport
    {
        /// <summary>
        /// Stores the request and never calls finished, so nothing leaves the test. The list
        /// belongs to the caller, who inspects it afterwards.
        /// </summary>
        public void Send(ChatRequest request, string token, Action<string?> finished) => sent.Add(request);
    }
}
