namespace Lumbrel.Map;

/// <summary>Helps choose the skins of map items. Until its own subsystem is built it does nothing.</summary>
public class SkinSelectionHelper
{
}
