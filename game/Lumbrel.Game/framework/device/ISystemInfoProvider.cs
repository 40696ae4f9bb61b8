namespace Lumbrel.Framework.Device;

/// <summary>The hardware facts the device rating reads; 0 where the device reports nothing.</summary>
public interface ISystemInfoProvider
{
    int GetSystemMemory();

    int GetProcessorCount();

    int GetProcessorFreq();

    int GetIntPtrSize();

    int GetGraphicsMemory();

    int GetGraphicsDeviceType();

    int GetShaderLevel();
}
