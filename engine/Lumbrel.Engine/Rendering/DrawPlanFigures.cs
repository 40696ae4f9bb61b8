using System.Globalization;

namespace Lumbrel.Engine.Rendering;

/// <summary>
/// What a planned frame costs, the same on every machine: the commands in the list, those drawn, the texture changes
/// among them (text and lines count one each) and the area filled in screens (the clear included, text left out).
/// </summary>
public readonly record struct DrawPlanFigures(int Commands, int Drawn, int Batches, double FilledScreens)
{
    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{Commands} commands, {Drawn} drawn in {Batches} batches, {FilledScreens:F2} screens filled");
}
