/*
 * Builds WAV and Ogg files in memory and checks what AudioClip reads from them. Wav writes a
 * complete RIFF file whose header fields can be made to disagree with the data, and OggPage and
 * Ogg do the same job for a minimal Vorbis stream. Good files are checked for channels, rate,
 * length and sample values, and bad ones for an exception with a telling message. TryLoad is the
 * variant that logs and answers null.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Tests.Motion;

// Clips are engine objects (they take instance ids), so these run with the other engine tests, not beside them.
[Collection("Engine")]
public sealed class AudioFileTests
{
    /// <summary>
    /// The optional blockAlign and dataSize replace the correct values, so a test can write a
    /// header that lies. With extensible set, the format field holds 0xFFFE and the real format
    /// goes into the extension.
    /// </summary>
    private static byte[] Wav(ushort format, ushort channels, int rate, ushort bits, byte[] data, ushort? blockAlign = null, uint? dataSize = null, bool extensible = false)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // Holds the place of the RIFF size, which is known only at the end.
        w.Write(0u);
        w.Write(Encoding.ASCII.GetBytes("WAVE"));
        // An unknown chunk of odd size, padded, must be skipped.
        w.Write(Encoding.ASCII.GetBytes("LIST"));
        w.Write(3u);
        w.Write(new byte[] { 1, 2, 3, 0 });
        w.Write(Encoding.ASCII.GetBytes("fmt "));
        // The 24 bytes written below for the extension (2 + 2 + 4 + 2 + 14) bring the chunk from
        // 16 to 40. A change to either must change the other.
        w.Write(extensible ? 40u : 16u);
        w.Write(extensible ? (ushort)0xFFFE : format);
        w.Write(channels);
        w.Write((uint)rate);
        w.Write((uint)(rate * channels * bits / 8));
        w.Write(blockAlign ?? (ushort)(channels * bits / 8));
        w.Write(bits);
        if (extensible)
        {
            w.Write((ushort)22);
            w.Write(bits);
            w.Write(0u);
            w.Write(format);
            w.Write(new byte[14]);
        }
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataSize ?? (uint)data.Length);
        w.Write(data);
        var bytes = ms.ToArray();
        // The RIFF size leaves out the 4-byte tag and the size field itself, hence minus 8.
        // BinaryWriter already writes the other numbers little-endian.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(4), (uint)(bytes.Length - 8));
        return bytes;
    }

    private static byte[] Pcm16(params short[] s) => s.SelectMany(BitConverter.GetBytes).ToArray();

    [Fact]
    public void Pcm16_mono_decodes_samples_and_length()
    {
        // Samples are divided by 32768: 16384 gives 0.5 and -32768 gives exactly -1, while 32767
        // stays just below 1.
        var clip = AudioClip.FromWav("beep", Wav(1, 1, 8000, 16, Pcm16(0, 16384, -32768, 32767)));
        Assert.Equal((4, 1, 8000), (clip.Samples, clip.Channels, clip.Frequency));
        Assert.Equal(4f / 8000f, clip.Length, 6);
        var data = new float[4];
        Assert.True(clip.GetData(data, 0));
        Assert.Equal(new[] { 0f, 0.5f, -1f, 32767f / 32768f }, data);
    }

    [Theory]
    [InlineData(1, 8, false)]
    [InlineData(3, 32, false)]
    [InlineData(1, 16, true)]
    public void Other_encodings_decode_to_the_same_values(ushort format, ushort bits, bool extensible)
    {
        // 8-bit WAV samples are unsigned with silence at 128, so 192 is (192 − 128) / 128 = 0.5
        // and 0 is -1. All three encodings describe the same four values.
        byte[] data = (format, bits) switch
        {
            (1, 8) => [128, 192, 64, 0],
            (1, 16) => Pcm16(0, 16384, -16384, -32768),
            _ => new[] { 0f, 0.5f, -0.5f, -1f }.SelectMany(BitConverter.GetBytes).ToArray(),
        };
        var clip = AudioClip.FromWav("x", Wav(format, 2, 22050, bits, data, extensible: extensible));
        // Samples counts per channel: four values in stereo are 2. GetData still fills all four,
        // channels interleaved.
        Assert.Equal(2, clip.Samples);
        var got = new float[4];
        clip.GetData(got, 0);
        Assert.Equal(new[] { 0f, 0.5f, -0.5f, -1f }, got);
    }

    /// <summary>
    /// Each row gives a name, the bytes and a part of the expected message. Cutting 10 bytes
    /// removes the whole data chunk: tag 4, size 4 and one 2-byte sample. Stereo 16-bit needs a
    /// block size of 4, so 3 contradicts the other fields.
    /// </summary>
    public static TheoryData<string, byte[], string> Malformed => new()
    {
        { "too short", Encoding.ASCII.GetBytes("RIFF"), "too short" },
        { "not RIFF", Encoding.ASCII.GetBytes("RIFX0000WAVEfmt "), "no \"RIFF\"" },
        { "not WAVE", Encoding.ASCII.GetBytes("RIFF0000AVI fmt "), "not \"WAVE\"" },
        { "no data chunk", Wav(1, 1, 8000, 16, Pcm16(1))[..^10], "no \"data\"" },
        { "data cut short", Wav(1, 1, 8000, 16, Pcm16(1, 2), dataSize: 400), "only 4 follow" },
        { "block size lies", Wav(1, 2, 8000, 16, Pcm16(1, 2), blockAlign: 3), "block size 3" },
        { "adpcm", Wav(2, 1, 8000, 4, new byte[4]), "not supported" },
        { "no channels", Wav(1, 0, 8000, 16, Pcm16(1)), "0 channels" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void Malformed_wav_is_rejected_with_a_clear_error(string why, byte[] bytes, string expected)
    {
        var e = Assert.Throws<AudioFormatException>(() => AudioClip.FromWav(why, bytes));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void TryLoad_logs_and_answers_null_for_a_bad_file()
    {
        var logs = new List<string>();
        // This class has no EngineTestBase to record logs, so it listens itself. EngineLog is
        // static, so the handler must come off again even when the assertion fails.
        void OnLog(string m, string s, LogLevel l) { if (l == LogLevel.Error) lock (logs) logs.Add(m); }
        EngineLog.MessageReceived += OnLog;
        try
        {
            Assert.Null(AudioClip.TryLoad("broken", Encoding.ASCII.GetBytes("hello, not audio")));
        }
        finally { EngineLog.MessageReceived -= OnLog; }
        lock (logs) Assert.Contains(logs, m => m.Contains("broken") && m.Contains("neither a WAV nor an OGG"));
    }

    /// <summary>
    /// Wraps one packet in an Ogg page. The sequence number and checksum stay zero, so these files
    /// suit only a reader that does not check them. The segment count is a single byte, which
    /// limits the body to 65024 bytes.
    /// </summary>
    internal static byte[] OggPage(long granule, uint serial, byte[] body, byte headerType = 0)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write(Encoding.ASCII.GetBytes("OggS"));
        w.Write((byte)0);
        w.Write(headerType);
        w.Write(granule);
        w.Write(serial);
        w.Write(0u);
        w.Write(0u);
        var segments = new List<byte>();
        int left = body.Length;
        // A packet ends with a segment shorter than 255. A body of 300 gives 255 and 45, one of
        // exactly 255 gives 255 and 0, and an empty one gives a single 0.
        do { int s = Math.Min(255, left); segments.Add((byte)s); left -= s; } while (left > 0 || segments[^1] == 255);
        w.Write((byte)segments.Count);
        w.Write(segments.ToArray());
        w.Write(body);
        return ms.ToArray();
    }

    /// <summary>
    /// The first page holds the 30-byte Vorbis identification header, with channels at byte 11 and
    /// the rate at byte 12. The page with granule -1 marks no position and must not count towards
    /// the length. Header types 2 and 4 mark the first and last page of the stream.
    /// </summary>
    internal static byte[] Ogg(int channels, int rate, long lastGranule)
    {
        var id = new byte[30];
        id[0] = 1;
        Encoding.ASCII.GetBytes("vorbis").CopyTo(id, 1);
        id[11] = (byte)channels;
        BinaryPrimitives.WriteUInt32LittleEndian(id.AsSpan(12), (uint)rate);
        return OggPage(0, 7, id, 2)
            .Concat(OggPage(-1, 7, new byte[300]))
            .Concat(OggPage(lastGranule / 2, 7, new byte[10]))
            .Concat(OggPage(999_999_999, 8, new byte[10])) // another stream's page is not ours
            .Concat(OggPage(lastGranule, 7, new byte[10], 4))
            .ToArray();
    }

    [Fact]
    public void Ogg_header_gives_channels_rate_and_length_from_the_last_granule()
    {
        // The last granule is 44100 × 3 / 2 = 66150 samples, or 1.5 s. Only headers are read, so
        // the clip has no sample data.
        var clip = AudioClip.FromFile("music", Ogg(2, 44100, 44100 * 3 / 2));
        Assert.Equal((2, 44100, 66150), (clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(1.5f, clip.Length, 4);
        Assert.False(clip.HasSampleData);
        Assert.Equal(".ogg", clip.EncodedFormat);
    }

    [Fact]
    public void Ogg_that_is_not_vorbis_or_is_cut_is_rejected()
    {
        var opus = OggPage(0, 1, Encoding.ASCII.GetBytes("OpusHead0123456789"));
        Assert.Contains("not Vorbis", Assert.Throws<AudioFormatException>(() => AudioClip.FromOgg("o", opus)).Message);
        // The first page takes 27 + 1 + 30 = 58 bytes, so 40 ends inside its body.
        var cut = Ogg(1, 8000, 8000)[..40];
        Assert.Contains("cut short", Assert.Throws<AudioFormatException>(() => AudioClip.FromOgg("c", cut)).Message);
    }

    [Fact]
    public void A_generated_tone_round_trips_through_wav()
    {
        var samples = Enumerable.Range(0, 100).Select(i => MathF.Sin(i * 0.1f) * 0.5f).ToArray();
        var bytes = WavReader.WritePcm16(samples, 1, 16000);
        var back = AudioClip.FromWav("tone", bytes);
        var got = new float[100];
        back.GetData(got, 0);
        // One 16-bit step is about 0.00003, so rounding stays within the allowed 0.0001.
        for (int i = 0; i < 100; i++) Assert.True(MathF.Abs(samples[i] - got[i]) < 1e-4f, $"sample {i}");
    }
}
