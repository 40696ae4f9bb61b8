using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Map.Locators;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Seats a character at a free seat of an item ("ItemId"): it walks to the step before the seat and sits, or sits at
/// once with "Instant". A seat held only by a customer is taken, the customer sent away.
/// </summary>
public class CharacterSit : CharacterCommand
{
    [Inject] protected AreaLoader _areaLoader = null!;
    protected int _itemId;
    protected bool _instant;
    protected string _state = "Sit";

    protected override void ReadParameters()
    {
        _itemId = commandData.GetIntParam("ItemId");
        _instant = commandData.GetOptionalBoolParam("Instant", false);
    }

    public override void Execute()
    {
        if (_instant)
        {
            ExecuteInstant();
            return;
        }
        var character = Character;
        var groups = Groups();
        if (character.CharacterAI.IsSitting() && groups.Exists(g => g.IsReservedBy(character)))
        {
            LogManager.sendLogEvent(character.GameObject.Name + " already sitting in " + _itemId);
            Complete();
            return;
        }
        if (character.CharacterAI.IsSitting())
            character.CharacterAI.Stand();
        if (FindSitLocator(groups) is { } seat)
            character.CharacterAI.MoveToLocatorForSit(seat, _state, Complete);
        else
            Complete();
    }

    public override void ExecuteInstant()
    {
        var character = Character;
        if (character.CharacterAI.IsSitting())
            character.Reset(true);
        character.Show();
        if (FindSitLocator(Groups()) is { } seat)
            character.CharacterAI.InstantSit(seat, _state);
        Complete();
    }

    public override void Skip()
    {
        var character = Character;
        character.Reset(true);
        character.CharacterAI.RemoveCurrentLocator();
        ExecuteInstant();
    }

    public override void ExecutePromo() => Execute();

    /// <summary>The first free seat group, else one held by a customer (who is removed); none, logged, when every seat is taken.</summary>
    protected MapLocatorGroupComponent? FindSitLocator(List<MapLocatorGroupComponent> groups)
    {
        groups = groups.FindAll(static g => g.HasSitLocator());
        var free = groups.Find(static g => !g.IsReserved());
        if (free != null)
            return free;
        foreach (var group in groups)
        {
            var holder = group.GetSitLocator()!.GetCharacter();
            if (holder is { Customer: true })
            {
                var root = holder.Transform.Parent != null && holder.Transform.Parent.GameObject.Name != Map.Characters.CharacterManager.RootName
                    ? holder.Transform.Parent.GameObject : holder.GameObject;
                EngineObject.Destroy(root);
                return group;
            }
        }
        // A cutscene whose seat is taken goes on with the character standing, rather than waiting for ever.
        LogManager.sendLogErrorEvent("Item " + _itemId + " has no seat on the map free for " + _characterName, LogPriority.HIGH, nameof(CharacterSit), nameof(FindSitLocator),
            new Dictionary<string, object> { ["cutscene"] = cutsceneName });
        return null;
    }

    /// <summary>The item's seat groups shown now; an item that is not on the map has none.</summary>
    private List<MapLocatorGroupComponent> Groups() => _areaLoader.GetItem(_itemId)?.visualController.GetActiveLocatorGroups() ?? [];
}
