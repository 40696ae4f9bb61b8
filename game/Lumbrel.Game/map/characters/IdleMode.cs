namespace Lumbrel.Map.Characters;

/// <summary>How and when an idle may play.</summary>
public enum IdleMode
{
    Spawn = 0,
    Loop = 1,
    Once = 2,
    NoSuccessiveLoop = 3,
    NotFirstLoop = 4,
    UserClick = 5,
}
