/*
 * Connects the clan and tournament code to the game through three separate steps. RegisterScenes
 * hands over the builders of popups, tabs and list rows, under a popup type or a resource path.
 * InstallBindings binds the tournament manager, the level hooks and the notification setters,
 * while the static BindClanServices binds the clan managers with their signals and is not called
 * from InstallBindings. The two binding steps depend on each other: CompetitionPlaces, bound among
 * the clan services, injects the TournamentManager that InstallBindings binds.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Clans.Actions;
using Lumbrel.Clans.Chat;
using Lumbrel.Clans.Counters;
using Lumbrel.Clans.Help;
using Lumbrel.Clans.Screens;
using Lumbrel.Clans.Services;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Resources;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Clans;

/// <summary>The clans feature.</summary>
public sealed class ClansModule : GameModule
{
    /// <summary>
    /// The context is generated with IncludeFields because the collection and its actions keep
    /// their data in public fields, which System.Text.Json otherwise skips.
    /// </summary>
    public override IJsonTypeInfoResolver JsonContracts => ClansJsonContext.Default;

    /// <summary>
    /// Builders are passed as methods, under a popup type or a path. A new popup, tab or row needs
    /// its own line here besides its BuildTemplate.
    /// </summary>
    public override void RegisterScenes(SceneManager scenes)
    {
        TournamentScreenTemplates.Register();
        TournamentQuitWarningHelper.Register();
        UiSettingsTemplates.Register<ClanPopup>(ClanPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanEnterPopup>(ClanEnterPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanLoadPopup>(ClanLoadPopup.BuildTemplate);
        // This popup has no builder of its own: it uses the generic one of MessagePopup, closed
        // over its type, as ClanRaceStartPopup and ClanRaceFinishPopup do below.
        UiSettingsTemplates.Register<ClanNotAvailablePopup>(MessagePopup.BuildTemplate<ClanNotAvailablePopup>);
        UiSettingsTemplates.Register<ClanGeneralInfoPopup>(ClanGeneralInfoPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanKickedPopup>(ClanKickedPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanPeakPopup>(ClanPeakPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanEditPopup>(ClanEditPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanEmblemEditPopup>(ClanEmblemEditPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanJoinPopup>(ClanJoinPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanRecommendationPopup>(ClanRecommendationPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanContributionPopup>(ClanContributionPopup.BuildTemplate);
        // A tab's path is ClanPopup.TabPath joined with the tab's name constant. The race and
        // league tabs follow the same pattern, so a change of TabPath moves all three
        // registrations together.
        Resources.RegisterTemplate(ClanPopup.TabPath + ClanPopup.MyClubTabName, ClanMyClubTab.BuildTemplate);
        ClanChatTab.RegisterTemplates();
        // Row templates use the path constant of the tab that owns the list, so the path is
        // written in one place only.
        Resources.RegisterTemplate(ClanJoinTab.ItemTemplatePath, ClanJoinTabItem.BuildTemplate);
        Resources.RegisterTemplate(ClanMyClubTabMembers.ItemTemplatePath, ClanMemberItem.BuildTemplate);
        Resources.RegisterTemplate(ClanMyClubTabRequests.ItemTemplatePath, ClanMemberRequestItem.BuildTemplate);
        Resources.RegisterTemplate(ClanPopup.TabPath + ClanPopup.RaceTabName, ClanRaceTab.BuildTemplate);
        Resources.RegisterTemplate(ClanPopup.TabPath + ClanPopup.LeagueTabName, ClanLeagueTab.BuildTemplate);
        Resources.RegisterTemplate(ClanRaceItem.TemplatePath, ClanRaceItem.BuildTemplate);
        UiSettingsTemplates.Register<ClanRaceInfoPopup>(ClanRaceInfoPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanRaceRewardPopup>(ClanRaceRewardPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanRaceLeagueUpDownPopup>(ClanRaceLeagueUpDownPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanRaceStartPopup>(MessagePopup.BuildTemplate<ClanRaceStartPopup>);
        UiSettingsTemplates.Register<ClanRaceFinishPopup>(MessagePopup.BuildTemplate<ClanRaceFinishPopup>);
        UiSettingsTemplates.Register<ClanLeagueRewardInfoPopup>(ClanLeagueRewardInfoPopup.BuildTemplate);
        UiSettingsTemplates.Register<ClanRewardPopup>(ClanRewardPopup.BuildTemplate);
    }

    public override void InstallBindings(DiContainer container)
    {
        // CompetitionPlaces injects this manager for the tournament's remaining time, members and
        // rank, so removing the binding also breaks that class.
        container.BindComponentWithInterfaces<TournamentManager>();
        container.DeclareSignal<TournamentStartedSignal>();
        container.DeclareSignal<TournamentJoinedSignal>();
        container.DeclareSignal<TournamentFinishedSignal>();
        container.DeclareSignal<TournamentOnlineSignal>();
        container.DeclareSignal<TournamentOfflineSignal>();
        container.DeclareSignal<TournamentResultsShownSignal>();
        container.BindComponent<TournamentNotificationSetter>();
        container.BindHook<TournamentLevelHook>();
        container.BindHook<ClanRaceLevelHook>();
        container.BindComponent<ClanJoinNotificationSetter>();
        container.DeclareSignal<ClanChatTab.HelpFilterSignal>();
    }

    /// <summary>The clans' services and signals, which the project context binds after the quests.</summary>
    public static void BindClanServices(DiContainer container)
    {
        // The Plain calls take ordinary classes such as ClanMessageBox; managers and behaviours go
        // through the Component calls.
        container.BindPlain<ClanErrorHandler>();
        container.BindPlainWithInterfaces<ClanMemberAccessController>();
        container.BindComponentWithInterfaces<ClanJoinController>();
        container.BindPlain<ClanMessageBox>();
        container.BindComponentWithInterfaces<ClanManager>();
        container.BindComponentWithInterfaces<ClanMessageManager>();
        container.BindComponentWithInterfaces<ClanChatManager>();
        container.BindComponentWithInterfaces<ClanRaceManager>();
        container.BindComponentWithInterfaces<ClanScoreManager>();
        container.BindComponentWithInterfaces<ClanRewardableActionManager>();
        container.BindComponentWithInterfaces<FriendClanInfoManager>();
        container.BindComponentWithInterfaces<ClanReportManager>();
        container.DeclareSignal<ClanMemberUpdateSignal>();
        container.DeclareSignal<ClanMessageArrivedSignal>();
        // The manager in Clans.Actions subscribes to ClanJoinSignal and ClanLeaveSignal without
        // first asking whether they are declared, as it does for EpisodeCompleteSignal, so both
        // declarations must stay.
        container.DeclareSignal<ClanJoinSignal>();
        container.DeclareSignal<ClanLeaveSignal>();
        container.DeclareSignal<Match3.Contracts.ClanMembershipChangedSignal>();
        // NonLazy has the announcer created without waiting for another class to inject it.
        container.BindInterfacesAndSelfTo<ClanMembershipAnnouncer>().AsSingle().NonLazy();
        // Lazy puts off creation until the places are first asked for. CompetitionPlaces needs
        // ClanRaceManager and ClanManager from this method but TournamentManager from
        // InstallBindings, so all three must be bound by then.
        container.Bind<Events.Weekly.Calendar.ICompetitionPlaces>().To<CompetitionPlaces>().AsSingle().Lazy();
        container.DeclareSignal<ClanUpdateSignal>();
        container.DeclareSignal<ClanMemberDataUpdateSignal>();
        container.DeclareSignal<ClanMessageBlockSignal>();
        container.BindComponentWithInterfaces<ClanCounterManager>();
        container.BindComponentWithInterfaces<ClanHelpManager>();
        container.BindComponentWithInterfaces<ClanMemberAvatarUpdater>();
        container.DeclareSignal<ClanHelpCreateSignal>();
        container.DeclareSignal<ClanHelpUpdateSignal>();
        container.DeclareSignal<ClanHelpDeletedSignal>();
        // Carries an action type number, such as 1005 for finishing area 5.
        container.DeclareSignal<ClanRewardableActionSignal>();
        container.BindComponentWithInterfaces<UserBlockManager>();
        container.DeclareSignal<UserBlockSignal>();
    }
}
