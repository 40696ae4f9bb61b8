namespace Lumbrel.Map;

/// <summary>The skin choice screen. Until its own subsystem is built it does nothing.</summary>
public class SkinSelectionUIHelper : Behaviour
{
}
