using System.Numerics;
using Lumbrel.Engine.Rendering;

namespace Lumbrel.Engine.UI;

/// <summary>Everything a text layout depends on; a layout is rebuilt when any of it changes.</summary>
internal record struct TextSettings(
    string Text,
    FontHandle? Font,
    int FontSize,
    float LineSpacing,
    TextAnchor Alignment,
    TextWrapMode Wrap,
    bool RichText,
    bool BestFit,
    int BestFitMin,
    int BestFitMax,
    Vector2 Size);
