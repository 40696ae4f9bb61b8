namespace Lumbrel.Backend.Storage;

/// <summary>States of join requests and invitations, by number and by their wire text.</summary>
internal static class ClanRequestStatus
{
    public const int Cancelled = 0;
    public const int Pending = 1;
    public const int Accepted = 2;
    public const int Rejected = 3;

    public static int? Parse(string? text) => text switch
    {
        "cancelled" => Cancelled,
        "pending" => Pending,
        "accepted" => Accepted,
        "rejected" => Rejected,
        _ => null,
    };
}
