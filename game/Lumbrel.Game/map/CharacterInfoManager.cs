using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>The character definitions. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CharacterInfoManager : Manager
{
    public List<CharacterInfo> GetCharacters() => new();

    public bool IsUnlocked(string id) => false;

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
