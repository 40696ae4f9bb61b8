using System.Numerics;

namespace Lumbrel.Engine.Tweens;

/// <summary>Euler angles whose end is moved by whole turns so each axis turns at most 180 degrees.</summary>
internal sealed class ShortestEulerArithmetic : Vector3Arithmetic
{
    public static new readonly ShortestEulerArithmetic Instance = new();

    public override Vector3 ResolveEnd(Vector3 start, Vector3 end) =>
        new(start.X + ShortestTurn(end.X - start.X), start.Y + ShortestTurn(end.Y - start.Y), start.Z + ShortestTurn(end.Z - start.Z));

    private static float ShortestTurn(float degrees)
    {
        degrees %= 360f;
        if (degrees > 180f)
            degrees -= 360f;
        else if (degrees < -180f)
            degrees += 360f;
        return degrees;
    }
}
