using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Signals;
using Lumbrel.Engine.Tweens;
using Lumbrel.Framework.UiKit;
using Lumbrel.Map;
using Lumbrel.Map.Areas;
using Lumbrel.Map.Items;
using Lumbrel.Story.Cutscenes;
using Lumbrel.UI;
using Lumbrel.UI.Popups;
using Lumbrel.UI.Tutorials;

namespace Lumbrel.Story.Commands;

/// <summary>
/// Points an arrow and a hint box at one item ("ItemId") and lets only that item answer touches, so the player holds
/// it and opens its skin bar; the box then tells how to choose, and the command completes when the bar closes.
/// </summary>
public class PointItem : CutsceneCommand
{
    public const string BoxPath = TutorialBoxTemplate.TemplatePath;
    public const string ArrowPath = SkinSelectionTutorialArrowController.TemplatePath;

    private const float ArrowImageScale = 0.75f;
    private const float Percent = 100f;

    /// <summary>Where the hint box sits on the canvas, by corner.</summary>
    public enum AnchorPosition
    {
        BottomLeft = 0,
        BottomRight = 1,
        TopLeft = 2,
        TopRight = 3,
    }

    [Inject] private AreaLoader _areaLoader = null!;
    [Inject] private PopupManager _popupManager = null!;
    [Inject] private ItemInteractionManager _itemInteractionManager = null!;
    [Inject] private SignalBus _signalBus = null!;
    [Inject] private SkinSelectionHelper _skinSelectionHelper = null!;
    private MapItemBase? _item;
    private string _firstKey = string.Empty;
    private string _secondKey = string.Empty;
    private int _arrowRotation;
    private int _arrowXPos;
    private int _arrowYPos;
    private Vector2 _firstAnchor;
    private Vector2 _secondAnchor;
    private int _firstBubbleX;
    private int _firstBubbleY;
    private int _secondBubbleX;
    private int _secondBubbleY;
    private SkinSelectionTutorialArrowController? _arrow;
    private TutorialBoxController? _tutorialBox;
    private InteractionItemRegister? _register;

    // The hint box's label is translated by the services it is injected with.
    [Inject] private DiContainer container = null!;

    private bool listening;
    private bool selectionStarted;
    private int hideKeys;

    /// <summary>The item the arrow points at while the command waits for the player, or none.</summary>
    public MapItemBase? PointedItem => CurrentState == State.Started && _register != null ? _item : null;

    /// <summary>The hint box while it shows.</summary>
    public TutorialBoxController? TutorialBox => _tutorialBox;

    public override void ProcessCommandData()
    {
        var itemId = commandData.GetIntParam("ItemId");
        _firstKey = commandData.GetParam("FirstKey");
        _secondKey = commandData.GetParam("SecondKey");
        _arrowRotation = commandData.GetIntParam("ArrowRotation");
        _arrowXPos = commandData.GetIntParam("ArrowXPosition");
        _arrowYPos = commandData.GetIntParam("ArrowYPosition");
        _firstAnchor = GetAnchor(commandData.GetIntParam("FirstAnchor"));
        _secondAnchor = GetAnchor(commandData.GetIntParam("SecondAnchor"));
        _firstBubbleX = commandData.GetIntParam("FirstBubbleX");
        _firstBubbleY = commandData.GetIntParam("FirstBubbleY");
        _secondBubbleX = commandData.GetIntParam("SecondBubbleX");
        _secondBubbleY = commandData.GetIntParam("SecondBubbleY");
        _item = _areaLoader.GetItem(itemId);
    }

    /// <summary>The canvas corner of an anchor number; an unknown number is the lower left.</summary>
    public static Vector2 GetAnchor(int anchor) => (AnchorPosition)anchor switch
    {
        AnchorPosition.BottomRight => new Vector2(1f, 0f),
        AnchorPosition.TopLeft => new Vector2(0f, 1f),
        AnchorPosition.TopRight => new Vector2(1f, 1f),
        _ => Vector2.Zero,
    };

