namespace Lumbrel.Clans;

/// <summary>The chat tab of the clan screen.</summary>
public class ClanChatTab : ClanPopupTab
{
    /// <summary>The help filter of the chat was switched.</summary>
    public sealed class HelpFilterSignal
    {
    }
}
