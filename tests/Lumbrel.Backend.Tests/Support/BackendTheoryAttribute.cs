using Xunit.Sdk;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>A theory whose every case runs once on each database provider.</summary>
[XunitTestCaseDiscoverer("Lumbrel.Backend.Tests.Support.ProviderTheoryDiscoverer", "Lumbrel.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendTheoryAttribute : TheoryAttribute;
