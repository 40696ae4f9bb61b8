using Lumbrel.Engine.Tweens;
using Lumbrel.Match3.Managers;

namespace Lumbrel.Match3.Views;

/// <summary>
/// The short intro of a level: a cover over the board fades away while the camera comes back from a little
/// farther out and the backgrounds settle from a little larger to their fitted size.
/// </summary>
public class BoardAnimationComponent : Behaviour
{
    private const float Enlargement = 1.025f;

    public SpriteRenderer? image;
    public Camera? cameraRef;
    public float duration = 0.5f;

    private Sequence? sequence;

    /// <summary>True while the intro runs.</summary>
    public bool IsPlaying => sequence != null;

    /// <summary>Shows the cover at full white and enlarges the backgrounds, ready for <see cref="Animate"/>.</summary>
    public virtual void Prepare()
    {
        if (image != null)
        {
            image.Enabled = true;
            image.Color = Color.White;
        }
        sequence?.Kill();
        sequence = null;
        foreach (var background in Backgrounds())
            background.background!.Transform.LocalScale = new Vector3(background.FittedScale * Enlargement, background.FittedScale * Enlargement, 1f);
    }

    public virtual void Animate()
    {
        sequence?.Kill();
        var sequenceNow = Tweens.Sequence();
        sequence = sequenceNow;
        if (cameraRef != null)
        {
            var size = cameraRef.OrthographicSize;
            cameraRef.OrthographicSize = size * Enlargement;
            sequenceNow.Join(cameraRef.DOOrthoSize(size, duration).SetEase(Ease.OutSine));
        }
        if (image != null)
            sequenceNow.Join(image.DOFade(0f, duration).SetEase(Ease.OutSine));
        foreach (var background in Backgrounds())
            sequenceNow.Join(background.background!.Transform.DOScale(new Vector3(background.FittedScale, background.FittedScale, 1f), duration).SetEase(Ease.OutSine));
        sequenceNow.OnComplete(() =>
        {
            if (image != null)
                image.Enabled = false;
            sequence = null;
            GameObject.SetActive(false);
        });
    }

    protected override void OnDestroy() => sequence?.Kill();

    private static IEnumerable<BackgroundFitter> Backgrounds()
    {
        var board = BoardManager.Instance;
        if (board == null)
            yield break;
        foreach (var fitter in board.backgroundFitters)
        {
            if (fitter.background != null)
                yield return fitter;
        }
    }
}
