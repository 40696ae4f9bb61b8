using System.Collections;
using Lumbrel.Economy.Exchange;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3.Booster;

/// <summary>
/// A developer's look at the boosters, by the environment variable <see cref="VariableName"/> = "1": it gives the player coins and a
/// few of each booster, unlocks the tap boosters, and places a bomb-and-firework and a rainbow as if chosen before the level.
/// "select" then selects the hammer, "use" also uses it on a square, "shop" opens the shop and "buy" buys a pack there.
/// </summary>
public sealed class BoosterDemo : Behaviour
{
    public const string VariableName = "LUMBREL_BOOSTER_DEMO";
    public const int Coins = 5000;

    private static string? Mode => Environment.GetEnvironmentVariable(VariableName);

    public static bool IsAsked() => Mode is "1" or "select" or "use" or "shop" or "buy";

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator Run()
    {
        yield return new WaitUntil(() => BoosterManager.Instance?.levelModel != null);
        var boosters = BoosterManager.Instance!;
        var panel = GameObject.GetComponentInChildren<BoosterPanel>(includeInactive: true);
        var inventory = boosters.inventoryManager;
        inventory.SetValue(ExchangeType.Score, ScoreExchangeHandler.CoinSubType, Coins);
        foreach (var type in BoosterTypeExtensions.PreLevelTypes)
            inventory.SetValue(ExchangeType.Booster, (int)type, 1);
        inventory.SetValue(ExchangeType.Booster, (int)BoosterType.Hammer, 2);
        inventory.SetValue(ExchangeType.Booster, (int)BoosterType.TNT, 1);
        if (panel != null)
        {
            foreach (var item in panel.items)
            {
                item.boosterUnlocks.Unlock(item.boosterType);
                item.ResetView();
            }
        }
        var selections = new BoosterSelections();
        selections.Add(BoosterType.BombAndFirework, false);
        selections.Add(BoosterType.Rainbow, false);
        boosters.selectedBoosters = selections;
        // A level still starting places them in its start check; a demo board has none, so they are placed here.
        if (Managers.StateManager.Instance?.IsUserActionsLocked() != true)
        {
            yield return new WaitForSeconds(1f);
            boosters.ActivateBoosters(null);
        }
        yield return new WaitForSeconds(1.5f);
        yield return new WaitUntil(() => Managers.StateManager.Instance?.IsUserActionsLocked() != true);
        // The level's tutorials hold the board until their moves are made; the demo makes them first.
        yield return Managers.Match3DeveloperEntry.FollowTutorials();
        yield return new WaitUntil(() => Managers.StateManager.Instance?.IsUserActionsLocked() != true);
        var mode = Mode;
        if (mode is "select" or "use")
            panel?.items[0].OnButtonClick();
        if (mode == "use")
        {
            yield return new WaitForSeconds(0.5f);
            boosters.OnSquareTapped(SquarePosition.New(4, 4));
        }
        if (mode is "shop" or "buy" && panel != null)
        {
            var popup = panel.ShowShop(BoosterType.RainbowHammer);
            if (mode == "buy")
            {
                yield return new WaitForSeconds(1f);
                popup?.BuyButtonClicked();
            }
        }
    }
}
