using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Map.Characters;

/// <summary>
/// The canvas the characters' balloons are drawn on, above the map and below the HUD's popups, made on first use in
/// the scene that is active then; and the one balloon slot that outside cutscenes only one character may hold.
/// </summary>
public sealed class CharacterBalloonCanvas
{
    public const int SortingOrder = 5;

    private Canvas? canvas;

    public static CharacterBalloonCanvas Current => Engine.Loop.EngineLoop.Current.GetShared<CharacterBalloonCanvas>();

    /// <summary>The balloon shown outside a cutscene, if any.</summary>
    public CharacterBalloonController? Owner { get; set; }

    public RectTransform Root
    {
        get
        {
            if (canvas == null || !EngineObject.IsAlive(canvas))
                canvas = UiBuilder.Canvas("CharacterBalloons", SortingOrder);
            return (RectTransform)canvas.Transform;
        }
    }
}
