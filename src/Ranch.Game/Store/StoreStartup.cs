using Ranch.Engine;

namespace Ranch.Game.Store;

/// <summary>
/// Makes the one <see cref="IAPManager"/> of a run, whatever scene the run starts in: when the first
/// scene has loaded it puts the store on an object kept across loads, then stops listening. No scene
/// builds one of its own, so a visit to the menu never meets a duplicate.
/// </summary>
public static class StoreStartup
{
    public const string ObjectName = "IAPManager";

    public static void Install(App app)
    {
        ArgumentNullException.ThrowIfNull(app);
        var scenes = app.Scenes;
        void FirstLoad(Scene scene)
        {
            scenes.SceneLoaded -= FirstLoad;
            if (IAPManager.Instance is null) scenes.Kept.Create(ObjectName).Add<IAPManager>();
        }
        scenes.SceneLoaded += FirstLoad;
    }
}
