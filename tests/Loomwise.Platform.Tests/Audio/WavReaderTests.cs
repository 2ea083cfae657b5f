/*
 * Checks that AudioClip reads WAV data into float samples and reports broken data with one precise
 * error. No sound files are stored with the tests: Fmt and Chunk build the parts as bytes and Riff
 * joins them under a header, so each case can bend a single field. Formats feeds the test of good
 * samples, and Broken pairs each damaged file with the exact fault text expected. The last test
 * goes through a real file in a temporary folder.
 */
using System.Buffers.Binary;
using Loomwise.Platform.Audio;
using Loomwise.Platform.Tests.Storage;

namespace Loomwise.Platform.Tests.Audio;

/// <summary>Sound files: the sample formats we read, and one clear error naming the file for anything else.</summary>
public sealed class WavReaderTests
{
    private const ushort Pcm = 1;
    private const ushort Float = 3;
    /// <summary>
    /// A format chunk with this tag keeps the real one, PCM or float, in its sub-format field.
    /// </summary>
    private const ushort Extensible = 0xFFFE;

    /// <summary>
    /// Each row gives tag, bits, raw bytes and expected samples. Eight-bit samples are unsigned
    /// around 128, so 255 becomes 127 / 128. Wider integers are signed, little-endian and divided
    /// by their largest negative size: the 24-bit bytes 00 00 40 are 4194304, and over 8388608 that
    /// is 0.5.
    /// </summary>
    public static TheoryData<ushort, int, byte[], float[]> Formats => new()
    {
        { Pcm, 8, [0, 128, 255], [-1f, 0f, 127f / 128f] },
        { Pcm, 16, Int16s(-32768, 0, 16384), [-1f, 0f, 0.5f] },
        { Pcm, 24, [0x00, 0x00, 0x80, 0x00, 0x00, 0x40, 0xFF, 0xFF, 0xFF], [-1f, 0.5f, -1f / 8388608f] },
        { Pcm, 32, Int32s(int.MinValue, 1 << 30), [-1f, 0.5f] },
        { Float, 32, Singles(0.25f, -0.75f), [0.25f, -0.75f] },
        { Float, 64, [.. BitConverter.GetBytes(0.25d), .. BitConverter.GetBytes(-1d)], [0.25f, -1f] },
    };

