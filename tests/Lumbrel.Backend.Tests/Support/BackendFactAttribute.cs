using Xunit.Sdk;

namespace Lumbrel.Backend.Tests.Support;

/// <summary>A test that runs once on each database provider.</summary>
[XunitTestCaseDiscoverer("Lumbrel.Backend.Tests.Support.ProviderFactDiscoverer", "Lumbrel.Backend.Tests")]
[AttributeUsage(AttributeTargets.Method)]
public sealed class BackendFactAttribute : FactAttribute;
