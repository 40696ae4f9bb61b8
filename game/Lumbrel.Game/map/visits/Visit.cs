using Lumbrel.Engine.Promises;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Characters;
using Lumbrel.Map.Items;

namespace Lumbrel.Map.Visits;

/// <summary>One running customer visit: its definition, its customers (children of its object), its item and its run.</summary>
public class Visit : Behaviour
{
    public VisitData VisitData = new();
    public List<Character> Characters = new();
    public List<string> CharacterNames = new();
    public MapItemBase? Item;
    public ICutsceneRun? Cutscene;

    protected override void OnDestroy()
    {
        // A visit removed while its run plays is cancelled, which frees its item and customers.
        if (Cutscene == null || Cutscene.OnComplete.State != PromiseState.Pending)
            return;
        Cutscene.RemoveOwner();
        Cutscene.OnComplete.Reject(new OperationCanceledException("Visit canceled."));
    }
}
