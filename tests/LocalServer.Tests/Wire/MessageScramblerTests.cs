/*
 * Compares MessageScrambler with ClientRules from the test support code, both using
 * ClientRules.Key, in both directions: what one scrambles, the other must read back. The remaining
 * tests pin where the key starts over, which input TryUnscramble answers with false, and that it
 * still accepts Base64 whose plus signs were lost on the way.
 */
using LocalServer.Tests.Support;
using LocalServer.Wire;

namespace LocalServer.Tests.Wire;

public class MessageScramblerTests
{
    private readonly MessageScrambler _scrambler = new(ClientRules.Key);

    [Theory]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("{\"member_id\":\"m1\",\"session_id\":\"abc\"}")]
    [InlineData("팀 이름 \"따옴표\" \\ 백슬래시")]
    [InlineData("a text of more than one hundred bytes wraps the key: 0123456789012345678901234567890123456789012345678901234567890123456789")]
    public void Scrambling_matches_the_client_rule_and_round_trips(string text)
    {
        var scrambled = _scrambler.Scramble(text);

        Assert.Equal(ClientRules.Scramble(text), scrambled);
        Assert.Equal(text, ClientRules.Unscramble(scrambled));
        Assert.True(_scrambler.TryUnscramble(ClientRules.Scramble(text), out var plain));
        Assert.Equal(text, plain);
    }

    [Fact]
    public void Byte_100_uses_key_byte_0_again()
    {
        // With 101 equal letters, bytes 0 and 100 hold the same plain value, so equal scrambled
        // bytes mean that both met the same key byte.
        var text = new string('a', 101);
        var bytes = Convert.FromBase64String(_scrambler.Scramble(text));

        Assert.Equal((byte)('a' ^ ClientRules.Key[0]), bytes[100]);
        Assert.Equal(bytes[0], bytes[100]);
    }

    [Theory]
    [InlineData("not base64 at all %%")]
    [InlineData("{\"a\":1}")]
    public void Text_that_is_not_scrambled_does_not_unscramble(string text) =>
        Assert.False(_scrambler.TryUnscramble(text, out _));

    [Fact]
    public void Base64_that_does_not_unscramble_to_UTF8_is_refused()
    {
        // One byte that the key turns into 0xFF, which is never UTF-8.
        var text = Convert.ToBase64String([(byte)(0xFF ^ ClientRules.Key[0])]);
        Assert.False(_scrambler.TryUnscramble(text, out _));
    }

    [Fact]
    public void A_query_value_whose_plus_signs_became_blanks_still_unscrambles()
    {
        // Twelve characters repeated 20 times give 240 bytes, so the key starts over twice in this
        // text as well.
        var text = string.Concat(Enumerable.Repeat("{\"k\":\"~~~~\"}", 20));
        var scrambled = ClientRules.Scramble(text);
        Assert.True(_scrambler.TryUnscramble(scrambled.Replace('+', ' '), out var plain));
        Assert.Equal(text, plain);
    }
}
