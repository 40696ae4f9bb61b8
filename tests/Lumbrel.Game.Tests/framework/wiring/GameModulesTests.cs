using Lumbrel.Framework.Core;
using Lumbrel.Framework.Wiring;

namespace Lumbrel.Game.Tests.Framework.Wiring;

/// <summary>A feature joins the game as one module in a folder of its own, listed once in the module list.</summary>
public sealed class GameModulesTests
{
    private static readonly IReadOnlyList<GameModule> Listed = GameModules.For(new BuildSettings());

    [Fact]
    public void Every_module_of_the_game_is_listed_once()
    {
        var made = typeof(GameModule).Assembly.GetTypes().Where(type => type.IsSubclassOf(typeof(GameModule)) && !type.IsAbstract).Select(type => type.FullName!).Order(StringComparer.Ordinal);

        Assert.Equal(made, Listed.Select(module => module.GetType().FullName!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Each_folder_has_at_most_one_module()
    {
        var folders = Listed.Select(module => module.GetType().Namespace!).ToList();

        Assert.Equal(folders.Distinct(StringComparer.Ordinal).Count(), folders.Count);
    }
}
