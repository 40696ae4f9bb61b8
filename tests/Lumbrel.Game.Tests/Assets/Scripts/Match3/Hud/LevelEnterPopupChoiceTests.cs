/*
 * Checks that a level-enter choice belongs to the EngineLoop it was recorded under: a second loop,
 * nested inside the first, finds nothing pending, and its reset leaves the first loop's choice in
 * place.
 */
using Lumbrel.Engine.Loop;
using Lumbrel.Match3.Booster;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;

namespace Lumbrel.Game.Tests.Match3.Hud;

/// <summary>The level-enter choice carried to the next level manager, with two games in one process.</summary>
public sealed class LevelEnterPopupChoiceTests
{
    [Fact]
    public void A_choice_made_in_one_game_is_neither_seen_nor_cleared_by_another()
    {
        using var fishing = new EngineLoop();
        LevelEnterPopupChoice.Record(LevelType.Fish, new BoosterSelections());
        using (new EngineLoop())
        {
            Assert.False(LevelEnterPopupChoice.IsPending, "another game's level manager would take the fishing choice");
            LevelEnterPopupChoice.Reset();
        }

        // The nested loop is disposed by now, and the outer one runs a frame before its choice is
        // read back.
        fishing.Tick(0f);
        Assert.True(LevelEnterPopupChoice.IsPending, "another game's reset cleared the fishing choice");
        LevelEnterPopupChoice.Reset();
    }
}
