using Lumbrel.Engine.UI;
namespace Lumbrel.Framework.UiKit;

/// <summary>One pose of a character's dialog template: its object and the images it tints.</summary>
public sealed class PoseInfo
{
    public string Name = string.Empty;
    public GameObject? Pose;
    public Image[] Images = [];

    private Color spriteColor = Color.White;

    public void SetColor(Color color)
    {
        if (color == spriteColor)
            return;
        spriteColor = color;
        foreach (var image in Images)
            image.Color = color;
    }
}
