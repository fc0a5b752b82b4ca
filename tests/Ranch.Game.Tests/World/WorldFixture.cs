using Ranch.Engine;
using Ranch.Game.World;

namespace Ranch.Game.Tests.World;

/// <summary>A headless host with the world built into a live scene.</summary>
public sealed class WorldHost : IDisposable
{
    public GameHost Host { get; }
    public GameWorld World { get; private set; } = null!;

    public WorldHost(string? assetsDir = null)
    {
        Host = new GameHost(new HostOptions { AssetsDir = assetsDir ?? RepoAssets, FixedDt = 0.02f });
        Host.App.Scenes.Register("WorldTest", s => World = WorldBuilder.Build(s));
        Host.Start("WorldTest");
        Host.Step(3, 0.02f);
    }

    public void Dispose() => Host.Dispose();

    /// <summary>The game's assets folder in the repository (src/Ranch/assets).</summary>
    public static string RepoAssets => Ranch.TestSupport.SourceTree.Root is { } root
        ? Path.Combine(root, "src", "Ranch", "assets")
        : throw new InvalidOperationException("Repository root not found.");

    /// <summary>Whether <paramref name="o"/> is <paramref name="ancestor"/> or lies below it.</summary>
    public static bool Under(SceneObject o, SceneObject ancestor)
    {
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.Object == ancestor) return true;
        return false;
    }

    public static IEnumerable<SceneObject> Descendants(SceneObject root)
    {
        yield return root;
        foreach (var c in root.Transform.Children)
            foreach (var d in Descendants(c.Object)) yield return d;
    }
}
