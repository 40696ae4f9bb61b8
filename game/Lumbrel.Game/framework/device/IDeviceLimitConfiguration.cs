using Lumbrel.Framework.Core;

namespace Lumbrel.Framework.Device;

/// <summary>The configured limits the optimisation rules compare the device's ratings with.</summary>
public interface IDeviceLimitConfiguration : IService
{
    bool HasKey(string key);

    float GetFloatConfiguration(string key, float defaultValue);
}
