using Lumbrel.Engine.UI;

namespace Lumbrel.Loading;

/// <summary>A bar that fills from 0.15 to 1 over a fixed time, for screens with no real progress to show.</summary>
public sealed class LoadingDummySlider : Behaviour
{
    private const float StartValue = 0.15f;

    public Slider? ProgressSlider;
    public float Duration = 2f;

    private float time;
    private bool finished;

    protected override void OnEnable()
    {
        time = 0f;
        finished = false;
    }

    protected override void Update()
    {
        if (finished || ProgressSlider == null)
            return;
        if (time >= Duration)
        {
            ProgressSlider.Value = 1f;
            finished = true;
            return;
        }
        ProgressSlider.Value = StartValue + (1f - StartValue) * time / Duration;
        time += Time.DeltaTime;
    }
}
