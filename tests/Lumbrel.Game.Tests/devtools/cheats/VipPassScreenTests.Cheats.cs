/*
 * Applies the VIP pass score cheat straight to a running map, without the cheat menu, and reads
 * back the points. The cheat is injected and prepared before its arguments are set.
 */
using Lumbrel.Devtools.Cheats;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Seasonal;
using Lumbrel.Economy;
using Lumbrel.Economy.Shop;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Events.Vip;
using Lumbrel.Game.Tests.Backend.Support;
using Lumbrel.Game.Tests.Economy.Shop;
using Lumbrel.Loading;
using Lumbrel.UI;
using static Lumbrel.Game.Tests.Events.Vip.VipPassGame;

namespace Lumbrel.Game.Tests.Events.Vip;

/// <summary>The VIP pass's score cheat, which a Release build does not have.</summary>
public sealed partial class VipPassScreenTests
{
    /// <summary>
    /// With stage 2 the points go from 70 to that stage's start at 100. With stage 0 the score
    /// counts: 30 replaces the 70 and is not added to it, which would give 100.
    /// </summary>
    [Theory]
    [InlineData(70, 0, 2, 100)]
    [InlineData(70, 30, 0, 30)]
    public void The_score_cheat_sets_the_points_to_a_score_or_to_a_stages_start(int before, int score, int stage, int after)
    {
        using var game = Map(points: before);
        var cheat = new CheatVipPassEventScore();
        ProjectContext.Instance!.Container.Inject(cheat);
        cheat.Prepare();
        cheat.SetIntArgument(CheatVipPassEventScore.ScoreKey, score);
        cheat.SetIntArgument(CheatVipPassEventScore.StageKey, stage);
        cheat.ApplyCheat();
        Assert.Equal(after, Points(game.Flow));
    }
}
