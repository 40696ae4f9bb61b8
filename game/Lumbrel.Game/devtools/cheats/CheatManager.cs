using System.Collections;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Engine.Platform;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Devtools.Cheats;

/// <summary>
/// The cheat module: creates every cheat class of the program once, hands the menu the cheats the current user
/// may use and answers the named gates debug features ask. A build without the development switch has no
/// cheats: every gate stays closed and the list is empty.
/// </summary>
public class CheatManager : Manager, ICheatAccess
{
    [Inject] private UserManager userManager = null!;
    [InjectOptional("absent in the level session tests and the board tests' project")] private IAccessController? accessController = null;
    private List<BaseCheat>? cheatList;

    /// <summary>Whether this build holds the cheat menu at all.</summary>
    public static readonly bool IsDevelopmentBuild =
#if LUMBREL_DEV
        true;
#else
        false;
#endif

    /// <summary>Whether every cheat opens to everyone: only inside the engine's editor of a development build.</summary>
    public static bool AllowsEveryCheat => IsDevelopmentBuild && AppInfo.Current.IsEditor;

    protected override bool IsUseAssetLoader => false;

    /// <summary>The cheat last chosen from the menu's list in this run; the menu opens on it again.</summary>
    public BaseCheat? LastOpenedCheat { get; set; }

    /// <summary>The cheat the menu showed when it last opened.</summary>
    public BaseCheat? LastShownCheat { get; set; }

    /// <summary>The cheats the current user may use; the instances are made once a run and filtered on every call.</summary>
    public List<BaseCheat> GetCheatList()
    {
        if (!IsDevelopmentBuild)
            return [];
        cheatList ??= CreateCheats();
        return accessController == null ? cheatList : cheatList.FindAll(accessController.IsCheatAllowed);
    }

    /// <summary>Whether the named gate is open for the current user.</summary>
    public bool IsCheatAllowed(string cheatType)
    {
        if (!IsDevelopmentBuild)
            return false;
        if (accessController != null)
            return accessController.IsCheatAllowed(cheatType);
        return userManager.IsReady() && userManager.GetUserType() == UserType.Staff;
    }

    /// <summary>Whether the current user is any kind of cheater.</summary>
    public bool CanCheat() => IsDevelopmentBuild && userManager.IsReady() && userManager.GetUserType() != UserType.Player;

    protected override bool CanInitialize() => base.CanInitialize() && userManager.IsReady();

    protected override IEnumerator InitializeManager()
    {
        SetManagerReady();
        yield break;
    }

    // Every concrete cheat class of the game's assembly, each once, by its constructor without arguments.
    private static List<BaseCheat> CreateCheats() =>
        typeof(BaseCheat).Assembly.GetTypes()
            .Where(static type => type.IsSubclassOf(typeof(BaseCheat)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null)
            .Select(static type => (BaseCheat)Activator.CreateInstance(type)!)
            .ToList();
}
