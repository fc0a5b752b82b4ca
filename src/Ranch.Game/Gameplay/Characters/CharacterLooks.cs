using Ranch.Engine;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>The game's characters, by selection index.</summary>
public static class CharacterLooks
{
    public static readonly CharacterLook[] All =
    {
        // A rancher in a brown hat, blue work shirt, red neckerchief and jeans.
        new("Rancher", "RancherAvatar", 0,
            Skin: new Color(226, 180, 140), Shirt: new Color(70, 110, 160), Cuff: new Color(56, 90, 134), Hands: new Color(226, 180, 140),
            Trousers: new Color(50, 60, 90), Boots: new Color(96, 62, 38), Overalls: null,
            Headwear: Headwear.RancherHat, HeadwearColor: new Color(140, 98, 56), Hair: new Color(90, 60, 36),
            Build: 1.05f, Stoop: 0f, Beard: false, RolledSleeves: false),
        // A farmhand in denim overalls over a red checked shirt, a yellow headscarf and an auburn ponytail.
        new("Farmhand", "FarmhandAvatar", 2000,
            Skin: new Color(196, 138, 100), Shirt: new Color(196, 58, 50), Cuff: new Color(236, 222, 200), Hands: new Color(196, 138, 100),
            Trousers: new Color(64, 96, 150), Boots: new Color(60, 44, 34), Overalls: new Color(64, 96, 150),
            Headwear: Headwear.Headscarf, HeadwearColor: new Color(236, 196, 64), Hair: new Color(150, 72, 40),
            Build: 0.88f, Stoop: 0f, Beard: false, RolledSleeves: true),
        // An old farmer in a green field coat, a tweed flat cap, leather gloves and a white beard.
        new("Old Farmer", "OldFarmerAvatar", 5000,
            Skin: new Color(236, 200, 176), Shirt: new Color(86, 108, 62), Cuff: new Color(66, 84, 48), Hands: new Color(128, 88, 52),
            Trousers: new Color(116, 92, 66), Boots: new Color(50, 40, 32), Overalls: null,
            Headwear: Headwear.FlatCap, HeadwearColor: new Color(122, 110, 90), Hair: new Color(236, 234, 228),
            Build: 1.12f, Stoop: 8f, Beard: true, RolledSleeves: false),
    };
}
