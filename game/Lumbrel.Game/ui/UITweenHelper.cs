namespace Lumbrel.UI;

/// <summary>Shared UI tweens. Until its own subsystem is built it does nothing.</summary>
public class UITweenHelper : Behaviour
{
}
