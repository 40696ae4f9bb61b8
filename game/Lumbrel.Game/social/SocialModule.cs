/*
 * Wires the social features into the game. RegisterScenes makes popup templates and task tabs
 * known by name, and InstallBindings fills a container with the managers, signals and interface
 * implementations of the social side. BindMessagesAndFriends and BindAccounts are static, so they
 * take effect only on the container a caller hands them; the inbox, the friends and the vendor
 * logins are bound there and not by InstallBindings. Nothing here runs the features themselves:
 * the container creates the bound classes and fills in what they ask for.
 */
using System.Text.Json.Serialization.Metadata;
using Lumbrel.Clans;
using Lumbrel.Clans.Actions;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Guards;
using Lumbrel.Match3.Contracts;
using Lumbrel.Social.Accounts;
using Lumbrel.Social.Achievements;
using Lumbrel.Social.Avatars;
using Lumbrel.Social.Friends;
using Lumbrel.Social.Inbox;
using Lumbrel.Social.Lives;
using Lumbrel.Social.Names;
using Lumbrel.Social.Share;
using Lumbrel.Social.Support;
using Lumbrel.Story.Commands;
using Lumbrel.Story.News;
using Lumbrel.Story.Tasks;
using Lumbrel.UI;
using Lumbrel.UI.Avatars;
using Lumbrel.UI.Popups;

namespace Lumbrel.Social;

/// <summary>The social side: lives and gifts between friends, names, avatars, achievements, sharing and customer support.</summary>
/// <param name="zendeskPrefab">The build's customer-support screen template, when it has one.</param>
public sealed class SocialModule(GameObject? zendeskPrefab) : GameModule
{
    /// <summary>
    /// The contracts come from the generated context, so a new stored type of this module needs its
    /// own JsonSerializable entry on SocialJsonContext before this resolver can serve it.
    /// </summary>
    public override IJsonTypeInfoResolver JsonContracts => SocialJsonContext.Default;

