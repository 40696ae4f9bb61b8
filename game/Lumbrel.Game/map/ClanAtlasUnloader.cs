using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Atlases;

namespace Lumbrel.Map;

/// <summary>Lives as long as the map scene; when the scene goes, the clan screens' atlases are let go.</summary>
public class ClanAtlasUnloader : Behaviour
{
    public static readonly string[] AtlasNames = ["ClanAtlas", "ClanEmblemAtlas"];

    [Inject] private SpriteAtlasLoader spriteAtlasLoader = null!;

    protected override void OnDestroy()
    {
        if (IsAlive(spriteAtlasLoader))
        {
            foreach (var name in AtlasNames)
                spriteAtlasLoader.UnloadSpriteAtlas(name);
        }
        base.OnDestroy();
    }
}
