using System.Numerics;
using Ranch.Engine;

namespace Ranch.Game.World;

/// <summary>
/// The task markers of the step chain (the save manager's hudPoints): one world marker with the distance
/// over each target, all inactive. Markers over places on the jeep are built under the jeep group.
/// </summary>
internal static class TaskMarkerBuilder
{
    private static readonly string[] Texts =
    {
        "Find the tyre", "Fit the tyre", "Find the tyre", "Fit the tyre", "Find the tyre", "Fit the tyre",
        "Find the steering", "Fit the steering", "Find the fuel can", "Fit the fuel can",
        "Ranch Site", "Fuel Station", "Hunting Ground", "Hunt the deer", "Load the meat", "Butcher's Shop",
        "Take the meat", "Talk to the butcher", "Put the meat on the table", "Pay at the cashier", "Sell on the computer",
        "Hardware Shop", "Shop screen", "Take the axe", "Clear the wood",
        "Take the coop base", "Place the base", "Take a grill", "Place the grill", "Take a grill", "Place the grill",
        "Take a grill", "Place the grill", "Take a grill", "Place the grill", "Take the coop roof", "Place the roof",
        "General Shop",
    };

    public static void Build(WorldContext ctx, GameWorld world)
    {
        var s = ctx.S;
        var root = s.Create("TaskMarkers");
        var jeepMarkers = s.Create("TaskMarkers", ctx.JeepAttach);
        for (var i = 0; i < WorldItems.TaskMarkerCount; i++)
        {
            var target = WorldItems.TaskMarkerTarget(i);
            SceneObject parent;
            Vector3 pos;
            if (target >= 0 && WorldItems.Table[target].OnJeep)
            {
                parent = jeepMarkers;
                pos = ctx.JeepAttach.Transform.InverseTransformPoint(world.Items[target].Transform.Position);
            }
            else if (target >= 0 && WorldItems.Table[target].Kind == ItemKind.Animal)
            {
                // The deer wanders: its marker rides on it (and goes when its carcass is picked up).
                parent = world.Items[target];
                pos = Vector3.Zero;
            }
            else
            {
                parent = root;
                pos = target >= 0 ? world.Items[target].Transform.Position : ctx.Chain.generalCashier!.Transform.Position;
            }
            var o = s.Create("TaskMarker" + i, parent);
            o.Transform.LocalPosition = pos + new Vector3(0, 1.2f, 0);
            var m = o.Add<WorldMarker>();
            m.Text = Texts[i];
            m.ShowDistance = true;
            m.Offset = new Vector3(0, 1f, 0);
            o.SetActive(false);
            world.TaskMarkers.Add(o);
        }
    }
}
