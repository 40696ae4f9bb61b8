using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Clans.Chat;

/// <summary>The clan chat lines the clan screens send: a text, or a note about a member who joined, left or was kicked.</summary>
public static class ClanChatNotes
{
    public static VantryClanChatMessage Chat(string text, string userId, string name) => Make(text, ClanChatMessageTypes.Chat, userId, name);

    public static VantryClanChatMessage Join(string userId, string name) => Make(string.Empty, ClanChatMessageTypes.Join, userId, name);

    public static VantryClanChatMessage Leave(string userId, string name) => Make(string.Empty, ClanChatMessageTypes.Leave, userId, name);

    public static VantryClanChatMessage Kick(string userId, string name) => Make(string.Empty, ClanChatMessageTypes.Kick, userId, name);

    private static VantryClanChatMessage Make(string text, ClanChatMessageTypes type, string userId, string name) =>
        new() { Text = text, ChatMessageType = (int)type, UserId = userId, Name = name, CustomData = string.Empty };
}
