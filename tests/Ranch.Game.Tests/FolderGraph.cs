using System.Text.RegularExpressions;

namespace Ranch.Game.Tests;

/// <summary>
/// Which top folders of the game's source refer to which, read from the source text: a file refers to folder B
/// when a using names <c>Ranch.Game.B</c> (plain, static or alias), when its code names <c>Ranch.Game.B.…</c>, or
/// when it names a type declared in B through B's namespace from inside the game (<c>Story.GamePlayScene</c>).
/// Comments and strings are left out. Files at the root of the project (the app's composition) belong to no folder.
/// </summary>
public sealed partial class FolderGraph
{
    private readonly Dictionary<string, Dictionary<string, SortedSet<string>>> edges = new(StringComparer.Ordinal);

    /// <summary>The top folders found, with or without references.</summary>
    public SortedSet<string> Folders { get; } = new(StringComparer.Ordinal);

    /// <summary>Builds the graph from files given as (path relative to the project, text).</summary>
    public static FolderGraph FromSources(IEnumerable<(string Path, string Text)> files)
    {
        var graph = new FolderGraph();
        var sources = files.Select(f => (Folder: TopFolder(f.Path), f.Path, Code: CodeOnly(f.Text))).ToList();
        var declared = new Dictionary<string, HashSet<string>>(StringComparer.Ordinal);
        foreach (var (folder, _, code) in sources)
        {
            if (folder is null) continue;
            graph.Folders.Add(folder);
            if (!declared.TryGetValue(folder, out var names)) declared[folder] = names = new HashSet<string>(StringComparer.Ordinal);
            foreach (Match m in Declaration().Matches(code)) names.Add(m.Groups[1].Value);
        }
        foreach (var (folder, path, code) in sources)
        {
            if (folder is null) continue;
            foreach (Match m in GameNamespace().Matches(code)) graph.Add(folder, m.Groups[1].Value, path);
            foreach (Match m in PartlyQualified().Matches(code))
            {
                var target = m.Groups[1].Value;
                var rest = m.Groups[2].Value.Split('.', StringSplitOptions.RemoveEmptyEntries);
                if (declared.TryGetValue(target, out var names) && rest.Any(names.Contains)) graph.Add(folder, target, path);
            }
        }
        return graph;
    }

    /// <summary>Reads the files of a project folder on disk (bin and obj left out).</summary>
    public static FolderGraph FromFolder(string projectDir) => FromSources(
        Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(projectDir, p).Replace('\\', '/'))
            .Where(p => !p.StartsWith("bin/", StringComparison.Ordinal) && !p.StartsWith("obj/", StringComparison.Ordinal))
            .Select(p => (p, File.ReadAllText(Path.Combine(projectDir, p)))));

    /// <summary>Whether folder <paramref name="from"/> refers to folder <paramref name="to"/>.</summary>
    public bool Refers(string from, string to) => edges.TryGetValue(from, out var t) && t.ContainsKey(to);

    /// <summary>The files of <paramref name="from"/> that refer to <paramref name="to"/>.</summary>
    public IReadOnlyCollection<string> Why(string from, string to) =>
        edges.TryGetValue(from, out var t) && t.TryGetValue(to, out var files) ? files : [];

    /// <summary>
    /// A cycle of folders (first folder repeated at the end), leaving out the references listed in
    /// <paramref name="allowed"/>; null when there is none.
    /// </summary>
    public IReadOnlyList<string>? FindCycle(IReadOnlySet<(string From, string To)>? allowed = null)
    {
        var state = new Dictionary<string, int>(StringComparer.Ordinal); // 1 on the path, 2 done
        var path = new List<string>();
        foreach (var start in edges.Keys.Order(StringComparer.Ordinal))
            if (Visit(start) is { } cycle) return cycle;
        return null;

        List<string>? Visit(string node)
        {
            if (state.TryGetValue(node, out var s))
            {
                if (s == 2) return null;
                return [.. path.Skip(path.IndexOf(node)), node];
            }
            state[node] = 1;
            path.Add(node);
            if (edges.TryGetValue(node, out var targets))
                foreach (var next in targets.Keys.Order(StringComparer.Ordinal))
                    if (allowed is null || !allowed.Contains((node, next)))
                        if (Visit(next) is { } cycle) return cycle;
            path.RemoveAt(path.Count - 1);
            state[node] = 2;
            return null;
        }
    }

    private void Add(string from, string to, string path)
    {
        if (from == to || !Folders.Contains(to)) return;
        if (!edges.TryGetValue(from, out var targets)) edges[from] = targets = new(StringComparer.Ordinal);
        if (!targets.TryGetValue(to, out var files)) targets[to] = files = new(StringComparer.Ordinal);
        files.Add(path);
    }

    private static string? TopFolder(string path)
    {
        var slash = path.IndexOf('/');
        return slash < 0 ? null : path[..slash];
    }

    // Comments, then strings (verbatim, interpolated and plain) and character literals, blanked out.
    private static string CodeOnly(string text) => Literal().Replace(text, m => m.Value.StartsWith('/') ? " " : "\"\"");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)+'", RegexOptions.Singleline)]
    private static partial Regex Literal();

    [GeneratedRegex(@"\bRanch\.Game\.(\w+)")]
    private static partial Regex GameNamespace();

    [GeneratedRegex(@"(?<![\w.])([A-Z]\w*)((?:\.[A-Z]\w*)+)")]
    private static partial Regex PartlyQualified();

    [GeneratedRegex(@"\b(?:class|struct|interface|enum|record|delegate\s+\S+)\s+([A-Z]\w*)")]
    private static partial Regex Declaration();
}
