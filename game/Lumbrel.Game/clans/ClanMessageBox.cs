namespace Lumbrel.Clans;

/// <summary>The clan message box. Until its own subsystem is built it does nothing.</summary>
public class ClanMessageBox
{
}
