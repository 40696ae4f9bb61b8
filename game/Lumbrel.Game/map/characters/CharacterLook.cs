namespace Lumbrel.Map.Characters;

/// <summary>The colours and build a figure is painted with.</summary>
public sealed record CharacterLook(Color Skin, Color Hair, Color Top, Color Bottom, Color Shoes, bool LongHair, float Height = 1f, bool Pet = false);
