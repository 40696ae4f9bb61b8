/*
 * Filters the command's locators down to those the story has reached, picks one at random and
 * walks the character there. The command can run again, so its lists and its arrival callback are
 * kept between runs, and the filter is repeated each time because the active area may have
 * changed.
 */
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Commands;

/// <summary>Walks a character to one of several map points the story has reached, chosen at random; used by idle scenes.</summary>
public class CharacterRandomWalkTo : CharacterCommand, IIdleOnlyCommand
{
    private const float NearEnough = 0.5f;

    [Inject] private ILocatorProvider _locatorLoader = null!;
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;
    private readonly List<LocatorData> _locators = new();
    private readonly List<LocatorData> reachable = new();
    private Action<bool, NavMeshPathStatus>? arrived;

    /// <summary>Completes on arrival and leaves nothing behind: a completed run can walk again.</summary>
    public override bool IsReusable => true;

    protected override void ReadParameters() => ReadLocators(_locatorLoader, _locators);

    public override void Execute()
    {
        var activeArea = _extendedQuestManager.ActiveAreaNo;
        reachable.Clear();
        foreach (var locator in _locators)
        {
            // With active area 3, points of areas 2 and 3 qualify, while one of area 5 does so
            // only if that area is always visible.
            if (locator.AreaId <= activeArea || AreaLoader.AlwaysVisibleAreas.Contains(locator.AreaId))
                reachable.Add(locator);
        }
        if (reachable.Count == 0)
        {
            Complete();
            return;
        }
        var point = reachable[EngineRandom.Current.Range(0, reachable.Count)];
        var character = Character;
        // This test comes before StandIfSitting, so a seated character within 0.5 of the point
        // stays seated.
        if (Vector3.Distance(character.GroundPosition, point.Position) <= NearEnough)
        {
            Complete();
            return;
        }
        StandIfSitting(character);
        character.MoveTo(point.Position, arrived ??= (_, _) => Complete());
    }
}
