using Lumbrel.Engine.Signals;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Painting;
using Lumbrel.Map.Items;

namespace Lumbrel.Map.Areas;

/// <summary>One built area of the map: its number, messy or finished form, its placed items and whether the story has reached it.</summary>
public class MapAreaComponent : Behaviour
{
    /// <summary>The tag of the parts of an area that stay untinted whatever the area's tint.</summary>
    public const string DisableTintTag = "DisableTint";

    public int AreaNo;
    public bool IsMessy;
    public List<MapItemBase> items = new();
    public NonItemSpriteVisual? nonItemSpriteVisual;

    private SignalBus? signalBus;

    /// <summary>Makes the animation helpers of the area's visuals; set when the area is initialised.</summary>
    public SpriteItemVisualAnimationHelper.Factory? AnimationHelperFactory { get; set; }

    /// <summary>The table-coin service of the map scene; none where the scene has no table coins.</summary>
    public TableCoinManager? TableCoins { get; set; }

    /// <summary>What the area's items answer touches with; set when the area is initialised.</summary>
    public MapItemServices? ItemServices { get; set; }

    private TableCoinManager? startupTablesGivenTo;

    public bool IsInitialized { get; private set; }

    public bool IsAlwaysVisible { get; private set; }

    public bool IsUnlocked { get; private set; }

    public bool IsCompleted { get; private set; }

    public bool IsForceUnlocked { get; private set; }

    /// <summary>Takes the story's state and listens for its moves; runs once per area.</summary>
    public void Initialize(IStoryProgress story, SignalBus bus)
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        signalBus = bus;
        Refresh(story.ActiveAreaNo);
        bus.Subscribe<ActiveAreaChangedSignal>(OnActiveAreaChanged);
    }

    public void Dispose()
    {
        if (IsInitialized && signalBus != null)
            signalBus.Unsubscribe<ActiveAreaChangedSignal>(OnActiveAreaChanged);
    }

    public void SetAlwaysVisible() => IsAlwaysVisible = true;

    public void ForceUnlock()
    {
        IsForceUnlocked = true;
        IsUnlocked = true;
    }

    /// <summary>Shows the area and loads the sprites of what it shows.</summary>
    public void PrepareArea()
    {
        GameObject.SetActive(true);
        nonItemSpriteVisual?.OnPrepareArea();
        foreach (var item in items)
            item.OnPrepareArea();
        PrepareTables();
    }

    /// <summary>Gives the area's tables their area and, once per table-coin service, offers a completed area's tables for the start-up coins.</summary>
    private void PrepareTables()
    {
        var offer = IsCompleted && TableCoins != null && startupTablesGivenTo != TableCoins;
        foreach (var table in GameObject.GetComponentsInChildren<Table>(includeInactive: true))
        {
            table.SetArea(this);
            if (offer)
                TableCoins!.AddStartupTable(table);
        }
        if (offer)
            startupTablesGivenTo = TableCoins;
    }

    public void ReleaseSprites()
    {
        nonItemSpriteVisual?.ReleaseSprites();
        foreach (var item in items)
            item.ReleaseSprites();
    }

    /// <summary>Draws the area untinted when true, or darkened with the locked tint when false, whatever its real lock state.</summary>
    public void SetUnlockTint(bool unlocked)
    {
        var tint = unlocked ? Color.White : MapPalette.LockedTint;
        foreach (var visual in GameObject.GetComponentsInChildren<SpriteItemVisual>(includeInactive: true))
            visual.SetTint(visual.GameObject.Tag == DisableTintTag ? Color.White : tint);
    }

    private void OnActiveAreaChanged(ActiveAreaChangedSignal signal) => Refresh(signal.ActiveAreaNo);

    private void Refresh(int activeAreaNo)
    {
        IsUnlocked = IsForceUnlocked || AreaNo <= activeAreaNo;
        IsCompleted = AreaNo < activeAreaNo;
        var tint = IsUnlocked || IsAlwaysVisible ? Color.White : MapPalette.LockedTint;
        foreach (var visual in GameObject.GetComponentsInChildren<SpriteItemVisual>(includeInactive: true))
            visual.SetTint(tint);
    }
}
