using Ranch.Engine;

namespace Ranch.Game.Ads;

/// <summary>Finds the main-thread dispatcher, making one from its template (or on an object kept across loads) when none exists.</summary>
internal static class MainThreadQueue
{
    public const string TemplateName = "MainThreadDispatcher";

    public static MainThreadDispatcher Dispatcher()
    {
        if (MainThreadDispatcher.Instance is { } d && !d.Object.IsDestroyed) return d;
        if (App.Current.Templates.Has(TemplateName) && Templates.Instantiate(TemplateName)?.Get<MainThreadDispatcher>() is { } made) return made;
        var o = Scenes.Create(TemplateName);
        Scenes.KeepAcrossLoads(o);
        return o.Add<MainThreadDispatcher>();
    }
}
