using Lumbrel.Match3.Drop;

namespace Lumbrel.Match3.PowerUp;

/// <summary>The view of a power-up drop.</summary>
public class PowerUpDropController : DropController
{
}
