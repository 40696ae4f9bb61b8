using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.UiKit;

namespace Lumbrel.Map;

/// <summary>
/// The floating "+N" of collected coins: it jumps up from where the coin lay, rests, fades out and goes. Other screens
/// make it with their own rise and rest.
/// </summary>
public class TableCoinCollectTween : Behaviour
{
    public const string TemplatePath = "Prefabs/Tween/UITableCoinCollectTween";
    public const float JumpSeconds = 0.25f;
    public const float JumpPower = 3f;
    public const int Jumps = 3;

    public Image? CoinImage;
    public Text? Text;
    public CanvasGroup? Fade;

    private Parameters _customParameters = new();

    /// <summary>The shape of one animation: how far it rises and how long it rests, which is also how long it fades.</summary>
    public sealed class Parameters
    {
        public float DeltaY = 80f;
        public float IdleDuration = 0.15f;
    }

    public Parameters CurrentParameters => _customParameters;

    /// <summary>A new floating text at a screen position under a parent, with the default or given parameters.</summary>
    public static TableCoinCollectTween Create(Transform parent, Vector3 position, string text, Parameters? parameters = null)
    {
        // The loop's own template: loops side by side never share one.
        if (!Engine.Resources.Resources.Exists(TemplatePath))
            Engine.Resources.Resources.RegisterTemplate(TemplatePath, BuildTemplate);
        var template = Engine.Resources.Resources.Load<GameObject>(TemplatePath)
            ?? throw new InvalidOperationException("No template " + TemplatePath + ".");
        var made = Instantiate(template, parent);
        made.Transform.Position = position;
        made.Transform.Rotation = Quaternion.Identity;
        var tween = made.GetComponent<TableCoinCollectTween>()!;
        if (tween.Text != null)
            tween.Text.Value = text;
        tween._customParameters = parameters ?? new Parameters();
        return tween;
    }

    protected override void Start()
    {
        var start = Transform.Position;
        var sequence = Tweens.Sequence().SetTarget(this).SetUpdate(true);
        sequence.Append(Transform.DOJump(start + new Vector3(0f, _customParameters.DeltaY, 0f), JumpPower, Jumps, JumpSeconds));
        sequence.AppendInterval(_customParameters.IdleDuration);
        if (Fade != null)
            sequence.Append(Fade.DOFade(0f, _customParameters.IdleDuration));
        else
            sequence.AppendInterval(_customParameters.IdleDuration);
        sequence.OnComplete(() => Destroy(GameObject));
    }

    protected override void OnDestroy() => Tweens.Kill(this);

    private static GameObject BuildTemplate()
    {
        var root = new GameObject("UITableCoinCollectTween");
        var rect = root.EnsureRectTransform();
        rect.SizeDelta = new Vector2(140f, 56f);
        var tween = root.AddComponent<TableCoinCollectTween>();
        tween.Fade = root.AddComponent<CanvasGroup>();
        tween.Fade.BlocksRaycasts = false;
        tween.CoinImage = UiBuilder.Add<Image>(root.Transform, "CoinImage");
        tween.CoinImage.Sprite = Art.MapArt.Get(TableCoin.ArtName);
        tween.CoinImage.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(44f, 44f));
        tween.Text = UiBuilder.Label(root.Transform, "Text", string.Empty, 36, UiPalette.Gold, TextAnchor.MiddleLeft, bold: true);
        tween.Text.RectTransform!.PlaceAt(new Vector2(0f, 0.5f), new Vector2(96f, 0f), new Vector2(96f, 56f));
        return root;
    }
}
