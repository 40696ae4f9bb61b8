using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Logging;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Story.Cutscenes;

namespace Lumbrel.Story.Commands;

/// <summary>
/// A look command on one placed item ("ItemId"): the animated change in play, its instant twin when skipped and in
/// the map's start-up replay, which reads the parameters itself since the factory leaves them unread then.
/// </summary>
public abstract class MapItemCommand : CutsceneCommand, IExecuteOnStartup
{
    [Inject] protected AreaLoader _areaLoader = null!;
    protected MapItemBase? _item;

    /// <summary>The item, or an error naming the id that is not on the map.</summary>
    protected MapItemVisualController Item => _item?.visualController
        ?? throw new InvalidOperationException("Map item " + commandData.GetParam("ItemId") + " of cutscene " + cutsceneName + " is not on the map.");

    public override void Execute() => Apply(animated: true);

    public override void ExecuteInstant() => Apply(animated: false);

    public override void ProcessCommandData()
    {
        ReadParameters();
        _item = _areaLoader.GetItem(commandData.GetIntParam("ItemId"));
    }

    public void ExecuteStartup()
    {
        ProcessCommandData();
        ExecuteInstant();
    }

    /// <summary>Changes the look, animated in play; the command completes in the same call either way.</summary>
    protected abstract void ChangeLook(MapItemVisualController item, bool animated);

    public override void ExecutePromo() => Execute();

    public override void ExecuteMapPromo() => Execute();

    private void Apply(bool animated)
    {
        // An item that is not on the map is a content error; the story goes on rather than waiting for ever.
        if (_item == null)
            LogMissingItem(this, commandData.GetParam("ItemId"));
        else
            ChangeLook(Item, animated);
        Complete();
    }

    /// <summary>Logs a command whose item is not on the map: a content error after which the story goes on.</summary>
    internal static void LogMissingItem(CutsceneCommand command, string itemId) =>
        LogManager.sendLogErrorEvent("Map item " + itemId + " is not on the map", LogPriority.HIGH, command.GetType().Name, nameof(Execute),
            new Dictionary<string, object> { ["cutscene"] = command.cutsceneName });

    /// <summary>Reads the command's own parameters besides "ItemId".</summary>
    protected virtual void ReadParameters()
    {
    }
}
