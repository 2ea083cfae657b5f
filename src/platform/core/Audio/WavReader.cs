/*
 * Turns a WAV file held in memory into an AudioClip of interleaved float samples. Read walks the
 * chunks in file order: ReadFormat checks the format chunk and reduces it to a Format, which
 * Decode then uses to convert the data chunk. The format must therefore come before the data, and
 * reading ends at the first data chunk. Input that fails a check raises an AudioFileException
 * carrying the source text. No state is kept between calls.
 */
using System.Buffers.Binary;

namespace Loomwise.Platform.Audio;

/// <summary>Reads RIFF WAVE data: integer PCM (8, 16, 24, 32 bits) and IEEE float (32, 64 bits), plain or extensible.</summary>
internal static class WavReader
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;
    private const int MaxChannels = 8;
    private const int MaxSampleRate = 768_000;

    public static AudioClip Read(string name, string source, ReadOnlySpan<byte> data)
    {
        // Bytes 4 to 7, the RIFF size, are not checked; the bounds come from the span's real
        // length.
        if (data.Length < 12 || !data[..4].SequenceEqual("RIFF"u8) || !data[8..12].SequenceEqual("WAVE"u8))
        {
            throw new AudioFileException(source, "not a WAV file (no RIFF/WAVE header)");
        }

        Format? format = null;
        var position = 12;
        while (position + 8 <= data.Length)
        {
            var id = data.Slice(position, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(data.Slice(position + 4, 4));
            var body = position + 8;
            // Checked before the casts to int below: a size that passes fits in the remaining
            // bytes, so it can't turn negative or slice past the end.
            if (size > (uint)(data.Length - body))
            {
                throw new AudioFileException(source, $"the '{ChunkName(id)}' chunk claims {size} bytes but only {data.Length - body} follow (truncated file?)");
            }

            var chunk = data.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                // Unknown chunks are skipped, and a later format chunk before the data replaces an
                // earlier one.
                format = ReadFormat(source, chunk);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (format is not { } f)
                {
                    throw new AudioFileException(source, "the data chunk comes before any 'fmt ' chunk");
                }

                return new AudioClip(name, Decode(f, chunk), f.SampleRate, f.Channels);
            }

            // Chunks are padded to an even length.
            position = body + (int)size + (int)(size & 1);
        }

        // Reached once fewer than 8 bytes remain, too few for another chunk header.
        throw new AudioFileException(source, format is null ? "no 'fmt ' chunk" : "no data chunk");
    }

    private static Format ReadFormat(string source, ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new AudioFileException(source, $"the 'fmt ' chunk is {chunk.Length} bytes, at least 16 are needed");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var sampleRate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
        if (tag == FormatExtensible)
        {
            if (chunk.Length < 26)
            {
                throw new AudioFileException(source, "the extensible 'fmt ' chunk is too short to name its sample format");
            }

            // The sub-format GUID begins with the plain format tag.
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        // Tested after the extensible tag is replaced, so both layouts meet the same limits. The
        // accepted widths are whole bytes, which keeps bits / 8 exact.
        var supported = (tag == FormatPcm && bits is 8 or 16 or 24 or 32) || (tag == FormatFloat && bits is 32 or 64);
        if (!supported)
        {
            var kind = tag switch
            {
                FormatPcm => "PCM",
                FormatFloat => "float",
                _ => $"format tag {tag}",
            };
            throw new AudioFileException(source, $"unsupported sample format: {kind} with {bits} bits (PCM 8/16/24/32 or float 32/64 only)");
        }

        if (channels is 0 or > MaxChannels)
        {
            throw new AudioFileException(source, $"{channels} channels (1 to {MaxChannels} supported)");
        }

        if (sampleRate is 0 or > MaxSampleRate)
        {
            throw new AudioFileException(source, $"sample rate {sampleRate} Hz is out of range");
        }

        // Decode steps by channels times sample bytes, so a file with padded frames would be
        // misread. Stereo at 24 bits must give 2 * 3 = 6.
        if (blockAlign != channels * (bits / 8))
        {
            throw new AudioFileException(source, $"block align {blockAlign} does not match {channels} channels of {bits} bits");
        }

        return new Format(tag == FormatFloat, channels, (int)sampleRate, bits / 8);
    }

    private static float[] Decode(Format f, ReadOnlySpan<byte> data)
    {
        var frameBytes = f.Channels * f.BytesPerSample;
        // Integer division drops an incomplete last frame: 10 bytes of 16-bit stereo, 4 per frame,
        // give 2 frames and 4 samples.
        var frames = data.Length / frameBytes;
        var samples = new float[frames * f.Channels];
        for (var i = 0; i < samples.Length; i++)
        {
            var s = data.Slice(i * f.BytesPerSample, f.BytesPerSample);
            // Integer PCM is scaled to -1 up to just under 1; float samples pass through
            // unclamped. 8-bit data is unsigned around 128, so 0 gives -1 and 128 gives 0. The
            // 24-bit bytes fill the top of an int so that the sign bit lands in place: 00 00 80
            // becomes int.MinValue, hence -1.
            samples[i] = (f.IsFloat, f.BytesPerSample) switch
            {
                (true, 4) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (true, _) => (float)BinaryPrimitives.ReadDoubleLittleEndian(s),
                (false, 1) => (s[0] - 128) / 128f,
                (false, 2) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (false, 3) => ((s[2] << 24) | (s[1] << 16) | (s[0] << 8)) / 2147483648f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }

        return samples;
    }

    /// <summary>
    /// Replaces bytes outside printable ASCII with '?', so a damaged id can't put control
    /// characters into the error message.
    /// </summary>
    private static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (var i = 0; i < 4; i++)
        {
            chars[i] = id[i] is >= 32 and < 127 ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    private readonly record struct Format(bool IsFloat, int Channels, int SampleRate, int BytesPerSample);
}
