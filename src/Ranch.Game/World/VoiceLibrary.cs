using Ranch.Engine;

namespace Ranch.Game.World;

/// <summary>
/// The game's voice clips, read from assets/voice/manifest.json. Lengths come from the manifest, so
/// clips time correctly without a sound device. A missing or broken manifest is logged and gives no
/// clips; the lists then hold nulls, which the players of clips skip.
/// </summary>
public sealed class VoiceLibrary
{
    public const string ManifestPath = "voice/manifest.json";

    /// <summary>Objective clips by MissionObjective: DriveCar, SmallCashHunt, HardwareShop, ChickenHouse, BuyChicken.</summary>
    public static readonly string[] MissionIds = { "mission_0", "mission_1", "mission_2", "mission_3", "mission_4" };

    /// <summary>The save manager's clips (audioClips 0 to 11): the objectives typed along the step chain.</summary>
    public static readonly string[] CheckpointIds =
    {
        "checkpoint_00", "checkpoint_01", "checkpoint_02", "checkpoint_03", "checkpoint_04", "checkpoint_05",
        "checkpoint_06", "checkpoint_07", "checkpoint_08", "checkpoint_09", "checkpoint_10", "checkpoint_11",
    };

    /// <summary>
    /// The gameplay controller's voice-overs by index: 0 welcome, 1 letter read, 2 a part found, 3 weapon
    /// picked up, 4 fuel can fitted, 5 deer down, 6 cash paid.
    /// </summary>
    public static readonly string[] VoiceOverIds = { "vo_0", "vo_1", "vo_2", "vo_3", "vo_4", "vo_5", "vo_6" };

    private readonly Dictionary<string, AudioClip> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, AudioClip> Clips => clips;

    private VoiceLibrary() { }

    /// <summary>Reads the manifest from the current host's assets folder.</summary>
    public static VoiceLibrary Load(string manifest = ManifestPath)
    {
        var lib = new VoiceLibrary();
        var folder = Path.GetDirectoryName(manifest) ?? "";
        foreach (var c in ClipManifest.Read(manifest, "Voice")) lib.Add(c, folder);
        return lib;
    }

    private void Add(ManifestClip c, string folder)
    {
        // The file must stay inside the assets folder; a missing file leaves a silent clip of the right length.
        var path = Assets.PathOf(Path.Combine(folder, c.File));
        if (path is null)
        {
            Log.Warning("Voice clip skipped: its file lies outside the assets: " + c.Id);
            return;
        }
        if (!File.Exists(path))
        {
            Log.Warning("Voice clip file missing, the clip stays silent: " + c.Id);
            path = null;
        }
        clips[c.Id] = new AudioClip(c.Id, c.Length, path);
        if (c.Text is not null) texts[c.Id] = c.Text;
    }

    public AudioClip? Get(string id) => clips.TryGetValue(id, out var c) ? c : null;

    /// <summary>The spoken text of a clip, when the manifest has it.</summary>
    public string? TextOf(string id) => texts.TryGetValue(id, out var t) ? t : null;

    /// <summary>Clips for a list of ids, in order; null where a clip is missing.</summary>
    public AudioClip?[] List(IReadOnlyList<string> ids)
    {
        var a = new AudioClip?[ids.Count];
        for (var i = 0; i < a.Length; i++) a[i] = Get(ids[i]);
        return a;
    }

    public AudioClip?[] MissionClips() => List(MissionIds);
    public AudioClip?[] CheckpointClips() => List(CheckpointIds);
    public AudioClip?[] VoiceOvers() => List(VoiceOverIds);
}
