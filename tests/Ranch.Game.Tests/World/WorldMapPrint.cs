using System.Numerics;
using System.Text;
using Ranch.Engine;
using Ranch.Game.World;
using Xunit.Abstractions;

namespace Ranch.Game.Tests.World;

/// <summary>
/// A top-down character map of the built world (north up), for looking at the layout without a window.
/// Colliders are drawn as '#', triggers as '+', items by the last digit of their index, places by their initial.
/// The map is also written to the temp folder as ranch-world-map.txt.
/// </summary>
public sealed class WorldMapPrint(ITestOutputHelper output)
{
    [Fact]
    public void Top_down_map_shows_every_place_apart()
    {
        using var w = new WorldHost();
        const float cell = 4f;
        float minX = -150, maxX = 170, minZ = -40, maxZ = 230;
        int cols = (int)((maxX - minX) / cell), rows = (int)((maxZ - minZ) / cell);
        var grid = new char[rows, cols];
        for (var r = 0; r < rows; r++) for (var c = 0; c < cols; c++) grid[r, c] = '.';
        void Put(Vector3 p, char ch)
        {
            var c = (int)((p.X - minX) / cell); var r = rows - 1 - (int)((p.Z - minZ) / cell);
            if (r >= 0 && r < rows && c >= 0 && c < cols) grid[r, c] = ch;
        }
        foreach (var line in WorldMap.Roads)
            for (var i = 0; i + 1 < line.Length; i++)
                for (var t = 0f; t <= 1f; t += 0.02f) Put(Vector3.Lerp(line[i], line[i + 1], t), '=');
        foreach (var o in w.Host.App.Scenes.Active!.Roots.SelectMany(WorldHost.Descendants))
            foreach (var col in o.GetAll<Collider>())
            {
                col.GetBounds(out var mn, out var mx);
                if (mx.X - mn.X > 60 || mx.Z - mn.Z > 60) continue;   // the ground and the map's edge
                for (var x = mn.X; x <= mx.X; x += cell / 2)
                    for (var z = mn.Z; z <= mx.Z; z += cell / 2) Put(new Vector3(x, 0, z), col.IsTrigger ? '+' : '#');
            }
        for (var i = 0; i < w.World.Items.Count; i++) Put(w.World.Items[i].Transform.Position, (char)('0' + i % 10));
        var initials = new HashSet<char>();
        foreach (var (name, place) in w.World.Places)
        {
            Put(place.Transform.Position, name[0]);
            initials.Add(name[0]);
        }
        var sb = new StringBuilder();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++) sb.Append(grid[r, c]);
            sb.Append('\n');
        }
        var text = sb.ToString();
        output.WriteLine(text);
        File.WriteAllText(Path.Combine(Path.GetTempPath(), "ranch-world-map.txt"), text);
        output.WriteLine($"meshes static {w.World.Stats.StaticMeshes}, moving {w.World.Stats.DynamicMeshes}, colliders {w.World.Stats.Colliders}");
        // Seven places with six distinct initials (two start with H), each visible, none drawn over another.
        Assert.Equal(6, initials.Count);
        foreach (var ch in initials) Assert.Contains(ch, text);
        foreach (var a in w.World.Places.Values)
            foreach (var b in w.World.Places.Values)
                if (a != b) Assert.True(Vector3.Distance(a.Transform.Position, b.Transform.Position) > 20f, a.Name + " is on top of " + b.Name);
    }
}
