namespace Lumbrel.Match3.Hud;

/// <summary>An extra area the level success popup creates from its resource path and starts.</summary>
public interface ILevelSuccessArea
{
    void Init();
}
