namespace Lumbrel.Clans.Services;

/// <summary>The fixed numbers of clans shared by the clan features.</summary>
public static class ClanConstants
{
    public const int MaxUserCount = 30;
    public const int EmblemBackgroundPartCount = 12;
    public const int EmblemFramePartCount = 9;
    public const int EmblemIconPartCount = 12;
    public const int CreateGold = 700;
    public const int EditGold = 50;
    public const int HelpReward = 5;
    public const int JoinReward = 500;

    /// <summary>The reason of the founding charge.</summary>
    public const int CreateReason = 27002;

    /// <summary>The reason of the paid rename: its own, so a rename is never counted as a promotion (27007).</summary>
    public const int RenameReason = 27030;

    /// <summary>The configuration key of the level a player needs to use clans, and its default.</summary>
    public const string MinLevelKey = "Clan.MinLevel";
    public const int DefaultMinLevel = 50;

    public static readonly IReadOnlyList<int> SelectableLevelRequirements = [100, 250, 500, 1000, 1500];

    /// <summary>Pictures of an emblem layer: 9 frames, 12 of every other layer.</summary>
    public static int GetPartCount(ClanEmblemData.Part part) => part == ClanEmblemData.Part.Frame ? EmblemFramePartCount : EmblemBackgroundPartCount;
}
