namespace Lumbrel.Devtools;

/// <summary>Automated level tests; while one plays, board moves are instant.</summary>
public class Match3TestManager
{
    public bool isTestActive;
}
