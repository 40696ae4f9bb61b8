/*
 * Puts figures about the map's visits, and buttons that act on them, into a cheat's argument
 * records. Prepare writes the figures and declares the buttons, whose callbacks reach the manager
 * through Visits when pressed. Without a bound manager it leaves one explanatory line and no
 * buttons.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Framework.Core;
using Lumbrel.Map.Visits;

namespace Lumbrel.Devtools.Cheats.Items.World;

/// <summary>Shows the running customer visits and pauses, restarts, starts and ends them.</summary>
public sealed class CheatVisit : BaseCheat
{
    public const string VisitCountKey = "Visit Count";
    public const string CustomerCountKey = "Customer Count";
    public const string PausedKey = "Paused";
    public const string PauseKey = "Pause";
    public const string ResumeKey = "Resume";
    public const string RestartKey = "Restart";
    public const string StartKey = "Immediate Start Visit";
    public const string StartSittingKey = "Immediate Start Visit Sitting";
    public const string DestroyKey = "Destroy All Visits";

    [InjectOptional("bound only in the map scene")] private VisitManager? visitManager = null;

    public override void Prepare()
    {
        this.SetCheatInfo(" - Displays and manipulates the visits in lumbrel. \n - Immediate Start : Starts a visit immediately on the scene. \n - Immediate Start Visit Sitting : Starts a visit and skips the walking part");
        if (visitManager == null)
        {
            this.SetInfo(PausedKey, "Visits run only in the map scene");
            return;
        }
        // The figures are text taken at this moment; they change only when Prepare runs again, as
        // it does each frame under the floating window's Auto Refresh.
        this.SetInfo(VisitCountKey, visitManager.VisitCount.ToString(CultureInfo.InvariantCulture));
        this.SetInfo(CustomerCountKey, visitManager.CharacterCount.ToString(CultureInfo.InvariantCulture));
        this.SetInfo("Customer Limit", visitManager.CharacterLimit.ToString(CultureInfo.InvariantCulture));
        this.SetInfo(PausedKey, visitManager.Paused ? "True" : "False");
        this.SetButtonArgument(PauseKey, () => Visits().Pause());
        this.SetButtonArgument(ResumeKey, () => Visits().Resume());
        this.SetButtonArgument(RestartKey, () =>
        {
            // The running visits go first, so the sitting customers created next are not destroyed
            // with them.
            Visits().DestroyAllVisits();
            Visits().CreateInitialSittingCustomers();
        });
        this.SetButtonArgument(StartKey, () => Visits().FindAndStartVisit(ExecutionMode.Idle));
        this.SetButtonArgument(StartSittingKey, () => Visits().FindAndStartVisit(ExecutionMode.Skip));
        this.SetButtonArgument(DestroyKey, () => Visits().DestroyAllVisits());
    }

    /// <summary>
    /// Nothing waits for Apply: the buttons act on the manager as soon as they are pressed.
    /// </summary>
    public override void ApplyCheat()
    {
    }

    /// <summary>
    /// Prepare declares the buttons only when a manager is present, so this throws only for a call
    /// made without one.
    /// </summary>
    private VisitManager Visits() => visitManager ?? throw new InvalidOperationException("Visits run only in the map scene.");
}
