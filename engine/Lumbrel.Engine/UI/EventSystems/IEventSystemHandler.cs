namespace Lumbrel.Engine.UI.EventSystems;

/// <summary>The base of the interfaces through which components receive pointer and selection events.</summary>
public interface IEventSystemHandler
{
}
