using Ranch.Engine;

namespace Ranch.Game.Tests.FrontEnd.Screens;

/// <summary>Looks up the live screen's parts by name, and reads the preference file as written on disk.</summary>
internal static class ScreenFixture
{
    /// <summary>An element by name anywhere in the active scene, active or not.</summary>
    public static T Part<T>(string name) where T : class =>
        Object(name).Get<T>() ?? throw new InvalidOperationException("No " + typeof(T).Name + " on " + name);

    public static SceneObject Object(string name)
    {
        foreach (var root in App.Current.Scenes.Active!.Roots)
            if ((root.Name == name ? root : root.FindDescendant(name)) is { } o) return o;
        throw new InvalidOperationException("No object named " + name);
    }

    /// <summary>The preference file on disk, read afresh: what a kill right now would keep.</summary>
    public static PrefsStore OnDisk(GameFixture g) => new(Path.Combine(g.DataDir, "prefs.json"));
}
