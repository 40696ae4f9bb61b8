namespace Lumbrel.Match3Editor;

/// <summary>The board's zoom: the wheel scales the board's container between 0.4 and 1.</summary>
public sealed class AutoSize : Behaviour
{
    public const float MinScale = 0.4f;
    public const float MaxScale = 1f;

    public void Inc(float amount)
    {
        var scale = Transform.LocalScale + new Vector3(amount / 100f, amount / 100f, 0f);
        Transform.LocalScale = scale.X > MaxScale ? new Vector3(MaxScale, MaxScale, 1f) : scale;
    }

    /// <summary>The amount is negative.</summary>
    public void Dec(float amount)
    {
        var scale = Transform.LocalScale + new Vector3(amount / 100f, amount / 100f, 0f);
        Transform.LocalScale = scale.X < MinScale ? new Vector3(MinScale, MinScale, 1f) : scale;
    }
}
