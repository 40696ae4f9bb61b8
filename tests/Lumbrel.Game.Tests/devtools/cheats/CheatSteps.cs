using Lumbrel.Devtools;
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Menu;
using Lumbrel.Game.Tests.Framework.Startup;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.Game.Tests.Devtools.Cheats;

/// <summary>A cheat as the menu selects it: a staff player's instance from the cheat module, injected from the scene and prepared.</summary>
internal static class CheatSteps
{
    public static T Select<T>(GameFlow flow) where T : BaseCheat
    {
        flow.Resolve<UserManager>().UserType = UserType.Staff;
        var cheat = flow.Resolve<CheatManager>().GetCheatList().OfType<T>().Single();
        CheatView.FindContext().Inject(cheat);
        cheat.Prepare();
        return cheat;
    }

    /// <summary>Presses the cheat's button argument, as its row in the menu does.</summary>
    public static void Press(this BaseCheat cheat, string key) =>
        ((CheatArgumentButton)cheat.ArgumentDictionary[CheatArgumentHelper.PrefixButton + key]).Callback!();

    /// <summary>The cheat's information lines in order, by label.</summary>
    public static List<(string Key, string? Value)> Infos(this BaseCheat cheat) =>
        cheat.ArgumentDictionary.Values.OfType<CheatArgumentInfo>().Select(static info => (info.Key, info.Value)).ToList();

    public static string? Info(this BaseCheat cheat, string key) =>
        cheat.ArgumentDictionary.TryGetValue(CheatArgumentHelper.PrefixInfo + key, out var record) ? ((CheatArgumentInfo)record).Value : null;
}
