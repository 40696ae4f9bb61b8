/*
 * Checks how BackendCommandLine.ReadOptions turns arguments, a base folder and a map of
 * environment variables into server options, a child flag and a problem text. A test writes its
 * settings file, if it needs one, into a temporary folder, calls ReadOptions with that folder and
 * compares the result; no server is started. A good reading gives a null problem and filled
 * options, a bad one gives null options and a text. The last test feeds the arguments that
 * BackendChildProcess builds from a parent's options back into the same reader, so the two must
 * stay in step.
 */
using Lumbrel.Backend.Hosting;

namespace Lumbrel.Backend.Tests;

/// <summary>A standalone server's options: the settings file, then the environment, then the command line, each over the one before.</summary>
public sealed class CommandLineOptionsTests : IDisposable
{
    /// <summary>
    /// xunit builds a new instance for each case, so a settings file written by one row is never
    /// seen by the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("lumbrel-options-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// An empty string leaves its source out, so the first row shows the defaults, 30 and no
    /// database. In the third row the file says 12 and the variable 20: the limit becomes 20 while
    /// the database still comes from the file, so a later source replaces single values and not the
    /// whole set.
    /// </summary>
    [Theory]
    [InlineData("", "", "", 30, "")]
    [InlineData("""{"ClanMemberLimit":12,"Database":"postgres://file@db/x"}""", "", "", 12, "postgres://file@db/x")]
    [InlineData("""{"ClanMemberLimit":12,"Database":"postgres://file@db/x"}""", "20", "", 20, "postgres://file@db/x")]
    [InlineData("""{"ClanMemberLimit":12,"Database":"postgres://file@db/x"}""", "20", "postgres://line@db/y", 20, "postgres://line@db/y")]
    public void Each_source_sets_what_the_ones_before_it_set(string settings, string limitVariable, string databaseArgument, int limit, string database)
    {
        // With no text no file is written, so the first row also shows that a missing default
        // settings file is no problem.
        if (settings.Length > 0)
        {
            File.WriteAllText(Path.Combine(folder, BackendCommandLine.DefaultSettingsFile), settings);
        }
        // This name lacks the settings prefix. Its 99 matches no expected limit, so a reader that
        // ignored the prefix would fail the rows.
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal) { ["UNRELATED_ClanMemberLimit"] = "99" };
        if (limitVariable.Length > 0)
        {
            environment[BackendCommandLine.SettingsPrefix + "ClanMemberLimit"] = limitVariable;
        }
        string[] args = databaseArgument.Length > 0 ? ["--dev", "--database", databaseArgument] : ["--dev"];

        var (options, child, problem) = BackendCommandLine.ReadOptions(args, folder, environment);

        Assert.Null(problem);
        Assert.False(child);
        Assert.Equal((limit, database, true, true), (options!.ClanMemberLimit, options.Database, options.DevelopmentVendors, options.StoreCatalogue));
        // No row names a data folder, so it falls back to a fixed name under the folder passed in.
        Assert.Equal(Path.Combine(folder, "backend-data"), options.DataFolder);
    }

    [Fact]
    public void A_server_behind_a_balancer_takes_its_listen_address_proxies_and_limits_from_the_settings()
    {
        File.WriteAllText(Path.Combine(folder, BackendCommandLine.DefaultSettingsFile),
            """{"ListenAddress":"0.0.0.0","TrustedProxies":["10.0.0.1","10.1.0.0/16"],"MaxConnections":500,"NewAccountsPerAddressPerHour":50}""");
        // A variable arrives as text and has to come out as the number 1048576, beside values that
        // came from the file.
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal) { [BackendCommandLine.SettingsPrefix + "LogStreamMaxBytes"] = "1048576" };

        var (options, _, problem) = BackendCommandLine.ReadOptions([], folder, environment);

        Assert.Null(problem);
        Assert.Equal(("0.0.0.0", 500, 50, 1048576L), (options!.ListenAddress, options.MaxConnections, options.NewAccountsPerAddressPerHour, options.LogStreamMaxBytes));
        Assert.Equal(["10.0.0.1", "10.1.0.0/16"], options.TrustedProxies);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_offered_bundles_come_from_the_command_line_or_the_environment_a_child_is_given(bool onCommandLine)
    {
        // The version comes from the environment in both rows; what changes is where the bundles'
        // path comes from.
        var environment = new Dictionary<string, string?>(StringComparer.Ordinal) { [BackendCommandLine.SettingsPrefix + "ContentAppVersion"] = "2.7.1" };
        if (!onCommandLine)
        {
            environment[BackendCommandLine.SettingsPrefix + "PackagedBundles"] = Path.Combine(folder, "package");
        }
        // The argument is the relative "package" and the variable is a full path. Both have to end
        // as the same path under the folder, so relative arguments are resolved against the folder
        // passed in.
        string[] args = onCommandLine ? ["--bundles", "package"] : [];

        var (options, _, problem) = BackendCommandLine.ReadOptions(args, folder, environment);

        Assert.Null(problem);
        Assert.Equal((Path.Combine(folder, "package"), "2.7.1"), (options!.PackagedBundles, options.ContentAppVersion));
    }

    /// <summary>
    /// A file named with --settings must exist, unlike the default one. The next two rows are text
    /// that is not JSON and JSON whose limit is not a number; an unknown option is answered with
    /// the usage text instead.
    /// </summary>
    [Theory]
    [InlineData("--settings missing.json", null, "The settings do not hold")]
    [InlineData("--settings bad.json", "{not json", "The settings do not hold")]
    [InlineData("--settings bad.json", """{"ClanMemberLimit":"many"}""", "The settings do not hold")]
    [InlineData("--no-such-option", null, "usage:")]
    public void Settings_that_do_not_hold_start_nothing_and_say_why(string line, string? badFile, string said)
    {
        if (badFile is not null)
        {
            File.WriteAllText(Path.Combine(folder, "bad.json"), badFile);
        }

        // The line is cut at single spaces, so no argument in these rows may hold one.
        var (options, _, problem) = BackendCommandLine.ReadOptions(line.Split(' '), folder, new Dictionary<string, string?>());

        Assert.Null(options);
        Assert.StartsWith(said, problem);
    }

    /// <summary>
    /// The two mixed rows would catch the flags being swapped on the way; equal values alone would
    /// not.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_child_server_takes_the_test_vendor_and_the_desktop_store_as_its_parent_set_them(bool testVendor, bool desktopStore)
    {
        var parent = new BackendServerOptions { DataFolder = folder, TestLoginVendor = testVendor, DesktopStoreReceipts = desktopStore };

        // The environment is empty and the folder holds no settings file, so both values can reach
        // the child through the arguments alone. The same arguments also have to mark it as a
        // child.
        var (options, child, problem) = BackendCommandLine.ReadOptions([.. BackendChildProcess.ArgumentsOf(parent)], folder, new Dictionary<string, string?>());

        Assert.Null(problem);
        Assert.True(child);
        Assert.Equal((testVendor, desktopStore), (options!.TestLoginVendor, options.DesktopStoreReceipts));
    }
}
