using Lumbrel.Engine.UI;
using Lumbrel.Framework.Extensions;
using Lumbrel.Match3.Contracts;

namespace Lumbrel.Match3Editor;

/// <summary>One row of the drop-set editor: a piece kind, its whole-number weight and that weight's share in percent.</summary>
public sealed class DropSetMenu : Behaviour
{
    public const int MaxWeight = 100;

    public DropType DropType;
    public DropSets? Parent;
    public Text? RealText;
    public InputField? Input;

    /// <summary>The kind's colour while the row's share is not 0, black while it is.</summary>
    public Image? Image;

    protected override void Start() => Input!.OnValueChanged.AddListener(InputValueChanged);

    public DropType GetDropType() => DropType;

    public int GetValue()
    {
        if (int.TryParse(Input!.Text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var value))
            return value;
        EngineLog.Error("Drop value parse failed. Default value is 0");
        return 0;
    }

    public void SetValues(DropType type, float weight)
    {
        DropType = type;
        if (Image != null)
            Image.Color = BoardView.ColorOf(type);
        Input!.SetTextWithoutNotify(EditorWidgets.Invariant((int)weight));
    }

    public void SetRealText(int share)
    {
        RealText!.Value = EditorWidgets.Invariant(share) + "%";
        if (Image != null)
            Image.Color = share != 0 ? BoardView.ColorOf(DropType) : Color.Black;
    }

    /// <summary>The weight clamped to 0 to 100 and written back, then every share again.</summary>
    public void InputValueChanged(string text)
    {
        var value = Math.Clamp(text.ParseOrDefault(), 0, MaxWeight);
        Input!.SetTextWithoutNotify(EditorWidgets.Invariant(value));
        Parent?.CalculateRealValues();
    }
}
