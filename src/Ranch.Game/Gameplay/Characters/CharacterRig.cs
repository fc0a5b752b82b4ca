using System.Numerics;
using Ranch.Engine;
using Ranch.Game.World;
using Ranch.Platform.Character;
using Ranch.Platform.Vehicle;

namespace Ranch.Game.Gameplay.Characters;

/// <summary>
/// Puts the characters into the gameplay scene: each character's third-person body on the player, its
/// first-person arms, its driver on the jeep's seat and its figure in the opening cut scene, the
/// <see cref="Characterhandler"/> that shows the chosen one, and the hands' carrying rig.
/// </summary>
public static class CharacterRig
{
    /// <summary>The arms' animation controllers: carrying something, and the normal one.</summary>
    public const string CarryController = "Carry", DefaultController = "Default";

    public static Characterhandler Build(Scene scene, GameManager gm, GameWorld world, PlayerRig player, JeepRig jeep)
    {
        var looks = CharacterLooks.All;
        var n = looks.Length;
        var third = new SceneObject?[n];
        var cars = new SceneObject?[n];
        var cuts = new SceneObject?[n];
        var avatars = new string?[n];
        var bodies = player.Controller.firstPersonBody ?? player.ArmsModel;

        // The cut scene's figure stands in the yard where the opening shot looks.
        var stage = world.Chain.StartCutScene is { } cut ? scene.Create("Cut Scene Stage", cut) : null;
        if (stage is not null)
        {
            stage.Transform.Position = WorldMap.StartYard + CutSceneSpot;
            stage.Transform.Rotation = WorldParts.Yaw(CutSceneFacing);
            stage.Add<CutSceneStage>();
        }

        for (var i = 0; i < n; i++)
        {
            var look = looks[i];
            avatars[i] = look.Avatar;
            var body = CharacterModels.Standing(scene, player.BodyModel, look);
            var pose = body.Add<BodyPose>();
            pose.animator = player.ArmsAnimator;
            pose.carryController = CarryController;
            pose.weapons = player.WeaponSet;
            pose.leftShoulder = body.FindDescendant(CharacterModels.LeftShoulder)?.Transform;
            pose.rightShoulder = body.FindDescendant(CharacterModels.RightShoulder)?.Transform;
            pose.handWeapon = body.FindDescendant(CharacterModels.HandPistol);
            pose.leftHip = body.FindDescendant(CharacterModels.LeftHip)?.Transform;
            pose.rightHip = body.FindDescendant(CharacterModels.RightHip)?.Transform;
            pose.player = player.Controller;
            body.SetActive(false);
            third[i] = body;

            CharacterModels.FirstPerson(scene, bodies, look).Object.SetActive(false);

            var driver = CharacterModels.Driver(scene, jeep.DriverSeat, look, jeep.SteeringWheelCentre);
            driver.SetActive(false);
            cars[i] = driver;

            if (stage is not null)
            {
                var figure = CharacterModels.Standing(scene, stage, look, look.Name + " Cut Scene");
                figure.Add<Animator>().Avatar = look.Avatar;
                figure.SetActive(false);
                cuts[i] = figure;
            }
        }
        // The package's plain body gives way to the characters'.
        player.BodyModel.FindChild("Default")?.SetActive(false);

        var handler = scene.Create("Characterhandler").Add<Characterhandler>();
        handler.pc = player.Controller;
        handler.avatars = avatars;
        handler.thirdPersonCharacter = third;
        handler.carCharacter = cars;
        handler.characterAnimations = cuts;
        jeep.DriverSeat.Add<CarCharacterSeat>();
        // The people in the shops turn to the player as they come up to the counter.
        foreach (var keeper in world.Shopkeepers) keeper.target = player.Controller.Transform;

        // The hands: the arms' controllers, the carrying pose, and every carriable item's held models.
        gm.pickAblecontroller = CarryController;
        gm.defaultcontroller = DefaultController;
        player.ArmsAnimator.Controller = DefaultController;
        if (player.ArmsModel.Get<ArmRig>() is { } rig) rig.carryController = CarryController;
        CarryRig.Attach(world, HeldModelBuilder.BuildThirdPerson(scene, player.BodyModel));
        return handler;
    }

    /// <summary>The cut scene's figure: on the path before the farmhouse porch, facing the yard (yard-local).</summary>
    public static readonly Vector3 CutSceneSpot = new(1.5f, 0f, 6f);
    public const float CutSceneFacing = 40f;
}
