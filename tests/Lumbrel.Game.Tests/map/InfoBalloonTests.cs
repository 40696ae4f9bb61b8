/*
 * Checks when a reward balloon closes, first through the pure rule InfoBalloonManager.Stays and
 * then on a live balloon shown beside an icon. The rule weighs the icon's state and position, a
 * press with the frames since showing, and the back key. The live test moves and then destroys the
 * icon, running frames after each step so the manager can react.
 */
using Lumbrel.Economy.Exchange;
using Lumbrel.Framework.Core;
using Lumbrel.Game.Tests.Support;
using Lumbrel.Map;
using Lumbrel.Story;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Rewards;

namespace Lumbrel.Game.Tests.Map;

/// <summary>The reward balloon stays by its icon until a later press, the back key, or the icon moving away or going.</summary>
public sealed class InfoBalloonTests
{
    /// <summary>
    /// The limits lie between neighbouring rows: a press at frame 5 is still ignored and one at
    /// frame 6 closes, a move of 20 is tolerated and one of 21 is not.
    /// </summary>
    [Theory]
    [InlineData(true, 0f, false, 50, false, true)]
    [InlineData(true, 0f, true, 5, false, true)]
    [InlineData(true, 0f, true, 6, false, false)]
    [InlineData(true, 0f, false, 50, true, false)]
    [InlineData(false, 0f, false, 50, false, false)]
    [InlineData(true, 20f, false, 50, false, true)]
    [InlineData(true, 21f, false, 50, false, false)]
    public void The_balloon_stays_while_its_icon_is_there_and_still_and_no_later_press_came(bool callerActive, float moved, bool pressed, int frames, bool backKey, bool stays)
    {
        var remembered = new Vector3(300f, 400f, 0f);
        // Stretches the position along its own direction, so its length grows by exactly the moved
        // amount: 500 becomes 520 for a move of 20, giving (312, 416).
        var current = remembered * ((remembered.Length() + moved) / remembered.Length());

        Assert.Equal(stays, InfoBalloonManager.Stays(callerActive, remembered, current, pressed, frames, backKey));
    }

    [Fact]
    public void A_move_that_keeps_the_distance_from_the_origin_keeps_the_balloon_and_it_follows_the_icon()
    {
        using var scenario = new Scenario();
        RewardLooks.Register(new RewardLook());
        var balloons = new GameObject("Balloons").AddComponent<InfoBalloonManager>();
        var icon = new GameObject("Icon");
        icon.Transform.Position = new Vector3(300f, 400f, 0f);
        balloons.Show(icon, [new ExchangeData(ExchangeType.Score, (int)ScoreType.Coin, 20)], icon.Transform.Position, BalloonDirection.Left, 0.5f);
        scenario.Frames(2);

        // Both positions lie 500 from the origin although they are about 141 apart, so a rule that
        // compares lengths sees no move.
        icon.Transform.Position = new Vector3(400f, 300f, 0f);
        scenario.Frames(2);
        Assert.True(balloons.IsOpen);
        Assert.Equal(icon.Transform.Position, balloons.InfoBalloon!.Transform.Position);
        Assert.Equal(new Vector2(1f, 0.5f), balloons.InfoBalloon.Pivot);

        EngineObject.Destroy(icon);
        scenario.Frames(2);
        Assert.False(balloons.IsOpen);
        scenario.AssertNoFaults();
    }
}
