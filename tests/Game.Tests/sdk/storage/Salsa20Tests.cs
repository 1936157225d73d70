/*
 * Pins the output of Salsa20.Transform to known byte sequences, so a change to the cipher that
 * would make stored data unreadable shows up here. Passing zero bytes as data exposes the bare
 * keystream, since XOR with zero changes nothing. Further tests cover the 64-bit block counter,
 * the reversal by a second pass, and the refusal of wrong sizes.
 */
using Quorvantis;

namespace Game.Tests.Sdk.Storage;

/// <summary>The Salsa20/20 keystream against published known answers.</summary>
public sealed class Salsa20Tests
{
    [Theory]
    // 256-bit key set 1, vector 0 (key 80 00 .. 00, IV 0): stream bytes 0..63, 192..255, 256..319 and 448..511.
    [InlineData(0, "E3BE8FDD8BECA2E3EA8EF9475B29A6E7003951E1097A5C38D23B7A5FAD9F6844B22C97559E2723C7CBBD3FE4FC8D9A0744652A83E72A9C461876AF4D7EF1A117")]
    [InlineData(192, "57BE81F47B17D9AE7C4FF15429A73E10ACF250ED3A90A93C711308A74C6216A9ED84CD126DA7F28E8ABF8BB63517E1CA98E712F4FB2E1A6AED9FDC73291FAA17")]
    [InlineData(256, "958211C4BA2EBD5838C635EDB81F513A91A294E194F1C039AEEC657DCE40AA7E7C0AF57CACEFA40C9F14B71A4B3456A63E162EC7D8D10B8FFB1810D71001B618")]
    [InlineData(448, "696AFCFD0CDDCC83C7E77F11A649D79ACDC3354E9635FF137E929933A0BD6F5377EFA105A3A4266B7C0D089D08F1E855CC32B15B93784A36E56A76CC64BC8477")]
    public void The_keystream_matches_the_published_256_bit_vector(int offset, string expected)
    {
        var key = new byte[32];
        key[0] = 0x80;
        // The 512 zero bytes span eight 64-byte blocks, so offset 448 checks the last one and
        // proves that the counter advances from block to block.
        var stream = Salsa20.Transform(key, new byte[8], new byte[512]);
        Assert.Equal(expected, Convert.ToHexString(stream, offset, 64));
    }

    [Fact]
    public void The_expansion_example_of_the_cipher_definition_is_reproduced()
    {
        // Key 1..16 and 201..216, nonce 101..108, block counter from the little-endian bytes 109..116 (both words set).
        var key = Enumerable.Range(1, 16).Concat(Enumerable.Range(201, 16)).Select(i => (byte)i).ToArray();
        var nonce = Enumerable.Range(101, 8).Select(i => (byte)i).ToArray();
        // On a little-endian host this gives 0x74737271706F6E6D, so the low and high counter words
        // differ and swapping them would fail the test.
        var counter = BitConverter.ToUInt64(Enumerable.Range(109, 8).Select(i => (byte)i).ToArray());
        byte[] expected =
        [
            69, 37, 68, 39, 41, 15, 107, 193, 255, 139, 122, 6, 170, 233, 217, 98, 89, 144, 182, 106, 21, 51, 200, 65,
            239, 49, 222, 34, 215, 114, 40, 126, 104, 197, 7, 225, 197, 153, 31, 2, 102, 78, 76, 176, 84, 245, 246, 184,
            177, 160, 133, 130, 6, 72, 149, 119, 192, 195, 132, 236, 234, 103, 246, 74,
        ];
        Assert.Equal(expected, Salsa20.Transform(key, nonce, new byte[64], counter));
    }

    [Fact]
    public void The_block_counter_carries_into_its_high_word_and_a_second_pass_restores_the_data()
    {
        var key = Enumerable.Range(1, 32).Select(i => (byte)i).ToArray();
        var nonce = new byte[] { 1, 2, 3, 4, 5, 6, 7, 8 };
        // The first block uses counter 0xFFFFFFFF and the second must use 0x1_0000_0000. If the
        // carry were lost, the second block would repeat counter 0, which the NotEqual check rules
        // out.
        var twoBlocks = Salsa20.Transform(key, nonce, new byte[128], 0xFFFFFFFFUL);
        Assert.Equal(Salsa20.Transform(key, nonce, new byte[64], 0x1_0000_0000UL), twoBlocks[64..]);
        Assert.NotEqual(Salsa20.Transform(key, nonce, new byte[64], 0), twoBlocks[64..]);

        var data = Enumerable.Range(0, 200).Select(i => (byte)i).ToArray();
        // 200 bytes make three full blocks and 8 bytes over, so a partly used last block is
        // covered too.
        Assert.Equal(data, Salsa20.Transform(key, nonce, Salsa20.Transform(key, nonce, data)));
    }

    /// <summary>
    /// Each case breaks one size and keeps the other valid: a 16-byte key with an 8-byte nonce,
    /// then a 32-byte key with a 12-byte nonce.
    /// </summary>
    [Theory]
    [InlineData(16, 8)]
    [InlineData(32, 12)]
    public void Keys_and_nonces_of_other_sizes_are_refused(int keyLength, int nonceLength) =>
        Assert.Throws<ArgumentException>(() => Salsa20.Transform(new byte[keyLength], new byte[nonceLength], new byte[1]));
}
