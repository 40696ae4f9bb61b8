namespace Lumbrel.PlayerData.Consent;

/// <summary>The action ids the privacy terms log: the acceptance and, on the first question, the links followed.</summary>
public static class ConsentLogActions
{
    public const int PRIVACY_ACCEPTANCE = 200060;
    public const int PRIVACY_ACCEPTANCE_LVL1 = 200810;
    public const int PRIVACY_REDIRECT_POLICY_LVL1 = 200811;
    public const int PRIVACY_REDIRECT_TERMSOFSERVICE_LVL1 = 200812;
}
