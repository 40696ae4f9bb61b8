/*
 * Slides a background picture in and out and scales it between 1 and 0.8. Fill chooses the sprite,
 * Activate or Deactivate brings it in through Enter, and Hide forgets it and slides it out.
 * isFilled keeps an empty or hidden element from being brought in by those two, while isEntered
 * turns true only once the slide in has finished and false once the slide out has. positionX holds
 * the resting place, read from the element itself because the slides move only the image.
 */
using Lumbrel.Engine.UI;
using Lumbrel.Engine.Tweens;

namespace Lumbrel.Story.Storyline;

/// <summary>A background picture that slides in from its side behind the speakers.</summary>
public class SpeakerBackground : BaseDialogElement
{
    private const float SlideDistance = 300f;
    private const float SlideSeconds = 0.3f;

    public Image? image;

    private bool isActive;
    private bool isEntered;
    private bool isFilled;
    private string activeSpriteName = string.Empty;
    private float positionX;

    public void Fill(string spriteName)
    {
        positionX = Transform.Position.X;
        void Show()
        {
            if (image != null)
                image.Sprite = Engine.Resources.Resources.Load<Sprite>(SpritesFolderName + spriteName);
            activeSpriteName = spriteName;
            isFilled = true;
        }
        // A different picture replacing one on show has to leave first; Exit clears isEntered
        // before its callback, so the Enter inside it really runs.
        if (activeSpriteName.Length > 0 && activeSpriteName != spriteName && isEntered)
        {
            Exit(() =>
            {
                Show();
                Enter(null);
            });
            return;
        }
        Show();
    }

    public void Hide()
    {
        isActive = false;
        isFilled = false;
        activeSpriteName = string.Empty;
        positionX = Transform.Position.X;
        Exit(null);
    }

    public override void Enter(Action? callback)
    {
        if (isEntered || image == null)
        {
            callback?.Invoke();
            return;
        }
        GameObject.SetActive(true);
        // With a resting X of 500, a right-side picture starts at 800 and a left-side one at 200.
        var from = positionX + (IsRightSide(side) ? SlideDistance : -SlideDistance);
        image.Transform.Position = image.Transform.Position with { X = from };
        image.Transform.DOMoveX(positionX, SlideSeconds).SetUpdate(true).OnComplete(() =>
        {
            isEntered = true;
            callback?.Invoke();
        });
    }

    public override void Exit(Action? callback)
    {
        if (!isEntered || image == null)
        {
            GameObject.SetActive(false);
            callback?.Invoke();
            return;
        }
        var to = positionX + (IsRightSide(side) ? SlideDistance : -SlideDistance);
        image.Transform.DOMoveX(to, SlideSeconds).SetUpdate(true).OnComplete(() =>
        {
            GameObject.SetActive(false);
            image.Transform.Position = image.Transform.Position with { X = positionX };
            isEntered = false;
            callback?.Invoke();
        });
    }

    public override void Activate()
    {
        if (!isFilled || image == null)
            return;
        Enter(null);
        if (!isActive)
        {
            image.Transform.DOScale(1f, SlideSeconds).SetUpdate(true);
            isActive = true;
        }
    }

    public override void Deactivate()
    {
        if (isFilled && !isEntered)
        {
            Enter(null);
            // Marked active so the block below also shrinks a picture that has only just been
            // asked in.
            isActive = true;
        }
        if (isActive && image != null)
        {
            image.Transform.DOScale(0.8f, SlideSeconds).SetUpdate(true);
            isActive = false;
        }
    }
}
