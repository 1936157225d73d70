/*
 * Checks that Cipher and the server's MessageScrambler produce the same text, and pins the layout
 * they share: UTF-8 bytes, XORed with a repeating key, written as Base64. Undoing it can fail at
 * the Base64 step or at the UTF-8 step, and both give null instead of an exception.
 */
using System.Text;
using LocalServer;
using LocalServer.Wire;

namespace Game.Tests.Net.Conn;

public sealed class CipherTests
{
    [Theory]
    [InlineData("")]
    [InlineData("{\"session_id\":\"abc\",\"command\":\"regist\"}")]
    [InlineData("팀 채팅 — héllo ✓ \u0001")]
    public void Scrambling_and_unscrambling_are_inverse_and_match_the_server(string text)
    {
        var scrambled = Cipher.enc(text)!;
        Assert.Equal(text, Cipher.dec(scrambled));

        var server = new MessageScrambler(Convert.FromHexString(ServerSettings.DefaultScrambleKeyHex));
        // Comparing the scrambled text itself catches a change made alike to enc and dec, which
        // would still pass the round trip above.
        Assert.Equal(server.Scramble(text), scrambled);
        Assert.True(server.TryUnscramble(scrambled, out var plain));
        Assert.Equal(text, plain);
    }

    [Fact]
    public void The_built_in_key_is_the_servers_key()
    {
        Assert.Equal(Convert.FromHexString(ServerSettings.DefaultScrambleKeyHex), Cipher.Key);
    }

    [Fact]
    public void The_key_wraps_after_100_bytes_and_restarts_for_every_message()
    {
        var text = new string('a', 250);
        var bytes = Convert.FromBase64String(Cipher.enc(text)!);
        var key = Cipher.Key;
        // The key index is the byte position modulo 100: positions 100 and 200 use key byte 0, and
        // position 149 uses key byte 49.
        Assert.Equal((byte)('a' ^ key[0]), bytes[100]);
        Assert.Equal((byte)('a' ^ key[0]), bytes[200]);
        Assert.Equal((byte)('a' ^ key[49]), bytes[149]);
        // A second message starts at key byte 0 again.
        Assert.Equal((byte)('a' ^ key[0]), Convert.FromBase64String(Cipher.enc("a")!)[0]);
        // 250 bytes become 336 Base64 characters, long enough to show line breaks if the encoder
        // wrapped its output.
        Assert.DoesNotContain('\n', Cipher.enc(text)!);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("not base64!")]
    [InlineData("<html>502</html>")]
    public void Unscrambling_what_is_not_base64_gives_nothing(string? text)
    {
        Assert.Null(Cipher.dec(text));
        Assert.Null(Cipher.enc(null));
    }

    [Fact]
    public void Base64_that_does_not_unscramble_to_utf8_gives_nothing()
    {
        // This input is well-formed Base64, so the null has to come from decoding the bytes after
        // the key is taken off.
        var key = Cipher.Key;
        // 0xFF is never valid UTF-8; scrambled it is key[0] ^ 0xFF.
        var bad = Convert.ToBase64String(new[] { (byte)(key[0] ^ 0xFF) });
        Assert.Null(Cipher.dec(bad));
        Assert.Equal("", Cipher.dec(""));
        Assert.Equal("", Encoding.UTF8.GetString(Convert.FromBase64String(Cipher.enc("")!)));
    }
}
