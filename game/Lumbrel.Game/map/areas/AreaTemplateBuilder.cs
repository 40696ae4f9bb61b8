/*
 * Turns a stored area layout into a tree of game objects. Build makes the area's root, then its
 * loose parts, its walkable floor and its items; AreaPrefabManager registers it as the factory
 * behind a template path. Item creates the base look, skins and repair stages first, because seats
 * and blockers are then attached to those objects by path and seats find their tables by look
 * index. One running order number passes by reference through all of these steps. Drawn objects
 * are placed relative to the area, while navigation rectangles, locators and sorting depth include
 * the layout's origin.
 */
using Lumbrel.Framework.UiKit;
using System.Globalization;
using Lumbrel.Map.Art;
using Lumbrel.Map.Items;
using Lumbrel.Map.Locators;
using Lumbrel.Map.Navigation;

namespace Lumbrel.Map.Areas;

/// <summary>
/// Builds an area template from its stored layout: the area object with its drawn parts and its items, each item with
/// its base look, skins and repair stages, prepared so that the template carries its links and initial looks.
/// </summary>
public static class AreaTemplateBuilder
{
    /// <summary>
    /// The fixed layers start 1000 apart and the running order is added on top, so the third look
    /// built (order 2) gets -8998 on the ground layer. An order of 1000 or more would run into the
    /// next band.
    /// </summary>
    private const int GroundOrder = -9000;
    private const int WallOrder = -8000;
    private const int OnWallOrder = -7000;
    private const int OverheadOrder = 5000;
    /// <summary>
    /// Objects sort by projected Y instead: -2.5 gives 250 and 1 gives -100, so a lower Y gets the
    /// higher sorting order.
    /// </summary>
    private const float DepthOrderPerUnit = 100f;

    // Where on a table top its dish point lies, beside the centrepiece.
    private const float TableDishOffsetX = 0.28f;
    private const float TableDishOffsetY = -0.2f;

    // How far from a table's centre towards a seat that seat's dish lies, as a share of the way.
    private const float SeatDishShare = 0.45f;

    public static GameObject Build(string name, AreaLayout layout)
    {
        var root = new GameObject(name);
        root.Transform.LocalPosition = ToVector3(IsoPainter.Project(layout.OriginX, layout.OriginY, 0f));
        var area = root.AddComponent<MapAreaComponent>();
        area.AreaNo = layout.AreaNo;
        area.IsMessy = layout.IsMessy;

        var partsObject = Child(root.Transform, "NonItems");
        var parts = partsObject.AddComponent<NonItemSpriteVisual>();
        // Counts looks across the loose parts and all items. Within a fixed layer a later look
        // therefore sorts above an earlier one, and object looks use up a number too.
        var order = 0;
        foreach (var look in layout.Parts)
            parts.visuals.Add(Visual(partsObject.Transform, look, layout, order++));
        area.nonItemSpriteVisual = parts;

        // A layout without floor rectangles gets no NavigationFloor at all.
        if (layout.Floors.Count > 0)
        {
            var floor = Child(root.Transform, "Floor").AddComponent<NavigationFloor>();
            foreach (var rect in layout.Floors)
                floor.Rects.Add(new FloorRect(layout.OriginX + rect.X, layout.OriginY + rect.Y, rect.SizeX, rect.SizeY));
        }
        foreach (var item in layout.Items)
            area.items.Add(Item(root.Transform, item, layout, ref order));
        // A second pass, so that all items are built and listed before the first is prepared.
        foreach (var item in area.items)
            item.PreProcess();
        return root;
    }

