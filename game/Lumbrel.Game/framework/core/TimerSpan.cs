namespace Lumbrel.Framework.Core;

/// <summary>One finished run of a timer: its name ("key" or "key.subKey"), its wall-clock milliseconds and its frames.</summary>
public readonly record struct TimerSpan(string Name, long Start, long End, int StartFrame, int EndFrame);
