namespace Lumbrel.Framework.Guards;

/// <summary>Keeps the quit action in line with the server settings. Until its own subsystem is built it does nothing.</summary>
public class QuitSettingsListener
{
}
