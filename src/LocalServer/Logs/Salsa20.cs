/*
 * Turns a key and nonce into a key stream, 64 bytes at a time, and XORs it over the caller's
 * buffer. Transform lays out 16 input words, and for each block mixes a copy of them with
 * QuarterRound and adds the input back. No position is kept between calls: each starts at block 0,
 * so a message must be passed whole. LogCollector.Accept deciphers a packet body with it before
 * unpacking.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace LocalServer.Logs;

/// <summary>The Salsa20/20 stream cipher with a 32-byte key and an 8-byte nonce, block counter from 0; enciphering and deciphering are the same XOR.</summary>
internal static class Salsa20
{
    private static readonly uint[] Sigma = [0x61707865, 0x3320646e, 0x79622d32, 0x6b206574]; // "expand 32-byte k"

    /// <summary>XORs the data in place with the key stream of the key and nonce.</summary>
    public static void Transform(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, Span<byte> data)
    {
        if (key.Length != 32)
            throw new ArgumentException("The key must hold 32 bytes.", nameof(key));
        if (nonce.Length != 8)
            throw new ArgumentException("The nonce must hold 8 bytes.", nameof(nonce));

        Span<uint> input = stackalloc uint[16];
        input[0] = Sigma[0];
        input[5] = Sigma[1];
        input[10] = Sigma[2];
        input[15] = Sigma[3];
        for (var i = 0; i < 4; i++)
        {
            input[1 + i] = BinaryPrimitives.ReadUInt32LittleEndian(key[(i * 4)..]);
            input[11 + i] = BinaryPrimitives.ReadUInt32LittleEndian(key[(16 + i * 4)..]);
        }
        input[6] = BinaryPrimitives.ReadUInt32LittleEndian(nonce);
        input[7] = BinaryPrimitives.ReadUInt32LittleEndian(nonce[4..]);

        Span<uint> state = stackalloc uint[16];
        Span<byte> block = stackalloc byte[64];
        ulong counter = 0;
        for (var offset = 0; offset < data.Length; offset += 64, counter++)
        {
            // The block number fills words 8 and 9, low half first. A 130-byte buffer uses blocks
            // 0, 1 and 2, the last for 2 bytes only.
            input[8] = (uint)counter;
            input[9] = (uint)(counter >> 32);
            input.CopyTo(state);
            // Each pass mixes the columns of the 4x4 word table, then its rows, so ten passes make
            // 20 rounds.
            for (var round = 0; round < 10; round++)
            {
                QuarterRound(state, 0, 4, 8, 12);
                QuarterRound(state, 5, 9, 13, 1);
                QuarterRound(state, 10, 14, 2, 6);
                QuarterRound(state, 15, 3, 7, 11);
                QuarterRound(state, 0, 1, 2, 3);
                QuarterRound(state, 5, 6, 7, 4);
                QuarterRound(state, 10, 11, 8, 9);
                QuarterRound(state, 15, 12, 13, 14);
            }
            // Without adding the input back, the mixing could be run backwards to the key. The
            // sums wrap at 32 bits.
            for (var i = 0; i < 16; i++)
                BinaryPrimitives.WriteUInt32LittleEndian(block[(i * 4)..], state[i] + input[i]);
            var length = Math.Min(64, data.Length - offset);
            for (var i = 0; i < length; i++)
                data[offset + i] ^= block[i];
        }
    }

    /// <summary>
    /// Each step reads words the step before has just changed, so the four lines cannot be
    /// reordered.
    /// </summary>
    private static void QuarterRound(Span<uint> x, int a, int b, int c, int d)
    {
        x[b] ^= BitOperations.RotateLeft(x[a] + x[d], 7);
        x[c] ^= BitOperations.RotateLeft(x[b] + x[a], 9);
        x[d] ^= BitOperations.RotateLeft(x[c] + x[b], 13);
        x[a] ^= BitOperations.RotateLeft(x[d] + x[c], 18);
    }
}
