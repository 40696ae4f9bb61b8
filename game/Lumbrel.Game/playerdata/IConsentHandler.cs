namespace Lumbrel.PlayerData;

/// <summary>The game's answers to the consent module.</summary>
public interface IConsentHandler
{
}
