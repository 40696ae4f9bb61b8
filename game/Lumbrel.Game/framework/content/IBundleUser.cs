using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content;

/// <summary>What the bundle service reads of the signed-in player: whether the backend answered, staff or not, and the player's settings.</summary>
public interface IBundleUser : IService
{
    bool IsOnline { get; }

    bool IsStaff { get; }

    string? GetSetting(string key);

    /// <summary>Raised on the main thread when the player's settings were read anew and differ from before.</summary>
    event Action? SettingsChanged;

    /// <summary>The base address of the backend the player signs in to; none without one.</summary>
    string? BackendAddress { get; }

    /// <summary>Ends when the sign-in has an answer, online or not.</summary>
    IEnumerator WaitForConnecting();
}
