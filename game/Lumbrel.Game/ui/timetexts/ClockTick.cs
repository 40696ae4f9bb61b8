using Lumbrel.Engine.Animation;

namespace Lumbrel.UI.TimeTexts;

/// <summary>The small clock of countdowns: its needle jumps an eighth of a turn every other second.</summary>
internal static class ClockTick
{
    public const string TickState = "Tick";
    public const float NeedleStep = 45f;

    public static void Reset(Animator? animator, Transform? needle)
    {
        if (needle != null)
            needle.LocalEulerAngles = Vector3.Zero;
        animator?.Play(TickState, 0, 0f);
    }

    /// <summary>Turns the needle when the second's parity has changed since the last tick; false when it has not.</summary>
    public static bool Tick(Animator? animator, Transform? needle, int seconds, ref int previousSecond)
    {
        var parity = seconds % 2;
        if (parity == previousSecond)
            return false;
        previousSecond = parity;
        if (needle != null)
        {
            // Clockwise is a negative turn about Z.
            var angles = needle.LocalEulerAngles;
            needle.LocalEulerAngles = new Vector3(angles.X, angles.Y, angles.Z - NeedleStep);
        }
        if (animator != null)
        {
            animator.Play(TickState, 0, 0f);
            animator.Update(0f);
        }
        return true;
    }
}
