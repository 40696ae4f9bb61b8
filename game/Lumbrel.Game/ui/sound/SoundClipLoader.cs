using Lumbrel.Engine.Audio;

namespace Lumbrel.UI.Sound;

/// <summary>Lets resources and bundles load .wav files as audio clips named after the file.</summary>
public static class SoundClipLoader
{
    private static int registered;

    public static void EnsureRegistered()
    {
        if (Interlocked.Exchange(ref registered, 1) == 1)
            return;
        Engine.Resources.Resources.RegisterFileLoader<AudioClip>([".wav"], static file => AudioClip.FromWavFile(file, Path.GetFileNameWithoutExtension(file)));
    }
}
