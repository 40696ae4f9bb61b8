using System.Collections;
using Lumbrel.Events.Design.Quests;
using Lumbrel.Framework.Core;

namespace Lumbrel.Events.Design;

/// <summary>The scene's quest-icon atlas: the pictures the task buttons show, by the quests' icon names.</summary>
public class DesignEventAtlasManager : Manager
{
    public const string DefaultAtlasPath = "Atlases/DesignEventQuestIconAtlas";

    public string atlasPath = DefaultAtlasPath;

    private SpriteAtlas? atlas;

    protected override bool IsUseAssetLoader => false;

    protected override List<IService?>? GetDependencies() => [];

    protected override IEnumerator InitializeManager()
    {
        atlas = DesignEventQuestIcons.Atlas(atlasPath);
        SetManagerReady();
        yield break;
    }

    /// <summary>The icon of that name; none for a name the atlas lacks or before the atlas is loaded.</summary>
    public Sprite? GetQuestSprite(string spriteName) => string.IsNullOrEmpty(spriteName) ? null : atlas?.GetSprite(spriteName);
}