    public override void Execute()
    {
        // An item that is not on the map, or shows no skins, cannot be pointed at: the story goes on.
        if (_item?._visualController?.SkinController is not { _itemInteractionRegister: { } register } skins)
        {
            MapItemCommand.LogMissingItem(this, commandData.GetParam("ItemId"));
            Complete();
            return;
        }
        var camera = Camera.Main ?? throw new InvalidOperationException("The map has no camera.");
        var (lower, upper) = skins.GetBoundsOfColliders();
        var target = new Vector3(lower.X + (upper.X - lower.X) * _arrowXPos / Percent, lower.Y + (upper.Y - lower.Y) * _arrowYPos / Percent, 0f);
        var screen = camera.WorldToScreenPoint(target);
        var canvas = _popupManager.DefaultCanvas;

        _tutorialBox = Instantiate(BoxPath, canvas).GetComponent<TutorialBoxController>()!;
        PlaceBox(_firstAnchor, _firstBubbleX, _firstBubbleY, _firstKey);
        _tutorialBox.FadeIn();

        _arrow = Instantiate(ArrowPath, canvas).GetComponent<SkinSelectionTutorialArrowController>()!;
        _arrow.Transform.LocalRotation = Quaternion.Identity;
        _arrow.Transform.LocalScale = Vector3.One;
        _arrow.Transform.Position = new Vector3(screen.X, screen.Y, 0f);
        if (_arrow.arrow?.RectTransform is { } picture)
        {
            // The tip, not the middle, is on the point, and the arrow turns about it.
            picture.Pivot = new Vector2(0.5f, 0f);
            picture.LocalScale = new Vector3(ArrowImageScale, ArrowImageScale, 1f);
        }
        _arrow.ShowArrow(_arrowRotation);

        _register = register;
        _itemInteractionManager.EnableExclusive(register);
        listening = true;
        _signalBus.Subscribe<SkinSelectionSignal>(OnSkinSelection);
    }

    // The pointer shows in a skipped run too.
    public override void ExecuteInstant() => Execute();

    public override void Skip()
    {
        if (_skinSelectionHelper.IsInSelection)
        {
            HideSkipButton();
            return;
        }
        Complete();
    }

    public override void Complete()
    {
        StopListening();
        EndExclusive();
        DestroyArrow();
        if (_tutorialBox != null)
            EngineObject.Destroy(_tutorialBox.GameObject);
        _tutorialBox = null;
        for (; hideKeys > 0; hideKeys--)
            CutsceneManager.cutsceneSkipButton?.RemoveHideKey(commandData.commandName);
        selectionStarted = false;
        base.Complete();
    }

    public void OnSkinSelection(SkinSelectionSignal signal)
    {
        if (signal.IsInSelectionMode)
        {
            if (selectionStarted)
                return;
            // The player held the item and its bar opened: the second hint tells how to choose.
            selectionStarted = true;
            HideSkipButton();
            DestroyArrow();
            EndExclusive();
            var box = _tutorialBox;
            box?.FadeOut()?.OnComplete(() =>
            {
                if (box != _tutorialBox || !IsAlive(box))
                    return;
                PlaceBox(_secondAnchor, _secondBubbleX, _secondBubbleY, _secondKey);
                box.FadeIn();
            });
            return;
        }
        // A bar that closes before the player opened one is another's.
        if (!selectionStarted)
            return;
        StopListening();
        var fading = _tutorialBox;
        _tutorialBox = null;
        if (fading != null && fading.FadeOut() is { } fade)
            fade.OnComplete(() => EngineObject.Destroy(fading.GameObject));
        else if (fading != null)
            EngineObject.Destroy(fading.GameObject);
        Complete();
    }

    private void PlaceBox(Vector2 anchor, int x, int y, string key)
    {
        var rect = _tutorialBox!.RectTransform!;
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.AnchoredPosition = new Vector2(x, y);
        _tutorialBox.SetLabel(key);
    }

    private void HideSkipButton()
    {
        hideKeys++;
        CutsceneManager.cutsceneSkipButton?.AddHideKey(commandData.commandName);
    }

    private void StopListening()
    {
        if (!listening)
            return;
        listening = false;
        _signalBus.Unsubscribe<SkinSelectionSignal>(OnSkinSelection);
    }

    private void EndExclusive()
    {
        if (_register == null)
            return;
        _itemInteractionManager.DisableExclusive(_register);
        _register = null;
    }

    private void DestroyArrow()
    {
        if (_arrow != null)
            EngineObject.Destroy(_arrow.GameObject);
        _arrow = null;
    }

    private GameObject Instantiate(string path, Transform parent)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(path) ?? throw new InvalidOperationException("No template at " + path);
        return container.InstantiatePrefab(template, parent);
    }

    private static bool IsAlive(Behaviour behaviour) => behaviour != null && !behaviour.GameObject.IsDestroyed;
}
