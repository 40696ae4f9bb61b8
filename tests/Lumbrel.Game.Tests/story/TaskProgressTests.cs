/*
 * Checks how a task counts reports towards its target, on a PayXStar task built by hand without
 * the quest engine. Running prepares the task, TaskCallBack delivers a report, and the tests read
 * back the text, share and state.
 */
using Lumbrel.Framework.Content.Quests;
using Lumbrel.Story;
using Lumbrel.Story.Quests;

namespace Lumbrel.Game.Tests.Story;

/// <summary>A running task's counter against its target, as reports of game events move it.</summary>
public sealed class TaskProgressTests
{
    /// <summary>
    /// A null target leaves the target parameter out; the other pairs become values a report is
    /// matched against.
    /// </summary>
    private static TaskBase Running(int? target, params (string Key, string Value)[] parameters)
    {
        var definition = new Lumbrel.Framework.Content.Quests.Task { Id = 5, Type = 1 };
        if (target is { } value)
            definition.TaskParameters.Add(new TaskParameter(TaskBase.TASK_PARAMETER_TARGET, value.ToString(System.Globalization.CultureInfo.InvariantCulture)));
        foreach (var (key, text) in parameters)
            definition.TaskParameters.Add(new TaskParameter(key, text));
        var task = new PayXStar { ActiveTaskInfo = new ActiveTask { TaskId = 5, TaskInfo = definition } };
        task.PrepareParameters();
        // Runs after the parameters are read; a target of zero is already completed when this
        // helper returns.
        task.PreProcess();
        return task;
    }

    [Theory]
    [InlineData(5, null, "1 / 5", TaskState.InProgress)]
    [InlineData(5, "3", "3 / 5", TaskState.InProgress)]
    [InlineData(2, "3", "2 / 2", TaskState.Completed)]
    [InlineData(5, "x", "1 / 5", TaskState.InProgress)]
    public void A_report_adds_its_target_or_one_and_the_counter_stops_at_the_target(int target, string? reported, string text, TaskState state)
    {
        // "Any" accepts the reported "red". A report of 3 against a target of 2 stops at "2 / 2",
        // and the unreadable "x" counts as 1.
        var task = Running(target, ("Color", "Any"));
        var values = new Dictionary<string, string> { ["Color"] = "red" };
        if (reported != null)
            values[TaskBase.TASK_PARAMETER_TARGET] = reported;

        task.TaskCallBack(values);

        Assert.Equal((text, state), (task.GetTargetText(), task.ActiveTaskInfo!.State));
    }

    [Fact]
    public void A_report_missing_a_required_value_changes_nothing_and_a_zero_target_completes_at_once()
    {
        var task = Running(4, ("Level", "7"));
        task.TaskCallBack(new Dictionary<string, string> { ["Level"] = "8" });
        Assert.Equal("0 / 4", task.GetTargetText());
        task.TaskCallBack(new Dictionary<string, string> { ["Level"] = "7" });
        // The report for level 8 was ignored and the one for level 7 counted as one, so the share
        // is 1 / 4 = 0.25.
        Assert.Equal(0.25f, task.GetTaskPercentage());

        Assert.Equal(TaskState.Completed, Running(0).ActiveTaskInfo!.State);
    }
}
