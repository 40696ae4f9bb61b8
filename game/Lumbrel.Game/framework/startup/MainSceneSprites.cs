namespace Lumbrel.Framework.Startup;

/// <summary>Sprites the map's areas share.</summary>
public sealed class MainSceneSprites : Behaviour
{
    /// <summary>The table coin placed on the cafe's tables.</summary>
    public Sprite? TableCoin;
}
