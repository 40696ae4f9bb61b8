namespace Lumbrel.Match3.Contracts;

/// <summary>The sorting layers of the puzzle scene, from the board at the back to flying items at the front.</summary>
public static class Match3SortingLayers
{
    public const string Background = "Match3.Background";
    public const string Board = "Match3.Board";
    public const string Drops = "Match3";
    public const string Effects = "Match3.Effects";
    public const string Swap = "Match3.Swap";
    public const string Shuffle = "Match3.Shuffle";
    public const string UI = "Match3.UI";

    /// <summary>Adds the layers to the loop's list in drawing order; layers already there keep their place.</summary>
    public static void Register()
    {
        var layers = EngineLoop.Current.GetShared<SortingLayers>();
        layers.Add(Background);
        layers.Add(Board);
        layers.Add(Drops);
        layers.Add(Effects);
        layers.Add(Swap);
        layers.Add(Shuffle);
        layers.Add(UI);
    }
}
