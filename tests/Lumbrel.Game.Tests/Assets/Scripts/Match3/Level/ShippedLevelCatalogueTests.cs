using Lumbrel.Match3.Contracts;

namespace Lumbrel.Game.Tests.Match3.Level;

/// <summary>The packaged level files and the catalogue agree; the levels themselves are played by tools/verify-levels.</summary>
public sealed class ShippedLevelCatalogueTests
{
    [Fact]
    public void Every_level_of_the_catalogue_ships_as_a_file()
    {
        using var session = new LevelSession();
        var count = session.Levels.GetLevelCount(LevelType.Master);
        Assert.Equal(Enumerable.Range(1, count), ShippedLevels.ShippedLevelNumbers());
    }
}
