namespace Ranch.Engine;

/// <summary>Static access to the running app's scenes.</summary>
public static class Scenes
{
    private static SceneManager M => App.Current.Scenes;
    public static bool Load(string name) => M.Load(name);
    public static SceneLoad LoadInBackground(string name) => M.LoadInBackground(name);
    public static string ActiveName => M.ActiveName;
    public static Scene? Active => M.Active;
    public static void KeepAcrossLoads(SceneObject obj) => M.KeepAcrossLoads(obj);

    /// <summary>Creates an object in the active scene (or the kept scene when none is active).</summary>
    public static SceneObject Create(string name, SceneObject? parent = null) => (M.Active ?? M.Kept).Create(name, parent);
}
