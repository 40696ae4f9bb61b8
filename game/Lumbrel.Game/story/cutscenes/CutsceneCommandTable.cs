/*
 * Maps the command names found in cutscene data to the classes that run them, and turns a name
 * with no class into an error. Built serves two readers: Resolve looks a name up in it, and
 * CutsceneInstaller binds each of its classes as transient, so one new entry there makes a command
 * both resolvable and bound. Names lists the format's vocabulary separately and only affects which
 * error Resolve raises. All tables compare names ordinally, so a name must match in case too, and
 * they are filled once by static initializers that run in the order written.
 */
namespace Lumbrel.Story.Cutscenes;

/// <summary>
/// Every command name a cutscene may use, with the class that runs it once it is built. A name without a class is
/// refused when a run is built, so a cutscene never silently skips a step it cannot play.
/// </summary>
public static class CutsceneCommandTable
{
    /// <summary>The class of every command name, by name.</summary>
    public static readonly IReadOnlyDictionary<string, Type> Built = new Dictionary<string, Type>(StringComparer.Ordinal)
    {
        [nameof(SubCutscene)] = typeof(SubCutscene),
        [nameof(RandomCutscene)] = typeof(RandomCutscene),
        [nameof(CutsceneWait)] = typeof(CutsceneWait),
        [nameof(StartDialog)] = typeof(StartDialog),
        [nameof(Commands.SetBase)] = typeof(Commands.SetBase),
        [nameof(Commands.SetSkin)] = typeof(Commands.SetSkin),
        [nameof(Commands.StartSkinSelection)] = typeof(Commands.StartSkinSelection),
        [nameof(Commands.StartSkinSetSelection)] = typeof(Commands.StartSkinSetSelection),
        [nameof(Commands.PointItem)] = typeof(Commands.PointItem),
        [nameof(Commands.SetRepairIndex)] = typeof(Commands.SetRepairIndex),
        [nameof(Commands.CompleteRepair)] = typeof(Commands.CompleteRepair),
        [nameof(Commands.SetItemColor)] = typeof(Commands.SetItemColor),
        [nameof(Commands.SetNavigationBlocker)] = typeof(Commands.SetNavigationBlocker),
        [nameof(Commands.AnimateItem)] = typeof(Commands.AnimateItem),
        [nameof(Commands.BlinkItem)] = typeof(Commands.BlinkItem),
        [nameof(Commands.PlayCustomMapAnimation)] = typeof(Commands.PlayCustomMapAnimation),
        [nameof(Commands.CharacterCreateAndSet)] = typeof(Commands.CharacterCreateAndSet),
        [nameof(Commands.CharacterWalkTo)] = typeof(Commands.CharacterWalkTo),
        [nameof(Commands.CharacterWalkToWithCamera)] = typeof(Commands.CharacterWalkToWithCamera),
        [nameof(Commands.CharacterCustomWalkTo)] = typeof(Commands.CharacterCustomWalkTo),
        [nameof(Commands.CharacterRandomWalkTo)] = typeof(Commands.CharacterRandomWalkTo),
        [nameof(Commands.CharacterSit)] = typeof(Commands.CharacterSit),
        [nameof(Commands.CharacterCustomSit)] = typeof(Commands.CharacterCustomSit),
        [nameof(Commands.CharacterStand)] = typeof(Commands.CharacterStand),
        [nameof(Commands.CharacterRotate)] = typeof(Commands.CharacterRotate),
        [nameof(Commands.CharacterLookAt)] = typeof(Commands.CharacterLookAt),
        [nameof(Commands.CharacterDestroy)] = typeof(Commands.CharacterDestroy),
        [nameof(Commands.CharacterLeave)] = typeof(Commands.CharacterLeave),
        [nameof(Commands.CharacterShow)] = typeof(Commands.CharacterShow),
        [nameof(Commands.CharacterSetTexture)] = typeof(Commands.CharacterSetTexture),
        [nameof(Commands.CharacterUnlock)] = typeof(Commands.CharacterUnlock),
        [nameof(Commands.CharacterPutDish)] = typeof(Commands.CharacterPutDish),
        [nameof(Commands.FoodUnlock)] = typeof(Commands.FoodUnlock),
        [nameof(Commands.CharacterPlayAnimation)] = typeof(Commands.CharacterPlayAnimation),
        [nameof(Commands.CharacterRandomPlayAnimation)] = typeof(Commands.CharacterRandomPlayAnimation),
        [nameof(Commands.CharacterStopAnimation)] = typeof(Commands.CharacterStopAnimation),
        [nameof(Commands.CharacterWave)] = typeof(Commands.CharacterWave),
        [nameof(Commands.CharacterEmotion)] = typeof(Commands.CharacterEmotion),
        [nameof(Commands.CharacterSpeechBalloon)] = typeof(Commands.CharacterSpeechBalloon),
        [nameof(Commands.CharacterSpeech)] = typeof(Commands.CharacterSpeech),
        [nameof(Commands.CharacterSpeechOnClick)] = typeof(Commands.CharacterSpeechOnClick),
        [nameof(Commands.CustomerReady)] = typeof(Commands.CustomerReady),
        [nameof(Commands.SpawnCustomer)] = typeof(Commands.SpawnCustomer),
        [nameof(Commands.StartMatch3)] = typeof(Commands.StartMatch3),
        [nameof(Commands.MakeMatch3Conclusion)] = typeof(Commands.MakeMatch3Conclusion),
        [nameof(Commands.CharacterRandomCreate)] = typeof(Commands.CharacterRandomCreate),
        [nameof(Commands.CharacterRandomSpeech)] = typeof(Commands.CharacterRandomSpeech),
        [nameof(Commands.CameraShake)] = typeof(Commands.CameraShake),
        [nameof(Commands.CameraToPoint)] = typeof(Commands.CameraToPoint),
        [nameof(Commands.CameraZoomTo)] = typeof(Commands.CameraZoomTo),
        [nameof(Commands.SomeTimeLaterTransition)] = typeof(Commands.SomeTimeLaterTransition),
        [nameof(Commands.ShowCafe)] = typeof(Commands.ShowCafe),
        [nameof(Commands.ShowChoice)] = typeof(Commands.ShowChoice),
        [nameof(Commands.CollectEarning)] = typeof(Commands.CollectEarning),
        [nameof(Commands.CreateNewspaper)] = typeof(Commands.CreateNewspaper),
        [nameof(Commands.PlayerNameEnter)] = typeof(Commands.PlayerNameEnter),
        [nameof(Commands.PetNameEnter)] = typeof(Commands.PetNameEnter),
    };

