using Lumbrel.Engine.Threading;

namespace Lumbrel.Loading;

/// <summary>Swaps the start screens' coarse first picture for the full one once it is painted in the background.</summary>
public sealed class PaintedBackdrop : Behaviour
{
    public int Variant;

    protected override void Start()
    {
        var picture = GetComponent<SpriteRenderer>();
        if (picture == null)
            return;
        var variant = Variant;
        MainThreadDispatcher.Current.RunInBackground(() => Task.FromResult(PreloaderBackgroundTemplate.PaintFull(variant))).Then(sprite =>
        {
            if (IsAlive(picture))
                picture.Sprite = sprite;
        }, static _ => { });
    }
}
