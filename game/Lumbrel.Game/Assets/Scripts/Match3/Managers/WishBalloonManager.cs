namespace Lumbrel.Match3.Managers;

/// <summary>Wish balloons; the board lets them all fly when a level is won. None is on the board by default.</summary>
public class WishBalloonManager : Behaviour
{
    public static WishBalloonManager? Instance { get; private set; }

    public virtual void FlyAllWishBalloons()
    {
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }
}
