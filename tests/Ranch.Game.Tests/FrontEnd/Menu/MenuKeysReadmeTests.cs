using Ranch.Engine;

namespace Ranch.Game.Tests.FrontEnd.Menu;

/// <summary>The README's controls table says what the main menu's keys are: every key it names has a button there, and every button's key is named.</summary>
public class MenuKeysReadmeTests
{
    private static Key Parse(string name) => name switch
    {
        "Esc" => Key.Escape,
        "Enter" => Key.Enter,
        _ when name.Length == 1 && char.IsAsciiLetterUpper(name[0]) => Key.A + (name[0] - 'A'),
        _ => throw new InvalidOperationException("the README names the key \"" + name + "\", which is no key"),
    };

    [Fact]
    public void The_readme_names_exactly_the_main_menus_keys()
    {
        var readme = File.ReadAllLines(Path.Combine(Ranch.TestSupport.SourceTree.Root!, "README.md"));
        var row = readme.Single(l => l.StartsWith("| main menu:", StringComparison.Ordinal));
        var cells = row.Split('|', StringSplitOptions.TrimEntries);
        var named = cells[2].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries).Select(Parse).ToHashSet();

        using var m = new MenuFixture();
        var buttons = MenuFixture.ObjectNamed("Menu").GetAllInChildren<Button>(includeInactive: true)
            .Where(b => b.Shortcut is { } k && k != Key.None).ToList();
        var held = buttons.Select(b => b.Shortcut!.Value).ToHashSet();
        Assert.Empty(named.Except(held));   // a key in the README that no menu button takes (as L was)
        Assert.Empty(held.Except(named));   // a menu button whose key the README leaves out
    }
}
