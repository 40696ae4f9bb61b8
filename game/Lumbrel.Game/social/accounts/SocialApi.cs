using Lumbrel.Backend.Client;
using Lumbrel.Engine.Preferences;
using Lumbrel.Social.Friends;

namespace Lumbrel.Social.Accounts;

/// <summary>
/// One login vendor's client: its ready and active states, the vendor user id and token after a login, the
/// reconnect flag kept on the device, the friend lists it reports and the login events.
/// </summary>
public abstract class SocialApi
{
    /// <summary>Off: no vendor logs in by itself at start.</summary>
    public static bool IsAutoLoginEnabled = true;

    public string VendorUserId = string.Empty;
    public string VendorAccessToken = string.Empty;

    protected bool _isActive;
    protected bool _isReady;
    protected readonly Dictionary<SocialFriendType, List<FriendSocialData>> socialFriends = new();

    public event Action? ApiReady;
    public event Action? OnLoginSuccess;
    public event Action? OnLoginFail;
    public event Action? OnLoginCancel;

    public abstract VendorType VendorType { get; }

    public virtual bool IsSupported => true;

    public bool IsActive => _isActive;

    public bool IsReady => _isReady;

    /// <summary>A silent login found no usable login, or the login expired: only the player can connect again.</summary>
    public bool isReconnectNeeded
    {
        get => Preferences.GetInt(VendorType.GetReconnectNeededKey()) == 1;
        set
        {
            Preferences.SetInt(VendorType.GetReconnectNeededKey(), value ? 1 : 0);
            Preferences.Save();
        }
    }

    public abstract void Init();

    /// <summary>A silent login runs at start unless the player must reconnect.</summary>
    public virtual bool IsAutoLogin() => IsAutoLoginEnabled && !isReconnectNeeded;

    public abstract void LogIn(Action<SocialApiResponseState>? callback, bool isSilent);

    public abstract void LogOut();

    /// <summary>Refreshes the vendor's login; the callback gets what the vendor answered, or none.</summary>
    public abstract void Refresh(Action<object?> callback);

    /// <summary>The player's backend user has no login of this vendor.</summary>
    public virtual void InvalidLogIn() => LogOut();

    /// <summary>The app came back to the foreground.</summary>
    public abstract void OnResume();

    /// <summary>The cached list of that kind, made empty when missing.</summary>
    public List<FriendSocialData> GetSocialFriends(SocialFriendType type)
    {
        if (!socialFriends.TryGetValue(type, out var list))
            socialFriends[type] = list = new List<FriendSocialData>();
        return list;
    }

    /// <summary>Fetches the friends of that kind; none on a refused request.</summary>
    public abstract void GetSocialFriends(Action<List<FriendSocialData>?> callback, SocialFriendType type);

    /// <summary>The vendor's SDK is ready; also set again on every interactive login answer.</summary>
    public void SetReady()
    {
        _isReady = true;
        ApiReady?.Invoke();
    }

    /// <summary>Reports a login's end once: the callback first, then the matching event.</summary>
    protected void callCallback(Action<SocialApiResponseState>? callback, SocialApiResponseState state)
    {
        callback?.Invoke(state);
        switch (state)
        {
            case SocialApiResponseState.Success:
                OnLoginSuccess?.Invoke();
                break;
            case SocialApiResponseState.Cancelled:
                OnLoginCancel?.Invoke();
                break;
            default:
                OnLoginFail?.Invoke();
                break;
        }
    }
}
