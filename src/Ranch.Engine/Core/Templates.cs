/*
 * Looks templates up in the registry of whichever app is current.
 */
namespace Ranch.Engine;

public static class Templates
{
    public static SceneObject? Instantiate(string name, SceneObject? parent = null) => App.Current.Templates.Instantiate(name, parent);
}
