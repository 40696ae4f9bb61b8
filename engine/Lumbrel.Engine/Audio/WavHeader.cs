using System.Buffers.Binary;

namespace Lumbrel.Engine.Audio;

/// <summary>The format and data size of a RIFF WAVE file, read from its chunks without reading the samples.</summary>
public readonly record struct WavHeader(int Format, int Channels, int SampleRate, int BitsPerSample, int BlockAlign, long DataOffset, long DataLength)
{
    /// <summary>Sample frames (one sample of every channel) in the data chunk.</summary>
    public long FrameCount => BlockAlign > 0 ? DataLength / BlockAlign : 0;

    /// <summary>The sound's duration in seconds.</summary>
    public float Length => SampleRate > 0 ? (float)((double)FrameCount / SampleRate) : 0f;

    /// <summary>Reads the header of a WAVE file.</summary>
    public static WavHeader Read(string path)
    {
        using var stream = File.OpenRead(path);
        return Read(stream, path);
    }

    /// <summary>Reads the header of a WAVE stream positioned at its start; the stream is left past the header.</summary>
    public static WavHeader Read(Stream stream, string name = "stream")
    {
        Span<byte> buffer = stackalloc byte[16];
        if (!TryFill(stream, buffer[..12]) || !buffer[..4].SequenceEqual("RIFF"u8) || !buffer[8..12].SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"'{name}' is not a WAVE file.");

        long position = 12;
        int format = 0, channels = 0, sampleRate = 0, bits = 0, blockAlign = 0;
        var hasFormat = false;
        while (TryFill(stream, buffer[..8]))
        {
            position += 8;
            var id = buffer[..4];
            long size = BinaryPrimitives.ReadUInt32LittleEndian(buffer[4..8]);
            if (id.SequenceEqual("fmt "u8))
            {
                if (size < 16 || !TryFill(stream, buffer[..16]))
                    throw new InvalidDataException($"'{name}' has a short format chunk.");
                format = BinaryPrimitives.ReadUInt16LittleEndian(buffer[..2]);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(buffer[2..4]);
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(buffer[4..8]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(buffer[12..14]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(buffer[14..16]);
                hasFormat = true;
                Skip(stream, size - 16 + (size & 1));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!hasFormat)
                    throw new InvalidDataException($"'{name}' has its data before its format.");
                if (channels <= 0 || sampleRate <= 0 || blockAlign <= 0)
                    throw new InvalidDataException($"'{name}' has an invalid format.");
                // Streamed writers leave the size unset; the data then runs to the end of the file.
                if (size == uint.MaxValue && stream.CanSeek)
                    size = stream.Length - position;
                return new WavHeader(format, channels, sampleRate, bits, blockAlign, position, size);
            }
            else
            {
                Skip(stream, size + (size & 1));
            }
            position += size + (size & 1);
        }
        throw new InvalidDataException($"'{name}' has no data chunk.");
    }

    private static bool TryFill(Stream stream, Span<byte> buffer) =>
        stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false) == buffer.Length;

    private static void Skip(Stream stream, long count)
    {
        if (count <= 0)
            return;
        if (stream.CanSeek)
        {
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        Span<byte> scratch = stackalloc byte[256];
        while (count > 0)
        {
            var read = stream.Read(scratch[..(int)Math.Min(count, scratch.Length)]);
            if (read == 0)
                return;
            count -= read;
        }
    }
}
