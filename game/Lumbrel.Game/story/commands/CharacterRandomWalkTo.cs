using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Locators;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>Walks a character to one of several map points the story has reached, chosen at random; used by idle scenes.</summary>
public class CharacterRandomWalkTo : CharacterCommand, IIdleOnlyCommand
{
    private const float NearEnough = 0.5f;

    [Inject] private ILocatorProvider _locatorLoader = null!;
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;
    private List<LocatorData> _locators = new();

    protected override void ReadParameters() => _locators = ReadLocators(_locatorLoader);

    public override void Execute()
    {
        var reachable = _locators.FindAll(l => l.AreaId <= _extendedQuestManager.ActiveAreaNo || AreaLoader.AlwaysVisibleAreas.Contains(l.AreaId));
        if (reachable.Count == 0)
        {
            Complete();
            return;
        }
        var point = reachable[EngineRandom.Current.Range(0, reachable.Count)];
        var character = Character;
        if (Vector3.Distance(character.GroundPosition, point.Position) <= NearEnough)
        {
            Complete();
            return;
        }
        StandIfSitting(character);
        character.MoveTo(point.Position, (_, _) => Complete());
    }
}
