/*
 * Turns slider and toggle values into calls on the level manager that start a new level. Start
 * wires the listeners once; after that each slider change rewrites the captions, and each create
 * button reads the sliders afresh, calls the manager and then closes the panel. Nothing is cached
 * between the two, so the sliders are the only state. Opening and closing only switch the
 * GameObject, and the enable and disable hooks turn the editor tools off while the panel shows and
 * on again afterwards.
 */
using System.Globalization;
using Lumbrel.Engine.UI;

namespace Lumbrel.Match3Editor;

/// <summary>The new-level panel: a board size, boards per direction and the gap between them, and five ways to start a level.</summary>
public sealed class NewLevelPanel : Behaviour
{
    public EditorLevelManager? Manager;
    public Slider? WidthSlider;
    public Slider? HeightSlider;
    public Slider? AreaAmountSlider;
    public Slider? PaddingSlider;
    public Toggle? FillToggle;
    public Button? CreateNormalButton;
    public Button? CreateMultipleHorizontalButton;
    public Button? CreateMultipleVerticalButton;
    public Button? CreateMultipleGridButton;
    public Button? CreateTestLevelButton;
    public Button? CancelButton;
    public Text? CreateNormalButtonText;
    public Text? CreateMultipleHorizontalButtonText;
    public Text? CreateMultipleVerticalButtonText;
    public Text? CreateMultipleGridButtonText;
    public Text? WidthSliderLabelText;
    public Text? HeigthSliderLabelText;
    public Text? AreaAmountSliderLabelText;
    public Text? PaddingSliderLabelText;

    protected override void Start()
    {
        // One handler serves the four sliders because SetText ignores its argument and reads them
        // all again.
        foreach (var slider in new[] { WidthSlider!, HeightSlider!, AreaAmountSlider!, PaddingSlider! })
            slider.OnValueChanged.AddListener(SetText);
        CreateNormalButton!.OnClick.AddListener(CreateNormal);
        CreateMultipleHorizontalButton!.OnClick.AddListener(CreateMultipleHorizontal);
        CreateMultipleVerticalButton!.OnClick.AddListener(CreateMultipleVertical);
        CreateMultipleGridButton!.OnClick.AddListener(CreateMultipleGrid);
        CreateTestLevelButton!.OnClick.AddListener(CreateTestLevel);
        CancelButton!.OnClick.AddListener(Close);
        // Listeners run only on a change, so this first call fills the captions from the sliders'
        // starting values; the 0 is unused.
        SetText(0f);
    }

    protected override void OnEnable() => Manager?.Tools.TurnOff();

    protected override void OnDisable() => Manager?.Tools.TurnOn();

    public void Open() => GameObject.SetActive(true);

    /// <summary>Writes the sizes into the create buttons (colour-tagged) and the slider labels.</summary>
    public void SetText(float _)
    {
        var (w, h, a, p) = (WidthSlider!.Value, HeightSlider!.Value, AreaAmountSlider!.Value, PaddingSlider!.Value);
        CreateNormalButtonText!.Value = "Normal\n <color=yellow>" + Number(w) + "x" + Number(h) + "</color>";
        CreateMultipleHorizontalButtonText!.Value = "Multiple (H)\n <color=yellow>" + Number(w) + "x" + Number(h) + "</color><color=green>x" + Number(a) + "</color>";
        CreateMultipleVerticalButtonText!.Value = "Multiple (V)\n <color=yellow>" + Number(w) + "x" + Number(h) + "</color><color=green>x" + Number(a) + "</color>";
        // The amount appears twice because a grid repeats boards in both directions: width 8,
        // height 9 and amount 2 read 8x9x2x2.
        CreateMultipleGridButtonText!.Value = "Multiple (G)\n <color=yellow>" + Number(w) + "x" + Number(h) + "</color><color=green>x" + Number(a) + "x" + Number(a) + "</color>";
        WidthSliderLabelText!.Value = "Width " + Whole(w);
        HeigthSliderLabelText!.Value = "Height " + Whole(h);
        AreaAmountSliderLabelText!.Value = "Area " + Whole(a);
        PaddingSliderLabelText!.Value = "Padding " + Whole(p);
    }

    public void CreateNormal()
    {
        // The panel closes only after the manager returns, so an exception here leaves it open.
        // Padding and area amount play no part in a single board.
        Manager!.New((int)WidthSlider!.Value, (int)HeightSlider!.Value, FillToggle!.IsOn);
        Close();
    }

    public void CreateMultipleHorizontal() => CreateMultiple(true, false);

    public void CreateMultipleVertical() => CreateMultiple(false, true);

    public void CreateMultipleGrid() => CreateMultiple(true, true);

    public void CreateTestLevel()
    {
        Manager!.NewTestLevel();
        Close();
    }

    public void Close() => GameObject.SetActive(false);

    /// <summary>
    /// The flags choose the directions in which boards repeat; both together make the grid.
    /// </summary>
    private void CreateMultiple(bool isHorizontal, bool isVertical)
    {
        Manager!.NewMultiple((int)WidthSlider!.Value, (int)HeightSlider!.Value, (int)AreaAmountSlider!.Value, FillToggle!.IsOn, isHorizontal, isVertical, (int)PaddingSlider!.Value);
        Close();
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The cast drops the fraction just as the create calls do, so a slider at 7.9 is labelled 7
    /// and passes 7.
    /// </summary>
    private static string Whole(float value) => ((int)value).ToString(CultureInfo.InvariantCulture);
}
