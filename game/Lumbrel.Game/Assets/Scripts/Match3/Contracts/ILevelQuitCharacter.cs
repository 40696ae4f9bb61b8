using Lumbrel.Engine.UI;

namespace Lumbrel.Match3.Contracts;

/// <summary>A character standing under the quit popup: it comes in with the popup and goes when the quit is completed.</summary>
public interface ILevelQuitCharacter
{
    RectTransform? RectTransform { get; }

    /// <summary>The baits it holds, in order.</summary>
    IReadOnlyList<Image> Baits { get; }

    /// <summary>The first bait's picture; none without baits.</summary>
    Sprite? GetFishBaitSprite();

    void PlayEnter();

    void PlayExit();
}
