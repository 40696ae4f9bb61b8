using System.Text.Json;
using Lumbrel.Engine.Objects;
using Lumbrel.Framework.Logging;
using Lumbrel.PlayerData.Users;

namespace Lumbrel.PlayerData.Versions;

/// <summary>The game's answers to the version updater: its version, its patches in order, and the backend's constraints.</summary>
public class VersionUpdaterSettings : IVersionUpdaterSettings
{
    public const string VANTRY_SETTINGS_VERSION_CHECK = "versionCheckGgl";
    public const string ForceUpdatePopupPath = "StaticPopups/VersionUpdatePopup";
    public const string UpdateFailedPopupPath = "StaticPopups/VersionUpdaterFailedPopup";

    private readonly List<VersionPatchBase> _versionPatches;
    private readonly UserManager? _userManager;
    private readonly Version _installedVersion;

    public VersionUpdaterSettings(List<VersionPatchBase> patches, UserManager? userManager = null, Version? installedVersion = null)
    {
        _versionPatches = patches;
        _userManager = userManager;
        _installedVersion = installedVersion ?? GameVersion.Installed;
    }

    public List<VersionPatchBase> Patches => _versionPatches;

    public Version InstalledVersion => _installedVersion;

    public IReadOnlyList<VersionPatchBase> VersionPatches => _versionPatches;

    public bool IsReady() => _userManager == null || _userManager.IsReady();

    /// <summary>The setting read as JSON; none when it is absent.</summary>
    public VersionConstraints? GetVersionConstraints()
    {
        var text = _userManager?.getSettings(VANTRY_SETTINGS_VERSION_CHECK);
        return string.IsNullOrWhiteSpace(text) ? null : JsonSerializer.Deserialize(text, PlayerDataJsonContext.Default.VersionConstraints);
    }

    public void OnForceUpdate() => ShowStaticScreen(ForceUpdatePopupPath);

    public void OnUpdateFail() => ShowStaticScreen(UpdateFailedPopupPath);

    private void ShowStaticScreen(string path)
    {
        var template = Engine.Resources.Resources.Load<GameObject>(path);
        if (template == null)
        {
            LogManager.sendLogErrorEvent("Missing screen " + path, LogPriority.HIGH, nameof(VersionUpdaterSettings), nameof(ShowStaticScreen));
            return;
        }
        var screen = EngineObject.Instantiate(template);
        // The screen stays until the app is closed: a check that ends before the welcome scene gives way must not lose it.
        EngineObject.DontDestroyOnLoad(screen);
        if (screen.GetComponent<VersionUpdatePopup>() is { } update)
            update._userManager = _userManager;
    }
}
