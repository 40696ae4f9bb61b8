/*
 * Opens the settings popup on a quiet main scene and then follows one branch, chosen by the word,
 * to another screen or a language change. The popup and localization services are resolved inside
 * a waiting step and kept in locals that the later steps share, so that wait has to succeed first.
 * The fixed words are tested before the word is looked up as a language, and a word that matches
 * neither ends the demo on the settings popup. Most branches follow an action with a wait or a
 * pause, so that the screen is there to be seen.
 */
using Lumbrel.Devtools.Scenarios;
using Lumbrel.Engine.Injection;
using Lumbrel.Settings;
using Lumbrel.UI;
using Lumbrel.UI.Localization;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Demos;

/// <summary>
/// For a developer to watch the settings screen: once the main scene runs, opens the settings popup and then either
/// switches to a listed language, opens the language list ("languages"), the profile editor from its button
/// ("profile"), the achievements screen from its button ("achievements"), the name popups ("name", "petname"), the
/// account guards' popups ("banned", "optout"), the connect invitation ("connect") or photo mode ("photo", "photoshare" takes
/// the picture and shares it); any other word only opens the popup.
/// </summary>
public static class SettingsDemo
{
    /// <summary>
    /// The fixed words are compared with exact case, so "Languages" would be looked up as a
    /// language instead.
    /// </summary>
    public const string LanguageListStep = "languages";
    public const string ProfileStep = "profile";
    public const string NameStep = "name";
    public const string PetNameStep = "petname";

    /// <summary>Frames the main scene may take to start, preloader and first popups included.</summary>
    private const int StartFrames = 3600;

    public static IEnumerable<DemoStep> Steps(string step)
    {
        PopupManager? popups = null;
        LocalizationManager? localization = null;
        yield return new DemoStep("the main scene, past the privacy terms", () => EngineLoop.Current.Scenes.ActiveScene?.Name == SceneNames.MainScene, LevelEnterDemo.ConsentFrames);
        yield return new DemoStep("the main scene's popups and translations ready", () =>
        {
            // Polled from the start of the main scene, when the container or its services may
            // still be missing; each of these cases returns false and is tried again at the next
            // check.
            if (ProjectContext.Instance?.Container is not { } container)
                return false;
            popups = container.TryResolve<PopupManager>();
            localization = container.TryResolve<LocalizationManager>();
            return popups?.IsReady() == true && localization?.IsReady() == true;
        }, StartFrames);
        // Start-up popups go first, so the demo shows on a quiet screen.
        yield return DemoStep.Act("open the settings popup", () =>
        {
            // Clearing comes before Show, so the settings popup is not among the popups cleared
            // away.
            MapDemo.ClearTheWay(popups!);
            popups.Show<SettingsPopup>();
        });
        yield return new DemoStep("the settings popup", () => popups!.GetActivePopup<SettingsPopup>() != null, 120);
        yield return DemoStep.Pause("the popup to settle", 0.35f);
        if (step == ProfileStep)
        {
            // Calls the popup's own click handler, so the editor opens the way its button opens
            // it.
            yield return DemoStep.Act("tap the profile button", () => popups!.GetActivePopup<SettingsPopup>()!.OnEditProfileButtonClicked());
            yield return new DemoStep("the profile editor", () => popups!.GetActivePopup<Social.Names.EditProfilePopup>() != null, 120);
            yield return DemoStep.Pause("the editor to settle", 0.5f);
        }
        else if (step is "photo" or "photoshare")
        {
            yield return DemoStep.Act("tap the photo button", () => popups!.GetActivePopup<SettingsPopup>()!.OnPhotoButtonClicked());
            // For "photo" this is the last step. For "photoshare" the SharePhoto object has to be
            // in the scene when the pause ends, because the next step uses it without a null
            // check.
            yield return DemoStep.Pause("the frame", 0.5f);
            if (step == "photoshare")
            {
                yield return DemoStep.Act("take the picture", () => EngineObject.FindObjectOfType<Social.Share.SharePhoto>()!.OnTakeScreenShotClicked());
                // Sharing waits until Picture is set, since taking the picture and having it need
                // not fall in the same frame.
                yield return new DemoStep("the picture", () => EngineObject.FindObjectOfType<Social.Share.SharePhoto>()?.Picture != null, 120);
                yield return DemoStep.Act("share it", () => EngineObject.FindObjectOfType<Social.Share.SharePhoto>()!.OnShareClicked());
                yield return new DemoStep("where it was saved", () => popups!.GetActivePopup<Social.Share.PictureSavedPopup>() != null, 120);
                yield return DemoStep.Pause("a look", 0.5f);
            }
        }
        else if (step == "achievements")
        {
            // Sign-in may come late, so it gets the same long limit as the start and is awaited
            // before the button is tapped.
            yield return new DemoStep("the player signed in", Social.Achievements.SocialPlatformAchievementHelper.IsUserAuthenticated, StartFrames);
            yield return DemoStep.Act("tap the achievements button", () => popups!.GetActivePopup<SettingsPopup>()!.OnAchievementsButtonClicked());
            // An open but empty list does not end the wait: at least one achievement has to be
            // shown.
            yield return new DemoStep("the achievements listed", () => popups!.GetActivePopup<Social.Achievements.AchievementsPopup>() is { Shown.Count: > 0 }, 600);
        }
        else if (step is "banned" or "optout" or "connect")
        {
            yield return DemoStep.Act("open the account popup", () =>
            {
                // The settings popup is hidden in the same step, so the account popup is looked at
                // without it.
                popups!.Hide<SettingsPopup>();
                // The outer test lets in three words only, so the last else stands for "optout".
                if (step == "banned")
                    popups.Show<Framework.Guards.BannedPopup>();
                else if (step == "connect")
                    popups.Show<Social.Accounts.FacebookNotConnectedPopup>();
                else
                    popups.Show<Framework.Guards.UserOptOutPopup>();
            });
            yield return DemoStep.Pause("the popup to settle", 0.5f);
        }
        else if (step is NameStep or PetNameStep)
        {
            yield return DemoStep.Act("open the name popup", () =>
            {
                popups!.Hide<SettingsPopup>();
                // The two popups are told of a first-time naming in different ways: the player's
                // through the data it is shown with, the pet's through Init after Show. If Show
                // returns null, Init is skipped.
                if (step == NameStep)
                    popups.Show(new Social.Names.NameEnterPopupData(isFirstTime: true));
                else
                    popups.Show<Social.Names.PetNameEnterPopup>()?.Init(isFirstTime: true, PlayerData.PetNames.Duck);
            });
            yield return DemoStep.Pause("the popup to settle", 0.5f);
        }
        else if (step == LanguageListStep)
        {
            // Show is called directly here, without going through a button of the settings popup.
            yield return DemoStep.Act("open the language list", () => popups!.Show<LanguageSelectPopup>());
            yield return new DemoStep("the language list", () => popups!.GetActivePopup<LanguageSelectPopup>() != null, 120);
        }
        else if (localization!.GetLanguage(step, fallbackDefault: false) != null)
        {
            // Reached only for a word that GetLanguage knows. The fallback to the default language
            // is off, so an unknown word gives null and is not mistaken for the default.
            yield return DemoStep.Act("switch to language " + step, () => localization.ChangeLanguage(step));
            // The change need not be finished when ChangeLanguage returns, so the active language
            // is compared with the word until they are equal.
            yield return new DemoStep("the screen in language " + step, () => localization.ActiveLanguage == step, 300);
        }
    }
}
