using System.Numerics;
using Ranch.Engine;
using Ranch.Game.World.People;
using static Ranch.Game.World.WorldParts;

namespace Ranch.Game.World;

/// <summary>The town on Main Street: fuel station, butcher's shop, hardware shop, general shop and houses.</summary>
internal static class TownBuilder
{
    public static void Build(WorldContext ctx)
    {
        var s = ctx.S;
        var town = s.Create("Town", ctx.Env);
        Sign(s, town, "Main Street", new Vector3(14, 0, WorldMap.MainStreetZ - 6), 0, WorldPalette.SignBoard);
        // Pavement along the shop fronts and a few street lamps.
        Mesh(town, MeshShape.Box, new Vector3(100, 0.12f, 9), WorldPalette.Gravel, new Vector3(112, 0.06f, 80.5f));
        for (var x = 64f; x <= 160f; x += 16f)
        {
            var lamp = Node(s, "Lamp", town, new Vector3(x, 0, 76.2f));
            Mesh(lamp, MeshShape.Cylinder, new Vector3(0.16f, 4.4f, 0.16f), WorldPalette.MetalDark, new Vector3(0, 2.2f, 0));
            Mesh(lamp, MeshShape.Sphere, new Vector3(0.5f, 0.5f, 0.5f), new Color(255, 236, 180), new Vector3(0, 4.5f, 0)).Emissive = true;
            Solid(lamp, new Vector3(0.3f, 4.4f, 0.3f), new Vector3(0, 2.2f, 0));
            // Its pool of light lies over the pavement beside it as well as the road.
            lamp.Add<LightPool>().GroundHeight = 0.12f;
        }

        BuildFuelStation(ctx, town);
        BuildButcher(ctx, town);
        BuildHardware(ctx, town);
        BuildGeneral(ctx, town);

        // Houses across the street, facing it.
        var houses = new (Vector3 pos, Color wall, Color roof)[]
        {
            (new Vector3(78, 0, 50), WorldPalette.WallBlue, WorldPalette.RoofGrey),
            (new Vector3(102, 0, 48), WorldPalette.WallYellow, WorldPalette.RoofRed),
            (new Vector3(126, 0, 50), WorldPalette.WallWhite, WorldPalette.RoofGreen),
            (new Vector3(150, 0, 48), WorldPalette.WallCream, WorldPalette.RoofBrown),
        };
        for (var i = 0; i < houses.Length; i++)
        {
            var (pos, wall, roof) = houses[i];
            House(s, town, "House", pos, 0, 8, 7, 3f, wall, roof, porch: i % 2 == 0);
            FenceRun(s, town, pos + new Vector3(-6, 0, 7.5f), pos + new Vector3(-1.5f, 0, 7.5f), WorldPalette.WallWhite);
            FenceRun(s, town, pos + new Vector3(1.5f, 0, 7.5f), pos + new Vector3(6, 0, 7.5f), WorldPalette.WallWhite);
            Mesh(town, MeshShape.Box, new Vector3(2f, 0.04f, 10f), WorldPalette.Gravel, pos + new Vector3(0, 0.02f, 9));
        }
    }

    /// <summary>Someone serving in a shop, built under <paramref name="o"/> and listed so that they turn to the player.</summary>
    private static void Person(WorldContext ctx, SceneObject o, ShopkeeperLook look) => ctx.Shopkeepers.Add(Shopkeeper.Build(o, look));

    // The three people behind the counters: the butcher in white with a paper cap, the hardware man in a
    // work shirt and a green cap, and the woman at the general shop with her hair up.
    private static readonly ShopkeeperLook Butcher = new(
        Shirt: new Color(214, 216, 224), Apron: new Color(238, 236, 228), Trousers: new Color(58, 62, 84), Shoes: new Color(40, 36, 34),
        Skin: new Color(232, 190, 150), Hair: new Color(70, 48, 34), Cap: new Color(244, 244, 240), Bun: false, Moustache: true);
    private static readonly ShopkeeperLook HardwareClerk = new(
        Shirt: new Color(160, 52, 44), Apron: new Color(70, 110, 80), Trousers: new Color(96, 84, 66), Shoes: new Color(80, 56, 38),
        Skin: new Color(200, 150, 112), Hair: new Color(120, 116, 110), Cap: new Color(62, 100, 72), Bun: false, Moustache: false);
    private static readonly ShopkeeperLook GeneralClerk = new(
        Shirt: new Color(96, 125, 152), Apron: new Color(240, 238, 230), Trousers: new Color(70, 60, 70), Shoes: new Color(110, 60, 48),
        Skin: new Color(150, 104, 76), Hair: new Color(44, 30, 24), Cap: null, Bun: true, Moustache: false);

