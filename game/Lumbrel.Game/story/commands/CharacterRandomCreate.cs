using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Randomness;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Locators;
using Lumbrel.Story.Cutscenes;
using Lumbrel.Story.Quests;

namespace Lumbrel.Story.Commands;

/// <summary>Places a character at one of several map points the story has reached, chosen at random; used by idle scenes.</summary>
public class CharacterRandomCreate : CharacterCommand, IIdleOnlyCommand
{
    [Inject] private ILocatorProvider _locatorLoader = null!;
    [Inject] private ExtendedQuestManager _extendedQuestManager = null!;
    private List<LocatorData> _locators = new();

    protected override void ReadParameters() => _locators = ReadLocators(_locatorLoader);

    /// <exception cref="InvalidOperationException">No point the story has reached.</exception>
    public override void Execute()
    {
        var reachable = _locators.FindAll(l => l.AreaId <= _extendedQuestManager.ActiveAreaNo || AreaLoader.AlwaysVisibleAreas.Contains(l.AreaId));
        if (reachable.Count == 0)
            throw new InvalidOperationException("Cutscene " + cutsceneName + " has no point the story has reached to place " + _characterName + " at.");
        var point = reachable[EngineRandom.Current.Range(0, reachable.Count)];
        Character.SetPosition(point.Position).SetRotation(new Vector3(0f, 135f, 0f));
        Complete();
    }

    public override void ExecuteInstant() => Execute();
}
