namespace Lumbrel.Framework.Core;

/// <summary>A quest the player has taken on, as the signals the story sends below it name it.</summary>
public interface IActiveQuest
{
    int Id { get; }
}
