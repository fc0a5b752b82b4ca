/*
 * Supplies the simulated network's ads as plain data; the static initialisers are the only code
 * that runs. The shared colours are built first, and the list then combines them with each
 * advertiser's own colours, texts and picture shapes. The array is built once, so its readers
 * share the same entries.
 */
using Ranch.Engine;

namespace Ranch.Platform.Ads;

/// <summary>The simulated network's advertisers, all made up: a ranch supply store, a tractor game of our own and a feed store.</summary>
public static class AdCreatives
{
    /// <summary>
    /// Static initialisers run from top to bottom, so these colours must stay above All. Moved
    /// below it, they would still hold default values while the pictures are being built.
    /// </summary>
    private static readonly Color Brown = new(120, 78, 44);
    private static readonly Color DarkBrown = new(84, 54, 30);
    private static readonly Color Grass = new(96, 160, 70);
    private static readonly Color Sun = new(250, 210, 90);
    private static readonly Color Sky = new(150, 200, 235);
    private static readonly Color Tyre = new(34, 34, 38);
    private static readonly Color Hub = new(190, 190, 196);
    private static readonly Color Barn = new(178, 48, 40);
    private static readonly Color Trim = new(245, 240, 230);
    private static readonly Color Hay = new(226, 190, 90);

    /// <summary>
    /// Each picture begins with a shape covering the full 300 by 200 area and adds its details
    /// after it. A shape's first four numbers fit as left, top, width and height: the tractor's big
    /// wheel (140, 100, 80, 80) is centred on 180, 140, and so is its hub (162, 122, 36, 36). Move
    /// such pairs together.
    /// </summary>
    public static readonly AdCreative[] All =
    [
        new("Sagebrush Supply Co.", "Fencing, feed and tools for every ranch.", "SHOP NOW",
            new Color(34, 70, 52), new Color(236, 180, 70), new Color(245, 242, 230),
        [
            new(0, 0, 300, 200, Sky, 0.08f),
            new(220, 22, 50, 50, Sun, 1),
            new(0, 150, 300, 50, Grass),
            new(30, 90, 14, 80, Brown), new(110, 90, 14, 80, Brown), new(190, 90, 14, 80, Brown), new(262, 90, 14, 80, Brown),
            new(20, 104, 266, 10, DarkBrown), new(20, 132, 266, 10, DarkBrown),
        ]),
        new("Furrow Rally", "Race tractors across the county fair. Free to play!", "PLAY NOW",
            new Color(30, 40, 82), new Color(240, 122, 40), new Color(240, 244, 255),
        [
            new(0, 0, 300, 200, new Color(70, 90, 150), 0.08f),
            new(0, 160, 300, 40, new Color(110, 80, 50)),
            new(70, 80, 150, 50, new Color(214, 54, 40), 0.2f),
            new(150, 40, 60, 50, new Color(214, 54, 40), 0.15f),
            new(160, 48, 40, 30, Sky, 0.1f),
            new(196, 18, 10, 30, Tyre),
            new(140, 100, 80, 80, Tyre, 1), new(162, 122, 36, 36, Hub, 1),
            new(56, 130, 46, 46, Tyre, 1), new(70, 144, 18, 18, Hub, 1),
        ]),
        new("Prairie Feed & Seed", "Fresh hay and chicken feed, delivered weekly.", "ORDER TODAY",
            new Color(92, 36, 30), new Color(250, 214, 120), new Color(250, 244, 232),
        [
            new(0, 0, 300, 200, Sky, 0.08f),
            new(0, 160, 300, 40, Grass),
            new(40, 60, 140, 110, Barn, 0.05f),
            new(30, 46, 160, 22, DarkBrown, 0.3f),
            new(88, 100, 44, 70, Trim, 0.05f), new(94, 106, 32, 58, Barn),
            new(200, 124, 76, 46, Hay, 0.5f), new(214, 92, 50, 36, Hay, 0.5f),
        ]),
    ];
}
