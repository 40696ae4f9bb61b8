using System.Globalization;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Hud;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.Qa;

/// <summary>The QA map's play button: the tester's level number, and the level-enter popup for it (a QA level), or the no-level popup past the last one.</summary>
public sealed class LevelTestPlayButton : Behaviour
{
    [Inject] private PopupManager _popupManager = null!;

    public Text? levelNoText;

    public Button? button;

    // The map's own level session, as on the house map.
    private static LevelManager? Levels => LevelManager.Instance is { } levels && levels.IsReady() ? levels : null;

    protected override void Start() => button?.OnClick.AddListener(StartLevel);

    // The number follows the level session, which is ready a little after the scene starts.
    protected override void Update()
    {
        if (levelNoText != null && Levels is { } levels)
            levelNoText.Value = levels.GetLevel().ToString(CultureInfo.InvariantCulture);
    }

    public void StartLevel()
    {
        if (Levels is not { } levels)
            return;
        if (levels.GetLevelCount(LevelType.QA) < levels.GetLevel())
            _popupManager.Show(new PopupData(nameof(NoLevelPopup)));
        else
            _popupManager.Show(new LevelEnterPopupData(isRetry: false));
    }
}
