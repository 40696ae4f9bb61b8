namespace Lumbrel.Backend.Client;

/// <summary>The backend addresses of one build environment, read from the resource named after the environment.</summary>
[Serializable]
public sealed class VantryConfig
{
    public const string ResourceSuffix = "VantryConfig";

    /// <summary>The base address of the backend; empty means the build has no backend and plays offline.</summary>
    public string BaseUrl = string.Empty;

    public string AppId = string.Empty;
}
