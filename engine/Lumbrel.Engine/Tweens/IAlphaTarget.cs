namespace Lumbrel.Engine.Tweens;

/// <summary>Something with an opacity that fade tweens can drive, such as a canvas group.</summary>
public interface IAlphaTarget
{
    /// <summary>The opacity from 0 to 1.</summary>
    float Alpha { get; set; }
}
