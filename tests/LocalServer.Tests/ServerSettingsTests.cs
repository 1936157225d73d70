/*
 * Checks that ServerSettings.FromEnvironment takes each value from a lookup function, keeps the
 * built-in one where the lookup gives null, and throws on a malformed key, with no key shown in
 * the error or the printed settings.
 */
namespace LocalServer.Tests;

public class ServerSettingsTests
{
    [Fact]
    public void Environment_variables_replace_the_built_in_values()
    {
        // Keys are written in hex, two digits a byte: 64 digits give 32 bytes of 0xAA, and 198 + 2
        // digits give 100 bytes whose last, index 99, is 1.
        var variables = new Dictionary<string, string>
        {
            [ServerSettings.ApiKeyVariable] = "another-key",
            [ServerSettings.LogPacketKeyVariable] = new string('a', 64),
            [ServerSettings.ScrambleKeyVariable] = new string('0', 198) + "01",
        };
        var settings = ServerSettings.FromEnvironment(variables.GetValueOrDefault);

        Assert.Equal("another-key", settings.ApiKey);
        Assert.Equal(0xAA, settings.LogPacketKey[0]);
        Assert.Equal(1, settings.ScrambleKey[99]);
        Assert.Equal(ServerSettings.DefaultGoogleIdToken, settings.GoogleIdToken);
        Assert.Equal(ServerSettings.DefaultFacebookToken, ServerSettings.FromEnvironment(_ => null).FacebookToken);
    }

    /// <summary>
    /// The first value is valid hex but too short; the second has the right 64 characters, but not
    /// hex digits.
    /// </summary>
    [Theory]
    [InlineData(ServerSettings.ScrambleKeyVariable, "abcd")]
    [InlineData(ServerSettings.LogPacketKeyVariable, "not-hex-not-hex-not-hex-not-hex-not-hex-not-hex-not-hex-not-hex!")]
    public void A_malformed_key_stops_the_start_without_showing_the_value(string variable, string value)
    {
        // Only the variable under test gets a value, so the failure can come from no other key.
        var failure = Assert.Throws<InvalidOperationException>(() => ServerSettings.FromEnvironment(n => n == variable ? value : null));

        Assert.Contains(variable, failure.Message);
        Assert.DoesNotContain(value, failure.Message);
    }

    [Fact]
    public void Printing_the_settings_shows_no_key()
    {
        var text = new ServerSettings().ToString();
        Assert.DoesNotContain(ServerSettings.DefaultApiKey, text);
        Assert.DoesNotContain(ServerSettings.DefaultLogPacketKeyHex, text);
    }
}
