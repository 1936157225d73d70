/*
 * Checks Salsa20.Transform against a known key stream and against itself, since the same key and
 * IV both encipher and decipher.
 */
using LocalServer.Logs;

namespace LocalServer.Tests.Logs;

public class Salsa20Tests
{
    [Fact]
    public void The_key_stream_matches_the_published_vector()
    {
        // Set 1, vector 0 of the published 256-bit test vectors: key 80 00 .. 00, IV 0.
        var key = new byte[32];
        key[0] = 0x80;
        // The buffer is all zeros, and XOR with zero leaves the key stream itself to compare.
        var stream = new byte[64];

        Salsa20.Transform(key, new byte[8], stream);

        Assert.Equal(
            "E3BE8FDD8BECA2E3EA8EF9475B29A6E7003951E1097A5C38D23B7A5FAD9F6844" +
            "B22C97559E2723C7CBBD3FE4FC8D9A0744652A83E72A9C461876AF4D7EF1A117",
            Convert.ToHexString(stream));
    }

    [Fact]
    public void Enciphering_twice_gives_the_text_back_across_block_boundaries()
    {
        var key = Convert.FromHexString(ServerSettings.DefaultLogPacketKeyHex);
        var nonce = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };
        // 200 bytes are three blocks of 64 and a partial one of 8. Transform overwrites its
        // buffer, so it gets a copy.
        var data = Enumerable.Range(0, 200).Select(i => (byte)i).ToArray();
        var copy = (byte[])data.Clone();

        Salsa20.Transform(key, nonce, copy);
        // Without this check a Transform that did nothing would pass.
        Assert.NotEqual(data, copy);
        Salsa20.Transform(key, nonce, copy);
        Assert.Equal(data, copy);
    }
}
