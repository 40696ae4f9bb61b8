namespace Lumbrel.Backend.Tests;

/// <summary>Says once, as a skipped test, when the backend's PostgreSQL cases cannot run here.</summary>
public sealed class PostgresAvailabilityTests
{
    [PostgresAvailableFact]
    public void The_backend_cases_run_on_postgresql_too() => Assert.Contains(TestDatabase.Postgres, TestDatabase.Providers);

    /// <summary>A fact skipped, with the reason, where there is no PostgreSQL server for the tests.</summary>
    [AttributeUsage(AttributeTargets.Method)]
    private sealed class PostgresAvailableFactAttribute : FactAttribute
    {
        public PostgresAvailableFactAttribute()
        {
            Skip = TestDatabase.SkipReason(TestDatabase.Postgres);
        }
    }
}
