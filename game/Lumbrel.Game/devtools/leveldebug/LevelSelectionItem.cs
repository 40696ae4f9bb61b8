/*
 * Shows one catalogue level as an entry that the list fills through Init, and refills with another
 * level when the page turns. A tap starts Load as a coroutine on the level manager; Load waits for
 * the level, starts the board animation when there are several boards, and then hides the list.
 * The widget fields may be null, and a null one is skipped.
 */
using System.Collections;
using System.Globalization;
using Lumbrel.Engine.UI;
using Lumbrel.Match3.Contracts;
using Lumbrel.Match3.Level;
using Lumbrel.Match3.Managers;
using Lumbrel.UI;
using Lumbrel.UI.Popups;

namespace Lumbrel.Devtools.LevelDebug;

/// <summary>One level of the debug level list: its number, its difficulty when not normal, the last level's mark; a tap loads it.</summary>
public sealed class LevelSelectionItem : Behaviour
{
    public PopupManager? popupManager;
    public LevelInfo? levelInfo;
    public Text? text;
    public Text? testGroupText;
    public Text? difficultyText;
    public Text? maxLevelText;
    public GameObject? normalRoot;
    public GameObject? missingLevelRoot;
    public Button? button;

    public void Init(LevelInfo info, PopupManager popups, int maxLevel)
    {
        normalRoot?.SetActive(true);
        missingLevelRoot?.SetActive(false);
        popupManager = popups;
        levelInfo = info;
        if (text != null)
            text.Value = info.levelNo.ToString(CultureInfo.InvariantCulture);
        if (testGroupText != null)
        {
            // The group is written but its label stays hidden; LevelSelectionPopup places it at
            // the same spot as the "MAX" mark, so showing both would overlap them.
            testGroupText.Value = info.group;
            testGroupText.GameObject.SetActive(false);
        }
        if (difficultyText != null)
        {
            difficultyText.Value = info.difficultyType.ToString();
            difficultyText.GameObject.SetActive(info.difficultyType != LevelDifficultyType.NormalLevel);
        }
        // Entries are reused from page to page, so the old listener must go first; otherwise one
        // tap would start a load for each time the entry was filled.
        button?.OnClick.RemoveAllListeners();
        button?.OnClick.AddListener(OnButtonClick);
        maxLevelText?.GameObject.SetActive(info.levelNo == maxLevel);
    }

    public void SetMissingLevel()
    {
        normalRoot?.SetActive(false);
        missingLevelRoot?.SetActive(true);
    }

    public void OnButtonClick()
    {
        if (levelInfo == null || LevelManager.Instance is not { } levels)
            return;
        // The load outlives the list: it runs on the level manager, which stays with the puzzle scene.
        levels.StartCoroutine(Load(levels, levelInfo, popupManager));
    }

    private static IEnumerator Load(LevelManager levels, LevelInfo info, PopupManager? popups)
    {
        yield return levels.LoadLevel(info.levelNo, info.type);
        if (BoardManager.Instance is { } board && board.IsMultipleBoard())
            board.StartMultipleBoardAnimation(static () => { });
        // The popup is looked up only after the load, since it may have been closed meanwhile;
        // then there is nothing to hide.
        if (popups?.GetActivePopup<LevelSelectionPopup>() is { } popup)
            popups.Hide(popup);
    }
}