    /// <summary>
    /// The collider of someone serving behind <paramref name="counter"/> (both children of the same shop, the
    /// person facing it). A figure-sized box is too small a target for a person aiming from across the counter:
    /// a look a couple of degrees high passes over the head, one a little low meets the counter first. So the box
    /// covers the whole figure, head and arms with room to spare, and reaches forward over the counter to just
    /// past its front, so an aim anywhere at them or at the counter before them finds them.
    /// </summary>
    private static void ServingSolid(SceneObject person, SceneObject counter)
    {
        const float behind = 0.25f, top = 2.15f, width = 0.9f, pastFront = 0.05f;
        var front = counter.Transform.LocalPosition.Z + CounterDepth / 2 - person.Transform.LocalPosition.Z + pastFront;
        var depth = front + behind;
        Solid(person, new Vector3(width, top, depth), new Vector3(0, top / 2, front - depth / 2));
    }

    private static void BuildFuelStation(WorldContext ctx, SceneObject town)
    {
        var s = ctx.S;
        var fs = Node(s, "Fuel Station", town, WorldMap.FuelStation);
        ctx.Places["Fuel Station"] = fs;
        Mesh(fs, MeshShape.Box, new Vector3(22, 0.05f, 18), WorldPalette.Gravel.Scale(0.9f), new Vector3(0, 0.025f, 0));
        // Canopy on four pillars.
        Mesh(fs, MeshShape.Box, new Vector3(14, 0.6f, 9), WorldPalette.WallWhite, new Vector3(0, 5.3f, 2));
        Mesh(fs, MeshShape.Box, new Vector3(14.1f, 0.25f, 9.1f), WorldPalette.FuelRed, new Vector3(0, 5.1f, 2));
        for (var i = 0; i < 4; i++)
        {
            var p = new Vector3(i % 2 == 0 ? -5.5f : 5.5f, 2.5f, i < 2 ? -1 : 5);
            Mesh(fs, MeshShape.Box, new Vector3(0.4f, 5f, 0.4f), WorldPalette.WallWhite, p);
        }
        for (var i = 0; i < 2; i++)
        {
            var pump = Node(s, "Pump", fs, new Vector3(i == 0 ? -2.6f : 2.6f, 0, 2));
            Mesh(pump, MeshShape.Box, new Vector3(1.6f, 0.25f, 3.2f), WorldPalette.Gravel.Scale(1.2f), new Vector3(0, 0.12f, 0));
            Mesh(pump, MeshShape.Box, new Vector3(0.8f, 1.8f, 0.6f), WorldPalette.FuelRed, new Vector3(0, 1.15f, 0));
            Mesh(pump, MeshShape.Box, new Vector3(0.6f, 0.4f, 0.05f), WorldPalette.Screen, new Vector3(0, 1.6f, 0.31f));
            Mesh(pump, MeshShape.Box, new Vector3(0.82f, 0.2f, 0.62f), WorldPalette.WallWhite, new Vector3(0, 2.1f, 0));
            Mesh(pump, MeshShape.Cylinder, new Vector3(0.08f, 0.9f, 0.08f), WorldPalette.Black, new Vector3(0.44f, 1.0f, 0.1f));
            Solid(pump, new Vector3(1f, 2.2f, 0.8f), new Vector3(0, 1.1f, 0));
        }
        // The kiosk behind the pumps.
        var kiosk = Node(s, "Kiosk", fs, new Vector3(0, 0, -6.5f));
        Mesh(kiosk, MeshShape.Box, new Vector3(9, 3.2f, 4.5f), WorldPalette.WallCream, new Vector3(0, 1.6f, 0));
        Mesh(kiosk, MeshShape.Box, new Vector3(9.4f, 0.3f, 5f), WorldPalette.FuelRed, new Vector3(0, 3.35f, 0));
        Window(kiosk, new Vector3(1.2f, 2.1f, 0.1f), new Vector3(0, 1.05f, 2.27f));
        Window(kiosk, new Vector3(2.6f, 1.2f, 0.1f), new Vector3(-2.8f, 1.7f, 2.27f));
        Window(kiosk, new Vector3(2.6f, 1.2f, 0.1f), new Vector3(2.8f, 1.7f, 2.27f));
        Solid(kiosk, new Vector3(9, 3.2f, 4.5f), new Vector3(0, 1.6f, 0));
        // Tall price sign by the road.
        var pole = Node(s, "FuelSign", fs, new Vector3(9, 0, 9));
        Mesh(pole, MeshShape.Cylinder, new Vector3(0.3f, 6f, 0.3f), WorldPalette.MetalDark, new Vector3(0, 3, 0));
        Mesh(pole, MeshShape.Box, new Vector3(2.6f, 1.6f, 0.3f), WorldPalette.FuelRed, new Vector3(0, 6.4f, 0));
        Mesh(pole, MeshShape.Box, new Vector3(2.2f, 0.5f, 0.32f), WorldPalette.WallWhite, new Vector3(0, 6.2f, 0));
        var label = pole.Add<WorldLabel>();
        label.Text = "Fuel Station"; label.Color = new Color(255, 248, 220); label.FontSize = 24f; label.Offset = new Vector3(0, 7.7f, 0); label.MaxDistance = 120f;
        Solid(pole, new Vector3(0.4f, 6f, 0.4f), new Vector3(0, 3, 0));
        var drums = Node(s, "Drums", fs, new Vector3(-8, 0, -5));
        for (var i = 0; i < 3; i++)
            Mesh(drums, MeshShape.Cylinder, new Vector3(0.6f, 0.9f, 0.6f), i == 1 ? WorldPalette.WallBlue : WorldPalette.FuelRed.Scale(0.8f), new Vector3(i * 0.7f, 0.45f, (i % 2) * 0.5f));
        Solid(drums, new Vector3(2.2f, 0.9f, 1.2f), new Vector3(0.7f, 0.45f, 0.25f));

        ctx.DriveItem(14, WorldMap.FuelTrigger, new Vector3(12, 4, 9));
        // The save manager switches its "fuel station trigger" on for a new game and off once the tank is
        // filled. It is the pumps' lit "OPEN" board, not the drive-in item 14: the holder switches that on
        // when it becomes current, so a visit before the ranch site cannot skip the chain ahead.
        var open = Node(s, "FuelStationTrigger", fs, new Vector3(0, 0, 2));
        Mesh(open, MeshShape.Box, new Vector3(2.4f, 0.7f, 0.12f), WorldPalette.Black, new Vector3(0, 4.45f, -2.6f));
        var lit = Mesh(open, MeshShape.Box, new Vector3(2.1f, 0.45f, 0.14f), WorldPalette.Marker, new Vector3(0, 4.45f, -2.6f));
        lit.Unlit = true;
        open.SetActive(false);
        ctx.Chain.fuelStationTrigger = open;
    }

