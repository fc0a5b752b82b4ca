/*
 * Tests the readers of the preferences, save, consent, daily reward and receipts files by what
 * they leave on disk. Every test first collects valid texts, mostly from the game's own writers,
 * and Inputs.ForFile turns them into generated entries. FuzzRun.Run then calls the check, which
 * places one entry with Sandbox.Put, runs the reader on it and ends in Sandbox.Verdict. Put
 * empties the folder and the log, so valid texts must be in memory before the first case, and the
 * verdict must come after the read.
 */
using Ranch.Engine;
using Ranch.Fuzz.Tests.Harness;
using Ranch.Game.Persistence;
using Ranch.Platform.Consent;
using Ranch.Platform.DailyRewards;
using Ranch.Platform.Store;
using Xunit.Abstractions;

namespace Ranch.Fuzz.Tests;

/// <summary>
/// The files the game keeps in its data and store folders, each fed random, random-JSON and spoiled valid copies
/// and odd entries (a folder, links): nothing escapes; what is refused is logged, set aside and read as the default.
/// </summary>
public sealed class StateFilesFuzzTests(ITestOutputHelper output)
{
    [Fact]
    public void Preferences()
    {
        using var box = new Sandbox();
        var valid = ValidPrefs(box);
        FuzzRun.Run(output, "prefs.json", Inputs.ForFile(valid), input =>
        {
            var path = box.Put(box.DataDir, "prefs.json", input);
            var prefs = new PrefsStore(path);
            // Judged from the disk, not from the returned object: a store that came back empty but
            // left its file in place counts as taken, and Verdict then fails if the input could
            // not be JSON.
            var taken = Sandbox.EntryExists(path) && Sandbox.AsideOf(path).Length == 0;
            if (!taken) Assert.Empty(prefs.Keys);
            return box.Verdict(path, input, taken);
        }, i => i.ToString());
    }

    [Fact]
    public void SaveFile()
    {
        using var box = new Sandbox();
        var valid = new[] { GameDataJson.Write(new GameData()), GameDataJson.Write(new GameData { currentTask = 12, pickLetter = true, hasGun = true }) };
        // The manager is a component and needs an object in an active scene, so an empty scene is
        // started once before the cases run.
        box.Host.App.Scenes.Register("Fuzz", _ => { });
        box.Host.Start("Fuzz");
        FuzzRun.Run(output, GameSaveManager.FileName, Inputs.ForFile(valid), input =>
        {
            var path = box.Put(box.DataDir, GameSaveManager.FileName, input);
            // Text is null for folders, links to folders, dangling links and bytes that are not
            // strict UTF-8, so those go straight to the manager below.
            var data = input.Text is { } text ? GameDataJson.Read(text, out _) : null;
            if (data is not null) return box.Verdict(path, input, taken: true);
            // A refused save goes through the manager's own load, which sets it aside and starts a new game.
            var manager = box.Host.App.Scenes.Active!.Create("Save").Add<GameSaveManager>();
            // The path has to point at the placed entry before LoadGame. The object is destroyed
            // afterwards so that the next case starts with a manager of its own.
            manager.saveFilePath = path;
            manager.LoadGame();
            SceneObject.Destroy(manager.Object);
            return box.Verdict(path, input, taken: false);
        }, i => i.ToString());
    }

    [Fact]
    public void ConsentState()
    {
        using var box = new Sandbox();
        var valid = new[]
        {
            ConsentFile.Format(new ConsentChoice(ConsentAnswer.Consented, true, true)),
            ConsentFile.Format(new ConsentChoice(ConsentAnswer.Custom, false, true)),
            ConsentFile.Format(new ConsentChoice(ConsentAnswer.Declined, false, false)),
        };
        FuzzRun.Run(output, ConsentFile.FileName, Inputs.ForFile(valid), input =>
        {
            var path = box.Put(box.DataDir, ConsentFile.FileName, input);
            var read = ConsentFile.Read(path);
            // Compared by reference, so a file holding the same answers as None still counts as
            // taken when the reader returns another object.
            return box.Verdict(path, input, taken: !ReferenceEquals(read, ConsentChoice.None));
        }, i => i.ToString());
    }

