namespace Lumbrel.Clans.Chat;

/// <summary>The kinds of a clan chat line: a player's text, or a note that a member joined, left or was kicked.</summary>
public enum ClanChatMessageTypes
{
    Chat = 0,
    Join = 1,
    Leave = 2,
    Kick = 3,
}
