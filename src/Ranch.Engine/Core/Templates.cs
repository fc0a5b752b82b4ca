namespace Ranch.Engine;

public static class Templates
{
    public static SceneObject? Instantiate(string name, SceneObject? parent = null) => App.Current.Templates.Instantiate(name, parent);
    public static T? LoadData<T>(string name) where T : class => App.Current.Templates.LoadData<T>(name);
}
