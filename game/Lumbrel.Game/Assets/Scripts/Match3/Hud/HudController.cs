namespace Lumbrel.Match3.Hud;

/// <summary>Owns the map HUD of the main scene.</summary>
public sealed class HudController : Behaviour
{
    public Hud? Hud;
}
