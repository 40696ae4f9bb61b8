using Lumbrel.Map.Items;

namespace Lumbrel.Map.Areas;

/// <summary>The drawn parts of an area that are no item: floors, walls and fixed decoration.</summary>
public class NonItemSpriteVisual : Behaviour
{
    public List<SpriteItemVisual> visuals = new();

    public void OnPrepareArea()
    {
        foreach (var visual in visuals)
            visual.OnPrepareArea();
    }

    public void ReleaseSprites()
    {
        foreach (var visual in visuals)
            visual.ReleaseSprites();
    }
}
