/*
 * Hands back whatever its public fields hold at the moment of each call, so values may be changed
 * after it is passed to DeviceCategorizationHelper.SetProvider. Facts left at 0 count there as not
 * reported and drop out of the rating.
 */
namespace Lumbrel.Framework.Device;

/// <summary>Made-up hardware facts for developers and tests; every fact is 0 unless set.</summary>
public sealed class MockSystemInfoProvider : ISystemInfoProvider
{
    public int SystemMemory;
    public int ProcessorCount;
    public int ProcessorFreq;
    public int IntPtrSize;
    public int GraphicsMemory;
    public int GraphicsDeviceType;
    public int ShaderLevel;

    public int GetSystemMemory() => SystemMemory;

    public int GetProcessorCount() => ProcessorCount;

    public int GetProcessorFreq() => ProcessorFreq;

    public int GetIntPtrSize() => IntPtrSize;

    public int GetGraphicsMemory() => GraphicsMemory;

    public int GetGraphicsDeviceType() => GraphicsDeviceType;

    public int GetShaderLevel() => ShaderLevel;
}
