/*
 * Turns the bytes of a WAV file into interleaved float samples and packs such samples back into
 * 16-bit WAV bytes. Decoding first walks the chunk list, noting the format fields and the span of
 * sample data, and only then checks them together and converts, so the two chunks may come in
 * either order. If a chunk kind appears twice, the later one wins. Every rejection is thrown as an
 * exception, so a returned result has 1 to 32 channels, a positive rate and whole frames only. No
 * state is kept between calls.
 */
using System.Buffers.Binary;

namespace Engine;

/// <summary>The decoded content of a WAV file: interleaved samples in -1..1.</summary>
public sealed record WavData(int Channels, int Frequency, float[] Samples)
{
    /// <summary>Sample frames (samples per channel).</summary>
    public int Frames => Channels == 0 ? 0 : Samples.Length / Channels;
}

/// <summary>
/// Reads RIFF/WAVE files: PCM 8, 16, 24 and 32-bit integer, 32 and 64-bit float, plain or in the extensible format
/// header. Unknown chunks are skipped. A file that is cut short or says impossible things is rejected with an
/// <see cref="AudioFormatException"/> that names the fault.
/// </summary>
public static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    /// <summary>
    /// Says only that the real encoding code sits further on in the format chunk; Read replaces it
    /// with that code before choosing a conversion.
    /// </summary>
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>True when the bytes start like a WAV file.</summary>
    public static bool LooksLikeWav(ReadOnlySpan<byte> bytes)
        => bytes.Length >= 12 && bytes[..4].SequenceEqual("RIFF"u8) && bytes.Slice(8, 4).SequenceEqual("WAVE"u8);

    /// <summary>Decodes a whole WAV file.</summary>
    public static WavData Read(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < 12) throw new AudioFormatException($"WAV file too short ({bytes.Length} bytes) for a RIFF header.");
        if (!bytes[..4].SequenceEqual("RIFF"u8)) throw new AudioFormatException("Not a WAV file: no \"RIFF\" header.");
        if (!bytes.Slice(8, 4).SequenceEqual("WAVE"u8)) throw new AudioFormatException("Not a WAV file: RIFF type is not \"WAVE\".");

        // The -1 cannot come from a 16-bit field, so it still means "no format chunk seen" after
        // the walk.
        int format = -1, channels = 0, frequency = 0, bits = 0, blockAlign = 0;
        ReadOnlySpan<byte> data = default;
        bool haveData = false;

        int pos = 12;
        // A chunk needs 8 bytes of id and size; fewer left over at the end are ignored.
        while (pos + 8 <= bytes.Length)
        {
            var id = bytes.Slice(pos, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 4, 4));
            int body = pos + 8;
            long available = bytes.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // Bounding the size by the bytes present also makes the cast to int below
                // lossless.
                if (size < 16 || size > available)
                    throw new AudioFormatException($"WAV \"fmt \" chunk has a bad size ({size}).");
                var f = bytes.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(f);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(f[2..]);
                // Capped so that a rate above the int range does not turn negative in the cast.
                frequency = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(f[4..]));
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(f[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(f[14..]);
                if (format == FormatExtensible)
                {
                    if (size < 40) throw new AudioFormatException("WAV extensible format header is cut short.");
                    // The first two bytes of the sub-format identifier hold the plain encoding
                    // code, so the checks below treat both header kinds alike.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(f[24..]);
                }
            }
            else if (id.SequenceEqual("data"u8))
            {
                // Some writers leave the size of a streamed data chunk at its maximum: take what is there.
                int length = (int)Math.Min(size, available);
                if (size > available && size != uint.MaxValue && size != 0x7FFFFFFF)
                    throw new AudioFormatException($"WAV data chunk says {size} bytes but only {available} follow.");
                data = bytes.Slice(body, length);
                haveData = true;
            }
            // Chunks are padded to an even length that the size leaves out: a 3-byte body at 44
            // puts the next chunk at 48. The sum is a long because a size near the 32-bit limit
            // would overflow an int.
            long next = (long)body + size + (size & 1);
            // Also ends the walk normally when the last chunk lacks its pad byte or a streamed
            // data size runs past the end.
            if (next > bytes.Length) break;
            pos = (int)next;
        }

        if (format < 0) throw new AudioFormatException("WAV file has no \"fmt \" chunk.");
        if (!haveData) throw new AudioFormatException("WAV file has no \"data\" chunk.");
        if (channels <= 0 || channels > 32) throw new AudioFormatException($"WAV file has {channels} channels.");
        if (frequency <= 0) throw new AudioFormatException($"WAV file has a sample rate of {frequency}.");

        int bytesPerSample = bits / 8;
        bool supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
            throw new AudioFormatException($"WAV encoding {format} with {bits} bits per sample is not supported (PCM 8/16/24/32 or float 32/64).");
        // With at least one channel and one byte per sample by now, this match also keeps the
        // division below from being by zero.
        if (blockAlign != bytesPerSample * channels)
            throw new AudioFormatException($"WAV block size {blockAlign} does not match {channels} channels of {bits} bits.");

        // Rounds down, so a partial last frame is dropped: 10 bytes in blocks of 4 give 2 frames.
        int frames = data.Length / blockAlign;
        var samples = new float[frames * channels];
        for (int i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * bytesPerSample, bytesPerSample);
            // 8-bit PCM is unsigned with silence at 128, so 0 gives -1 and 255 about 0.992. Wider
            // PCM is signed and divided by its negative limit; in 24-bit the sbyte cast carries
            // the sign of the top byte. Float samples pass through unclamped.
            samples[i] = (format, bits) switch
            {
                (FormatPcm, 8) => (s[0] - 128) / 128f,
                (FormatPcm, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (FormatPcm, 24) => ((s[0] | (s[1] << 8) | ((sbyte)s[2] << 16))) / 8388608f,
                (FormatPcm, 32) => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
                (FormatFloat, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                _ => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
            };
        }
        return new WavData(channels, frequency, samples);
    }

    /// <summary>Encodes interleaved samples as a 16-bit PCM WAV file (used to hand generated clips to a backend).</summary>
    public static byte[] WritePcm16(ReadOnlySpan<float> samples, int channels, int frequency)
    {
        int dataBytes = samples.Length * 2;
        var bytes = new byte[44 + dataBytes];
        var span = bytes.AsSpan();
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own 8 bytes of id and size, hence 36 of the 44 header
        // bytes.
        BinaryPrimitives.WriteUInt32LittleEndian(span[4..], (uint)(36 + dataBytes));
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteUInt16LittleEndian(span[20..], FormatPcm);
        BinaryPrimitives.WriteUInt16LittleEndian(span[22..], (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(span[24..], (uint)frequency);
        BinaryPrimitives.WriteUInt32LittleEndian(span[28..], (uint)(frequency * channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[32..], (ushort)(channels * 2));
        BinaryPrimitives.WriteUInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteUInt32LittleEndian(span[40..], (uint)dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            // Clamping keeps the scaled value within a short. Full scale becomes 32767, which Read
            // divides by 32768, so 1 comes back as about 0.99997.
            float v = Math.Clamp(samples[i], -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return bytes;
    }
}
