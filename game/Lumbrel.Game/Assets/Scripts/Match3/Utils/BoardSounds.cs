using Lumbrel.Engine.Audio;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Utils;

/// <summary>
/// Loads the board's sounds made for this game from content/Sounds: the match chain, merge, reshuffle and cheers,
/// one sound per element kind (the kind's name in snake case) and the two pieces of level music.
/// </summary>
public static class BoardSounds
{
    public const string Match3Folder = "Sounds/Match3";
    public const string MusicFolder = "Sounds/Music";
    public const int MatchSoundCount = 8;

    /// <summary>Fills the scene's sound managers; clips that are missing are left out.</summary>
    public static void Load(string contentRoot, Match3SoundManager sounds, AudioPool pool, Match3MusicComponent? music)
    {
        var folder = Path.Combine(contentRoot, Match3Folder);
        sounds.matchSounds.Clear();
        for (var i = 1; i <= MatchSoundCount; i++)
        {
            var clip = Read(folder, "match_" + i);
            if (clip != null)
                sounds.matchSounds.Add(clip);
        }
        sounds.mergeSound = Read(folder, "merge");
        sounds.shuffleSound = Read(folder, "shuffle");
        sounds.vessaSuper = Read(folder, "vessa_super");
        sounds.vessaBravo = Read(folder, "vessa_bravo");
        sounds.vessaWow = Read(folder, "vessa_wow");
        sounds.vessaFantastic = Read(folder, "vessa_fantastic");
        sounds.vessaYay = Read(folder, "vessa_yay");
        sounds.vessaHmm = Read(folder, "vessa_hmm");
        foreach (var type in Enum.GetValues<Match3AudioType>())
        {
            if (type == Match3AudioType.None)
                continue;
            var clip = Read(folder, SnakeCase(type.ToString()));
            if (clip != null)
                pool.typeDictionary[type] = new Match3AudioTypeTuple { audioClip = clip, delayBetween = 0.1f };
        }
        if (music == null)
            return;
        var musicFolder = Path.Combine(contentRoot, MusicFolder);
        if (music.backgroundMusic != null)
        {
            music.backgroundMusic.Clip = Read(musicFolder, "music_level");
            music.backgroundMusic.Loop = true;
        }
        if (music.winningMusic != null)
            music.winningMusic.Clip = Read(musicFolder, "music_win");
    }

    /// <summary>"IceDestroy1" becomes "ice_destroy_1", "TeaCupFall" "tea_cup_fall".</summary>
    public static string SnakeCase(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        for (var i = 0; i < name.Length; i++)
        {
            var c = name[i];
            var boundary = i > 0 && (char.IsUpper(c) || (char.IsDigit(c) && !char.IsDigit(name[i - 1])));
            if (boundary)
                text.Append('_');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }

    // The audio system keeps every clip it has played, so each file is read once per loop and its clip shared by
    // every board; a clip read again for each level would stay in memory for good.
    private sealed class ClipCache
    {
        public readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    }

    private static AudioClip? Read(string folder, string name)
    {
        var path = Path.Combine(folder, name + ".wav");
        var cache = Engine.Loop.EngineLoop.CurrentOrNull?.GetShared<ClipCache>().Clips;
        if (cache != null && cache.TryGetValue(path, out var known))
            return known;
        var clip = ReadFile(path, name);
        cache?.Add(path, clip);
        return clip;
    }

    private static AudioClip? ReadFile(string path, string name)
    {
        if (!File.Exists(path))
            return null;
        try
        {
            return AudioClip.FromWavFile(path, name);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or FormatException or NotSupportedException)
        {
            // A damaged sound file leaves that sound out; the board plays on without it.
            Framework.Logging.LogManager.sendLogWarningEvent("Board sound not read: " + path + " " + e.Message);
            return null;
        }
    }
}
