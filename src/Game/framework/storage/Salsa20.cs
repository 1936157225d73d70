namespace Quorvantis;

/// <summary>
/// The Salsa20 stream cipher (20 rounds, 256-bit key, 64-bit nonce, 64-bit block counter in state words 8 and 9).
/// Encrypting and decrypting are the same XOR with the keystream. Each call is its own transform: the keystream
/// starts at the given block (block 0 unless told otherwise), so the same key, nonce and text always give the same
/// result. The scrambled preferences and the log packets use it, each with its own key.
/// </summary>
internal static class Salsa20
{
    private static readonly uint[] Sigma = { 0x61707865, 0x3320646e, 0x79622d32, 0x6b206574 }; // "expand 32-byte k"

    /// <summary>XORs the data with the keystream of the key and nonce, from block <paramref name="counter"/> on, and returns the result.</summary>
    public static byte[] Transform(ReadOnlySpan<byte> key, ReadOnlySpan<byte> nonce, ReadOnlySpan<byte> data, ulong counter = 0)
    {
        if (key.Length != 32) throw new ArgumentException("Salsa20 needs a 32-byte key.", nameof(key));
        if (nonce.Length != 8) throw new ArgumentException("Salsa20 needs an 8-byte nonce.", nameof(nonce));
        var state = new uint[16];
        state[0] = Sigma[0];
        for (int i = 0; i < 4; i++) state[1 + i] = ReadWord(key, i * 4);
        state[5] = Sigma[1];
        state[6] = ReadWord(nonce, 0);
        state[7] = ReadWord(nonce, 4);
        state[10] = Sigma[2];
        for (int i = 0; i < 4; i++) state[11 + i] = ReadWord(key, 16 + i * 4);
        state[15] = Sigma[3];

        var output = new byte[data.Length];
        var block = new byte[64];
        for (int offset = 0; offset < data.Length; offset += 64, counter++)
        {
            state[8] = (uint)counter;
            state[9] = (uint)(counter >> 32);
            Block(state, block);
            int n = Math.Min(64, data.Length - offset);
            for (int i = 0; i < n; i++) output[offset + i] = (byte)(data[offset + i] ^ block[i]);
        }
        return output;
    }

    private static uint ReadWord(ReadOnlySpan<byte> b, int at) => (uint)(b[at] | b[at + 1] << 8 | b[at + 2] << 16 | b[at + 3] << 24);

    private static uint R(uint v, int c) => (v << c) | (v >> (32 - c));

    private static void Block(uint[] input, byte[] output)
    {
        var x = (uint[])input.Clone();
        for (int i = 0; i < 10; i++)
        {
            // Column round.
            x[4] ^= R(x[0] + x[12], 7); x[8] ^= R(x[4] + x[0], 9); x[12] ^= R(x[8] + x[4], 13); x[0] ^= R(x[12] + x[8], 18);
            x[9] ^= R(x[5] + x[1], 7); x[13] ^= R(x[9] + x[5], 9); x[1] ^= R(x[13] + x[9], 13); x[5] ^= R(x[1] + x[13], 18);
            x[14] ^= R(x[10] + x[6], 7); x[2] ^= R(x[14] + x[10], 9); x[6] ^= R(x[2] + x[14], 13); x[10] ^= R(x[6] + x[2], 18);
            x[3] ^= R(x[15] + x[11], 7); x[7] ^= R(x[3] + x[15], 9); x[11] ^= R(x[7] + x[3], 13); x[15] ^= R(x[11] + x[7], 18);
            // Row round.
            x[1] ^= R(x[0] + x[3], 7); x[2] ^= R(x[1] + x[0], 9); x[3] ^= R(x[2] + x[1], 13); x[0] ^= R(x[3] + x[2], 18);
            x[6] ^= R(x[5] + x[4], 7); x[7] ^= R(x[6] + x[5], 9); x[4] ^= R(x[7] + x[6], 13); x[5] ^= R(x[4] + x[7], 18);
            x[11] ^= R(x[10] + x[9], 7); x[8] ^= R(x[11] + x[10], 9); x[9] ^= R(x[8] + x[11], 13); x[10] ^= R(x[9] + x[8], 18);
            x[12] ^= R(x[15] + x[14], 7); x[13] ^= R(x[12] + x[15], 9); x[14] ^= R(x[13] + x[12], 13); x[15] ^= R(x[14] + x[13], 18);
        }
        for (int i = 0; i < 16; i++)
        {
            uint v = x[i] + input[i];
            output[i * 4] = (byte)v;
            output[i * 4 + 1] = (byte)(v >> 8);
            output[i * 4 + 2] = (byte)(v >> 16);
            output[i * 4 + 3] = (byte)(v >> 24);
        }
    }
}
