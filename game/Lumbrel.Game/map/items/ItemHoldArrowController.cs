using Lumbrel.Engine.Promises;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;

namespace Lumbrel.Map.Items;

/// <summary>The arrow above a finger holding a skinnable item: its parts fill one after another, then the skin bar opens.</summary>
public class ItemHoldArrowController : Behaviour
{
    private const float PartSeconds = 0.1f;

    public List<Image> partList = new();

    private Sequence? filling;

    /// <summary>Fades each part in turn to full; resolves when the last has.</summary>
    public IPromise StartAnimation()
    {
        var done = new Promise();
        var sequence = Tweens.Sequence().SetTarget(this);
        foreach (var part in partList)
        {
            part.Color = part.Color.WithAlpha(0f);
            sequence.Append(part.DOFade(1f, PartSeconds));
        }
        sequence.OnComplete(done.Resolve);
        filling = sequence;
        return done;
    }

    /// <summary>Stops the fill and removes the arrow; a fill stopped this way never resolves.</summary>
    public void EndAnimation()
    {
        filling?.Kill();
        filling = null;
        foreach (var part in partList)
            Tweens.Kill(part);
        Destroy(GameObject);
    }
}
