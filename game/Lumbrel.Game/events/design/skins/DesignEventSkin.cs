namespace Lumbrel.Events.Design.Skins;

/// <summary>One look of a place item, numbered from 1, with the shine that marks it while it is previewed.</summary>
public class DesignEventSkin : Behaviour
{
    /// <summary>How strongly the previewed look is brightened.</summary>
    public const float ShineMultiplier = 0.17f;

    public int index = 1;
    public List<SpriteRenderer> Renderers = new();
    private readonly Dictionary<SpriteRenderer, Color> colorsBeforeShine = new();

    public void SetActive(bool active) => GameObject.SetActive(active);

    public bool IsShining => colorsBeforeShine.Count > 0;

    public void ActivateSelectionShine()
    {
        foreach (var renderer in Renderers)
        {
            colorsBeforeShine.TryAdd(renderer, renderer.Color);
            var before = colorsBeforeShine[renderer];
            renderer.Color = Color.Lerp(before, Color.White, ShineMultiplier);
        }
    }

    public void DeactivateSelectionShine()
    {
        foreach (var (renderer, color) in colorsBeforeShine)
            renderer.Color = color;
        colorsBeforeShine.Clear();
    }
}
