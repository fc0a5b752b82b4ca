using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ranch.Engine;
using Ranch.Game.Ads;
using Ranch.Game.Persistence;
using Ranch.Game.Story;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests;

public class GameStaticsTests
{
    /// <summary>
    /// Every class-level field of the game's assemblies that can hold state of a run is back at its start
    /// value when a new host starts: every field that is not read-only holds its type's default, and every
    /// read-only collection is empty. Read-only arrays are the code's fixed tables and read-only fields of
    /// other kinds cannot change, so they are left out, as are the compiler's own caches; the backing field
    /// of an auto-property is the property's state and is walked.
    /// </summary>
    [Fact]
    public void A_new_host_finds_no_class_level_state_of_the_last_run()
    {
        using (var g = new GameFixture())
        {
            g.App.Prefs.SetInt("SelectedChapter", 1);
            g.App.Prefs.SetInt(PrefsConstants.SELECTED_LEVEL, 2);
            g.Host.Start(GamePlayScene.Name);
            g.Host.Step();
            g.Tap(Key.Enter); // the timed hunt starts: its deer are live
            g.Host.StepSeconds(1f);
            GameSaveManager.isNewGame = true;
            AdController.instance = g.App.Scenes.Active!.Create("Ads").Add<AdController>();
            var leftovers = Walk();
            Assert.NotEmpty(leftovers); // the walk sees what a run leaves
            Assert.Contains(leftovers, l => l.StartsWith(typeof(GamePlayScene).FullName + ".", StringComparison.Ordinal));
            Assert.Contains(leftovers, l => l.StartsWith(typeof(AnimalAI).FullName + ".", StringComparison.Ordinal));
        }

        using var fresh = new GameHost();
        var found = Walk();
        Assert.True(found.Count == 0, "left over from the last run: " + string.Join(", ", found));
    }

    /// <summary>The fields that hold something other than their start value, as "Type.field = value".</summary>
    private static List<string> Walk()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(GameStatics).Assembly, typeof(WeaponSet).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters || IsCompilerMade(type)) continue;
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsLiteral) continue;
                    var backing = f.Name.EndsWith(">k__BackingField", StringComparison.Ordinal);
                    if (!backing && f.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
                    var value = f.GetValue(null);
                    if (f.IsInitOnly)
                    {
                        if (value is Array or string or null || value is not IEnumerable) continue;
                        var count = value.GetType().GetProperty("Count")?.GetValue(value) as int?;
                        if (count is null or 0) continue;
                        found.Add(type.FullName + "." + f.Name + " holds " + count + " items");
                    }
                    else
                    {
                        var start = f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
                        if (!Equals(value, start)) found.Add(type.FullName + "." + f.Name + " = " + value);
                    }
                }
            }
        return found;
    }

    private static bool IsCompilerMade(Type type)
    {
        for (var t = type; t is not null; t = t.DeclaringType)
            if (t.IsDefined(typeof(CompilerGeneratedAttribute))) return true;
        return false;
    }
}
