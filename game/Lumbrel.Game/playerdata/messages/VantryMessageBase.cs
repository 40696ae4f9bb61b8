namespace Lumbrel.PlayerData.Messages;

/// <summary>The base of every inbox message payload; it adds no members.</summary>
public abstract class VantryMessageBase
{
}
