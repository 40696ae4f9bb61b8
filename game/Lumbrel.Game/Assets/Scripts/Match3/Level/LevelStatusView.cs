/*
 * Shows moves, goals and the result by polling the managers in Update rather than by subscribing
 * to them. Build creates two panels under the canvas, puts the view on the status panel and hands
 * it the three labels. Update then compares the current moves, a hash of the goals and the board
 * state with the last values shown, and translates text only for the part that differs. A missing
 * manager falls back to a default, and a missing label skips its part.
 */
using System.Text;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Startup;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;

namespace Lumbrel.Match3.Level;

/// <summary>
/// A plain read-out of the running level: its number, the moves left and what each goal still needs, and the
/// result once the level is decided. The texts are rebuilt only when a value changes.
/// </summary>
public sealed class LevelStatusView : Behaviour
{
    [InjectOptional] private LocalizationManager? localizationManager = null;

    public Text? Moves;
    public Text? Goals;
    public Text? Result;

    private readonly StringBuilder goalText = new();
    private readonly string[] movesReplacement = { "Moves", string.Empty };
    /// <summary>
    /// Names sit at even indexes and their values at the odd ones after them; the array is reused,
    /// so only the values are rewritten.
    /// </summary>
    private readonly string[] goalReplacements = { "Amount", string.Empty, "Goal", string.Empty };
    /// <summary>
    /// Differs from 0, so the first Update writes the label even when no moves are left.
    /// </summary>
    private int shownMoves = int.MinValue;
    private int shownGoalsHash = int.MinValue;
    private BoardState shownState = (BoardState)(-1);

    public static LevelStatusView Build(Transform canvas)
    {
        var panel = UiBuilder.Panel(canvas, "LevelStatus", Color.FromBytes(70, 44, 96).WithAlpha(0.85f), rounded: true);
        panel.RectTransform!.Place(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(110f, -24f), new Vector2(-280f, 110f));
        var view = panel.GameObject.AddComponent<LevelStatusView>();
        view.Moves = UiBuilder.Label(panel.Transform, "Moves", string.Empty, 36, Color.White, TextAnchor.MiddleLeft, bold: true);
        view.Moves.RectTransform!.Place(Vector2.Zero, new Vector2(0.5f, 1f), new Vector2(0f, 0.5f), new Vector2(24f, 0f), new Vector2(-24f, 0f));
        view.Goals = UiBuilder.Label(panel.Transform, "Goals", string.Empty, 32, Color.White, TextAnchor.MiddleRight);
        view.Goals.RectTransform!.Place(new Vector2(0.5f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-24f, 0f), new Vector2(-24f, 0f));
        var banner = UiBuilder.Panel(canvas, "LevelResult", Color.FromBytes(40, 26, 60).WithAlpha(0.9f), rounded: true);
        banner.RectTransform!.PlaceAt(new Vector2(0.5f), Vector2.Zero, new Vector2(620f, 180f));
        view.Result = UiBuilder.Label(banner.Transform, "Text", string.Empty, 64, Color.White, bold: true);
        view.Result.RectTransform!.Place(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);
        // The view sits on the other panel, so hiding the banner does not stop the Update that
        // later shows it.
        banner.GameObject.SetActive(false);
        return view;
    }

    protected override void Update()
    {
        var limits = LimitManager.Instance;
        var moves = limits?.GetRemainingMoves() ?? 0;
        // The label check comes before the value is stored, so a label assigned later still gets
        // its text.
        if (moves != shownMoves && Moves != null)
        {
            shownMoves = moves;
            movesReplacement[1] = moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
            Moves.Value = Translate("match3.ui.moves", movesReplacement);
        }
        var targets = TargetManager.Instance?.CurrentTargets;
        var hash = 17;
        if (targets != null)
        {
            // Folds type and remaining amount, floored at 0, into one number in list order. With a
            // single goal of type value 2 and 5 left, 17 * 31 + 2 * 7919 + 5 gives 16370; one more
            // collected gives 16369 and triggers a rebuild.
            for (var i = 0; i < targets.Count; i++)
                hash = hash * 31 + (int)targets[i].targetType * 7919 + Math.Max(0, targets[i].goal - targets[i].current);
        }
        if (hash != shownGoalsHash && Goals != null)
        {
            shownGoalsHash = hash;
            Goals.Value = GoalText(targets);
        }
        var state = StateManager.Instance?.state ?? BoardState.Unlocked;
        if (state != shownState && Result != null)
        {
            shownState = state;
            var decided = state is BoardState.Complete or BoardState.Fail;
            Result.Value = state == BoardState.Complete ? Translate("match3.ui.levelcomplete", null) : decided ? Translate("match3.ui.levelfailed", null) : string.Empty;
            // The label's direct parent is the banner from Build, so the label must stay directly
            // under it for the whole banner to toggle.
            Result.Transform.Parent!.GameObject.SetActive(decided);
        }
    }

    private string GoalText(IReadOnlyList<TargetModel>? targets)
    {
        goalText.Clear();
        if (targets == null)
            return string.Empty;
        foreach (var target in targets)
        {
            if (goalText.Length > 0)
                goalText.Append("   ");
            goalReplacements[1] = Math.Max(0, target.goal - target.current).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // The goal's name is translated first because it is itself a value inserted into the
            // goal sentence below.
            goalReplacements[3] = Translate(Match3TranslationKeyService.GetPluralTargetKey(target.targetType), null);
            goalText.Append(Translate("match3.ui.goal", goalReplacements));
        }
        return goalText.ToString();
    }

    private string Translate(string key, string[]? replacements) =>
        localizationManager?.GetLocalizedString(key, replacements) ?? LocalizationManager.Fallback(key, replacements);
}
