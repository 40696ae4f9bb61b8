namespace Lumbrel.PlayerData;

/// <summary>The game's handler of privacy consent. Until its own subsystem is built it does nothing.</summary>
public class ConsentHandler : IConsentHandler
{
}
