/*
 * Tests the static Application class: build settings, opening addresses, language mapping,
 * quitting and reachability. Addresses are never really opened, because the constructor swaps in a
 * launcher that only collects the start info, and the temporary folder gives access to the logged
 * messages. The launcher, quit event and reachability provider are all static, so each test or
 * Dispose has to undo what it set.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;

[assembly: AssemblyMetadata("ProductName", "  Test Product  ")]
[assembly: AssemblyMetadata("CompanyName", "")]

namespace Engine.Tests.Services;

[Collection("EngineServices")]
public sealed class ApplicationTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly List<ProcessStartInfo> _launched = new();

    public ApplicationTests() => Application.UrlLauncher = _launched.Add;

    public void Dispose()
    {
        // The launcher is static and would otherwise keep adding to this finished instance's list.
        Application.UrlLauncher = null;
        _folder.Dispose();
    }

    [Fact]
    public void Names_come_from_the_build_settings_of_an_assembly_and_empty_settings_count_as_missing()
    {
        var assembly = typeof(ApplicationTests).Assembly;
        // The assembly attributes above hold padded text for the product and an empty company. The
        // padding is trimmed, while an empty value, an absent key and a null assembly all give
        // null.
        Assert.Equal("Test Product", Application.SettingOf(assembly, Application.ProductSetting));
        Assert.Null(Application.SettingOf(assembly, Application.CompanySetting));
        Assert.Null(Application.SettingOf(assembly, Application.BundleIdentifierSetting));
        Assert.Null(Application.SettingOf(null, Application.ProductSetting));
    }

    /// <summary>
    /// The cases cover blank text, addresses with no scheme, other schemes, and "http:/no-host",
    /// which has the right scheme but lacks the double slash before a host.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("www.example.com")]
    [InlineData("/relative/path")]
    [InlineData("ftp://example.com/file")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("http:/no-host")]
    [InlineData("market://details?id=secret-token")]
    public void OpenURL_refuses_anything_but_absolute_http_and_https(string url)
    {
        Application.OpenURL(url);

        Assert.Empty(_launched);
        var warning = Assert.Single(_folder.Messages(LogLevel.Warning));
        // The warning must not echo the refused address. The market case carries this token in its
        // query to prove it.
        Assert.DoesNotContain("secret-token", warning);
    }

    /// <summary>
    /// Spaces become %20 and the scheme and host are lowercased, while characters such as $, ( and
    /// ; pass through unchanged.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/path?q=1&x=$(rm -rf ~);echo", "https://example.com/path?q=1&x=$(rm%20-rf%20~);echo")]
    [InlineData("HTTP://Example.com/a b", "http://example.com/a%20b")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080/")]
    public void OpenURL_hands_the_address_over_as_one_argument_without_a_shell(string url, string expected)
    {
        Application.OpenURL(url);

        var start = Assert.Single(_launched);
        // On Windows the address itself is the file name, so the checks on the opener command and
        // its arguments do not apply.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(expected, start.FileName);
            return;
        }
        Assert.False(start.UseShellExecute);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", start.FileName);
        // One list entry and an empty argument string mean the address reaches the opener whole,
        // with no command line to be split or quoted.
        Assert.Equal(new[] { expected }, start.ArgumentList);
        Assert.Equal("", start.Arguments);
    }

    [Theory]
    [InlineData("https://example.com/support", false, false)]   // no browser opener on the machine
    [InlineData("ftp://example.com/support", true, false)]       // refused before any opener
    [InlineData("https://example.com/support", true, true)]      // the opener started
    public void OpenURL_tells_its_caller_when_no_browser_comes_up(string url, bool openerStarts, bool started)
    {
        // Win32Exception is what Process.Start throws when the executable cannot be found, so this
        // imitates a machine without an opener.
        Application.UrlLauncher = openerStarts ? _launched.Add : _ => throw new System.ComponentModel.Win32Exception("no such file");
        var told = 0;

        Assert.Equal(started, Application.OpenURL(url, () => told++));

        // The callback runs exactly once when the result is false, whether the address was refused
        // or the launch failed, and not at all on success.
        Assert.Equal(started ? 0 : 1, told);
    }

    /// <summary>
    /// For Chinese, the region or script picks the variant: CN and SG are simplified, TW and HK
    /// traditional, and plain "zh" stays general. The empty name is the invariant culture, which
    /// maps to Unknown just as the unlisted Swahili does.
    /// </summary>
    [Theory]
    [InlineData("en-US", SystemLanguage.English)]
    [InlineData("ko-KR", SystemLanguage.Korean)]
    [InlineData("ja-JP", SystemLanguage.Japanese)]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-SG", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant", SystemLanguage.ChineseTraditional)]
    [InlineData("pt-BR", SystemLanguage.Portuguese)]
    [InlineData("es-MX", SystemLanguage.Spanish)]
    [InlineData("id-ID", SystemLanguage.Indonesian)]
    [InlineData("nb-NO", SystemLanguage.Norwegian)]
    [InlineData("zh", SystemLanguage.Chinese)]
    [InlineData("et-EE", SystemLanguage.Estonian)]
    [InlineData("is-IS", SystemLanguage.Icelandic)]
    [InlineData("sr-Latn-RS", SystemLanguage.SerboCroatian)]
    [InlineData("ca-ES", SystemLanguage.Catalan)]
    [InlineData("sw-KE", SystemLanguage.Unknown)]
    [InlineData("", SystemLanguage.Unknown)]
    public void System_language_follows_the_culture(string culture, SystemLanguage expected)
    {
        Assert.Equal(expected, Application.LanguageOf(CultureInfo.GetCultureInfo(culture)));
    }

    [Fact]
    public void Quit_reaches_every_listener_even_when_one_throws()
    {
        var heard = 0;
        Action faulty = () => throw new InvalidOperationException("listener fault");
        Action counting = () => heard++;
        // The throwing listener is added first on purpose. A plain event invocation would stop
        // there and leave heard at 0, so Quit must call the listeners separately.
        Application.QuitRequested += faulty;
        Application.QuitRequested += counting;
        try
        {
            Application.Quit();
        }
        finally
        {
            // The event is static, so listeners left attached would also run on a Quit in another
            // test.
            Application.QuitRequested -= faulty;
            Application.QuitRequested -= counting;
        }
        Assert.Equal(1, heard);
        Assert.Single(_folder.Messages(LogLevel.Exception));
    }

    [Fact]
    public void Reachability_comes_from_the_provider_when_one_is_set()
    {
        Application.ReachabilityProvider = () => NetworkReachability.ReachableViaCarrierDataNetwork;
        try
        {
            Assert.Equal(NetworkReachability.ReachableViaCarrierDataNetwork, Application.InternetReachability);
        }
        finally
        {
            // Clearing the static provider also prepares the last check, which needs the fallback
            // answer.
            Application.ReachabilityProvider = null;
        }
        // The interfaces of this machine give some answer without failing.
        Assert.True(Enum.IsDefined(Application.InternetReachability));
    }
}
