/*
 * Init fills one goal line from a target model: the drop picture through the target item view,
 * then a translated sentence that carries the amount.
 */
using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Managers;
using Lumbrel.Match3.Target;
using Lumbrel.UI;
using Lumbrel.UI.Localization;

namespace Lumbrel.Match3.Hud;

/// <summary>A goal line: the goal's picture and its translated plural text with the amount.</summary>
public sealed class LevelGoalItem : Behaviour
{
    [Inject] public LocalizationManager localizationManager = null!;

    public TargetItemViewUI? targetItemView;
    public Text? text;

    public void Init(TargetModel target)
    {
        ArgumentNullException.ThrowIfNull(target);
        targetItemView?.SetDropType(target);
        if (text == null)
            return;
        var key = Match3TranslationKeyService.GetPluralTargetKey(target.targetType);
        // Replacements go in as name and value in turn, so a goal of 12 gives "Amount", "12"; the
        // invariant culture keeps regional settings out of the number.
        var replacements = new[] { "Amount", target.goal.ToString(CultureInfo.InvariantCulture) };
        text.Value = localizationManager.GetLocalizedString(key, replacements);
    }
}
