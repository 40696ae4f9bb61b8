using System.Collections;
using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Content;

/// <summary>What the bundle service reads of the connection: whether the internet answers, and when that last changed.</summary>
public interface IBundleConnection : IService
{
    bool HasInternet { get; }

    /// <summary>The internet state as the bundle records name it.</summary>
    string InternetStatusName { get; }

    float NetworkChangedTime { get; }

    float InternetChangedTime { get; }

    string GetNetworkType();

    /// <summary>Ends at once when no internet check runs; otherwise when it has its result.</summary>
    IEnumerator WaitForInternetCheck();
}
