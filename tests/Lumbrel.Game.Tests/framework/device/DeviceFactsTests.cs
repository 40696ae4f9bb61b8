/*
 * Checks DeviceHelper's pure functions, which turn system descriptions, version texts and hardware
 * numbers into device facts. Each theory passes its inputs straight in and compares the result, so
 * no loop, provider or shared state is needed. The rows sit on thresholds and on texts that don't
 * match the expected pattern, where the fallback value matters.
 */
using Lumbrel.Framework.Device;

namespace Lumbrel.Game.Tests.Framework.Device;

public sealed class DeviceFactsTests
{
    /// <summary>
    /// For the recognised systems the number after the name is taken, so Windows gives 10 and not
    /// the build in brackets. A description with no recognised form comes back whole.
    /// </summary>
    [Theory]
    [InlineData("Android OS 13 / API-33 (TQ3A)", "13")]
    [InlineData("iPhone OS 17.2", "17.2")]
    [InlineData("Windows 10  (10.0.19045) 64bit", "10")]
    [InlineData("Ubuntu 24.04 LTS", "Ubuntu 24.04 LTS")]
    public void The_system_version_is_read_from_the_description(string description, string version) =>
        Assert.Equal(version, DeviceHelper.ParseOsVersion(description));

    // Linux's description names the distribution: the version is the kernel's, which the telemetry reads as 6008000.
    [Theory]
    [InlineData("6.8.0-45-generic", "6.8.0")]
    [InlineData("7.3.0-fc-v793", "7.3.0")]
    [InlineData("5.15", "5.15")]
    [InlineData("unknown", "")]
    public void The_linux_version_is_the_kernel_release_s_leading_numbers(string release, string version) =>
        Assert.Equal(version, DeviceHelper.ParseKernelVersion(release));

    /// <summary>
    /// The level is the number after "API-", not the system version 13 earlier in the same text.
    /// </summary>
    [Theory]
    [InlineData("Android OS 13 / API-33 (TQ3A)", 33)]
    [InlineData("iPhone OS 17.2", -1)]
    public void The_android_api_level_is_minus_one_without_api(string description, int level) =>
        Assert.Equal(level, DeviceHelper.ParseSdkLevel(description));

    /// <summary>
    /// A text without a point is read whole, so "13" gives 13. "Ubuntu 24.04" has "Ubuntu 24"
    /// before its point, which is no number, hence -1.
    /// </summary>
    [Theory]
    [InlineData("17.2", 17)]
    [InlineData("13", 13)]
    [InlineData("Ubuntu 24.04", -1)]
    public void The_major_version_is_the_number_before_the_first_point(string version, int major) =>
        Assert.Equal(major, DeviceHelper.ParseMajorVersion(version));

    /// <summary>
    /// The limit itself still counts as a phone: 6.5 is not over it, 6.51 is.
    /// </summary>
    [Theory]
    [InlineData(6.5f, "phone")]
    [InlineData(6.51f, "tablet")]
    public void A_screen_over_six_and_a_half_inches_is_a_tablet(float inches, string type) =>
        Assert.Equal(type, DeviceHelper.DeviceTypeFor(inches));

    /// <summary>
    /// The width is a pointer size in bytes, so 8 means 64 bit. Any other size than 8 or 4 is kept
    /// in the text so that it can be seen in a report.
    /// </summary>
    [Theory]
    [InlineData(8, "64 bit")]
    [InlineData(4, "32 bit")]
    [InlineData(2, "Unknown ptr size -> 2")]
    public void The_processor_width_is_named(int width, string name) => Assert.Equal(name, DeviceHelper.CpuArchitecture(width));

    /// <summary>
    /// The upper memory bounds are inclusive: 5120 still gives 2015 and 5121 gives 2016. At 768 the
    /// core count decides, one core giving 2009 and two 2010. Rows with a frequency of 0 show that
    /// a year is found without a clock reading.
    /// </summary>
    [Theory]
    [InlineData(768, 1, 0, 2009)]
    [InlineData(768, 2, 0, 2010)]
    [InlineData(1024, 4, 1300, 2012)]
    [InlineData(1536, 4, 1799, 2012)]
    [InlineData(2048, 4, 0, 2013)]
    [InlineData(3072, 4, 0, 2014)]
    [InlineData(5120, 4, 0, 2015)]
    [InlineData(5121, 4, 0, 2016)]
    public void The_device_year_is_estimated_from_memory_and_processor(int memory, int cores, int freq, int year) =>
        Assert.Equal(year, DeviceHelper.DeviceYear(memory, cores, freq));
}
