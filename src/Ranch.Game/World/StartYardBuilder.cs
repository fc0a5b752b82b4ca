using System.Numerics;
using Ranch.Engine;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.World;

/// <summary>The home farm where the game starts: farmhouse, barn, the letter, the pistol and the jeep's loose parts.</summary>
internal static class StartYardBuilder
{
    /// <summary>How high over a small thing on a table its marker's arrow floats (its name and diamond as high again over the arrow).</summary>
    public const float SmallItemMarkerHeight = 0.2f;

    public static void Build(WorldContext ctx)
    {
        var s = ctx.S;
        var yard = Node(s, "Start Yard", ctx.Env, WorldMap.StartYard);
        ctx.Places["Start Yard"] = yard;

        Mesh(yard, MeshShape.Box, new Vector3(46, 0.02f, 40), WorldPalette.Dirt.Scale(1.08f), new Vector3(0, 0.01f, -1));
        House(s, yard, "Farmhouse", WorldMap.Farmhouse, 90, 8, 7, 3.2f, WorldPalette.WallCream, WorldPalette.RoofRed, porch: true);
        Barn(s, yard, new Vector3(15, 0, 6), 270);
        FenceRect(s, yard, WorldMap.YardFenceMin, WorldMap.YardFenceMax, WorldPalette.Fence, WorldMap.YardGateHalfWidth, new Vector3(0, 0, WorldMap.YardFenceMax.Z));
        Sign(s, yard, "Home Farm", new Vector3(-8, 0, WorldMap.YardFenceMax.Z + 1.5f), 0, WorldPalette.SignBoard);

        // Porch table with the letter and the pistol.
        var table = Node(s, "PorchTable", yard, WorldMap.PorchTable);
        Mesh(table, MeshShape.Box, new Vector3(1.2f, 0.08f, 2.0f), WorldPalette.Wood, new Vector3(0, 0.8f, 0));
        for (var i = 0; i < 4; i++)
            Mesh(table, MeshShape.Box, new Vector3(0.08f, 0.8f, 0.08f), WorldPalette.WoodDark, new Vector3(i % 2 == 0 ? -0.5f : 0.5f, 0.4f, i < 2 ? -0.9f : 0.9f));
        Solid(table, new Vector3(1.2f, 0.84f, 2f), new Vector3(0, 0.42f, 0));

        // The letter's and the pistol's markers sit just above them on the table: higher, a player walking up
        // to the table saw them at the screen's top edge with an arrow pointing up.
        var letter = ctx.Item(0, yard, WorldMap.LetterSpot, 20, SmallItemMarkerHeight);
        Mesh(letter, MeshShape.Box, new Vector3(0.32f, 0.02f, 0.22f), WorldPalette.WallWhite, new Vector3(0, 0.01f, 0), false);
        Mesh(letter, MeshShape.Box, new Vector3(0.08f, 0.025f, 0.06f), WorldPalette.FuelRed, new Vector3(0, 0.015f, 0), false);
        Solid(letter, new Vector3(0.4f, 0.12f, 0.3f), new Vector3(0, 0.05f, 0));
        letter.Tag = "Usable";   // the first item of the chain is usable from the start
        ctx.Chain.letterObject = letter;

        var pistol = ctx.Item(1, yard, WorldMap.PistolSpot, 80, SmallItemMarkerHeight);
        // The same pistol the player holds, lying on its side on the table, a little larger so it reads from the steps.
        var lying = Node(s, "Pistol Model", pistol, new Vector3(0, 0.035f, 0));
        lying.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        lying.Transform.LocalScale = new Vector3(1.4f);
        Ranch.Platform.Character.PlayerBuilder.PistolModel(s, lying);
        CountModel(lying);
        Solid(pistol, new Vector3(0.3f, 0.15f, 0.4f), new Vector3(0, 0.06f, 0));
        ctx.Chain.gunObject = pistol;

        // The jeep's place: a patch of gravel where the broken jeep stands, and the drive-in volume round it.
        Mesh(yard, MeshShape.Box, new Vector3(6, 0.03f, 8), WorldPalette.Gravel, WorldMap.JeepStart + new Vector3(0, 0.015f, 0));
        ctx.DriveItem(2, WorldMap.JeepStart, new Vector3(7, 3, 9));

        // Loose parts lying about.
        var tire1 = ctx.Item(3, yard, WorldMap.TireOneSpot, 0, 1.2f);
        TyreModel(tire1, lying: true); Solid(tire1, new Vector3(0.9f, 0.3f, 0.9f), new Vector3(0, 0.15f, 0));
        ctx.Chain.pickedTireObj = tire1;
        var tire2 = ctx.Item(5, yard, WorldMap.TireTwoSpot, 0, 1.2f);
        TyreModel(tire2, lying: true); Solid(tire2, new Vector3(0.9f, 0.3f, 0.9f), new Vector3(0, 0.15f, 0));
        ctx.Chain.pickedTire2Obj = tire2;
        var tire3 = ctx.Item(7, yard, WorldMap.TireThreeSpot, 0, 1.2f);
        TyreModel(tire3, lying: false); tire3.Transform.LocalPosition += new Vector3(0, 0.45f, 0);
        Solid(tire3, new Vector3(0.3f, 0.9f, 0.9f), Vector3.Zero);
        ctx.Chain.pickedTire3Obj = tire3;

        var bench = Node(s, "Workbench", yard, WorldMap.Workbench);
        Mesh(bench, MeshShape.Box, new Vector3(2.4f, 0.1f, 0.9f), WorldPalette.Wood, new Vector3(0, 0.9f, 0));
        Mesh(bench, MeshShape.Box, new Vector3(2.2f, 0.85f, 0.7f), WorldPalette.WoodDark, new Vector3(0, 0.43f, 0));
        Mesh(bench, MeshShape.Box, new Vector3(0.3f, 0.25f, 0.2f), WorldPalette.FuelRed, new Vector3(0.8f, 1.07f, 0.1f));
        Solid(bench, new Vector3(2.4f, 0.95f, 0.9f), new Vector3(0, 0.47f, 0));
        var steering = ctx.Item(9, yard, WorldMap.SteeringSpot + new Vector3(-0.4f, 0.05f, 0), 0, 0.9f);
        SteeringModel(steering);
        Solid(steering, new Vector3(0.5f, 0.3f, 0.5f), new Vector3(0, 0.1f, 0));
        ctx.Chain.pickedSteeringObj = steering;

        // Water tank on legs, with the fuel can beside it.
        var tank = Node(s, "WaterTank", yard, WorldMap.FuelCanSpot + new Vector3(3, 0, -1));
        for (var i = 0; i < 4; i++)
            Mesh(tank, MeshShape.Box, new Vector3(0.18f, 3f, 0.18f), WorldPalette.WoodDark, new Vector3(i % 2 == 0 ? -1 : 1, 1.5f, i < 2 ? -1 : 1));
        Mesh(tank, MeshShape.Cylinder, new Vector3(2.8f, 2.2f, 2.8f), WorldPalette.Metal, new Vector3(0, 4.1f, 0));
        Mesh(tank, MeshShape.Cone, new Vector3(3f, 0.8f, 3f), WorldPalette.RoofGrey, new Vector3(0, 5.6f, 0));
        Solid(tank, new Vector3(2.4f, 5.2f, 2.4f), new Vector3(0, 2.6f, 0));
        var can = ctx.Item(11, yard, WorldMap.FuelCanSpot, 30, 1.2f);
        FuelCanModel(can); Solid(can, new Vector3(0.45f, 0.55f, 0.3f), new Vector3(0, 0.27f, 0));
        ctx.Chain.pickedGasCanObj = can;

        // Woodpile, hay bales, a well, a mailbox.
        var wood = Node(s, "Woodpile", yard, WorldMap.TireThreeSpot + new Vector3(0, 0, -3));
        for (var row = 0; row < 3; row++)
            for (var i = 0; i < 5 - row; i++)
                Piece(s, wood, "Log", MeshShape.Cylinder, new Vector3(-1.6f + i * 0.8f + row * 0.4f, 0.3f + row * 0.55f, 0), new Vector3(0.6f, 2.4f, 0.6f), WorldPalette.Wood.Scale(row % 2 == 0 ? 1f : 0.9f), new Vector3(90, 0, 0));
        Solid(wood, new Vector3(4.2f, 1.7f, 2.4f), new Vector3(0, 0.85f, 0));
        var hay = Node(s, "HayBales", yard, new Vector3(20, 0, -6));
        Mesh(hay, MeshShape.Cylinder, new Vector3(1.5f, 1.3f, 1.5f), WorldPalette.Hay, new Vector3(0, 0.65f, 0));
        Mesh(hay, MeshShape.Cylinder, new Vector3(1.5f, 1.3f, 1.5f), WorldPalette.Hay.Scale(0.95f), new Vector3(1.6f, 0.65f, 0.4f));
        Mesh(hay, MeshShape.Cylinder, new Vector3(1.5f, 1.3f, 1.5f), WorldPalette.Hay.Scale(1.04f), new Vector3(0.8f, 1.9f, 0.2f));
        Solid(hay, new Vector3(3.2f, 2.6f, 1.8f), new Vector3(0.8f, 1.3f, 0.2f));
        var well = Node(s, "Well", yard, new Vector3(-8, 0, -12));
        Mesh(well, MeshShape.Cylinder, new Vector3(1.8f, 0.9f, 1.8f), WorldPalette.Rock, new Vector3(0, 0.45f, 0));
        Mesh(well, MeshShape.Cylinder, new Vector3(1.4f, 0.05f, 1.4f), WorldPalette.Water, new Vector3(0, 0.8f, 0));
        Mesh(well, MeshShape.Box, new Vector3(0.12f, 2f, 0.12f), WorldPalette.WoodDark, new Vector3(-0.8f, 1.4f, 0));
        Mesh(well, MeshShape.Box, new Vector3(0.12f, 2f, 0.12f), WorldPalette.WoodDark, new Vector3(0.8f, 1.4f, 0));
        Piece(s, well, "WellRoofL", MeshShape.Box, new Vector3(-0.45f, 2.55f, 0), new Vector3(1.3f, 0.08f, 1.4f), WorldPalette.RoofRed, new Vector3(0, 0, 35));
        Piece(s, well, "WellRoofR", MeshShape.Box, new Vector3(0.45f, 2.55f, 0), new Vector3(1.3f, 0.08f, 1.4f), WorldPalette.RoofRed, new Vector3(0, 0, -35));
        Solid(well, new Vector3(1.8f, 1f, 1.8f), new Vector3(0, 0.5f, 0));
        var mailbox = Node(s, "Mailbox", yard, new Vector3(6, 0, WorldMap.YardFenceMax.Z + 1.2f));
        Mesh(mailbox, MeshShape.Box, new Vector3(0.1f, 1.1f, 0.1f), WorldPalette.WoodDark, new Vector3(0, 0.55f, 0));
        Mesh(mailbox, MeshShape.Box, new Vector3(0.3f, 0.3f, 0.5f), WorldPalette.FuelRed, new Vector3(0, 1.2f, 0));

        // A vegetable garden behind the farmhouse.
        var garden = Node(s, "Garden", yard, new Vector3(-18, 0, -4));
        for (var r = 0; r < 4; r++)
        {
            Mesh(garden, MeshShape.Box, new Vector3(1.1f, 0.2f, 8f), WorldPalette.Dirt.Scale(0.8f), new Vector3(-2.4f + r * 1.6f, 0.1f, 0));
            for (var k = 0; k < 5; k++)
                Mesh(garden, MeshShape.Sphere, new Vector3(0.5f, 0.4f, 0.5f), WorldPalette.Leaves[(r + k) % 4].Scale(1.2f), new Vector3(-2.4f + r * 1.6f, 0.35f, -3.2f + k * 1.6f));
        }

        var cut = Node(s, "StartCutScene", yard, new Vector3(10, 6, 16), 225);
        ctx.Chain.StartCutScene = cut;
    }
}