    [Fact]
    public void DailyRewardState()
    {
        using var box = new Sandbox();
        var valid = new[]
        {
            DailyRewardStateFile.Format(new DailyRewardState(new DateOnly(2026, 12, 24), 3)),
            DailyRewardStateFile.Format(new DailyRewardState(new DateOnly(2024, 2, 29), 40)),
            DailyRewardStateFile.Format(Ranch.Platform.DailyRewards.DailyRewardState.Fresh),
        };
        FuzzRun.Run(output, DailyRewardStateFile.FileName, Inputs.ForFile(valid), input =>
        {
            var path = box.Put(box.DataDir, DailyRewardStateFile.FileName, input);
            var read = DailyRewardStateFile.Read(path);
            // Getting the Fresh instance back is only a first sign of refusal; the entry still
            // being in place overrides it. A folder left there is not excused, since Verdict
            // rejects a taken input that cannot be JSON.
            var taken = !ReferenceEquals(read, Ranch.Platform.DailyRewards.DailyRewardState.Fresh);
            // The fresh state written out reads back as an equal, new record: taken.
            if (!taken && Sandbox.EntryExists(path)) taken = true;
            return box.Verdict(path, input, taken);
        }, i => i.ToString());
    }

    [Fact]
    public void StoreReceipts()
    {
        using var box = new Sandbox();
        var store = Path.Combine(box.Root, "store");
        // Clear also creates the folder, as the sandbox makes only its data folder.
        Sandbox.Clear(store);
        var book = ReceiptBook.Open(store);
        Assert.True(book.TryAddPending(new Receipt("removes_ads", ProductKind.NonConsumable, "t-1", true), out _));
        Assert.True(book.TryAddPending(new Receipt("coins_1000", ProductKind.Consumable, "t-2", true), out _));
        book.Finish("t-1");
        var valid = new[] { File.ReadAllText(Path.Combine(store, ReceiptBook.FileName)) };
        // The reader of the receipts file itself: the fallback to the previous generation has tests of its own.
        File.Delete(Path.Combine(store, ReceiptBook.PreviousFileName));
        FuzzRun.Run(output, "receipts.json", Inputs.ForFile(valid), input =>
        {
            var path = box.Put(store, ReceiptBook.FileName, input);
            var read = ReceiptBook.Open(store);
            // Presence alone decides here; if a set-aside copy exists beside a file still in
            // place, Verdict fails on it. For a refused file the book must be empty, because Put
            // has cleared the folder of anything else to read.
            var taken = Sandbox.EntryExists(path);
            if (!taken) Assert.Empty(read.All);
            return box.Verdict(path, input, taken);
        }, i => i.ToString());
    }

    /// <summary>
    /// Writes a full file through PrefsStore, reads its text back after the flush and deletes it.
    /// The bare "{}" has a single node, so a mutation that edits the JSON tree always hits the
    /// root: RetypeField, for example, replaces the whole document.
    /// </summary>
    private static string[] ValidPrefs(Sandbox box)
    {
        var path = Path.Combine(box.DataDir, "prefs.json");
        var p = new PrefsStore(path);
        p.SetInt("coin", 1200);
        p.SetFloat("settings.mouseSensitivity", 0.15f);
        p.SetFloat("odd", float.NaN);
        p.SetString("tROASinterstitial", "0.0123");
        p.SetString("settings.key.Jump", "Space");
        p.Flush();
        var full = File.ReadAllText(path);
        File.Delete(path);
        return [full, "{\"version\": 1, \"ints\": {}, \"floats\": {}, \"strings\": {}}", "{}"];
    }
}
