using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Map;

/// <summary>The live characters of the map. Until its own subsystem is built it holds nothing and is Ready once started.</summary>
public class CharacterManager : Manager
{
    private readonly Dictionary<string, GameObject> characters = new(StringComparer.Ordinal);

    /// <summary>The live character of the name, made when missing.</summary>
    public GameObject? CreateOrGetCharacter(string name)
    {
        if (!characters.TryGetValue(name, out var character) || !IsAlive(character))
        {
            character = new GameObject(name);
            characters[name] = character;
        }
        return character;
    }

    protected override bool IsUseAssetLoader => false;

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }
}