    private static void BuildButcher(WorldContext ctx, SceneObject town)
    {
        var s = ctx.S;
        var shop = Shop(s, town, "Butcher's Shop", WorldMap.ButcherShop, 180, WorldPalette.WallWhite, WorldPalette.FuelRed, WorldPalette.WallWhite);
        ctx.Places["Butcher's Shop"] = shop;
        var counter = Counter(s, shop, "ButcherCounter", new Vector3(-2.5f, 0, 0), 0, 5, WorldPalette.WallWhite.Scale(0.92f));
        Shelf(s, shop, new Vector3(3.5f, 0, -5.4f), 0, 4, 1);
        // Hams on hooks on the back wall.
        var hooks = Node(s, "MeatHooks", shop, new Vector3(-2.5f, 0, -5.5f));
        Mesh(hooks, MeshShape.Box, new Vector3(4.5f, 0.06f, 0.06f), WorldPalette.Metal, new Vector3(0, 2.8f, 0));
        for (var i = 0; i < 4; i++)
            Mesh(hooks, MeshShape.Capsule, new Vector3(0.35f, 0.8f, 0.35f), WorldPalette.Meat, new Vector3(-1.6f + i * 1.05f, 2.2f, 0.1f));

        var butcher = ctx.Item(20, shop, new Vector3(-2.5f, 0, -1.1f), 0, 2.4f);
        Person(ctx, butcher, Butcher);
        ServingSolid(butcher, counter);

        // The table itself is the shop's furniture; the chain's item is only its place (a use gone once the meat
        // is down), so the table stays when the meat is put on it.
        var furniture = Node(s, "ButcherTable", shop, new Vector3(3.5f, 0, 0.5f));
        Mesh(furniture, MeshShape.Box, new Vector3(2.2f, 0.08f, 1.1f), WorldPalette.Metal, new Vector3(0, 0.9f, 0));
        for (var i = 0; i < 4; i++)
            Mesh(furniture, MeshShape.Box, new Vector3(0.08f, 0.9f, 0.08f), WorldPalette.MetalDark, new Vector3(i % 2 == 0 ? -1 : 1, 0.45f, i < 2 ? -0.45f : 0.45f));
        Solid(furniture, new Vector3(2.2f, 0.95f, 1.1f), new Vector3(0, 0.47f, 0));
        var table = ctx.Item(21, shop, new Vector3(3.5f, 0, 0.5f), 0, 1.6f);
        // A little larger than the furniture, so that an aim at the table finds the place first.
        Solid(table, new Vector3(2.3f, 1.0f, 1.2f), new Vector3(0, 0.5f, 0));
        ctx.Chain.butcherTable = table;
        var meatOnTable = Node(s, "MeatOnTable", shop, new Vector3(3.5f, 0.94f, 0.5f));
        MeatModel(meatOnTable);
        meatOnTable.SetActive(false);
        ctx.FittedCopies[21] = meatOnTable;
        ctx.Chain.meatOnTable = meatOnTable;

        // The cash register on the counter; using it opens its drawer (its second child).
        var till = ctx.Item(22, counter, new Vector3(-1.7f, 1.08f, 0.1f), 0, 0.9f);
        till.Add<Animator>(); // its "open" state shows the drawer
        Mesh(till, MeshShape.Box, new Vector3(0.5f, 0.3f, 0.45f), WorldPalette.MetalDark, new Vector3(0, 0.15f, 0), false);
        Mesh(till, MeshShape.Box, new Vector3(0.4f, 0.16f, 0.05f), WorldPalette.Screen, new Vector3(0, 0.38f, -0.1f), false);
        var drawer = s.Create("Drawer", till);
        drawer.Transform.LocalPosition = new Vector3(0, 0.05f, 0.38f);
        Mesh(drawer, MeshShape.Box, new Vector3(0.44f, 0.1f, 0.3f), WorldPalette.Metal, default, false);
        Mesh(drawer, MeshShape.Box, new Vector3(0.3f, 0.02f, 0.2f), WorldPalette.RoofGreen, new Vector3(0, 0.05f, 0), false);
        drawer.SetActive(false);
        Solid(till, new Vector3(0.6f, 0.5f, 0.6f), new Vector3(0, 0.2f, 0));
        ctx.Chain.butcherCashier = till;

        var computer = ctx.Item(23, counter, new Vector3(1.2f, 1.08f, 0), 0, 0.9f);
        Mesh(computer, MeshShape.Box, new Vector3(0.2f, 0.3f, 0.2f), WorldPalette.MetalDark, new Vector3(0, 0.15f, 0), false);
        Mesh(computer, MeshShape.Box, new Vector3(0.8f, 0.5f, 0.06f), WorldPalette.Black, new Vector3(0, 0.55f, 0), false);
        Mesh(computer, MeshShape.Box, new Vector3(0.72f, 0.42f, 0.02f), WorldPalette.Screen, new Vector3(0, 0.55f, 0.035f), false, true);
        Solid(computer, new Vector3(0.8f, 0.85f, 0.3f), new Vector3(0, 0.42f, 0));
        ctx.Chain.butcherComputer = computer;

        var sell = Node(s, "SellingTrigger", shop, new Vector3(0, 0, 5));
        TriggerBox(sell, new Vector3(4, 3, 2.5f), new Vector3(0, 1.5f, 0));
        sell.SetActive(false);
        ctx.Chain.SellingTrigger = sell;
        var drive = ctx.DriveItem(18, WorldMap.ButcherTrigger, new Vector3(14, 4, 10));
        ctx.Chain.SellingTrigger2 = drive;
    }

