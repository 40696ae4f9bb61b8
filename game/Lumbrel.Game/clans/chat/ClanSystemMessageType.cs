namespace Lumbrel.Clans.Chat;

/// <summary>The kinds of clan notes the server sends a player.</summary>
public enum ClanSystemMessageType
{
    Invalid = 0,
    Kick = 1,
    Promote = 2,
    RequestAccept = 3,
}
