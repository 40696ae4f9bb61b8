using Lumbrel.PlayerData.Messages;

namespace Lumbrel.Social;

/// <summary>The payload of a support message, with the rewards it grants.</summary>
public class VantrySupportMessage : VantryMessageBase
{
    public string Text = string.Empty;
    public List<string> Rewards = new();
}