    private static void BuildHardware(WorldContext ctx, SceneObject town)
    {
        var s = ctx.S;
        var shop = Shop(s, town, "Hardware Shop", WorldMap.HardwareShop, 180, WorldPalette.WallBlue, WorldPalette.WallYellow, WorldPalette.RoofGreen);
        ctx.Places["Hardware Shop"] = shop;
        var counter = Counter(s, shop, "HardwareCounter", new Vector3(1.5f, 0, -1), 0, 5, WorldPalette.Wood);
        Shelf(s, shop, new Vector3(3, 0, -5.4f), 0, 5, 2);
        Shelf(s, shop, new Vector3(6.4f, 0, 0), 90, 6, 3);

        var cashier = ctx.Item(24, shop, new Vector3(2.5f, 0, -2.2f), 0, 2.4f);
        Person(ctx, cashier, HardwareClerk);
        ServingSolid(cashier, counter);
        ctx.Chain.hardwareCashier = cashier;

        // The shop screen: a board with the price list, on a stand by the door.
        var screen = ctx.Item(25, shop, new Vector3(-4.5f, 0, 3.5f), 30, 2.6f);
        Mesh(screen, MeshShape.Box, new Vector3(0.15f, 1.2f, 0.15f), WorldPalette.MetalDark, new Vector3(0, 0.6f, 0), false);
        Mesh(screen, MeshShape.Box, new Vector3(1.6f, 1f, 0.1f), WorldPalette.Black, new Vector3(0, 1.6f, 0), false);
        Mesh(screen, MeshShape.Box, new Vector3(1.45f, 0.85f, 0.02f), WorldPalette.Screen, new Vector3(0, 1.6f, 0.06f), false, true);
        var prices = screen.Add<WorldLabel>();
        prices.Text = "Axe $20  Crowbar $30  Hammer $25  Saw $100"; prices.FontSize = 16f; prices.Color = new Color(240, 248, 255);
        prices.Offset = new Vector3(0, 2.3f, 0); prices.MaxDistance = 14f;
        Solid(screen, new Vector3(1.6f, 2.1f, 0.4f), new Vector3(0, 1.05f, 0));
        ctx.Chain.hardwareScreen = screen;

        // Tools on the wall board and the counter.
        var board = Node(s, "ToolBoard", shop, new Vector3(-6.6f, 0, -1), 90);
        Mesh(board, MeshShape.Box, new Vector3(4, 2, 0.08f), WorldPalette.WoodLight, new Vector3(0, 1.8f, 0));
        var crowbar = ctx.Item(26, shop, new Vector3(-6.5f, 1.8f, -2.2f), 90, 0.8f);
        Piece(s, crowbar, "Bar", MeshShape.Cylinder, Vector3.Zero, new Vector3(0.05f, 1f, 0.05f), WorldPalette.FuelRed.Scale(0.8f), default, false);
        Solid(crowbar, new Vector3(0.2f, 1f, 0.2f), Vector3.Zero);
        var hammer = ctx.Item(27, shop, new Vector3(-6.5f, 1.8f, -0.6f), 90, 0.8f);
        Mesh(hammer, MeshShape.Box, new Vector3(0.05f, 0.5f, 0.05f), WorldPalette.Wood, default, false);
        Mesh(hammer, MeshShape.Box, new Vector3(0.22f, 0.08f, 0.08f), WorldPalette.MetalDark, new Vector3(0, 0.25f, 0), false);
        Solid(hammer, new Vector3(0.25f, 0.6f, 0.2f), Vector3.Zero);
        var saw = ctx.Item(28, shop, new Vector3(-2.5f, 0, -3.5f), 0, 1.6f);
        Mesh(saw, MeshShape.Box, new Vector3(1.2f, 0.08f, 0.8f), WorldPalette.Metal, new Vector3(0, 0.85f, 0), false);
        Mesh(saw, MeshShape.Box, new Vector3(1f, 0.8f, 0.6f), WorldPalette.WallYellow, new Vector3(0, 0.4f, 0), false);
        Piece(s, saw, "Blade", MeshShape.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(0.35f, 0.02f, 0.35f), WorldPalette.Metal.Scale(1.2f), new Vector3(90, 0, 0), false);
        Solid(saw, new Vector3(1.2f, 1.1f, 0.8f), new Vector3(0, 0.55f, 0));
        var axe = ctx.Item(29, counter, new Vector3(-1.5f, 1.1f, 0.1f), 60, 0.8f);
        Mesh(axe, MeshShape.Box, new Vector3(0.8f, 0.05f, 0.05f), WorldPalette.Wood, new Vector3(0, 0.03f, 0), false);
        Mesh(axe, MeshShape.Box, new Vector3(0.08f, 0.06f, 0.25f), WorldPalette.Metal, new Vector3(0.38f, 0.03f, 0.05f), false);
        Solid(axe, new Vector3(0.9f, 0.15f, 0.35f), new Vector3(0, 0.05f, 0));
        ctx.Chain.axeObj = axe;
    }

