namespace Lumbrel.Match3.Managers;

/// <summary>A template that one swap would complete: the drop on <see cref="primaryPos"/> moves into <see cref="mainPos"/>.</summary>
public sealed class FittedHintTemplate : FittedTemplate
{
#pragma warning disable IDE1006 // Field names as autoplay reads them.
    public SquarePosition mainPos;
    public SquarePosition primaryPos;
#pragma warning restore IDE1006

    public FittedHintTemplate(MatchTemplate template, SquarePosition offsetPosition, SquarePosition mainPos, SquarePosition primaryPos)
        : base(template, offsetPosition)
    {
        this.mainPos = mainPos;
        this.primaryPos = primaryPos;
    }
}
