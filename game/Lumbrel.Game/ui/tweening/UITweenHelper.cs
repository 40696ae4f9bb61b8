using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.Framework.Logging;
using Lumbrel.Match3.Contracts;
using Lumbrel.UI.Rewards;

namespace Lumbrel.UI.Tweening;

/// <summary>Spawns the shared floating texts and flying icons on the overlay canvas.</summary>
public class UITweenHelper : Behaviour
{
    [Lumbrel.Engine.Injection.Inject] private IExchangeSubmitter exchangeManager = null!;

    public enum Type
    {
        NotSkinnableItem = 0,
        SkinPurchase = 1,
        Booster = 2,
        VendorWarning = 3,
    }

    public const string NotSkinnableItemPath = "Prefabs/Tween/UINotSkinnableItemTextTween";
    public const string SkinPurchasePath = "Prefabs/Tween/UISkinPurchaseTween";
    public const string BoosterPath = "Prefabs/Tween/UIBoosterTween";
    public const string VendorWarningPath = "Prefabs/Tween/UIVendorWarningTextTween";
    public const string TweenCanvasName = "TweenCanvas";
    public const string MainCanvasName = "MainCanvas";

    public static string TemplatePath(Type type) => type switch
    {
        Type.NotSkinnableItem => NotSkinnableItemPath,
        Type.SkinPurchase => SkinPurchasePath,
        Type.Booster => BoosterPath,
        Type.VendorWarning => VendorWarningPath,
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "No tween template of this type."),
    };

    /// <summary>The overlay canvas of the scene: "TweenCanvas", or "MainCanvas" when the scene has none.</summary>
    public static Transform? FindCanvas() => (GameObject.Find(TweenCanvasName) ?? GameObject.Find(MainCanvasName))?.Transform;

    /// <summary>A floating text of the type's template at a world position; null when the template cannot be made.</summary>
    public TextTweenComponent? CreateUITextTween(Type type, Vector3 position, string text, int yShift, float duration)
    {
        var spawned = Spawn(TemplatePath(type), position);
        var tween = spawned?.GetComponent<TextTweenComponent>();
        if (spawned != null && tween == null)
        {
            LogManager.sendLogErrorEvent("Tween template has no text tween: " + TemplatePath(type), className: nameof(UITweenHelper));
            Destroy(spawned);
            return null;
        }
        tween?.SetTween(text, yShift, duration);
        return tween;
    }

    /// <summary>The skin purchase's floating text, whose picture fades out with it.</summary>
    public void CreateSkinPurchaseTween(Type type, Vector3 position, string text, int yShift, float duration)
    {
        var tween = CreateUITextTween(type, position, text, yShift, duration);
        var image = tween?.GetComponentInChildren<Image>(includeInactive: true);
        image?.DOFade(0f, duration).SetUpdate(true);
    }

    /// <summary>A booster's picture at a world position that flies to the play button; the amount is not shown.</summary>
    public void CreateBoosterTween(BoosterType boosterType, Sprite? picture, Vector3 position, int amount)
    {
        var spawned = Spawn(BoosterPath, position);
        if (spawned == null)
            return;
        if (spawned.GetComponent<BoosterTweenComponent>() is { } tween)
            tween.SetTween(boosterType, picture);
        else
            Destroy(spawned);
    }

    /// <summary>A copy of a shown reward, of the reward's size, that flies from where the reward stands to its place on the HUD.</summary>
    /// <remarks>Given the exchange service, the flight submits the reward when it lands.</remarks>
    public void CreateRewardTween(IShownReward item, int reasonId, int reasonItemId = 0, IExchangeSubmitter? submitter = null)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(item.FlightTemplatePath);
        if (template == null)
        {
            LogManager.sendLogErrorEvent("Missing tween template " + item.FlightTemplatePath, className: nameof(UITweenHelper));
            if (submitter != null && item.Reward != null)
                submitter.Submit(item.Reward, reasonId, reasonItemId);
            return;
        }
        var spawned = Instantiate(template);
        spawned.GetComponent<IShownReward>()?.Init(item.Reward);
        spawned.Transform.SetParent(FindCanvas(), worldPositionStays: false);
        spawned.Transform.LocalScale = Vector3.One;
        spawned.Transform.Position = item.Transform.Position;
        if (spawned.GetComponent<IRewardFlight>() is { } tween)
            tween.Init(item.Reward, reasonId, reasonItemId, submitter ?? exchangeManager);
        else if ((submitter ?? exchangeManager) is { } direct && item.Reward != null)
            direct.Submit(item.Reward, reasonId, reasonItemId);
    }

    private static GameObject? Spawn(string path, Vector3 position)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(path);
        if (template == null)
        {
            LogManager.sendLogErrorEvent("Missing tween template " + path, className: nameof(UITweenHelper));
            return null;
        }
        var spawned = Instantiate(template, FindCanvas());
        spawned.Transform.LocalScale = Vector3.One;
        spawned.Transform.Position = position;
        return spawned;
    }
}
