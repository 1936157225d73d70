using System.Buffers.Binary;

namespace Engine;

/// <summary>
/// What the headers of an Ogg Vorbis file tell without decoding it: channels, sample rate and length. The length is
/// the granule position (sample frames) of the stream's last page divided by the sample rate.
/// </summary>
public sealed record OggInfo(int Channels, int Frequency, long Frames)
{
    /// <summary>Length in seconds.</summary>
    public float Length => Frequency == 0 ? 0f : (float)((double)Frames / Frequency);

    /// <summary>True when the bytes start like an Ogg file.</summary>
    public static bool LooksLikeOgg(ReadOnlySpan<byte> bytes) => bytes.Length >= 4 && bytes[..4].SequenceEqual("OggS"u8);

    /// <summary>Reads the identification header and the last granule position; malformed files raise <see cref="AudioFormatException"/>.</summary>
    public static OggInfo Read(ReadOnlySpan<byte> bytes)
    {
        if (!LooksLikeOgg(bytes)) throw new AudioFormatException("Not an Ogg file: no \"OggS\" page at the start.");

        int channels = 0, frequency = 0;
        uint serial = 0;
        long lastGranule = -1;
        bool first = true;
        int pos = 0;
        while (pos + 27 <= bytes.Length)
        {
            if (!bytes.Slice(pos, 4).SequenceEqual("OggS"u8))
                throw new AudioFormatException($"Ogg page expected at byte {pos}.");
            long granule = BinaryPrimitives.ReadInt64LittleEndian(bytes.Slice(pos + 6, 8));
            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(bytes.Slice(pos + 14, 4));
            int segments = bytes[pos + 26];
            if (pos + 27 + segments > bytes.Length) throw new AudioFormatException("Ogg page header is cut short.");
            int bodyLength = 0;
            for (int i = 0; i < segments; i++) bodyLength += bytes[pos + 27 + i];
            int body = pos + 27 + segments;
            if (body + bodyLength > bytes.Length) throw new AudioFormatException("Ogg page body is cut short.");

            if (first)
            {
                var packet = bytes.Slice(body, bodyLength);
                if (packet.Length < 16 || packet[0] != 1 || !packet.Slice(1, 6).SequenceEqual("vorbis"u8))
                    throw new AudioFormatException("Ogg stream is not Vorbis (no Vorbis identification header).");
                channels = packet[11];
                frequency = (int)Math.Min(int.MaxValue, BinaryPrimitives.ReadUInt32LittleEndian(packet.Slice(12, 4)));
                if (channels == 0 || frequency <= 0)
                    throw new AudioFormatException($"Ogg Vorbis header has {channels} channels at {frequency} Hz.");
                serial = pageSerial;
                first = false;
            }
            else if (pageSerial == serial && granule >= 0)
            {
                lastGranule = granule;
            }
            pos = body + bodyLength;
        }
        if (first) throw new AudioFormatException("Ogg file has no complete page.");
        return new OggInfo(channels, frequency, Math.Max(0, lastGranule));
    }
}
