namespace Lumbrel.Social.Support;

/// <summary>The hidden ticket fields by their field id at the support desk.</summary>
public static class ZendeskTicketKeys
{
    public const long VANTRY_ID = 1001;
    public const long VENDOR_ID = 1002;
    public const long GAME_NAME = 1003;
    public const long GAME_VERSION = 1004;
    public const long PLATFORM = 1005;
    public const long IS_PAID_USER = 1006;
    public const long USERNAME = 1007;
    public const long EMAIL = 1008;
    public const long REPORT = 1009;
}
