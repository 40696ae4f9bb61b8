using System.Collections;
using System.Globalization;
using Lumbrel.Backend.Client;
using Lumbrel.Devtools.Cheats.Items;
using Lumbrel.Devtools.Cheats.Items.Purchases;
using Lumbrel.Economy.Energy;
using Lumbrel.Economy.Exchange;
using Lumbrel.Economy.Timers;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Loading;

namespace Lumbrel.Devtools.GameLoop;

/// <summary>
/// Scenario 11: past the intro, a life is spent when the lives are full, then the game's clock is moved, as the time
/// cheat moves it, to just before the refill is due. The lives must stay within 0 and their maximum throughout, the
/// refill must not come early and must come on time, one life at once. A failed check is written to the results
/// and the scenario does not complete, so the harness reports it.
/// </summary>
public sealed class LifeRefillGameLoopTest : GameLoopTest
{
    /// <summary>Seconds before the refill is due that the clock is moved to.</summary>
    public const int LeadSeconds = 2;

    /// <summary>Seconds a refill may come after it is due: the frames of a busy device.</summary>
    public const int GraceSeconds = 10;

    public const string FailurePrefix = "life.refill failed: ";

    [Inject] private EnergyManager _energyManager = null!;
    [Inject] private ExchangeManager _exchangeManager = null!;
    [Inject] private TimerManager _timerManager = null!;
    [Inject] private LoadingManager _loadingManager = null!;

    public override int GetScenarioNumber() => 11;

    public override string GetScenarioLabel() => "life.refill";

    public override IEnumerator Run()
    {
        StateInfo = "Waiting SkipIntroGameLoopTest";
        yield return GameLoopManager.RunSubTest<SkipIntroGameLoopTest>();
        ProjectContext.Instance!.Container.Inject(this);
        yield return new WaitUntil(() => ActiveScene == SceneNames.MainScene && !_loadingManager.IsLoading() && _energyManager.IsReady() && _timerManager.IsReady());
        StateInfo = "Checking lives";
        if (!InRange())
            yield break;
        if (Lives == EnergyManager.MaxLives)
            _exchangeManager.ProcessAtomic(new ExchangeData(ExchangeType.Score, EnergyManager.LifeScoreType, -1), CheatReason.ReasonId, CheatReason.ItemId);
        StateInfo = "Waiting life timer";
        yield return new WaitUntil(() => _timerManager.IsTimerExist(EnergyManager.LifeTimer) && _energyManager.GetNextUpdateRemainingTime(EnergyManager.LifeScoreType) > 0f);
        var before = Lives;
        var remaining = _energyManager.GetNextUpdateRemainingTime(EnergyManager.LifeScoreType);
        if (remaining > _energyManager.LifePeriodSeconds + 1f)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"the refill is due in {remaining:0} s, more than a period of {_energyManager.LifePeriodSeconds:0} s"));
            yield break;
        }
        var due = Timestamp.GetServerDateTime().AddSeconds(remaining);
        var offset = Timestamp.CheatTimeOffset;
        StateInfo = "Moving the clock to the refill";
        MoveClock(offset + Math.Max(0, (int)remaining - LeadSeconds));
        yield return null;
        if (Lives != before)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"a life came {LeadSeconds} s before its refill was due"));
            yield break;
        }
        // The game's timers wait on the engine's real time: the refill is timed on it from the moved clock.
        var lead = (due - Timestamp.GetServerDateTime()).TotalSeconds;
        var start = Time.UnscaledTime;
        StateInfo = "Waiting life refill";
        while (Lives == before && Time.UnscaledTime - start < lead + GraceSeconds)
        {
            if (!InRange())
                yield break;
            yield return null;
        }
        var cameAfter = Time.UnscaledTime - start;
        MoveClock(offset);
        if (Lives != before + 1)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"lives {before} became {Lives} by {GraceSeconds} s after the refill was due"));
            yield break;
        }
        if (cameAfter < lead - 1)
        {
            Fail(string.Create(CultureInfo.InvariantCulture, $"the refill came {lead - cameAfter:0.0} s early"));
            yield break;
        }
        if (!InRange())
            yield break;
        StateInfo = "Completed";
        GameLoopManager.Complete();
    }

    private int Lives => _energyManager.GetEnergy(EnergyManager.LifeScoreType);

    private static string ActiveScene => Engine.Loop.EngineLoop.Current.Scenes.ActiveScene?.Name ?? string.Empty;

    private bool InRange()
    {
        if (Lives is >= 0 and <= EnergyManager.MaxLives)
            return true;
        Fail(string.Create(CultureInfo.InvariantCulture, $"lives {Lives} outside 0 to {EnergyManager.MaxLives}"));
        return false;
    }

    private void Fail(string reason) => GameLoopManager.Log(FailurePrefix + reason);

    // As the time cheat does: the clock shifted, then every timer waits anew against it.
    private void MoveClock(int offset)
    {
        Timestamp.CheatTimeOffset = offset;
        _timerManager.Pause();
        _timerManager.Resume();
    }
}
