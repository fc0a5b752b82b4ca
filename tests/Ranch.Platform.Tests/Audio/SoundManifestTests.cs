/*
 * Compares the sound folder's manifest.json with the string constants of SoundBank, which are
 * found by reflection, so a new id is checked without being named here. For each id the clip's
 * file must open as Ogg, and its peak, loudness, loop mark and length must fit.
 */
using System.Reflection;
using System.Text.Json;
using Ranch.Platform.Audio;
using Ranch.TestSupport;

namespace Ranch.Platform.Tests.Audio;

/// <summary>The shipped sound manifest against the ids the game asks for, as scripts/make-sounds.sh writes it.</summary>
public sealed class SoundManifestTests
{
    private static readonly string[] Loops =
    [
        SoundBank.JeepEngine, SoundBank.TyresGravel, SoundBank.TyresRoad, SoundBank.WindDay, SoundBank.BirdsDay,
        SoundBank.CricketsNight, SoundBank.MenuMusic, SoundBank.GameMusic,
    ];

    [Fact]
    public void Every_id_ships_as_an_ogg_clip_that_does_not_clip_and_the_loops_are_marked()
    {
        var dir = Path.Combine(SourceTree.AssetsDir, "sound");
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "manifest.json")));
        // ToDictionary throws on a repeated id, so a duplicate in the manifest fails the test too.
        var clips = doc.RootElement.GetProperty("clips").EnumerateArray().ToDictionary(c => c.GetProperty("id").GetString()!);
        // IsLiteral keeps only constants; ManifestPath is one as well, but names no clip.
        var ids = typeof(SoundBank).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string) && f.Name != nameof(SoundBank.ManifestPath))
            .Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Has to be changed along with the constants; it also keeps an empty list from passing.
        Assert.Equal(23, ids.Count);
        foreach (var id in ids)
        {
            Assert.True(clips.TryGetValue(id, out var c), id + " is missing from the manifest");
            var file = Path.Combine(dir, c.GetProperty("file").GetString()!);
            var head = new byte[4];
            using (var s = File.OpenRead(file)) Assert.Equal(4, s.Read(head));
            Assert.Equal("OggS"u8.ToArray(), head);
            Assert.True(c.GetProperty("peak").GetDouble() <= -0.3, id + " peaks too high");
            Assert.InRange(c.GetProperty("loudness").GetDouble(), -36, -12);
            // Works both ways: a clip marked as a loop but absent from Loops fails too.
            Assert.Equal(Loops.Contains(id), c.GetProperty("loop").GetBoolean());
            var length = c.GetProperty("length").GetDouble();
            if (id is SoundBank.MenuMusic or SoundBank.GameMusic) Assert.InRange(length, 30, 60);
            else Assert.InRange(length, 0.05, 20);
        }
    }
}
