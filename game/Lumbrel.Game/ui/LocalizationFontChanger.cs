namespace Lumbrel.UI;

/// <summary>Switches fonts with the language. Until its own subsystem is built it does nothing.</summary>
public class LocalizationFontChanger : Behaviour
{
}
