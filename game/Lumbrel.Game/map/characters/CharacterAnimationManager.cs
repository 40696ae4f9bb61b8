using System.Collections;
using Lumbrel.Engine.Randomness;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;

namespace Lumbrel.Map.Characters;

/// <summary>The characters' animation definitions of the "CharacterAnimations" collection, found by name and group.</summary>
public class CharacterAnimationManager : Manager
{
    public const string CollectionPath = "CharacterAnimations";

    private readonly List<CharacterAnimationData> candidates = new();

    public CharacterAnimationCollection Collection { get; set; } = new();

    /// <summary>The first definition of the name that suits the group, the character's own before the collection's.</summary>
    /// <exception cref="InvalidOperationException">No definition of the name suits the group.</exception>
    public CharacterAnimationData GetAnimationData(string animationName, CharacterAnimationGroup group, IReadOnlyList<CharacterAnimationData>? overrides)
    {
        var found = Find(overrides, animationName, group) ?? Find(Collection.CharacterAnimationData, animationName, group)
            ?? throw new InvalidOperationException("Cannot find animation info for: " + animationName + " " + group);
        LoadClipsOfData(found);
        return found;
    }

    /// <summary>A random short idle that suits the group, or none.</summary>
    public CharacterAnimationData? GetRandomShortIdle(CharacterAnimationGroup group, IReadOnlyList<CharacterAnimationData>? overrides)
    {
        candidates.Clear();
        Collect(overrides, group);
        Collect(Collection.CharacterAnimationData, group);
        if (candidates.Count == 0)
            return null;
        var chosen = candidates[EngineRandom.Current.Range(0, candidates.Count)];
        LoadClipsOfData(chosen);
        return chosen;
    }

    /// <summary>Finds the drawn clip of each clip that lacks it.</summary>
    /// <exception cref="InvalidOperationException">A clip names no drawn clip.</exception>
    public static void LoadClipsOfData(CharacterAnimationData data)
    {
        foreach (var clip in data.Clips)
        {
            if (clip.AnimationClip != null)
                continue;
            clip.AnimationClip = CharacterClip.All.TryGetValue(clip.ClipName, out var drawn) ? drawn
                : throw new InvalidOperationException("Animation " + data.AnimationName + " names the clip " + clip.ClipName + ", which no figure draws.");
        }
    }

    protected override IEnumerator PreloadAssets()
    {
        ReadCollection<CharacterAnimationCollection>(CollectionPath, loaded =>
        {
            if (loaded != null)
                Collection = loaded;
            else
                LogManager.sendLogErrorEvent("Missing content collection " + CollectionPath, LogPriority.HIGH, nameof(CharacterAnimationManager), nameof(PreloadAssets));
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    private static CharacterAnimationData? Find(IReadOnlyList<CharacterAnimationData>? list, string name, CharacterAnimationGroup group)
    {
        if (list == null)
            return null;
        // By index: a foreach over the interface would box the list's enumerator on every walk.
        for (var i = 0; i < list.Count; i++)
        {
            var data = list[i];
            if (string.Equals(data.AnimationName, name, StringComparison.Ordinal) && data.Suits(group))
                return data;
        }
        return null;
    }

    private void Collect(IReadOnlyList<CharacterAnimationData>? list, CharacterAnimationGroup group)
    {
        if (list == null)
            return;
        foreach (var data in list)
        {
            if (data.StateType == CharacterAnimationStateType.ShortIdle && data.Suits(group))
                candidates.Add(data);
        }
    }
}