    private static MapItemBase Item(Transform parent, AreaLayoutItem data, AreaLayout layout, ref int order)
    {
        var itemObject = Child(parent, data.Name);
        var item = itemObject.AddComponent<MapItemBase>();
        var visualObject = Child(itemObject.Transform, "Visual");
        visualObject.AddComponent<MapItemVisualController>();
        // Visuals by carrier: -1 for the base look, otherwise the stage index. Skins are not
        // entered, so a seat cannot name a table in a skin.
        var carried = new Dictionary<int, List<SpriteItemVisual>>();
        if (data.Base != null)
        {
            var baseObject = Child(visualObject.Transform, "Base");
            baseObject.AddComponent<MapItemBaseVisualController>();
            carried[-1] = Visuals(baseObject.Transform, data.Base, layout, ref order);
            // A hidden base is still built in full, since seats and blockers may hang on it.
            baseObject.SetActive(data.BaseVisible);
        }
        if (data.Skins != null)
        {
            var skinsObject = Child(visualObject.Transform, "Skins");
            skinsObject.AddComponent<MapItemSkinController>();
            foreach (var (id, looks) in data.Skins)
            {
                var skinObject = Child(skinsObject.Transform, "Skin" + id);
                skinObject.AddComponent<MapItemSkinComponent>();
                foreach (var look in looks)
                    Visual(skinObject.Transform, look, layout, order++);
                // The skin's key must parse as an integer, or the build throws; only the skin
                // equal to SkinId starts active.
                skinObject.SetActive(int.Parse(id, NumberStyles.Integer, CultureInfo.InvariantCulture) == data.SkinId);
            }
            skinsObject.SetActive(data.SkinsVisible);
        }
        if (data.Repairs != null)
        {
            var repairObject = Child(visualObject.Transform, "Repair");
            repairObject.AddComponent<MapItemRepairController>();
            for (var stage = 0; stage < data.Repairs.Count; stage++)
            {
                var stageObject = Child(repairObject.Transform, "Repair" + stage.ToString(CultureInfo.InvariantCulture));
                stageObject.AddComponent<MapItemRepairComponent>();
                carried[stage] = Visuals(stageObject.Transform, data.Repairs[stage], layout, ref order);
                // With RepairIndex 1 only Repair1 starts active. With -1 no stage does, and the
                // parent object is switched off as well.
                stageObject.SetActive(stage == data.RepairIndex);
            }
            repairObject.SetActive(data.RepairIndex >= 0);
        }
        foreach (var seat in data.Seats ?? [])
        {
            // Resolved before the seat is created; null when the seat names no table, and then no
            // seat dish is made.
            var table = TableOf(carried, seat, data.Name);
            Seat(Carrier(visualObject.Transform, seat.Repair), seat, layout).Table = table;
            // The look is read from the same list and index that TableOf has just checked, so the
            // list exists and the index is in range.
            if (table != null)
                SeatDish(table, (seat.Repair < 0 ? data.Base! : data.Repairs![seat.Repair])[seat.Table], seat, layout);
        }
        foreach (var block in data.Blocks ?? [])
        {
            var blocker = Child(Carrier(visualObject.Transform, block.Repair), "Blocker").AddComponent<NavigationObstacle>();
            blocker.Rect = new FloorRect(layout.OriginX + block.X, layout.OriginY + block.Y, block.SizeX, block.SizeY);
        }
        return item;
    }

    private static List<SpriteItemVisual> Visuals(Transform parent, List<AreaLook> looks, AreaLayout layout, ref int order)
    {
        var visuals = new List<SpriteItemVisual>(looks.Count);
        foreach (var look in looks)
            visuals.Add(Visual(parent, look, layout, order++));
        // One visual per look in the same order, which lets a seat's table index serve both lists.
        return visuals;
    }

    private static SpriteItemVisual Visual(Transform parent, AreaLook look, AreaLayout layout, int order)
    {
        var visualObject = Child(parent, look.Art);
        var local = IsoPainter.Project(look.X, look.Y, 0f);
        // Every object between the area and its parts stays at the area's origin, so a part's place is area-relative.
        visualObject.Transform.LocalPosition = ToVector3(local);
        var renderer = visualObject.AddComponent<SpriteRenderer>();
        // Depth needs the place on the whole map, so the origin is added here although the local
        // position leaves it out.
        var world = IsoPainter.Project(layout.OriginX + look.X, layout.OriginY + look.Y, 0f);
        renderer.SortingOrder = look.Layer switch
        {
            AreaLayer.Ground => GroundOrder + order,
            AreaLayer.Wall => WallOrder + order,
            AreaLayer.OnWall => OnWallOrder + order,
            AreaLayer.Overhead => OverheadOrder + order,
            _ => (int)MathF.Round(-world.Y * DepthOrderPerUnit),
        };
        var visual = visualObject.AddComponent<SpriteItemVisual>();
        visual.artName = look.Art;
        visual.spriteRenderer = renderer;
        // Tested for presence, not size: a height of 0 still makes a table.
        if (look.TableTop is { } top)
        {
            var table = visualObject.AddComponent<Table>();
            var dish = Child(visualObject.Transform, nameof(ItemDishLocator)).AddComponent<ItemDishLocator>();
            dish.Transform.LocalPosition = ToVector3(IsoPainter.Project(TableDishOffsetX, TableDishOffsetY, top));
            // GroundPosition holds floor X, height, floor Y in that order, unlike the projected
            // local position.
            dish.GroundPosition = new Vector3(layout.OriginX + look.X + TableDishOffsetX, top, layout.OriginY + look.Y + TableDishOffsetY);
            dish.SetTable(table);
        }
        return visual;
    }

