using Lumbrel.Clans;
using Lumbrel.Economy;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Preferences;
using Lumbrel.Feedback;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;
using Lumbrel.PlayerData;
using Lumbrel.Social;
using Lumbrel.Story;
using Lumbrel.Telemetry;
using Lumbrel.UI;

namespace Lumbrel.Installer;

/// <summary>
/// The framework modules the project context binds before the feature modules, each bound by the module that owns it
/// in this order: inventory, exchanges, configuration, messages, friends, timers, consent, social logins,
/// translations, sound, notifications, payments, quests and clans.
/// </summary>
public sealed class CrvInstaller : Installer<CrvInstaller>
{
    public const string OldConsentPreference = "PrivacyAcception";
    public const string ConsentRevisionPreference = "Crv.Consent.AcceptedRevision";

    public override void InstallBindings()
    {
        EconomyModule.BindInventoryAndExchanges(Container);
        PlayerDataModule.BindConfiguration(Container);
        SocialModule.BindMessagesAndFriends(Container);
        PlayerDataModule.BindCounters(Container);
        TelemetryModule.BindSessionAnalytics(Container);

        PlayerDataModule.BindConsent(Container);
        if (Container.TryResolve<BuildSettings>() is { } build)
        {
            Container.BindValue("TermsOfServiceUrl", build.TermsOfServiceUrl);
            Container.BindValue("PrivacyPolicyUrl", build.PrivacyPolicyUrl);
        }

        MigrateConsentPreference();

        SocialModule.BindAccounts(Container);
        EconomyModule.BindTimers(Container);
        UiModule.BindLocalization(Container);
        UiModule.BindSound(Container);
        TelemetryModule.BindNotifications(Container);
        UiModule.BindNotificationDelayer(Container);
        EconomyModule.BindComebackNotifications(Container);
        EconomyModule.BindPayments(Container);
        FeedbackModule.BindRateApp(Container);
        StoryModule.BindQuests(Container);
        ClansModule.BindClanServices(Container);
    }

    /// <summary>An accepted privacy notice of old versions counts as the first consent revision.</summary>
    public static void MigrateConsentPreference()
    {
        if (!Preferences.HasKey(OldConsentPreference))
            return;
        Preferences.SetInt(ConsentRevisionPreference, 1);
        Preferences.DeleteKey(OldConsentPreference);
        Preferences.Save();
    }
}
