namespace Lumbrel.Match3.Managers;

/// <summary>
/// Two cells of one colour and the control squares that, given the same colour, leave the board one swap away
/// from a line of three through the blocker square beside them.
/// </summary>
public sealed class ShuffleTemplate : MatchTemplate
{
    public readonly List<ShuffleTemplateTuple> controlTuples = new();

    public ShuffleTemplate AddControlPosition(ShuffleTemplateTuple tuple)
    {
        controlTuples.Add(tuple);
        return this;
    }

    public ShuffleTemplate AddControlPosition(int controlCol, int controlRow, int blockerCol, int blockerRow) =>
        AddControlPosition(new ShuffleTemplateTuple(new SquarePosition(controlCol, controlRow), new SquarePosition(blockerCol, blockerRow)));

    /// <summary>The four templates in the order they are tried.</summary>
    public static List<ShuffleTemplate> BuildAll()
    {
        var downRight = new ShuffleTemplate();
        downRight.Add(0, 0).Add(1, -1);
        downRight.AddControlPosition(1, 1, 1, 0).AddControlPosition(2, 0, 1, 0).AddControlPosition(-1, -1, 0, -1).AddControlPosition(0, -2, 0, -1);
        var downLeft = new ShuffleTemplate();
        downLeft.Add(0, 0).Add(-1, -1);
        downLeft.AddControlPosition(-1, 1, -1, 0).AddControlPosition(-2, 0, -1, 0).AddControlPosition(1, -1, 0, -1).AddControlPosition(0, -2, 0, -1);
        var vertical = new ShuffleTemplate();
        vertical.Add(0, 0).Add(0, -1);
        vertical.AddControlPosition(1, 1, 0, 1).AddControlPosition(1, -2, 0, -2).AddControlPosition(-1, 1, 0, 1).AddControlPosition(-1, -2, 0, -2);
        var horizontal = new ShuffleTemplate();
        horizontal.Add(0, 0).Add(1, 0);
        horizontal.AddControlPosition(2, 1, 2, 0).AddControlPosition(2, -1, 2, 0).AddControlPosition(-1, 1, -1, 0).AddControlPosition(-1, -1, -1, 0);
        return [downRight, downLeft, vertical, horizontal];
    }
}
