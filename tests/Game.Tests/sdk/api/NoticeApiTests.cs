/*
 * Asks the local server for notices and checks the single callback each request gives: a
 * collection on success, or a failure code with a null collection. Ask starts the request and
 * steps the host until _results fills; the date test needs no server.
 */
using Quorvantis;

namespace Game.Tests.Sdk.Core;

/// <summary>Notices against the local server: a page, an empty page as 48201, and a network failure.</summary>
public sealed class NoticeApiTests : SdkServerTestBase
{
    private readonly List<(bool ok, ResponseCode code, NoticeCollection? notices)> _results = new();

    private void Ask(int page, int pageSize, string[]? categories = null)
    {
        NoticeApi.Notice((ok, code, notices) => _results.Add((ok, code, notices)), page, pageSize, categories);
        StepUntil(() => _results.Count > 0, "the notice result");
        // Stepping on after the first result lets a repeated callback show up, which the
        // single-entry assertions would then reject.
        Host.StepFrames(3, 0.05f);
    }

    [Fact]
    public void The_first_page_arrives_as_a_collection()
    {
        Ask(1, 10);
        var (ok, code, notices) = Assert.Single(_results);
        Assert.True(ok);
        Assert.Equal(ResponseCode.Success, code);
        Assert.Equal(1, notices!.page);
        Assert.NotEmpty(notices.notices);
        Assert.Equal("Welcome", notices.notices[0].title);
        Assert.Equal(new DateTime(2026, 1, 1), notices.notices[0].startDate);
    }

    /// <summary>
    /// Page 99 lies past the seeded notices and the category matches none; both count as failures,
    /// not as an empty success.
    /// </summary>
    [Theory]
    [InlineData(99, null)]
    [InlineData(1, "no-such-category")]
    public void An_empty_page_fails_with_48201_and_no_collection(int page, string? category)
    {
        Ask(page, 10, category == null ? null : [category]);
        Assert.Equal([(false, ResponseCode.NoticeEmpty, (NoticeCollection?)null)], _results);
    }

    [Fact]
    public void A_network_failure_fails_with_100020()
    {
        Game.LaunchSettings.GatewayBaseUri = new Uri("http://127.0.0.1:1");
        // The reset comes after the address change and before the request, so no endpoint resolved
        // earlier is used.
        ServerEndPoint.Reset();
        Ask(1, 10);
        Assert.Equal([(false, ResponseCode.HttpError, (NoticeCollection?)null)], _results);
    }

    /// <summary>
    /// Empty, null and unparsable text all give DateTime.MinValue instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("not a date")]
    public void A_notice_without_a_readable_end_reads_the_minimal_date(string? end)
    {
        Assert.Equal(DateTime.MinValue, new NoticeContent { end_dt = end }.endDate);
    }
}
