namespace Lumbrel.Feedback;

/// <summary>What the game gives the rate prompt: its rules, its questions, the store page and the server time.</summary>
public interface IRateAppHandler
{
    bool IsReady();

    RateAppCooldownData GetCooldownParameters(int cooldownIndex);

    RateAppTriggerData GetTriggerParameters(int cooldownIndex);

    void RedirectToStorePage();

    void ShowLikeConfirmationPopup(Action onYes, Action onNo);

    void ShowRateConfirmationPopup(Action onYes, Action onNo);

    int GetServerTimeInSec();

    int GetTaskTriggerParameters();
}
