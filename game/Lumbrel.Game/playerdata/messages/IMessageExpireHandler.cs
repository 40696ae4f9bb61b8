namespace Lumbrel.PlayerData.Messages;

/// <summary>How long each inbox kind lives, in seconds.</summary>
public interface IMessageExpireHandler
{
    int GetExpireTime(VantryMessageType type);
}
