/*
 * Checks the item chain, the typed objective line and the level set-up on small scenes built
 * inside a GameplayFixture, without the whole story. The helpers Chain and Build fill such a scene
 * in the fixture's extra callback and return it with the objects to look at; the calling test owns
 * the fixture and disposes it. Chapter and level are put into Prefs through the fixture's first
 * callback, so they are there when the components start. Time passes only as the tests step the
 * fixture, which lets them stop just before and just after a delay.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Hud;
using Ranch.Game.Levels;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Tests.Story;

/// <summary>A stand-in for the character package's animal AI.</summary>
public sealed class FakeAnimal : Component { }

public class ItemHolderTests
{
    /// <summary>
    /// Builds six items in a row, each with a child marker that starts switched off. Items 3 to 5
    /// start off themselves and differ in kind: 3 has a JeepTrigger, 4 has a component listed as
    /// self-activating, and 5 has neither. The holder and items are assigned in the callback, which
    /// has run by the time the fixture's constructor returns.
    /// </summary>
    private static (GameplayFixture f, ItemHolder holder, SceneObject[] items) Chain()
    {
        ItemHolder holder = null!;
        SceneObject[] items = [];
        var f = new GameplayFixture(extra: (scene, _) =>
        {
            holder = scene.Create("ItemHolder").Add<ItemHolder>();
            items = new SceneObject[6];
            for (var i = 0; i < items.Length; i++)
            {
                items[i] = scene.Create("Item" + i);
                scene.Create("Marker", items[i]).SetActive(false);
            }
            items[3].Add<JeepTrigger>();
            items[3].SetActive(false);
            items[4].Add<FakeAnimal>();
            items[4].SetActive(false);
            items[5].SetActive(false);
            holder.items = items;
            // The holder switches on a reached item that has a component of a listed type. Without
            // this entry item 4 would be treated like the ordinary item 5.
            holder.selfActivatingTypes.Add(typeof(FakeAnimal));
        });
        return (f, holder, items);
    }

    /// <summary>
    /// Reads the marker's own switch, not whether it is visible, so it can be true under an item
    /// that is itself off, as with item 5. The marker must stay the item's first child.
    /// </summary>
    private static bool Marker(SceneObject item) => item.Transform.GetChild(0).Object.ActiveSelf;

    [Fact]
    public void NextItem_advances_by_exactly_one_and_only_when_not_behind()
    {
        var (f, holder, items) = Chain();
        using var _ = f;
        Assert.Same(holder, ItemHolder.instance);
        holder.nextCount = 2;
        // Index 1 is behind the count of 2, so neither the count nor the next marker changes.
        holder.NextItem(1);
        Assert.Equal(2, holder.nextCount);
        Assert.False(Marker(items[3]));

        // The index is only compared with the count, not copied into it: 5 is ahead of 2, yet the
        // count goes to 3 and not to 6.
        holder.NextItem(5);
        Assert.Equal(3, holder.nextCount);
        Assert.True(Marker(items[3]));
        Assert.True(items[3].ActiveSelf); // a place to drive to switches on

        holder.NextItem(3);
        Assert.Equal(4, holder.nextCount);
        Assert.True(items[4].ActiveSelf); // an animal switches on

        holder.NextItem(4);
        Assert.Equal(5, holder.nextCount);
        Assert.True(Marker(items[5]));
        Assert.False(items[5].ActiveSelf); // an ordinary item only shows its marker

        holder.NextItem(5);
        Assert.Equal(6, holder.nextCount); // past the end: nothing shown, nothing thrown
        holder.CurrentItem(6);
    }

    /// <summary>The holder's start hook runs only in the first chapter.</summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_start_hook_runs_only_with_chapter_0_selected(int chapter, int runs)
    {
        var started = 0;
        using var f = new GameplayFixture(p => p.SetInt("SelectedChapter", chapter), (scene, _) =>
            scene.Create("ItemHolder").Add<ItemHolder>().onAwake.Add(() => started++));
        // Several steps are run so that a hook firing on more than one of them would give a count
        // above 1.
        f.Step(5);
        Assert.Equal(runs, started);
    }

    [Fact]
    public void Jump_current_item_tags_and_the_stored_count()
    {
        var (f, holder, items) = Chain();
        using var _ = f;
        // The argument is the last item done, so 1 sets the count to 2 and shows the marker of
        // item 2.
        holder.SectedLevelItemNo(1);
        Assert.Equal(2, holder.nextCount);
        Assert.True(Marker(items[2]));

        holder.CurrentItem(1); // behind: nothing
        // The marker is switched off by hand so that the next call would be seen if it wrongly
        // showed it again.
        items[2].Transform.GetChild(0).Object.SetActive(false);
        holder.CurrentItem(1);
        Assert.False(Marker(items[2]));
        // An index equal to the count shows the marker again without advancing the chain, unlike
        // NextItem.
        holder.CurrentItem(2);
        Assert.True(Marker(items[2]));
        Assert.Equal(2, holder.nextCount);

        holder.SetTag(2);
        Assert.Equal("Usable", items[2].Tag);
        // There are six items, so 40 is out of range; the call must pass without throwing.
        holder.SetTag(40);

        // The flush counter shows that saving writes Prefs out exactly once, not only that the
        // value is set in memory.
        var flushes = f.App.Prefs.FlushCount;
        holder.SaveNextCount();
        Assert.True(f.Logged("Saved nextCount: 2"));
        Assert.Equal(flushes + 1, f.App.Prefs.FlushCount);
        // 9 is a throwaway value: only a real load brings back the 2 saved above.
        holder.nextCount = 9;
        holder.LoadNextCount();
        Assert.Equal(2, holder.nextCount);
    }
}

public class TextTyperTests
{
    [Fact]
    public void Types_one_character_per_step_with_a_click_and_stands_still_at_time_scale_0()
    {
        using var f = new GameplayFixture();
        var typer = f.Hud.typer;
        Assert.Same(typer, TextTyper.instance);
        Assert.NotNull(typer.audioSource!.Clip);
        Assert.True(typer.audioSource.Clip!.Length is > 0f and < 0.05f);
        // With the interval equal to one fixture step, each step types one character, so the tests
        // can count steps instead of seconds.
        typer.typingSpeed = GameplayFixture.Dt;

        typer.TypeStringDirect(" Go");
        Assert.Equal(" ", f.Hud.objectiveLine.Text); // a leading blank is typed first, with its sound
        Assert.True(typer.isTyping);
        Assert.Equal(1, typer.audioSource.PlayCount);

        f.App.Clock.TimeScale = 0f;
        f.Step(20);
        Assert.Equal(" ", f.Hud.objectiveLine.Text);
        f.App.Clock.TimeScale = 1f;
        f.Step();
        Assert.Equal(" G", f.Hud.objectiveLine.Text);
        // One step types the last letter; the others give the typer time to end and drop isTyping.
        f.Step(3);
        Assert.Equal(" Go", f.Hud.objectiveLine.Text);
        Assert.False(typer.isTyping);
        // Three characters, the blank included, make three sounds; the 20 steps at time scale 0
        // added none.
        Assert.Equal(3, typer.audioSource.PlayCount);
    }

    [Fact]
    public void Clearing_during_typing_keeps_typing_and_a_new_text_replaces_the_old()
    {
        using var f = new GameplayFixture();
        var typer = f.Hud.typer;
        typer.typingSpeed = GameplayFixture.Dt;
        typer.TypeStringDirect("abcd");
        f.Step();
        // By now "a" came with the call and "b" with the step. Clearing empties the line and drops
        // isTyping, but the run goes on with "c" and "d". A false isTyping after ClearText
        // therefore does not mean that no more text will come.
        typer.ClearText();
        Assert.Equal("", f.Hud.objectiveLine.Text);
        Assert.False(typer.isTyping);
        f.Step(5);
        Assert.Equal("cd", f.Hud.objectiveLine.Text);

        typer.TypeStringDirect("wxyz");
        f.Step();
        // The old text has typed "wx" by now. Five steps would be enough for both runs to finish,
        // so a leftover "y" or "z" would show in the line.
        typer.TypeStringDirect("12");
        f.Step(5);
        Assert.Equal("12", f.Hud.objectiveLine.Text);

        typer.sentences = ["first"];
        // Index 3 is past the single sentence: the line is emptied and no typing starts.
        typer.TypeString(3);
        Assert.Equal("", f.Hud.objectiveLine.Text);
        Assert.False(typer.isTyping);
        typer.TypeStringDirect("");
        Assert.False(typer.isTyping);

        f.Gm.DriveCarObjective();
        // The sentence has 62 characters, so 80 steps at one character each leave some to spare.
        f.Step(80);
        Assert.Equal("Now, Drive the Car to the place where you want to build ranch.", f.Hud.objectiveLine.Text);
    }
}

public class LevelSetUpTests
{
    /// <summary>
    /// Carries the objects made by Build to the test. OkRuns counts the runs of level 1's OK event.
    /// </summary>
    private sealed class World
    {
        public GameLevelManager Levels = null!;
        public SceneObject[] Vehicles = [];
        public SceneObject[] Parents = [];
        public SceneObject Both = null!, OnlyOn = null!, FreeRoot = null!;
        public Transform[] Starts = [];
        public GameplayHud Hud = null!;
        public int OkRuns;
    }

    /// <summary>
    /// Makes two level records and a free mode. Only level 1 has object lists, an objective text
    /// and an OK event, so the tests select it to see all of the set-up; showScreen and text decide
    /// whether its objective screen opens.
    /// </summary>
    private static (GameplayFixture, World) Build(int chapter, int level, bool showScreen = false, string text = "Deliver the hay bales")
    {
        var w = new World();
        var f = new GameplayFixture(p => { p.SetInt("SelectedChapter", chapter); p.SetInt("SelectedLevel", level); }, (scene, fx) =>
        {
            w.Levels = scene.Create("Levels").Add<GameLevelManager>();
            w.Vehicles = [scene.Create("Vehicle0"), scene.Create("Vehicle1")];
            w.Parents = [scene.Create("Level0"), scene.Create("Level1")];
            w.Starts = [scene.Create("Start0", new Vector3(1, 0, 1)).Transform, scene.Create("Start1", new Vector3(40, 2, -8)).Transform];
            // The second start is turned as well as moved, so a set-up that copied only the
            // position would be noticed.
            w.Starts[1].EulerAngles = new Vector3(0, 90, 0);
            w.Both = scene.Create("InBothLists");
            w.OnlyOn = scene.Create("OnlyOn");
            // OnlyOn and FreeRoot start off, so finding them on later shows that the manager
            // switched them.
            w.OnlyOn.SetActive(false);
            w.FreeRoot = scene.Create("FreeRoot");
            w.FreeRoot.SetActive(false);
            // Both is listed for switching on and off at once. It must end up off, which holds
            // only if the disabling comes after the enabling.
            var l1 = new LevelInfo { playerPosition = w.Starts[1], parentLevelObject = w.Parents[1], objectsToEnable = [w.Both, w.OnlyOn], objectsToDisable = [w.Both] };
            l1.objectiveInfo.objectiveText = text;
            l1.objectiveInfo.objectiveOkEvent.Add(() => w.OkRuns++);
            w.Levels.levelInfo = [new LevelInfo { playerPosition = w.Starts[0], parentLevelObject = w.Parents[0] }, l1];
            w.Levels.playersArray = w.Vehicles;
            w.Levels.showObjectiveScreen = showScreen;
            w.Levels.freeMode = new FreeModeInfo { playerPosition = w.Starts[0], parentLevelObject = w.FreeRoot };
            // The HUD comes first because the objective screen is built onto it.
            w.Hud = GameplayHud.Build(scene, fx.Gm);
            LevelObjectiveScreen.Build(scene, w.Levels, w.Hud);
        });
        return (f, w);
    }

    [Fact]
    public void Chapter_two_sets_up_the_selected_level_and_then_free_mode()
    {
        var (f, w) = Build(chapter: 1, level: 1);
        using var _ = f;
        Assert.Same(w.Levels, GameLevelManager.Instance);
        Assert.Equal(1, w.Levels.currentLevelNo);
        Assert.True(w.Vehicles[0].ActiveSelf);
        Assert.False(w.Vehicles[1].ActiveSelf);
        Assert.Equal(new Vector3(40, 2, -8), w.Vehicles[0].Transform.Position);
        Assert.Equal(90f, w.Vehicles[0].Transform.EulerAngles.Y, 1);
        Assert.False(w.Parents[0].ActiveSelf);
        Assert.True(w.Parents[1].ActiveSelf);
        Assert.False(w.Both.ActiveSelf);
        Assert.True(w.OnlyOn.ActiveSelf);
        Assert.True(w.Levels.objectiveScreen!.ActiveSelf);
        Assert.Equal("Deliver the hay bales", w.Levels.objectiveText!.Text);

        f.Tap(Key.Enter); // the objective screen's OK
        Assert.False(w.Levels.objectiveScreen.ActiveSelf);
        Assert.Equal(1, w.OkRuns);

        // Free mode replaces the level: its own root goes on, level 1's goes off, and the vehicle
        // moves from the second start back to the first.
        w.Levels.initFreeMode();
        Assert.True(w.FreeRoot.ActiveSelf);
        Assert.False(w.Parents[1].ActiveSelf);
        Assert.Equal(new Vector3(1, 0, 1), w.Vehicles[0].Transform.Position);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_empty_objective_opens_the_screen_only_when_asked(bool showScreen, bool expected)
    {
        // With an empty text the showScreen flag alone decides whether the screen opens.
        var (f, w) = Build(chapter: 1, level: 1, showScreen, text: "");
        using var _ = f;
        Assert.Equal(expected, w.Levels.objectiveScreen!.ActiveSelf);
    }

    /// <summary>The number after the last level is the free mode's: it has no record and is no fault; a number beyond it is.</summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(5, true)]
    public void A_level_number_without_a_record_is_logged_unless_it_is_the_free_modes(int level, bool warned)
    {
        // The records are numbered 0 and 1, so 2 equals their count and stands for free mode,
        // while 5 lies beyond it and is warned about. Both level roots are switched off in either
        // case.
        var (f, w) = Build(chapter: 1, level: level);
        using var _ = f;
        Assert.All(w.Parents, o => Assert.False(o.ActiveSelf));
        Assert.Equal(warned, f.Host.LogCapture.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.Contains("no level record", StringComparison.Ordinal)));
    }

    [Fact]
    public void Chapter_0_leaves_the_scene_as_it_is()
    {
        var (f, w) = Build(chapter: 0, level: 1);
        using var _ = f;
        // Both is still on here although level 1 lists it for disabling, which shows that the
        // level's lists were not applied. The vehicle likewise stays at the origin, where it was
        // created.
        Assert.All(w.Vehicles.Concat(w.Parents).Append(w.Both), o => Assert.True(o.ActiveSelf));
        Assert.False(w.Levels.objectiveScreen!.ActiveSelf);
        Assert.Equal(Vector3.Zero, w.Vehicles[0].Transform.Position);
    }

    /// <summary>The next-level screen waits in real time: it loads its scene even while the game stands still.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void The_next_screen_loads_its_scene_after_a_real_time_delay_whatever_the_time_scale(float timeScale)
    {
        var (f, w) = Build(chapter: 1, level: 1);
        using var _ = f;
        f.App.Scenes.Register("Next", scene => scene.Create("NextRoot"));
        f.App.Clock.TimeScale = timeScale;
        w.Levels.showNextScreen("Next", 1f);
        // 0.96 s is just short of the 1 s delay, and 0.06 s more makes 1.02 s. The same bounds
        // hold at time scale 0, so the wait cannot be counting scaled time.
        f.StepSeconds(0.96f);
        Assert.Equal("TestGameplay", f.App.Scenes.ActiveName);
        f.StepSeconds(0.06f);
        Assert.Equal("Next", f.App.Scenes.ActiveName);
    }

    [Fact]
    public void LevelHandler_places_the_player_when_switched_on_and_runs_its_start_hook_half_a_second_later()
    {
        LevelHandler handler = null!;
        Transform target = null!, spot = null!;
        var enabledRuns = 0;
        var startRuns = 0;
        using var f = new GameplayFixture(extra: (scene, _) =>
        {
            target = scene.Create("Truck").Transform;
            spot = scene.Create("Spot", new Vector3(7, 1, -3)).Transform;
            spot.EulerAngles = new Vector3(0, 45, 0);
            var level = scene.Create("Level");
            // The object is switched off before the handler is added. Otherwise the handler would
            // be enabled at once, before its player, position and hooks are set.
            level.SetActive(false);
            handler = level.Add<LevelHandler>();
            handler.player = target;
            handler.playerPos = spot;
            handler.onEneabled.Add(() => enabledRuns++);
            handler.onStart.Add(() => startRuns++);
        });
        Assert.Equal(0, enabledRuns);
        handler.Object.SetActive(true);
        // The hook and the placing are checked without a step between, so both must happen inside
        // SetActive.
        Assert.Equal(1, enabledRuns);
        Assert.Equal(new Vector3(7, 1, -3), target.Position);
        Assert.Equal(45f, target.EulerAngles.Y, 1);
        f.Step();
        // Together with the single step before it, this stays short of half a second; the 0.06 s
        // below carries the time past it, and the start hook must then have run once.
        f.StepSeconds(0.46f);
        Assert.Equal(0, startRuns);
        f.StepSeconds(0.06f);
        Assert.Equal(1, startRuns);
    }
}
