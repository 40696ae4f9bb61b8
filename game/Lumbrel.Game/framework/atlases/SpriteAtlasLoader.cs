/*
 * Hands out sprite atlases by name, loading each from the bundle its index names. LoadAtlas
 * answers at once from loadedAtlases, joins a load already running, or starts one; Register then
 * stores the result and answers every waiting callback. LoadAtlases builds on LoadAtlas and
 * answers when the last name has. The index comes in through PreloadAssets, and until then each
 * name is answered with null.
 */
using System.Collections;

namespace Lumbrel.Framework.Atlases;

/// <summary>Loads named sprite atlases from the bundles of their index, once per name, answering every caller.</summary>
public class SpriteAtlasLoader : Core.Manager
{
    public const string IndexBundle = "sprite_atlas_index";
    public const string IndexAsset = "SpriteAtlasCollection";

    private readonly Dictionary<string, SpriteAtlas> loadedAtlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<Action<SpriteAtlas?>>> atlasLoadRequests = new(StringComparer.Ordinal);
    private SpriteAtlasCollection spriteAtlasCollection = new();

    public void LoadAtlas(string atlasName, Action<SpriteAtlas?> callback)
    {
        var info = spriteAtlasCollection.GetInfo(atlasName);
        if (info == null)
        {
            callback(null);
            return;
        }

        if (loadedAtlases.TryGetValue(atlasName, out var loaded))
        {
            callback(loaded);
            return;
        }

        if (atlasLoadRequests.TryGetValue(atlasName, out var waiting))
        {
            waiting.Add(callback);
            return;
        }

        // The waiting list is stored before the load starts, so an answer that comes at once still
        // finds its caller, and later calls for the name join it.
        atlasLoadRequests[atlasName] = [callback];
        LoadAsset<SpriteAtlas>(info.BundleName, atlasName, atlas => Register(atlasName, atlas));
    }

    public void LoadAtlases(string[] atlasNames, Action<SpriteAtlas?[]> callback)
    {
        // The callback is only fired by an atlas's answer, so an empty list would never be
        // answered.
        if (atlasNames.Length == 0)
            throw new ArgumentException("At least one atlas name is needed.", nameof(atlasNames));
        var result = new SpriteAtlas?[atlasNames.Length];
        var answered = 0;
        for (var i = 0; i < atlasNames.Length; i++)
        {
            // Each lambda needs its own copy, because the loop variable is shared and has moved on
            // by the time a late answer arrives. Results so keep the order of the names, with null
            // for an atlas that did not come.
            var index = i;
            LoadAtlas(atlasNames[i], atlas =>
            {
                result[index] = atlas;
                if (++answered == atlasNames.Length)
                    callback(result);
            });
        }
    }

    /// <summary>Loads the atlases and calls back once all have answered.</summary>
    public void LoadAtlases(IReadOnlyList<string> atlasNames, Action loaded) => LoadAtlases(atlasNames.ToArray(), _ => loaded());

    public bool IsAtlasLoaded(string atlasName) => loadedAtlases.ContainsKey(atlasName);

    public SpriteAtlas? GetSpriteAtlas(string atlasName) => loadedAtlases.GetValueOrDefault(atlasName);

    /// <summary>
    /// Only forgets the reference, so the next LoadAtlas for the name starts a new load; false when
    /// the name was not held.
    /// </summary>
    public bool UnloadSpriteAtlas(string atlasName) => loadedAtlases.Remove(atlasName);

    /// <summary>Holds an atlas made without a bundle, as if it had been loaded; the tests use it.</summary>
    internal void Adopt(SpriteAtlas atlas) => loadedAtlases[atlas.Name] = atlas;

    protected override IEnumerator PreloadAssets()
    {
        LoadAsset<SpriteAtlasCollection>(IndexBundle, IndexAsset, collection =>
        {
            if (collection != null)
                spriteAtlasCollection = collection;
        });
        yield return WaitForAssets();
    }

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    // A load that delivers no atlas still answers its callers, with nothing, so no caller waits for ever.
    private void Register(string atlasName, SpriteAtlas? atlas)
    {
        // Stored under the atlas's own name, which must equal the requested name for later calls
        // to find it.
        if (atlas != null)
            loadedAtlases[atlas.Name] = atlas;
        // The list is taken out before the callbacks run, so a callback that asks for the same
        // name again cannot change the list being walked.
        if (!atlasLoadRequests.Remove(atlasName, out var waiting))
            return;
        foreach (var callback in waiting)
            callback(atlas);
    }
}
