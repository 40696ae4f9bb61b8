using System.Globalization;
using Lumbrel.Engine.Animation;

namespace Lumbrel.Events.Weekly.Streak;

/// <summary>The win streak on the map's play button: its lamps rise to the player's current streak.</summary>
public sealed class PlayButtonStreakOverlay : Behaviour
{
    public const string TemplatePath = "Prefabs/Events/PlayButtonStreakOverlay";
    public const string StatePrefix = "StreakRise";

    public Animator? animator;

    /// <summary>The state last played, "StreakRise" and the streak plus one.</summary>
    public string LastState { get; private set; } = string.Empty;

    public void RefreshStreakArea(int currentStreak)
    {
        LastState = StatePrefix + (currentStreak + 1).ToString(CultureInfo.InvariantCulture);
        if (animator != null && animator.HasState(0, LastState))
            animator.Play(LastState, 0, 0f);
    }
}
