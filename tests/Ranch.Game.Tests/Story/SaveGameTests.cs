/*
 * Checks how a story save is written, read back, continued, replaced by a new game and kept when a
 * write fails. Most tests seed a data folder with a save file and a prefs.json, then build a
 * StoryDriver, whose constructor starts the scene, and look at the world, the prefs, the log or
 * the disk. Whatever decides between continuing and starting anew, such as the seed, the static
 * isNewGame or SelectedChapter, must therefore be set before the driver is built. Checkpoint files
 * are written off the main thread, so tests that look at a write call CheckpointWriter's Finish
 * first.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Persistence;
using Ranch.Game.Story.Chain;

namespace Ranch.Game.Tests.Story;

public class SaveGameTests
{
    /// <summary>A data folder holding a save with every flag of the chain up to <paramref name="lastFlag"/>, and the prefs of that checkpoint.</summary>
    private static Action<string> SavedUpTo(string lastFlag, int level, int nextCount, int gunTrue = 1) => dir =>
    {
        var data = new GameData();
        // The flag's row number is the cut-off, itself included: "ranchPlace" sets its own flag
        // and that of each row numbered below it. A name not in the chain fails here on the null.
        var last = StepChain.ByFlag(lastFlag)!.Number;
        foreach (var row in StepChain.Rows) if (row.Number <= last) data.Flag(ProgressFlags.IndexOf(row.Flag)) = true;
        File.WriteAllText(Path.Combine(dir, GameSaveManager.FileName), GameDataJson.Write(data));
        // Level and count are not derived from the flag, so the caller must pass a matching set:
        // "ranchPlace" goes with level 3 and next item 14.
        File.WriteAllText(Path.Combine(dir, "prefs.json"),
            "{\"version\":1,\"ints\":{\"CurrentLevel\":" + level + ",\"hasSavedGame\":1,\"ItemHolder_nextCount\":" + nextCount + ",\"GunTrue\":" + gunTrue + "}}");
    };

    private static StoryDriver Continue(GameFixture g)
    {
        var d = new StoryDriver(g);
        // Waits for the objective to finish typing and the bar to fill, since tests read both
        // afterwards.
        d.Settle();
        return d;
    }

    [Fact]
    public void The_save_file_is_one_compact_object_of_the_records_fields_in_order_and_reads_back()
    {
        var data = new GameData { currentTask = 3 };
        // One flag near the start and the very last one are true, so both the opening and the
        // closing text below show a set value.
        data.hasGun = data.crateFullBodyPlace = true;
        var text = GameDataJson.Write(data);
        Assert.StartsWith("{\"playerPosition\":{\"x\":0,\"y\":0,\"z\":0},\"playerRotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"currentTask\":3,\"pickLetter\":false,\"hasGun\":true,\"pickedTireOne\":false,", text);
        Assert.EndsWith(",\"crateFullBodyPick\":false,\"crateFullBodyPlace\":true}", text);
        Assert.DoesNotContain(" ", text, StringComparison.Ordinal);
        // Compares names in sequence, so a missing, extra or moved field fails even where the two
        // ends of the text match.
        using (var doc = System.Text.Json.JsonDocument.Parse(text))
            Assert.Equal(Keys,
                doc.RootElement.EnumerateObject().Select(p => p.Name));

        var back = GameDataJson.Read(text, out _)!;
        Assert.Equal(3, back.currentTask);
        for (var i = 0; i < ProgressFlags.Count; i++) Assert.Equal(data.Flag(i), back.Flag(i));
    }

    /// <summary>
    /// The cases are text that is not JSON, an array as root, an object without its flags, and one
    /// that also lacks the position's z. The last two parse as JSON, so well-formed text alone is
    /// not enough to be accepted.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"playerPosition\":{\"x\":0,\"y\":0,\"z\":0},\"playerRotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"currentTask\":0}")]
    [InlineData("{\"playerPosition\":{\"x\":0,\"y\":0},\"playerRotation\":{\"x\":0,\"y\":0,\"z\":0,\"w\":0},\"currentTask\":0}")]
    public void A_save_that_cannot_be_read_is_set_aside_and_a_new_game_starts(string broken)
    {
        using var g = new GameFixture(seed: dir =>
        {
            File.WriteAllText(Path.Combine(dir, GameSaveManager.FileName), broken);
            // The prefs still claim level 4 and item 16, so the zeros checked below can only come
            // from the reset.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"version\":1,\"ints\":{\"CurrentLevel\":4,\"hasSavedGame\":1,\"ItemHolder_nextCount\":16}}");
        });
        var d = new StoryDriver(g);
        d.Step(0.5f);
        Assert.False(File.Exists(Path.Combine(g.DataDir, GameSaveManager.FileName)));
        var aside = Directory.GetFiles(g.DataDir, GameSaveManager.FileName + ".broken-*");
        Assert.Single(aside);
        Assert.Equal(broken, File.ReadAllText(aside[0]));
        Assert.Contains(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("Save file", StringComparison.Ordinal));
        Assert.True(g.Host.LogCapture.Contains("New Game Started!"));
        // The default of -1 tells a stored 0 from a key that is absent.
        Assert.Equal(0, g.App.Prefs.GetInt(GameSaveManager.CurrentLevelKey, -1));
        Assert.Equal(0, g.App.Prefs.GetInt(GameSaveManager.HasSavedGameKey, -1));
        Assert.Equal(0, d.P.Holder.nextCount);
        Assert.False(d.Save.hasGun);
    }

    [Fact]
    public void Continuing_after_the_third_checkpoint_ends_at_the_ranch_site_with_marker_11_mission_1_and_clip_4()
    {
        using var g = new GameFixture(seed: SavedUpTo("ranchPlace", 3, 14));
        var d = Continue(g);
        var markers = d.P.World.TaskMarkers;
        // Lists the index of each active marker, so a second marker left on fails as surely as a
        // missing 11.
        Assert.Equal([11], Enumerable.Range(0, markers.Count).Where(i => markers[i].ActiveSelf));
        Assert.Equal(1, d.P.Story.Missions.currentMissionIndex);
        Assert.Equal(StepChain.RanchSite, d.P.Hud.objectiveLine.Text);
        Assert.Same(d.Save.audioClips[4], d.Save.audioSource!.Clip);
        Assert.True(d.P.World.Items[14].CompareTag("Usable"));
        Assert.True(d.P.Jeep.Controller.CanDrive);
        Assert.Equal(0.2f, d.P.Story.Missions.progressBarFiller!.FillAmount, 3);
        Assert.True(g.Host.LogCapture.Contains("Saved Item14"));
        Assert.True(g.Host.LogCapture.Contains("Game Loaded!"));
        // The player stands at the third checkpoint's spawn point.
        var spawn = d.P.World.PlayerPositions[3].Position;
        // Heights are zeroed so that only the distance over the ground counts.
        Assert.True(Vector3.Distance(spawn with { Y = 0 }, d.P.Player.Root.Transform.Position with { Y = 0 }) < 0.5f);
    }

    /// <summary>
    /// Weapon 2 is the pistol: GunTrue 0 gives current weapon 2, and GunTrue 1 leaves it at 0.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void At_the_hunting_checkpoint_the_gun_is_put_in_hand_only_when_GunTrue_is_0(int gunTrue, bool inHand)
    {
        using var g = new GameFixture(seed: SavedUpTo("huntTriggerPlace", 4, 16, gunTrue));
        var d = Continue(g);
        var weapons = d.P.Player.WeaponSet;
        Assert.True(weapons.HasWeapon(2)); // owned either way, so the hunt can go on
        Assert.Equal(inHand ? 2 : 0, weapons.CurrentWeapon);
    }

    [Fact]
    public void A_voice_clip_already_playing_is_not_restarted()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        var source = d.Save.audioSource!;
        d.Save.PlayVoice(4);
        // Counted after the first request, so anything played while the scene started does not
        // matter.
        var plays = source.PlayCount;
        d.Step(0.3f);
        d.Save.PlayVoice(4);
        Assert.Equal(plays, source.PlayCount);
        d.Save.PlayVoice(5);
        // A different clip does interrupt, and adds exactly one play.
        Assert.Equal(plays + 1, source.PlayCount);
        Assert.Same(d.Save.audioClips[5], source.Clip);
    }

    [Fact]
    public void A_checkpoints_prefs_reach_the_disk_with_the_file()
    {
        using var g = new GameFixture();
        GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        d.P.Holder.nextCount = 9;
        d.Save.SaveGame();
        // False would mean the writes were not done within five seconds, and the reads below would
        // prove nothing.
        Assert.True(CheckpointWriter.For(g.App).Finish(TimeSpan.FromSeconds(5)));
        // Read the file as a new run would, before the later write of the count.
        var prefs = new PrefsStore(Path.Combine(g.DataDir, "prefs.json"));
        Assert.Equal(1, prefs.GetInt(GameSaveManager.CurrentLevelKey, 0));
        Assert.Equal(1, prefs.GetInt(GameSaveManager.HasSavedGameKey, 0));
        Assert.Equal(9, prefs.GetInt("ItemHolder_nextCount", 0));
        Assert.True(File.Exists(Path.Combine(g.DataDir, GameSaveManager.FileName)));
        // The count's own log line comes only once the scene has run on.
        d.Step(0.6f);
        Assert.True(g.Host.LogCapture.Contains("Saved nextCount: 9"));
    }

    [Fact]
    public void A_write_that_fails_is_logged_and_the_last_save_stays()
    {
        using var g = new GameFixture(seed: SavedUpTo("hasGun", 1, 3));
        var d = Continue(g);
        var path = Path.Combine(g.DataDir, GameSaveManager.FileName);
        var before = File.ReadAllText(path);
        // A folder where the file should be: it cannot be replaced.
        d.Save.saveFilePath = Directory.CreateDirectory(Path.Combine(g.DataDir, "blocked")).FullName;
        d.Save.SaveGame();
        // The wait lets the failed write reach the log before it is searched.
        CheckpointWriter.For(g.App).Finish(TimeSpan.FromSeconds(5));
        Assert.Contains(g.Host.LogCapture.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("could not be written", StringComparison.Ordinal));
        Assert.False(g.Host.LogCapture.Contains("Game Saved!"));
        Assert.Equal(before, File.ReadAllText(path));
    }

    [Fact]
    public void In_the_second_chapter_the_save_manager_does_nothing()
    {
        using var g = new GameFixture(seed: SavedUpTo("ranchPlace", 3, 14));
        // Value 1 selects the second chapter, and the scene must find it when it starts.
        g.App.Prefs.SetInt("SelectedChapter", 1);
        var d = new StoryDriver(g);
        d.Step(1f);
        // The seeded file has this flag set, so false shows it was not loaded.
        Assert.False(d.Save.ranchPlace);
        d.Save.SaveGame();
        d.Save.StartNewGame();
        // Still the seeded level: a new game would have put 0 here.
        Assert.Equal(3, g.App.Prefs.GetInt(GameSaveManager.CurrentLevelKey, 0));
        Assert.False(g.Host.LogCapture.Contains("Game Saved!"));
        Assert.False(g.Host.LogCapture.Contains("New Game Started!"));
    }

    [Fact]
    public void A_new_game_keeps_the_gun_the_tools_the_cash_and_the_old_file_but_clears_the_shops_purchases()
    {
        using var g = new GameFixture(seed: SavedUpTo("ranchPlace", 3, 14));
        g.App.Prefs.SetInt("GunTrue", 1);
        g.App.Prefs.SetInt("buy2", 1);
        g.App.Prefs.SetInt("coin", 777);
        g.App.Prefs.SetInt(GeneralShop_Key, 1);
        // Set although a readable save is on disk, so the new game has to win over continuing.
        GameSaveManager.isNewGame = true;
        var d = new StoryDriver(g);
        d.Step(0.5f);
        Assert.Equal(1, g.App.Prefs.GetInt("GunTrue", 0));
        Assert.Equal(1, g.App.Prefs.GetInt("buy2", 0));
        Assert.Equal(777, g.App.Prefs.GetInt("coin", 0));
        Assert.Equal(0, g.App.Prefs.GetInt(GeneralShop_Key, 0));
        Assert.True(File.Exists(Path.Combine(g.DataDir, GameSaveManager.FileName)));
        Assert.False(d.Save.ranchPlace);
        // The seed held 14, so the place in the chain was reset while the file stayed.
        Assert.Equal(0, d.P.Holder.nextCount);
    }

    /// <summary>
    /// The flag names come from ProgressFlags, so a new flag is expected in the file without an
    /// edit here.
    /// </summary>
    private static readonly string[] Keys = ["playerPosition", "playerRotation", "currentTask", .. ProgressFlags.Names];

    /// <summary>
    /// Written in full because Story alone would mean this test namespace.
    /// </summary>
    private static readonly string GeneralShop_Key = Ranch.Game.Story.GeneralShop.Goods[0].Key;
}
