/*
 * Checks that a clip built from a WAV file takes its length and format from the header, that other
 * content is refused, and that a clip built from samples derives its length from them. Write
 * produces small files in a temporary folder that is deleted after each test.
 */
using System.Text;
using Lumbrel.Engine.Audio;

namespace Lumbrel.Engine.Tests.Audio;

public sealed class WavHeaderTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("lumbrel-wav-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>Writes a 16-bit PCM file whose format and data chunks follow an odd-sized chunk the reader must skip.</summary>
    private string Write(string name, int channels, int sampleRate, int frames)
    {
        var path = Path.Combine(folder, name + ".wav");
        using var writer = new BinaryWriter(File.Create(path));
        var blockAlign = channels * 2;
        var dataLength = frames * blockAlign;
        writer.Write("RIFF"u8);
        // The RIFF size leaves out its own 8-byte header. For 22050 mono frames the data is 44100
        // bytes, giving 4 + 12 + 24 + 44108 = 44148.
        writer.Write(4 + (8 + 3 + 1) + (8 + 16) + (8 + dataLength));
        writer.Write("WAVE"u8);
        writer.Write("junk"u8);
        // The chunk declares 3 bytes but 4 follow, since RIFF pads odd chunks to an even length. A
        // reader that skips only 3 would miss the start of the format chunk.
        writer.Write(3);
        writer.Write(new byte[] { 1, 2, 3, 0 });
        writer.Write("fmt "u8);
        writer.Write(16);
        writer.Write((short)1);
        writer.Write((short)channels);
        writer.Write(sampleRate);
        writer.Write(sampleRate * blockAlign);
        writer.Write((short)blockAlign);
        writer.Write((short)16);
        writer.Write("data"u8);
        writer.Write(dataLength);
        writer.Write(new byte[dataLength]);
        return path;
    }

    [Theory]
    [InlineData(1, 44100, 22050, 0.5f)]
    [InlineData(2, 22050, 33075, 1.5f)]
    public void Wav_clip_takes_its_length_and_format_from_the_header(int channels, int sampleRate, int frames, float seconds)
    {
        var clip = AudioClip.FromWavFile(Write("tone", channels, sampleRate, frames));

        Assert.Equal("tone", clip.Name);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal(sampleRate, clip.Frequency);
        Assert.Equal(channels, clip.Channels);
        // SampleCount is per channel: the stereo row expects 33075, not 66150, and 33075 / 22050
        // gives its 1.5 s.
        Assert.Equal(frames, clip.SampleCount);
        Assert.False(clip.HasSamples);
    }

    [Fact]
    public void File_that_is_not_a_wave_is_refused()
    {
        var path = Path.Combine(folder, "fake.wav");
        // The name ends in .wav, so the refusal has to come from the content.
        File.WriteAllText(path, "ID3 this is not a wave file", Encoding.ASCII);

        Assert.Throws<InvalidDataException>(() => AudioClip.FromWavFile(path));
    }

    [Fact]
    public void Clip_made_from_samples_lasts_its_frames_over_its_frequency()
    {
        // 16000 interleaved values over 2 channels are 8000 frames, which last 1 s at 8000 Hz.
        // Samples.Length counts the values, not the frames.
        var clip = AudioClip.Create("beep", new float[8000 * 2], channels: 2, frequency: 8000);

        Assert.Equal(1f, clip.Length);
        Assert.Equal(16000, clip.Samples.Length);
    }
}