    /// <summary>
    /// The text must match the reader's fault word for word. The order of its checks matters too:
    /// the 12-bit case must report the sample format and not the block align, and a file with
    /// neither chunk must report the missing 'fmt ' chunk.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "not a WAV file (no RIFF/WAVE header)", "RIFF\0\0\0\0AVI "u8.ToArray() },
        { "the 'data' chunk claims 100 bytes but only 4 follow (truncated file?)", Riff(Fmt(Pcm, 1, 8000, 16), Chunk("data", new byte[4], claimedSize: 100)) },
        { "the data chunk comes before any 'fmt ' chunk", Riff(Chunk("data", new byte[4]), Fmt(Pcm, 1, 8000, 16)) },
        { "unsupported sample format: PCM with 12 bits (PCM 8/16/24/32 or float 32/64 only)", Riff(Fmt(Pcm, 1, 8000, 12), Chunk("data", new byte[4])) },
        { "unsupported sample format: format tag 2 with 4 bits (PCM 8/16/24/32 or float 32/64 only)", Riff(Fmt(2, 1, 8000, 4), Chunk("data", new byte[4])) },
        { "0 channels (1 to 8 supported)", Riff(Fmt(Pcm, 0, 8000, 16), Chunk("data", new byte[4])) },
        { "sample rate 0 Hz is out of range", Riff(Fmt(Pcm, 1, 0, 16), Chunk("data", new byte[4])) },
        { "block align 3 does not match 1 channels of 16 bits", Riff(Fmt(Pcm, 1, 8000, 16, blockAlign: 3), Chunk("data", new byte[4])) },
        { "the 'fmt ' chunk is 12 bytes, at least 16 are needed", Riff(Chunk("fmt ", new byte[12]), Chunk("data", new byte[4])) },
        { "no data chunk", Riff(Fmt(Pcm, 1, 8000, 16)) },
        { "no 'fmt ' chunk", Riff(Chunk("LIST", new byte[6])) },
    };

    private static byte[] Int16s(params short[] values) => [.. values.SelectMany(v => BitConverter.GetBytes(v))];

    private static byte[] Int32s(params int[] values) => [.. values.SelectMany(v => BitConverter.GetBytes(v))];

    private static byte[] Singles(params float[] values) => [.. values.SelectMany(v => BitConverter.GetBytes(v))];

    private static byte[] Chunk(string id, byte[] body, uint? claimedSize = null)
    {
        // Eight bytes of id and size come first, and an odd body gets one zero byte of padding. A
        // 5-byte body makes a 14-byte chunk.
        var chunk = new byte[8 + body.Length + (body.Length % 2)];
        System.Text.Encoding.ASCII.GetBytes(id).CopyTo(chunk, 0);
        // The size leaves out the padding byte. A claimed size lets a test announce more data than
        // follows.
        BinaryPrimitives.WriteUInt32LittleEndian(chunk.AsSpan(4), claimedSize ?? (uint)body.Length);
        body.CopyTo(chunk, 8);
        return chunk;
    }

    private static byte[] Fmt(ushort tag, int channels, int rate, int bits, int? blockAlign = null, ushort? subFormat = null)
    {
        // The plain layout is 16 bytes; a sub-format needs the 40-byte extensible one.
        var body = new byte[subFormat is null ? 16 : 40];
        // Bytes per frame, so 2 channels of 16 bits give 4. A test may pass a wrong value to
        // provoke the mismatch error.
        var align = blockAlign ?? (channels * bits / 8);
        BinaryPrimitives.WriteUInt16LittleEndian(body, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(body.AsSpan(8), (uint)(rate * align));
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(12), (ushort)align);
        BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(14), (ushort)bits);
        if (subFormat is { } sub)
        {
            // The extension's length: 40 bytes less the 16 basic ones and this 2-byte field leave
            // 22.
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(16), 22);
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(18), (ushort)bits);
            // The sub-format identifier starts at byte 24 and its first two bytes hold the real
            // tag. The rest of it stays zero, as does the channel mask before it.
            BinaryPrimitives.WriteUInt16LittleEndian(body.AsSpan(24), sub);
        }

        return Chunk("fmt ", body);
    }

    private static byte[] Riff(params byte[][] chunks)
    {
        var body = chunks.SelectMany(c => c).ToArray();
        // The size counts the 4 bytes of WAVE and all chunks, but not the 8 bytes of RIFF and the
        // size itself.
        return [.. "RIFF"u8, .. BitConverter.GetBytes(4 + body.Length), .. "WAVE"u8, .. body];
    }

    [Theory]
    [MemberData(nameof(Formats))]
    public void Integer_and_float_samples_of_every_supported_width_read_as_floats_from_minus_one_to_one(
        ushort tag, int bits, byte[] data, float[] expected)
    {
        var plain = AudioClip.ReadWav("tie", Riff(Fmt(tag, 1, 8000, bits), Chunk("data", data)));
        // The same samples under the extensible tag must read alike, which shows that the reader
        // takes the tag from the sub-format.
        var extensible = AudioClip.ReadWav("tie", Riff(Fmt(Extensible, 1, 8000, bits, subFormat: tag), Chunk("data", data)));

        Assert.Equal(expected, plain.Samples.ToArray());
        Assert.Equal(expected, extensible.Samples.ToArray());
        Assert.Equal(8000, plain.SampleRate);
    }

    [Fact]
    public void Stereo_frames_interleave_and_other_chunks_of_odd_length_are_skipped()
    {
        // The 5-byte and 3-byte chunks each carry a padding byte. A reader that went by the stated
        // size alone would look for the next id one byte too early.
        var wav = Riff(
            Chunk("LIST", new byte[5]),
            Fmt(Pcm, 2, 4, 16),
            Chunk("cue ", new byte[3]),
            Chunk("data", Int16s(16384, -16384, 0, 0, 16384, 0, 0, 16384)));

        var clip = AudioClip.ReadWav("chord", wav);

        Assert.Equal(2, clip.Channels);
        Assert.Equal(4, clip.FrameCount);
        // Eight samples in two channels are 4 frames, which last 1 second at 4 frames per second.
        Assert.Equal(1f, clip.Length);
        Assert.Equal([0.5f, -0.5f, 0f, 0f, 0.5f, 0f, 0f, 0.5f], clip.Samples.ToArray());
    }

    [Fact]
    public void A_trailing_partial_frame_is_dropped()
    {
        // Three 16-bit samples are 6 bytes and a stereo frame takes 4, so one frame is kept and
        // the last 2 bytes are dropped.
        var clip = AudioClip.ReadWav("cut", Riff(Fmt(Pcm, 2, 8000, 16), Chunk("data", Int16s(1, 2, 3))));

        Assert.Equal(1, clip.FrameCount);
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_file_we_cannot_play_is_one_error_naming_the_file_and_the_fault(string fault, byte[] wav)
    {
        // The path is passed apart from the clip's name, and the error must use the path, both in
        // its message and in FilePath.
        var error = Assert.Throws<AudioFileException>(() => AudioClip.ReadWav("tie", wav, "sounds/tie.wav"));

        Assert.Equal($"sounds/tie.wav: {fault}", error.Message);
        Assert.Equal(fault, error.Fault);
        Assert.Equal("sounds/tie.wav", error.FilePath);
    }

    [Fact]
    public void A_wav_file_loads_named_after_itself_and_a_missing_one_says_it_cannot_be_read()
    {
        using var folder = new TempFolder();
        File.WriteAllBytes(folder.File("tie.wav"), Riff(Fmt(Pcm, 1, 8000, 16), Chunk("data", Int16s(0, 16384))));

        var clip = AudioClip.LoadWav(folder.File("tie.wav"));

        // The clip's name is the file's name without folder or extension.
        Assert.Equal("tie", clip.Name);
        Assert.Equal(2, clip.FrameCount);
        var missing = Assert.Throws<AudioFileException>(() => AudioClip.LoadWav(folder.File("none.wav")));
        Assert.Equal(folder.File("none.wav"), missing.FilePath);
        // Only the start of the fault is fixed here, so the words after it may vary.
        Assert.StartsWith("cannot be read", missing.Fault);
    }
}
