namespace Lumbrel.Match3.Managers;

/// <summary>A template that one swap would complete: the drop on <see cref="primaryPos"/> moves into <see cref="mainPos"/>.</summary>
public sealed class FittedHintTemplate : FittedTemplate
{
    public SquarePosition mainPos;
    public SquarePosition primaryPos;

    public FittedHintTemplate(MatchTemplate template, SquarePosition offsetPosition, SquarePosition mainPos, SquarePosition primaryPos)
        : base(template, offsetPosition)
    {
        this.mainPos = mainPos;
        this.primaryPos = primaryPos;
    }
}
