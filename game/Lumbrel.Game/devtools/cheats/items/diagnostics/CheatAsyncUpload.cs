using Lumbrel.Engine.Loop;

namespace Lumbrel.Devtools.Cheats.Items.Diagnostics;

/// <summary>
/// Sets the engine's time slice for work spread over frames, which sends pictures to the screen ahead of their first
/// showing and builds scenes piece by piece, in milliseconds a frame; it lasts until the app ends.
/// </summary>
public sealed class CheatAsyncUpload : BaseCheat
{
    public const string TimeSliceKey = "Async Time Slice";

    public CheatAsyncUpload() => this.SetCheatDepartment(CheatForDepartment.Dev);

    public override void Prepare() =>
        this.SetIntArgument(TimeSliceKey, (int)Math.Round(EngineLoop.Current.FrameBudget.Seconds * 1000.0, MidpointRounding.AwayFromZero));

    public override void ApplyCheat()
    {
        var slice = this.GetIntArgument(TimeSliceKey) ?? throw new FormatException(TimeSliceKey + " is empty.");
        if (slice < 0)
            throw new FormatException(TimeSliceKey + " cannot be below 0.");
        EngineLoop.Current.FrameBudget.TimeSliceMilliseconds = slice;
    }
}
