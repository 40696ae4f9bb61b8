namespace Lumbrel.Match3.Animations;

/// <summary>Destroys a short-lived effect object once a fixed real time has passed since it was made.</summary>
public class DestroyOnCompleteComponent : Behaviour
{
    public float destroyTime = 1f;

    private double createdAt;

    protected override void Awake() => createdAt = Loop.Time.RealtimeSinceStartup;

    protected override void Update()
    {
        if (Loop.Time.RealtimeSinceStartup - createdAt > destroyTime)
            Destroy(GameObject);
    }
}
