using System.Numerics;
using Ranch.Engine;
using Ranch.Game.Story;
using Ranch.Game.World;

namespace Ranch.Bench;

/// <summary>
/// The coop's building as the renderer sees it: the ranch site's scenery changes step by step. Each
/// step is a group of static boxes (base, four sides, the roofed body, then the fence round the run)
/// that is shown, and at the end the old wood is taken away; the coop's placed parts are shown too.
/// </summary>
internal sealed class CoopSteps
{
    private readonly List<SceneObject> steps = new();
    private readonly GamePlayScene.Parts parts;

    public CoopSteps(Scene s, GamePlayScene.Parts parts)
    {
        this.parts = parts;
        var at = WorldMap.CoopSpot + new Vector3(0, 0, -7);
        var wood = new Color(170, 120, 70);
        var dark = new Color(110, 75, 45);
        var roof = new Color(170, 50, 40);
        steps.Add(Step(s, "Base", at, (new Vector3(0, 0.1f, 0), new Vector3(2.2f, 0.2f, 1.6f), wood), (new Vector3(0, 0.22f, 0.7f), new Vector3(2.2f, 0.08f, 0.12f), dark)));
        for (var k = 0; k < 4; k++)
        {
            var x = k < 2 ? 0 : (k == 2 ? -1.06f : 1.06f);
            var z = k < 2 ? (k == 0 ? 0.76f : -0.76f) : 0;
            var along = k < 2;
            var boxes = new List<(Vector3, Vector3, Color)>
            {
                (new Vector3(x, 0.27f, z), along ? new Vector3(1.6f, 0.1f, 0.08f) : new Vector3(0.08f, 0.1f, 1.6f), wood),
                (new Vector3(x, 1.27f, z), along ? new Vector3(1.6f, 0.1f, 0.08f) : new Vector3(0.08f, 0.1f, 1.6f), wood),
            };
            for (var i = 0; i < 4; i++)
            {
                var o = -0.6f + i * 0.4f;
                boxes.Add((new Vector3(along ? x + o : x, 0.77f, along ? z : z + o), new Vector3(0.06f, 1f, 0.06f), new Color(150, 150, 160)));
            }
            steps.Add(Step(s, "Side" + k, at, boxes.ToArray()));
        }
        steps.Add(Step(s, "Body", at, (new Vector3(0, 1.38f, 0), new Vector3(2.2f, 0.12f, 1.6f), wood), (new Vector3(-0.55f, 1.8f, 0), new Vector3(1.5f, 0.08f, 1.8f), roof), (new Vector3(0.55f, 1.8f, 0), new Vector3(1.5f, 0.08f, 1.8f), roof)));
        var fence = new List<(Vector3, Vector3, Color)>();
        for (var i = 0; i < 12; i++)
        {
            var side = i / 3; var o = -4.5f + (i % 3) * 4.5f;
            var p = side switch { 0 => new Vector3(o, 0.5f, -5), 1 => new Vector3(o, 0.5f, 5), 2 => new Vector3(-5, 0.5f, o), _ => new Vector3(5, 0.5f, o) };
            fence.Add((p, new Vector3(0.12f, 1f, 0.12f), dark));
            fence.Add((p + new Vector3(0, 0.3f, 0), side < 2 ? new Vector3(4.5f, 0.08f, 0.06f) : new Vector3(0.06f, 0.08f, 4.5f), wood));
        }
        steps.Add(Step(s, "Run", at, fence.ToArray()));
    }

    public int Count => steps.Count + 1;

    private static SceneObject Step(Scene s, string name, Vector3 at, params (Vector3 pos, Vector3 size, Color color)[] boxes)
    {
        var o = s.Create("BenchCoop" + name, at);
        foreach (var (pos, size, color) in boxes)
        {
            var m = o.Add<MeshRenderer>();
            m.Shape = MeshShape.Box; m.Size = size; m.Color = color; m.Offset = pos; m.Static = true;
        }
        o.SetActive(false);
        return o;
    }

    /// <summary>Shows step <paramref name="k"/> (0 based); the last one takes the old wood away.</summary>
    public void Show(int k)
    {
        if (k < steps.Count) { steps[k].SetActive(true); return; }
        parts.World.Chain.woodPlanksObj?.SetActive(false);
    }

    /// <summary>Everything at once: the finished coop, its placed parts and the cleared wood.</summary>
    public void ShowAll()
    {
        for (var k = 0; k < Count; k++) Show(k);
        foreach (var (index, copy) in parts.World.FittedCopies)
            if (index >= 32) copy.SetActive(true);
    }

    /// <summary>Takes the steps away again, last first.</summary>
    public void Hide(int k) { if (k < steps.Count) steps[k].SetActive(false); }
}
