using Ranch.Engine;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>How one character looks: the name its models are known by, colours and the traits of its silhouette.</summary>
/// <param name="Name">Object name of every model of the character (the third-person one identifies it).</param>
/// <param name="Avatar">The skeleton description its animation controllers use.</param>
/// <param name="Price">Its price on the selection screen (the first character is free).</param>
/// <param name="Shirt">Sleeves and upper body.</param>
/// <param name="Cuff">A band at the wrist (a rolled sleeve, a coat's cuff).</param>
/// <param name="Hands">Bare skin, or work gloves.</param>
/// <param name="Overalls">A bib and braces over the shirt (null: none).</param>
/// <param name="Build">Shoulder width factor (1 average).</param>
/// <param name="Stoop">Forward lean of the upper body in degrees.</param>
/// <param name="Beard">A full white beard.</param>
/// <param name="RolledSleeves">Sleeves rolled up over bare forearms.</param>
public sealed record CharacterLook(
    string Name,
    string Avatar,
    int Price,
    Color Skin,
    Color Shirt,
    Color Cuff,
    Color Hands,
    Color Trousers,
    Color Boots,
    Color? Overalls,
    Headwear Headwear,
    Color HeadwearColor,
    Color Hair,
    float Build,
    float Stoop,
    bool Beard,
    bool RolledSleeves);
