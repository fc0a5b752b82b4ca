namespace Ranch.TestSupport;

/// <summary>Paths in the repository the tests run from (linked into each test project that needs it).</summary>
internal static class SourceTree
{
    /// <summary>The repository's root: the folder that holds RanchBuilder.slnx above the test's binaries.</summary>
    public static string? Root
    {
        get
        {
            for (var d = new DirectoryInfo(AppContext.BaseDirectory); d is not null; d = d.Parent)
                if (File.Exists(Path.Combine(d.FullName, "RanchBuilder.slnx"))) return d.FullName;
            return null;
        }
    }

    /// <summary>The game's shipped assets in the source tree (src/Ranch/assets), else beside the binaries.</summary>
    public static string AssetsDir =>
        Root is { } root ? Path.Combine(root, "src", "Ranch", "assets") : Path.Combine(AppContext.BaseDirectory, "assets");
}