    /// <summary>All 57 command names of the cutscene format.</summary>
    public static readonly IReadOnlyList<string> Names =
    [
        "AnimateItem", "BlinkItem", "CameraShake", "CameraToPoint", "CameraZoomTo", "CharacterCreateAndSet", "CharacterCustomSit",
        "CharacterCustomWalkTo", "CharacterDestroy", "CharacterEmotion", "CharacterLeave", "CharacterLookAt", "CharacterPlayAnimation",
        "CharacterPutDish", "CharacterRandomCreate", "CharacterRandomPlayAnimation", "CharacterRandomSpeech", "CharacterRandomWalkTo",
        "CharacterRotate", "CharacterSetTexture", "CharacterShow", "CharacterSit", "CharacterSpeech", "CharacterSpeechBalloon",
        "CharacterSpeechOnClick", "CharacterStand", "CharacterStopAnimation", "CharacterUnlock", "CharacterWalkTo",
        "CharacterWalkToWithCamera", "CharacterWave", "CollectEarning", "CompleteRepair", "CreateNewspaper", "CustomerReady",
        "CutsceneWait", "FoodUnlock", "MakeMatch3Conclusion", "PetNameEnter", "PlayCustomMapAnimation", "PlayerNameEnter", "PointItem",
        "RandomCutscene", "SetBase", "SetItemColor", "SetNavigationBlocker", "SetRepairIndex", "SetSkin", "ShowCafe", "ShowChoice",
        "SomeTimeLaterTransition", "SpawnCustomer", "StartDialog", "StartMatch3", "StartSkinSelection", "StartSkinSetSelection", "SubCutscene",
    ];

    /// <summary>
    /// Must stay below Names: static fields are initialized from top to bottom, so placed above it
    /// this would receive a null list and the type's initialization would fail, breaking each use
    /// of the table. It holds the same strings as Names, hashed for the check in Resolve, and needs
    /// no upkeep of its own when a name is added to the list.
    /// </summary>
    private static readonly HashSet<string> Known = new(Names, StringComparer.Ordinal);

    /// <summary>The class of a command name; the error says whether the name is unknown or its command not built yet.</summary>
    /// <exception cref="InvalidOperationException">No class runs the name.</exception>
    public static Type Resolve(string commandName)
    {
        // Built alone decides whether a name can run; Names is not consulted on success, so a
        // class registered only in Built still resolves. The match is exact: "SetSkin" gives
        // typeof(Commands.SetSkin), while "setskin" or "SetSkin " with a trailing space falls
        // through to the errors below. A null name does not get that far, as the dictionary lookup
        // itself throws ArgumentNullException.
        if (Built.TryGetValue(commandName, out var type))
            return type;
        // Reached by a name that is listed in Names but has no entry in Built. The two tables
        // currently hold the same 57 names, so this applies once a name is added to the list ahead
        // of its class, and the message then tells the author that the spelling is right and the
        // class is what is lacking.
        if (Known.Contains(commandName))
            throw new InvalidOperationException($"Cutscene command implementation not found for {commandName}: this build has no {commandName} command yet, so a cutscene using it cannot play.");
        // Names in neither table end here, such as a misspelling, an empty name, or a withdrawn
        // command like "NewTaskIntroduce" that is still present in old data. Keep the exception
        // type the same as above: CutsceneManager's replay and validation methods catch
        // InvalidOperationException while building a run, so they can report that cutscene and go
        // on with the next, and another type would escape those handlers.
        throw new InvalidOperationException("Cutscene command implementation not found for " + commandName);
    }
}
