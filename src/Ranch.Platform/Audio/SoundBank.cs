using Ranch.Engine;

namespace Ranch.Platform.Audio;

/// <summary>
/// The game's recorded sounds and music, read from assets/sound/manifest.json (made by scripts/make-sounds.sh).
/// A clip is asked for by its id; its length comes from the manifest, so sounds time the same without a sound
/// device. An id the manifest lacks gives a silent clip of no length (logged once per run), which players skip.
/// </summary>
public static class SoundBank
{
    public const string ManifestPath = "sound/manifest.json";

    // The ids every part of the game may ask for; the script makes each of them.
    public const string JeepEngine = "jeep-engine";       // a seamless loop of the engine at a steady speed; pitched by the player
    public const string TyresGravel = "tyres-gravel";     // loop
    public const string TyresRoad = "tyres-road";         // loop
    public const string JeepImpact = "jeep-impact";       // a thud
    public const string StepDirt = "step-dirt";
    public const string StepGrass = "step-grass";
    public const string StepWood = "step-wood";
    public const string StepRoad = "step-road";
    public const string Jump = "jump";
    public const string Land = "land";
    public const string Door = "door";
    public const string TillDrawer = "till-drawer";
    public const string ShopButton = "shop-button";
    public const string CratePlace = "crate-place";
    public const string WoodKnock = "wood-knock";
    public const string DeerAlarm = "deer-alarm";
    public const string BulletHit = "bullet-hit";
    public const string Coin = "coin";
    public const string WindDay = "wind";                 // loop
    public const string BirdsDay = "birds";               // loop
    public const string CricketsNight = "crickets";       // loop
    public const string MenuMusic = "music-menu";         // loop
    public const string GameMusic = "music-game";         // loop

    private static readonly object gate = new();
    private static ref Dictionary<string, AudioClip>? runClips => ref clipsPerApp.Value;
    private static readonly AppLocal<Dictionary<string, AudioClip>?> clipsPerApp = new();
    private static ref string? loadedFrom => ref loadedFromPerApp.Value;
    private static readonly AppLocal<string?> loadedFromPerApp = new();
    private static HashSet<string> reported => reportedPerApp.Value;
    private static readonly AppLocal<HashSet<string>> reportedPerApp = new(() => new(StringComparer.Ordinal));

    /// <summary>The clip of <paramref name="id"/>; never null.</summary>
    public static AudioClip Clip(string id)
    {
        lock (gate)
        {
            var root = Assets.Root;
            if (runClips is null || loadedFrom != root) { runClips = Load(); loadedFrom = root; }
            if (runClips.TryGetValue(id, out var clip)) return clip;
            if (reported.Add(id)) Log.Warning("Sound not in the sound manifest: " + id);
            var silent = new AudioClip(id, 0f);
            runClips[id] = silent;
            return silent;
        }
    }

    private static Dictionary<string, AudioClip> Load()
    {
        var found = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        foreach (var c in ClipManifest.Read(ManifestPath, "Sound"))
        {
            // The sounds lie beside the manifest: a file name with a folder in it is refused.
            if (c.File.Length == 0 || c.File != Path.GetFileName(c.File))
            {
                Log.Warning("Sound manifest entry skipped: " + c.Id);
                continue;
            }
            found[c.Id] = new AudioClip(c.Id, c.Length, "sound/" + c.File);
        }
        return found;
    }
}