    public override void RegisterScenes(SceneManager scenes)
    {
        LivesPopup.Register();
        // The tab's key is the shared caption prefix plus its own suffix; Build is passed as a
        // method and not called here, so the page is not built at registration.
        TasksPopupTabs.Register(TasksPopup.TabCaptionKey + "inbox", InboxTab.Build);
        TasksPopupTabs.Register(TasksPopup.TabCaptionKey + "friends", FriendsTab.Build);
        SupportPopup.Register();
        SupportTicketPopup.Register();
        ZendeskPopup.Register();
        LifeRequestPopupTemplate.Register();
        LifeFullPopup.Register();
        // The path ends in the class name, so renaming the popup class also changes the path under
        // which its template is found.
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(BannedPopup), BannedPopup.BuildTemplate);
        Engine.Resources.Resources.RegisterTemplate(PopupManager.PopupPath + nameof(UserOptOutPopup), UserOptOutPopup.BuildTemplate);
        UserSelectionPopupTemplate.Register();
        NamePopupTemplates.Register();
    }

    public override void InstallBindings(DiContainer container)
    {
        container.BindComponentWithInterfaces<InboxLifeManager>();
        container.DeclareSignal<NameEnterSignal>();
        container.DeclareSignal<PetNameEnterSignal>();
        // Code that needs these prompts asks for the interface, and this line alone picks the
        // class that answers; AsSingle shares one instance among those who ask. The achievement
        // and share bindings below follow the same pattern.
        container.Bind<INameEntryPrompts>().To<NameEntryPrompts>().AsSingle();
        container.BindComponentWithInterfaces<SocialPlatformAchievementsEventListener>();
        // The desktop's game service: achievements kept by the backend.
        container.Bind<IPlatformAchievements>().To<LocalPlatformAchievements>().AsSingle();
        container.Bind<IBoardAchievementSink>().To<BoardAchievementReporter>().AsSingle();
        container.Bind<IClanAchievementSink>().To<ClanAchievementReporter>().AsSingle();
        container.Bind<INewspaperReadingSink>().To<NewspaperAchievementReporter>().AsSingle();
        // The desktop's share sheet: pictures are saved where the player finds them.
        container.Bind<IShareSheet>().To<DesktopShareSheet>().AsSingle();
        // A signal is declared in the container before it is fired or subscribed to, so a new gift
        // signal needs its line here too.
        container.DeclareSignal<GiftReceivedSignal>();
        container.DeclareSignal<GiftAcceptedSignal>();
        container.DeclareSignal<GiftRequestReceivedSignal>();
        container.DeclareSignal<GiftRequestAcceptedSignal>();
        container.DeclareSignal<GiftSendAllSignal>();
        container.BindComponentWithInterfaces<SocialInteractionManager>();
        container.DeclareSignal<ZendeskCommentUpdatedSignal>();
        container.DeclareSignal<ZendeskCommentReadByUserSignal>();
        container.BindComponentWithInterfaces<ZendeskManager>();
        container.Bind<IHudInboxStatus>().To<HudInboxStatus>().AsSingle();
        container.BindComponent<ZendeskNotificationSetter>();
        container.BindComponent<ZendeskNetworkListener>();
        // With a template, the support screen is instantiated from it, and NonLazy has that done
        // without waiting for a first request. Without one, ZendeskMain is still bound, as a plain
        // component, so classes that depend on it can be resolved in either build.
        if (zendeskPrefab is { } template)
            container.Bind<ZendeskMain>().FromMethod(made => made.InstantiatePrefabForComponent<ZendeskMain>(template)).AsSingle().NonLazy();
        else
            container.BindComponent<ZendeskMain>();
        container.BindComponent<ZendeskNotificationSetter>();
        container.BindComponentWithInterfaces<NameListener>();
        container.BindComponentWithInterfaces<ZendeskNetworkListener>();
        container.BindComponentWithInterfaces<AvatarManager>();
        container.BindComponentWithInterfaces<FacebookAvatarProvider>();
        container.BindComponentWithInterfaces<SpriteAvatarProvider>();
        container.DeclareSignal<AvatarChangedSignal>();
        container.DeclareSignal<MyAvatarChangedSignal>();
        container.BindComponentWithInterfaces<FriendAvatarUpdater>();
    }

    /// <summary>The inbox's messages and the friends, bound in the project context after the configuration.</summary>
    public static void BindMessagesAndFriends(DiContainer container)
    {
        // Lazy leaves the handler uncreated until something asks for it.
        container.BindInterfacesAndSelfTo<MessageExpireHandler>().AsSingle().Lazy();
        container.BindComponentWithInterfaces<MessageManager>();
        container.BindComponentWithInterfaces<FriendManager>();
    }

    /// <summary>
    /// The social logins: the login vendors' service, the social network's and the game service's clients over their
    /// SDKs, the game's vendor handler with its switches and the name updater.
    /// </summary>
    public static void BindAccounts(DiContainer container)
    {
        container.DeclareSignal<SelfFacebookDataLoadedSignal>();
        container.Bind<ISocialNetworkSdk>().To<LocalSocialNetworkSdk>().AsSingle().Lazy();
        // FacebookApi and, below, GoogleApi are both bound to the SocialApi contract, so a request
        // for one SocialApi matches two bindings; code that wants the vendors asks for them as a
        // collection.
        container.Bind<SocialApi>().To<FacebookApi>().AsSingle().NonLazy();
        container.BindComponentWithInterfaces<AdvertiserTrackingUpdater>();
        container.Bind<IGameServiceSdk>().To<LocalGameServiceSdk>().AsSingle().Lazy();
        container.Bind<SocialApi>().To<GoogleApi>().AsSingle().NonLazy();
        container.BindComponentWithInterfaces<SocialApiManager>();
        container.DeclareSignal<SocialApiStateRefreshSignal>();
        container.Bind<IVendorHandler>().To<VendorHandler>().AsSingle().NonLazy();
        // These three values share the type bool, so only the name tells them apart. A place that
        // asks for one must use exactly the same text, including the spaces in the third name.
        container.BindValue("AllowCreate", false);
        container.BindValue("OnlyLocalMergeIsOK", true);
        container.BindValue("Is Friends Enabled", true);
        container.BindPlainWithInterfaces<FacebookNameUpdater>();
    }
}
