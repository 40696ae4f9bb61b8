/*
 * Each living area gets a toggle keyed by its number, and ApplyCheat passes the toggles to the
 * areas as their tint. The two buttons only rewrite the toggles, so the map itself changes on
 * Apply.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Map.Areas;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Draws chosen map areas untinted and the others darkened, whatever their real lock state.</summary>
public sealed class CheatAreaTint : BaseCheat
{
    public const string AreaKeyPrefix = "Area ";
    public const string DarkenKey = "Darken All";
    public const string LightenKey = "Lighten All";

    [Inject] private AreaReferenceManager areaReferenceManager = null!;

    public override void Prepare()
    {
        this.SetCheatInfo(" - When selected and pressed Apply elected areas wont be dark even if they are locked, and unselected areas will be dark even if they are unlocked.\n - Darken all and Lighten all buttons unseleck and select all the areas accordingly");
        this.SetButtonArgument(DarkenKey, () => SetAll(false));
        this.SetButtonArgument(LightenKey, () => SetAll(true));
        // Starts at true for every area, whatever its present tint, so applying untouched lightens
        // them all.
        foreach (var area in Areas())
            this.SetBoolArgument(KeyOf(area), true);
    }

    public override void ApplyCheat()
    {
        // An area that had no toggle when the menu was filled is drawn untinted.
        foreach (var area in Areas())
            area.SetUnlockTint(this.GetBoolArgument(KeyOf(area)) ?? true);
    }

    public static string KeyOf(MapAreaComponent area) => AreaKeyPrefix + area.AreaNo.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Evaluated afresh on each call, so areas destroyed since Prepare drop out before their
    /// members are read.
    /// </summary>
    private IEnumerable<MapAreaComponent> Areas() =>
        areaReferenceManager.GetAreaReferences().Where(static area => EngineObject.IsAlive(area)).OrderBy(static area => area.AreaNo);

    private void SetAll(bool unlocked)
    {
        foreach (var area in Areas())
            this.SetBoolArgument(KeyOf(area), unlocked);
        // The stored values have changed behind the open menu, which must be redrawn to show them.
        CheatArgumentHelper.RefreshView();
    }
}
