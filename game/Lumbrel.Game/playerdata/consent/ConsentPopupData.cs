using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.PlayerData.Consent;

/// <summary>The request for the privacy terms: first-time or updated texts, the accept step and the two pages' addresses.</summary>
public sealed class ConsentPopupData : PopupData
{
    public const string PopupName = "ConsentPopup";

    public ConsentPopupData() : base(PopupName)
    {
    }

    /// <summary>The terms changed since an earlier acceptance; false when asked for the first time.</summary>
    public bool IsUpdated { get; init; }

    /// <summary>Run when the player accepts.</summary>
    public Action? ConsentCallback { get; init; }

    public string TermsOfServiceUrl { get; init; } = string.Empty;

    public string PrivacyPolicyUrl { get; init; } = string.Empty;
}
