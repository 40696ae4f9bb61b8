namespace Lumbrel.UI;

/// <summary>Counts values for one use. Until its own subsystem is built it does nothing.</summary>
public class TmpCounterHelper
{
}