    private static void BuildGeneral(WorldContext ctx, SceneObject town)
    {
        var s = ctx.S;
        var shop = Shop(s, town, "General Shop", WorldMap.GeneralShop, 180, WorldPalette.WallYellow, WorldPalette.RoofGreen, WorldPalette.WallWhite);
        ctx.Places["General Shop"] = shop;
        var counter = Counter(s, shop, "GeneralCounter", new Vector3(-3, 0, -1.5f), 0, 4, WorldPalette.Wood);
        Shelf(s, shop, new Vector3(-3, 0, -5.4f), 0, 5, 4);
        var cashier = Node(s, "GeneralCashier", shop, new Vector3(-3, 0, -2.7f));
        Person(ctx, cashier, GeneralClerk);
        ServingSolid(cashier, counter);
        ctx.Chain.generalCashier = cashier;

        // A pen with the chickens and the rooster, and the buckets and the feed bag by it.
        var pen = Node(s, "ChickenPen", shop, new Vector3(3, 0, -1.5f));
        FenceRun(s, pen, new Vector3(-2, 0, -2), new Vector3(2, 0, -2), WorldPalette.Fence);
        FenceRun(s, pen, new Vector3(2, 0, -2), new Vector3(2, 0, 2), WorldPalette.Fence);
        FenceRun(s, pen, new Vector3(-2, 0, 2), new Vector3(-2, 0, -2), WorldPalette.Fence);
        SceneObject Good(string name, string text, Vector3 pos, float markerH)
        {
            var o = Item(s, shop, name, text, pos, 0, markerH);
            ctx.ShopGoods.Add(o);
            return o;
        }
        for (var i = 0; i < 2; i++)
        {
            var c = Good("chickenpick", "Chicken", new Vector3(2.2f + i * 1.4f, 0, -1.8f + i * 0.8f), 1f);
            Chicken(c, WorldPalette.WallWhite);
        }
        var rooster = Good("roasterpick", "Rooster", new Vector3(3.4f, 0, 0.2f), 1.1f);
        Chicken(rooster, new Color(170, 90, 50));
        Mesh(rooster, MeshShape.Box, new Vector3(0.05f, 0.12f, 0.14f), WorldPalette.FuelRed, new Vector3(0, 0.62f, 0.12f), false);
        var egg = Good("eggbucketpick", "Egg bucket", new Vector3(-0.5f, 0, 3), 1f);
        Mesh(egg, MeshShape.Cylinder, new Vector3(0.45f, 0.45f, 0.45f), WorldPalette.WallBlue, new Vector3(0, 0.22f, 0), false);
        var steel = Good("steelbucketpick", "Steel bucket", new Vector3(0.5f, 0, 3), 1f);
        Mesh(steel, MeshShape.Cylinder, new Vector3(0.45f, 0.45f, 0.45f), WorldPalette.Metal, new Vector3(0, 0.22f, 0), false);
        var feed = Good("bowlpick", "Feed bag", new Vector3(1.6f, 0, 3), 1.1f);
        Mesh(feed, MeshShape.Box, new Vector3(0.5f, 0.7f, 0.3f), WorldPalette.Hay.Scale(0.9f), new Vector3(0, 0.35f, 0), false);
        foreach (var g in ctx.ShopGoods) Solid(g, new Vector3(0.5f, 0.6f, 0.5f), new Vector3(0, 0.3f, 0));
    }

    internal static void Chicken(SceneObject o, Color feathers)
    {
        Mesh(o, MeshShape.Sphere, new Vector3(0.34f, 0.3f, 0.42f), feathers, new Vector3(0, 0.28f, 0), false);
        Mesh(o, MeshShape.Sphere, new Vector3(0.18f, 0.2f, 0.18f), feathers, new Vector3(0, 0.5f, 0.14f), false);
        Mesh(o, MeshShape.Cone, new Vector3(0.06f, 0.08f, 0.06f), WorldPalette.WallYellow, new Vector3(0, 0.5f, 0.25f), false);
        Mesh(o, MeshShape.Box, new Vector3(0.03f, 0.14f, 0.03f), WorldPalette.WallYellow, new Vector3(0, 0.07f, 0), false);
    }
}
