using System.Text;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;

namespace Lumbrel.Match3Editor;

/// <summary>The goals and move limit of the edited level: a short description, and the steps of the panel's buttons.</summary>
public static class GoalsPanel
{
    public const int MinMoveLimit = 5;
    public const int MaxMoveLimit = 60;
    public const int MoveStep = 5;
    public const int MaxGoal = 60;
    public const int GoalStep = 5;

    /// <summary>The goal kinds the panel's kind button steps through.</summary>
    public static readonly TargetType[] Kinds =
    [
        TargetType.Color1, TargetType.Color2, TargetType.Color3, TargetType.Color4, TargetType.Color5, TargetType.Color6,
        TargetType.Box, TargetType.Ice, TargetType.Honey, TargetType.Gnome, TargetType.Cupcake, TargetType.Carpet,
    ];

    public static string Describe(LevelData settings)
    {
        var text = new StringBuilder("Moves ").Append(settings.moveLimit);
        foreach (var goal in settings.targets)
            text.Append("  |  ").Append(goal.type).Append(" x").Append(goal.goal);
        return text.ToString();
    }

    /// <summary>The next move limit: up by 5, back to the lowest after the highest.</summary>
    public static int NextMoveLimit(int moves) => moves >= MaxMoveLimit ? MinMoveLimit : Math.Clamp(moves + MoveStep, MinMoveLimit, MaxMoveLimit);

    /// <summary>The last goal takes the next kind; a level without goals gets one.</summary>
    public static void NextKind(LevelData settings)
    {
        if (settings.targets.Count == 0)
        {
            settings.targets.Add(new TargetData { type = Kinds[0], goal = GoalStep });
            return;
        }
        var goal = settings.targets[^1];
        goal.type = Kinds[(Array.IndexOf(Kinds, goal.type) + 1) % Kinds.Length];
    }

    /// <summary>The last goal's amount: up by 5, back to 1 after the highest.</summary>
    public static void NextAmount(LevelData settings)
    {
        if (settings.targets.Count == 0)
            NextKind(settings);
        var goal = settings.targets[^1];
        goal.goal = goal.goal >= MaxGoal ? 1 : Math.Min(MaxGoal, goal.goal - goal.goal % GoalStep + GoalStep);
    }
}
