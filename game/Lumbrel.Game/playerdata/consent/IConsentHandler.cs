using Lumbrel.Framework.Core;

namespace Lumbrel.PlayerData.Consent;

/// <summary>The game's side of consent: shows the request and runs the callback once the player accepts.</summary>
public interface IConsentHandler : IService
{
    /// <summary>Asks for consent; <paramref name="isUpdated"/> when an older revision was accepted. There is no decline.</summary>
    void GetUserConsent(bool isUpdated, Action acceptCallback);
}
