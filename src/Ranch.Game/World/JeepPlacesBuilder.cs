using System.Numerics;
using Ranch.Engine;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.World;

/// <summary>
/// The places on the jeep, built at the jeep's start place in jeep-local coordinates under
/// <see cref="GameWorld.JeepAttach"/>: the three empty hubs, the steering column, the fuel can bracket,
/// the cargo bed, the fitted copies, the sit trigger and the drop point.
/// </summary>
internal static class JeepPlacesBuilder
{
    public static void Build(WorldContext ctx)
    {
        var s = ctx.S;
        var j = ctx.JeepAttach;
        var jeep = ctx.Jeep;

        // Each place shows a see-through copy of its part while it is the one to fit (its colliders are the
        // jeep body's, so they are left on).
        SceneObject Hub(int index, string key, Vector3 pos)
        {
            var o = ctx.Item(index, j, pos, 0, 1.1f);
            PlaceGhost.Add(o, g => TyreModel(g, lying: false), null);
            Solid(o, new Vector3(0.35f, 0.9f, 0.9f), Vector3.Zero);
            ctx.JeepFitPlaces[key] = o;
            return o;
        }

        ctx.Chain.Tire_Place = Hub(4, "TireFrontRight", WorldMap.JeepHubFrontRight);
        ctx.Chain.Tire_Two_Place = Hub(6, "TireRearLeft", WorldMap.JeepHubRearLeft);
        ctx.Chain.Tire_Three_Place = Hub(8, "TireRearRight", WorldMap.JeepHubRearRight);
        if (jeep is not null)
            for (var t = 0; t < jeep.FittedTyres.Count && t < 3; t++) ctx.FittedCopies[4 + 2 * t] = jeep.FittedTyres[t];

        var steerPlace = ctx.Item(10, j, WorldMap.JeepSteering, 0, 0.8f);
        PlaceGhost.Add(steerPlace, SteeringModel, null);
        Solid(steerPlace, new Vector3(0.5f, 0.4f, 0.5f), Vector3.Zero);
        ctx.JeepFitPlaces["Steering"] = steerPlace;
        ctx.Chain.Steering_Place = steerPlace;
        var fittedSteering = jeep?.FittedSteeringWheel ?? Node(s, "FittedSteering", j, WorldMap.JeepSteering);
        if (jeep is null) SteeringModel(fittedSteering);
        fittedSteering.SetActive(false);
        ctx.FittedCopies[10] = fittedSteering;
        ctx.Chain.steering = fittedSteering;

        var canPlace = ctx.Item(12, j, WorldMap.JeepFuelCan, 0, 1f);
        PlaceGhost.Add(canPlace, FuelCanModel, null);
        Solid(canPlace, new Vector3(0.5f, 0.6f, 0.35f), new Vector3(0, 0.3f, 0));
        ctx.JeepFitPlaces["FuelCan"] = canPlace;
        ctx.Chain.fuel_Can = canPlace;
        var fittedCan = jeep?.FittedFuelCan ?? Node(s, "FittedFuelCan", j, WorldMap.JeepFuelCan);
        if (jeep is null) FuelCanModel(fittedCan);
        fittedCan.SetActive(false);
        ctx.FittedCopies[12] = fittedCan;
        ctx.Chain.gasCan = fittedCan;

        // The cargo bed: where the deer's meat is loaded, and the loaded meat to carry into the shop.
        var bed = ctx.Item(17, j, WorldMap.JeepCargoBed, 0, 0.9f);
        PlaceOutline(bed, new Vector3(1.2f, 0, 1.0f));
        // Its top stands a little above the hull's, or the view would meet the hull as often as the bed.
        Solid(bed, new Vector3(1.3f, 0.5f, 1.1f), new Vector3(0, 0.25f, 0));
        bed.SetActive(false);
        ctx.JeepFitPlaces["CargoBed"] = bed;
        var meatInJeep = Node(s, "MeatInJeep", j, WorldMap.JeepCargoBed);
        MeatModel(meatInJeep);
        meatInJeep.SetActive(false);
        ctx.FittedCopies[17] = meatInJeep;
        ctx.Chain.meatInJeep = meatInJeep;

        var meat = ctx.Item(19, j, WorldMap.JeepCargoBed + new Vector3(0, 0.02f, 0), 0, 0.9f);
        MeatModel(meat);
        Solid(meat, new Vector3(0.7f, 0.45f, 0.6f), new Vector3(0, 0.2f, 0));
        meat.SetActive(false);
        ctx.JeepFitPlaces["MeatInBed"] = meat;
        ctx.Chain.meatObj = meat;

        var sit = jeep?.SitCollider ?? Node(s, "SitTrigger", j, WorldMap.JeepDriverDoor);
        if (jeep is null) TriggerBox(sit, new Vector3(1.6f, 2f, 2.2f), Vector3.Zero);
        sit.SetActive(false);
        ctx.SitTrigger = sit;
        ctx.Chain.triggerToSit = sit;

        ctx.DropPoint = jeep?.ExitPoint.Transform ?? Node(s, "DropPoint", j, WorldMap.JeepDropPoint).Transform;
    }
}
