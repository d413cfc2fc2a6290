/*
 * Checks the order in which a data folder is chosen: an explicit override, the program's own
 * variable, XDG_DATA_HOME, then HOME. Each test hands ResolveDataDirectory a lookup over a
 * dictionary in place of the process environment, so the cases do not depend on the machine's
 * variables. The paths lie under a temporary root that is disposed when the test ends.
 */
using Sawmill.Engine.Storage;
using Sawmill.Engine.Tests.Support;

namespace Sawmill.Engine.Tests.Storage;

public class DataPathsTests
{
    /// <summary>
    /// An empty value counts as unset, and a relative XDG_DATA_HOME is passed over as well, so
    /// "relative/xdg" ends at HOME.
    /// </summary>
    public static TheoryData<string?, string?, string?, string, string> Cases => new()
    {
        // override, SAWMILL_DATA_DIR, XDG_DATA_HOME, HOME, expected (all under {root})
        { "{root}/override", "{root}/env", "{root}/xdg", "{root}/home", "{root}/override" },
        { null, "{root}/env", "{root}/xdg", "{root}/home", "{root}/env" },
        { "", "{root}/env", "{root}/xdg", "{root}/home", "{root}/env" },
        { null, null, "{root}/xdg", "{root}/home", "{root}/xdg/sawmill" },
        { null, "", "{root}/xdg", "{root}/home", "{root}/xdg/sawmill" },
        { null, null, null, "{root}/home", "{root}/home/.local/share/sawmill" },
        { null, null, "", "{root}/home", "{root}/home/.local/share/sawmill" },
        { null, null, "relative/xdg", "{root}/home", "{root}/home/.local/share/sawmill" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void DataDirectoryFollowsOverrideThenEnvironmentThenXdgThenHome(
        string? overrideDirectory, string? dataDir, string? xdgDataHome, string home, string expected)
    {
        using var root = new TempDirectory();
        // The rows exist before the root does, hence the placeholder. Null stays null and so
        // stands for an unset variable.
        string? Fill(string? value) => value?.Replace("{root}", root.Path);

        var environment = new Dictionary<string, string?>
        {
            ["SAWMILL_DATA_DIR"] = Fill(dataDir),
            ["XDG_DATA_HOME"] = Fill(xdgDataHome),
            ["HOME"] = Fill(home),
        };

        string resolved = DataPaths.ResolveDataDirectory(TestApps.Sawmill, Fill(overrideDirectory), name => environment.GetValueOrDefault(name), useXdgLayout: true);

        Assert.Equal(Path.GetFullPath(Fill(expected)!), resolved);
        // The test never creates this folder, so resolving it must have done so.
        Assert.True(Directory.Exists(resolved));
    }

    [Fact]
    public void DataDirectoryTakesItsVariableAndFolderNameFromTheProgram()
    {
        using var root = new TempDirectory();
        var environment = new Dictionary<string, string?>
        {
            // Another program's variable moves nothing here.
            ["SAWMILL_DATA_DIR"] = Path.Combine(root.Path, "sawmill-env"),
            ["XDG_DATA_HOME"] = Path.Combine(root.Path, "xdg"),
            ["HOME"] = Path.Combine(root.Path, "home"),
        };
        // The lookup reads the dictionary at each call, so a variable added later takes effect on
        // the next Resolve.
        string Resolve() => DataPaths.ResolveDataDirectory(TestApps.Other, null, name => environment.GetValueOrDefault(name), useXdgLayout: true);

        Assert.Equal(Path.GetFullPath(Path.Combine(root.Path, "xdg", "othermill")), Resolve());

        environment["OTHERMILL_DATA_DIR"] = Path.Combine(root.Path, "other-env");
        Assert.Equal(Path.GetFullPath(Path.Combine(root.Path, "other-env")), Resolve());
    }
}
