namespace Lumbrel.PlayerData.Consent;

/// <summary>The revision of the privacy terms the player must have accepted, written as a date.</summary>
public static class ConsentInfo
{
    public const int Revision = 20210101;
}
