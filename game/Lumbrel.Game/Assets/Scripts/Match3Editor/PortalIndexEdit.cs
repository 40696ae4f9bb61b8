namespace Lumbrel.Match3Editor;

/// <summary>
/// The pair number of the next portal end, for the entrance and the exit button; Alt with a digit types it while a
/// portal tool is current. With automatic numbering an end takes the lowest number no end of its kind uses yet, and
/// an end painted over one that has a number keeps it.
/// </summary>
public sealed class PortalIndexEdit : ToolPropertyEdit
{
    /// <summary>The entrance numbers looked through, 0 to 19; the exit numbers, 0 to 99.</summary>
    public const int InPortalCount = 20;
    public const int OutPortalCount = 100;

    public Lumbrel.Engine.UI.Toggle? AutoPortal;

    protected override int Default => 0;

    protected override bool DigitShortcut => true;

    protected override bool Picks(EditorTool tool) => tool.Kind == ToolKind.Portal;

    protected override EditorTool With(EditorTool tool, int value) => tool with { Index = value };

    public bool IsAutoPortalMode() => AutoPortal?.IsOn == true;

    public int GetNextInPortalIndex(Board board) => NextIndex(board.AllSquares().Select(static s => s.InPortal), InPortalCount);

    public int GetNextOutPortalIndex(Board board) => NextIndex(board.AllSquares().Select(static s => s.OutPortal), OutPortalCount);

    /// <summary>The portal tool as it paints on the square: with automatic numbering, its next or kept number.</summary>
    public EditorTool Resolve(EditorTool tool, Board board, Square square)
    {
        if (tool.Kind != ToolKind.Portal || !IsAutoPortalMode())
            return tool;
        var isIn = tool.Value == 1;
        var kept = isIn ? square.InPortal : square.OutPortal;
        return tool with { Index = kept ?? (isIn ? GetNextInPortalIndex(board) : GetNextOutPortalIndex(board)) };
    }

    private int NextIndex(IEnumerable<int?> used, int count)
    {
        if (!IsAutoPortalMode())
            return Read(InputField!.Text);
        var taken = used.OfType<int>().ToHashSet();
        for (var i = 0; i < count; i++)
        {
            if (!taken.Contains(i))
                return i;
        }
        return 0;
    }
}
