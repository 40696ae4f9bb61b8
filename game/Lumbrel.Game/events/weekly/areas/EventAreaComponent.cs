using Lumbrel.Framework.Atlases;

namespace Lumbrel.Events.Weekly.Areas;

/// <summary>The root of an event scene's area: gives its sprite renderers their sprites from the scene's atlases once it exists.</summary>
public class EventAreaComponent : Behaviour
{
    public string atlasGroupName = string.Empty;
    public AtlasManager? _atlasManager;
    public List<SpriteRenderer> spriteRenderers = new();
    public List<string> spritePaths = new();

    /// <summary>Sets the sprites when the view lists any; otherwise the view keeps the sprites it was made with.</summary>
    public void PrepeareSprites()
    {
        if (spritePaths.Count > 0)
            LoadAssetsFromAtlas();
    }

    // A path list shorter than the renderer list leaves the remaining renderers as they are.
    public void LoadAssetsFromAtlas()
    {
        if (_atlasManager == null)
            return;
        var count = Math.Min(spriteRenderers.Count, spritePaths.Count);
        for (var i = 0; i < count; i++)
            _atlasManager.SetSprite(spriteRenderers[i], spritePaths[i], atlasGroupName);
    }

    public void Dispose()
    {
    }
}
