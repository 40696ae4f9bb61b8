/*
 * Toggles a settings panel by playing one of two animator states, with _isOpen as the record of
 * which was asked for last. Start wires the button, makes the container invisible and fades it in
 * when the data manager's wait calls back.
 */
using System.Collections;
using Lumbrel.Engine.Animation;
using Lumbrel.Engine.Injection;
using Lumbrel.Engine.Tweens;
using Lumbrel.Engine.UI;
using Lumbrel.Framework.Core;
using Lumbrel.PlayerData.Storage;

namespace Lumbrel.Loading;

/// <summary>The preloader's settings widget: a button that opens and closes a small panel, shown once the data service is Ready.</summary>
public sealed class PreloaderSettings : Behaviour
{
    public const string OpenState = "Open";
    public const string CloseState = "Close";
    public const float FadeInSeconds = 0.4f;

    [Inject]
    private DataManager dataManager = null!;

    public CanvasGroup? Container;
    public Animator? Animator;
    public Button? SettingsButton;

    private bool _isOpen;

    public bool IsOpen => _isOpen;

    public void SettingsButtonClick()
    {
        if (_isOpen)
            Close();
        else
            Open();
    }

    public void Open()
    {
        // The flag changes even with no Animator set, so IsOpen tells the last request, not what
        // is on screen.
        Animator?.Play(OpenState);
        _isOpen = true;
    }

    public void Close()
    {
        Animator?.Play(CloseState);
        _isOpen = false;
    }

    protected override void Start()
    {
        SettingsButton?.OnClick.AddListener(SettingsButtonClick);
        if (Container != null)
            Container.Alpha = 0f;
        // Container is checked for null again when the callback runs, not when the wait starts.
        StartCoroutine(dataManager.WaitForReady(() => Container?.DOFade(1f, FadeInSeconds).SetUpdate(true)));
    }
}