    /// <summary>The dish place of one seat: on the table top, part of the way from the table's centre towards the seat.</summary>
    private static void SeatDish(Table table, AreaLook look, AreaSeat seat, AreaLayout layout)
    {
        var top = look.TableTop ?? 0f;
        // With the table at X 2 and the seat at X 3 the offset is 0.45, which puts the dish at
        // floor X 2.45 plus the origin.
        var x = (seat.X - look.X) * SeatDishShare;
        var y = (seat.Y - look.Y) * SeatDishShare;
        var dish = Child(table.Transform, "SeatDish").AddComponent<ItemDishLocator>();
        dish.Transform.LocalPosition = ToVector3(IsoPainter.Project(x, y, top));
        dish.GroundPosition = new Vector3(layout.OriginX + look.X + x, top, layout.OriginY + look.Y + y);
        dish.SetTable(table);
    }

    /// <summary>The table of a seat: the table look it names among its carrier's looks.</summary>
    private static Table? TableOf(Dictionary<int, List<SpriteItemVisual>> carried, AreaSeat seat, string itemName)
    {
        // Any negative index means the seat has no table.
        if (seat.Table < 0)
            return null;
        // Fails the build when the carrier has no looks, the index is past their end, or the look
        // there carries no Table.
        if (!carried.TryGetValue(seat.Repair, out var looks) || seat.Table >= looks.Count || looks[seat.Table].GameObject.GetComponent<Table>() is not { } table)
            throw new InvalidOperationException("A seat of the item " + itemName + " names the table " + seat.Table + ", which is not a table look of its carrier.");
        return table;
    }

    /// <summary>The look object that carries a seat or footprint: the base look, or a repair stage.</summary>
    private static Transform Carrier(Transform visual, int repair)
    {
        // Must match the object names given in Item: stage 2 is found at "Repair/Repair2", and any
        // negative number means the base.
        var path = repair < 0 ? "Base" : "Repair/Repair" + repair.ToString(CultureInfo.InvariantCulture);
        return visual.Find(path) ?? throw new InvalidOperationException("An item's seat or footprint names the look " + path + ", which the item does not have.");
    }

    private static MapLocatorGroupComponent Seat(Transform carrier, AreaSeat seat, AreaLayout layout)
    {
        var groupObject = Child(carrier, "Seat");
        var group = groupObject.AddComponent<MapLocatorGroupComponent>();
        var sit = Child(groupObject.Transform, "SitLocator").AddComponent<ItemSitMapLocator>();
        sit.Place(new Vector3(layout.OriginX + seat.X, 0f, layout.OriginY + seat.Y), seat.Heading);
        var step = Child(groupObject.Transform, "PreSitLocator").AddComponent<ItemPreSitMapLocator>();
        step.Place(new Vector3(layout.OriginX + seat.PreX, 0f, layout.OriginY + seat.PreY), seat.Heading);
        // Standing uses the same point and heading as the step before sitting.
        var stand = Child(groupObject.Transform, "StandLocator").AddComponent<ItemStandMapLocator>();
        stand.Place(new Vector3(layout.OriginX + seat.PreX, 0f, layout.OriginY + seat.PreY), seat.Heading);
        // Listed as pre-sit, sit, stand, which is not the order of creation.
        group.LocatorList.AddRange([step, sit, stand]);
        return group;
    }

    private static GameObject Child(Transform parent, string name)
    {
        var child = new GameObject(name);
        // Without keeping the world position, a new child starts at its parent's origin, which the
        // area-relative places depend on.
        child.Transform.SetParent(parent, worldPositionStays: false);
        return child;
    }

    private static Vector3 ToVector3(Vector2 point) => new(point.X, point.Y, 0f);
}
