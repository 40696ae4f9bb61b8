/*
 * Draws a jar from panels and coin sprites and shows the parts that fit a state. Build creates the
 * parts hidden and keeps them in the fields; SetView, which TipJarPopup calls for the current
 * tier, hides them all and then switches on one combination.
 */
using Lumbrel.Engine.UI;

namespace Lumbrel.Economy.TipJar;

/// <summary>One tier's jar picture: its back, lid and coins shown by state.</summary>
public class TipJarView : Behaviour
{
    public GameObject? jarBackEmpty;
    public GameObject? jarBackNonEmpty;
    public GameObject? jarTopOpen;
    public GameObject? jarTopClose;
    public GameObject? jarTopCloseEmpty;
    public GameObject? jarCoinsHalf;
    public GameObject? jarCoinsFull;

    public void SetView(TipJarState state, int coins)
    {
        // Starting from nothing shown keeps parts of an earlier state from lingering. NotAvailable
        // and Waiting match no case, so the jar stays hidden.
        foreach (var part in new[] { jarBackEmpty, jarBackNonEmpty, jarTopOpen, jarTopClose, jarTopCloseEmpty, jarCoinsHalf, jarCoinsFull })
            part?.SetActive(false);
        switch (state)
        {
            case TipJarState.Purchasable:
                jarBackNonEmpty?.SetActive(true);
                jarCoinsFull?.SetActive(true);
                jarTopOpen?.SetActive(true);
                break;
            // The guarded case must stand before the plain one. The heap does not grow with the
            // count: 1 coin looks the same as a nearly full jar.
            case TipJarState.Collecting when coins > 0:
                jarBackNonEmpty?.SetActive(true);
                jarTopClose?.SetActive(true);
                jarCoinsHalf?.SetActive(true);
                break;
            case TipJarState.Collecting:
                jarBackEmpty?.SetActive(true);
                jarTopCloseEmpty?.SetActive(true);
                break;
        }
    }

    /// <summary>A jar drawn in code: glass, a heap of coins half or full, and a lid of the tier's colour, closed or open.</summary>
    public static TipJarView Build(Transform parent, string name, Color lid, Vector2 size)
    {
        var rect = UiBuilder.Child(parent, name);
        rect.SetSize(size);
        var view = rect.GameObject.AddComponent<TipJarView>();
        // Measures are fractions of the given size, so the jar scales as a whole; 300 by 330 gives
        // glass of 234 by about 257.
        var glass = new Vector2(size.X * 0.78f, size.Y * 0.78f);
        view.jarBackEmpty = Part(rect.Transform, "JarBackEmpty", Color.FromBytes(210, 236, 244).WithAlpha(0.75f), new Vector2(0f, -size.Y * 0.08f), glass);
        view.jarBackNonEmpty = Part(rect.Transform, "JarBackNonEmpty", Color.FromBytes(190, 226, 238).WithAlpha(0.9f), new Vector2(0f, -size.Y * 0.08f), glass);
        view.jarCoinsHalf = Coins(rect.Transform, "JarCoinsHalf", size, rows: 2);
        view.jarCoinsFull = Coins(rect.Transform, "JarCoinsFull", size, rows: 4);
        var lidSize = new Vector2(size.X * 0.62f, size.Y * 0.12f);
        view.jarTopClose = Part(rect.Transform, "JarTopClose", lid, new Vector2(0f, size.Y * 0.36f), lidSize);
        view.jarTopCloseEmpty = Part(rect.Transform, "JarTopCloseEmpty", lid.WithAlpha(0.8f), new Vector2(0f, size.Y * 0.36f), lidSize);
        // The open lid is shifted aside and tilted: at 300 by 330 it sits 90 to the right and
        // about 152 up, against 0 and about 119 when closed.
        view.jarTopOpen = Part(rect.Transform, "JarTopOpen", lid, new Vector2(size.X * 0.3f, size.Y * 0.46f), lidSize);
        view.jarTopOpen.Transform.LocalEulerAngles = new Vector3(0f, 0f, -28f);
        return view;
    }

    private static GameObject Part(Transform parent, string name, Color color, Vector2 position, Vector2 size)
    {
        var part = UiBuilder.Panel(parent, name, color, rounded: true);
        part.RectTransform!.PlaceAt(new Vector2(0.5f), position, size);
        part.RaycastTarget = false;
        part.GameObject.SetActive(false);
        return part.GameObject;
    }

    private static GameObject Coins(Transform parent, string name, Vector2 size, int rows)
    {
        var heap = UiBuilder.Child(parent, name);
        heap.PlaceAt(new Vector2(0.5f), Vector2.Zero, size);
        var coin = size.X * 0.2f;
        for (var row = 0; row < rows; row++)
        {
            // Rows alternate between 3 and 2 coins, so 2 rows make 5 coins and 4 rows make 10.
            var count = 3 - row % 2;
            for (var i = 0; i < count; i++)
            {
                var disc = UiBuilder.Panel(heap.Transform, "Coin", Color.White);
                disc.Sprite = Lumbrel.Framework.Painting.HudArt.CoinSprite;
                disc.RaycastTarget = false;
                // Centres each row: 3 coins sit at -1, 0 and 1 steps, 2 coins at -0.5 and 0.5,
                // above the gaps. At width 300 a coin is 60, a step 63 and a row 48 higher than
                // the last, so rows overlap by 12.
                disc.RectTransform!.PlaceAt(new Vector2(0.5f), new Vector2((i - (count - 1) / 2f) * coin * 1.05f, -size.Y * 0.38f + coin * 0.5f + row * coin * 0.8f), new Vector2(coin, coin));
            }
        }
        heap.GameObject.SetActive(false);
        return heap.GameObject;
    }
}
