using System.Globalization;
using Lumbrel.Engine.Randomness;

namespace Lumbrel.Clans.Services;

/// <summary>
/// A clan emblem: the picture number of its background, frame and icon layers, keyed by the layer's number. The
/// numbers come from other players, so reading one never fails: a value that is not a whole number in the layer's
/// range is drawn as picture 1.
/// </summary>
public sealed class ClanEmblemData : BaseClanEmblemData
{
    public enum Part
    {
        Background = 0,
        Frame = 1,
        Icon = 2,
    }

    public ClanEmblemData()
    {
    }

    public ClanEmblemData(string? text) => Deserialize(text);

    public static ClanEmblemData CreateDefault() => Create(1, 1, 1);

    public static ClanEmblemData Create(int background, int frame, int icon)
    {
        var emblem = new ClanEmblemData();
        emblem.SetEmblemPart(Part.Background, background);
        emblem.SetEmblemPart(Part.Frame, frame);
        emblem.SetEmblemPart(Part.Icon, icon);
        return emblem;
    }

    /// <summary>Draws each layer from 1 to one below its count.</summary>
    public static ClanEmblemData CreateRandom(EngineRandom random) => Create(
        random.Range(1, ClanConstants.GetPartCount(Part.Background)),
        random.Range(1, ClanConstants.GetPartCount(Part.Frame)),
        random.Range(1, ClanConstants.GetPartCount(Part.Icon)));

    /// <summary>The stored picture number; a missing key gives 1.</summary>
    public int GetEmblemPart(Part part) =>
        emblemData.TryGetValue(Key(part), out var text) && int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number) ? number : 1;

    /// <summary>The picture to draw: the stored number when it lies in 1..the layer's count, else 1.</summary>
    public int GetEmblemPartSafe(Part part)
    {
        var number = GetEmblemPart(part);
        return number >= 1 && number <= ClanConstants.GetPartCount(part) ? number : 1;
    }

    public void SetEmblemPart(Part part, int number) => emblemData[Key(part)] = number.ToString(CultureInfo.InvariantCulture);

    private static string Key(Part part) => ((int)part).ToString(CultureInfo.InvariantCulture);
}
