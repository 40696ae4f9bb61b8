namespace Lumbrel.Engine.Audio;

/// <summary>A sound: a file the back end decodes, or float samples made in code. Its length drives playback timing.</summary>
public sealed class AudioClip
{
    private static int nextId;
    private readonly float[]? samples;

    /// <summary>Describes a sound file of a known length (any format the back end reads).</summary>
    public AudioClip(string name, float length, string? filePath = null, int frequency = 44100, int channels = 1)
    {
        if (length < 0f || !float.IsFinite(length))
            throw new ArgumentOutOfRangeException(nameof(length), "A clip's length must be 0 or more seconds.");
        if (frequency <= 0 || channels <= 0)
            throw new ArgumentOutOfRangeException(nameof(frequency), "A clip needs a positive frequency and channel count.");
        Id = Interlocked.Increment(ref nextId);
        Name = name;
        Length = length;
        FilePath = filePath;
        Frequency = frequency;
        Channels = channels;
        SampleCount = (long)Math.Round((double)length * frequency);
    }

    private AudioClip(string name, float[] samples, int channels, int frequency)
        : this(name, (float)((double)(samples.Length / channels) / frequency), null, frequency, channels)
    {
        this.samples = samples;
        SampleCount = samples.Length / channels;
    }

    /// <summary>A number unique to this clip in the process; a back end may key its loaded sounds by it.</summary>
    public int Id { get; }

    public string Name { get; }

    /// <summary>The duration in seconds at pitch 1.</summary>
    public float Length { get; }

    /// <summary>Sample frames per second.</summary>
    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Sample frames (one sample per channel).</summary>
    public long SampleCount { get; }

    /// <summary>The file the sound comes from, or null for samples made in code.</summary>
    public string? FilePath { get; }

    /// <summary>True for a clip made from samples.</summary>
    public bool HasSamples => samples != null;

    /// <summary>Interleaved samples from -1 to 1, empty for a file clip.</summary>
    public ReadOnlySpan<float> Samples => samples;

    /// <summary>Makes a clip of interleaved samples from -1 to 1 (copied).</summary>
    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(samples);
        if (channels <= 0 || frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(channels), "A clip needs a positive frequency and channel count.");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"{samples.Length} samples do not split into {channels} channels.", nameof(samples));
        return new AudioClip(name, (float[])samples.Clone(), channels, frequency);
    }

    /// <summary>Describes a WAVE file, its length read from the header; the samples stay in the file.</summary>
    public static AudioClip FromWavFile(string path, string? name = null)
    {
        var header = WavHeader.Read(path);
        return new AudioClip(name ?? Path.GetFileNameWithoutExtension(path), header.Length, path, header.SampleRate, header.Channels);
    }

    public override string ToString() => $"{Name} ({Length:0.###}s)";
}
