/*
 * Tests the models shown while an item is carried and the copies shown once a part is fitted. A
 * pick-up item's IKManager shows the held models with Enableik, and the matching place item's
 * IKManager hides them with Disableik, which works because both point at the same objects in
 * HeldModels. The view decides which of the two models is seen. Each test builds its own
 * RigFixture and finds items by their object names.
 */
using Ranch.Engine;
using Ranch.Game.Gameplay;
using Ranch.Game.Gameplay.Characters;
using Ranch.Game.World;
using Ranch.Platform.Character;

namespace Ranch.Game.Tests.Gameplay.Characters;

public class CarryRigTests
{
    private static IEnumerable<SceneObject> AllItems(GameWorld w) => w.Items.Concat(w.ShopGoods).Concat(w.CoopPlaces);

    /// <summary>
    /// Throws when no item has the name, so a renamed item fails the test here instead of giving
    /// null.
    /// </summary>
    private static SceneObject Item(RigFixture f, string name) => AllItems(f.Parts.World).First(i => i.Name == name);

    [Fact]
    public void Every_carried_or_placed_item_holds_the_controllers_model_and_a_third_person_one_and_every_fitted_part_its_copy()
    {
        using var f = new RigFixture();
        var w = f.Parts.World;
        var gm = f.Parts.Manager;
        // The manager's own list of carried models; an item whose model is not in it would be
        // shown by its rig but unknown to the controller.
        var controllerModels = gm.CarriedModels().Select(m => m.model).ToHashSet();
        var rigged = 0;
        foreach (var item in AllItems(w))
        {
            var model = CarryRig.HeldModelOf(item.Name);
            var ik = item.Get<IKManager>();
            // An item without a held model must not have a rig either, so the two ways of telling
            // what can be carried agree.
            if (model is null) { Assert.Null(ik); continue; }
            rigged++;
            Assert.NotNull(ik);
            Assert.Same(w.HeldModels[model], ik.firsPrsonObj);
            Assert.Contains(ik.firsPrsonObj, controllerModels);
            Assert.NotNull(ik.thirdPersonObj);
            Assert.Equal(model, ik.thirdPersonObj.Name);
            Assert.True(ik.thirdPersonObj.Transform.IsChildOf(f.Parts.Player.BodyModel.Transform), item.Name + ": third-person model not on the body");
            Assert.True(ik.isPickAnimatorConroller);
        }
        // The chain's carrying steps (three tyres and places, the steering wheel, the fuel can, the deer and
        // its meat in four steps, the coop's eleven parts) and the shop's goods with their places.
        Assert.True(rigged >= 6 + 4 + 4 + 12, "only " + rigged + " items rigged");
        // Guards the loop below, which would pass without checking anything if no copies existed.
        // The key is the index of the item in Items.
        Assert.NotEmpty(w.FittedCopies);
        foreach (var (index, copy) in w.FittedCopies) Assert.Same(copy, w.Items[index].Get<SetTire>()!.myTire);
    }

    [Fact]
    public void Picking_up_in_first_person_shows_both_held_models_and_the_carrying_hands_and_putting_down_lets_go()
    {
        using var f = new RigFixture();
        var p = f.Parts;
        var gm = p.Manager;
        // The pistol is given and taken in hand first, so that the pick-up has a weapon to put
        // away and a fire button to hide.
        p.Player.WeaponSet.Give(2);
        f.Host.StepSeconds(1f);
        gm.ChangeWeapen();
        var pick = Item(f, "tirepick").Get<IKManager>()!;

        pick.Enableik();
        f.Host.StepSeconds(0.5f);
        Assert.True(pick.firsPrsonObj!.ActiveSelf);
        Assert.True(pick.thirdPersonObj!.ActiveSelf);
        Assert.Equal(CharacterRig.CarryController, p.Player.ArmsAnimator.Controller);
        Assert.Equal(ArmPose.Carry, p.Player.ArmsModel.Get<ArmRig>()!.Pose);
        Assert.Equal(0, p.Player.WeaponSet.CurrentWeapon);          // the pistol is put away to carry
        Assert.False(p.Hud.fireButton.Object.ActiveSelf);

        // Put down at its place: the place's own rig releases the same models.
        Item(f, "tire").Get<IKManager>()!.Disableik();
        f.Host.Step();
        Assert.False(pick.firsPrsonObj.ActiveSelf);
        Assert.False(pick.thirdPersonObj.ActiveSelf);
        Assert.Equal(CharacterRig.DefaultController, p.Player.ArmsAnimator.Controller);
        // Every hand and elbow joint has to let go; one left enabled would keep pulling its arm
        // towards the carried item's grip.
        foreach (var joint in new[] { p.Player.LeftHand, p.Player.LeftElbow, p.Player.RightHand, p.Player.RightElbow })
            Assert.False(joint.Get<HandIk>()!.Enabled);
        Assert.Equal(ArmPose.Free, p.Player.ArmsModel.Get<ArmRig>()!.Pose);
    }

    /// <summary>
    /// Checks ActiveInHierarchy where the view matters, since the body's model can keep its own
    /// active flag while the body around it is hidden. Switching back shows gm.steering, the very
    /// object the rig holds as its first-person model.
    /// </summary>
    [Fact]
    public void Picking_up_in_third_person_shows_only_the_body_held_model_until_the_view_comes_back_to_first_person()
    {
        using var f = new RigFixture();
        var gm = f.Parts.Manager;
        gm.Swith_ThirdPerson_FirstPerson_Control();
        var pick = Item(f, "steeringpick").Get<IKManager>()!;
        gm.isSteering = true;       // what the item use sets beside the hold
        pick.Enableik();
        Assert.False(pick.firsPrsonObj!.ActiveSelf);
        Assert.True(pick.thirdPersonObj!.ActiveInHierarchy);

        gm.Swith_ThirdPerson_FirstPerson_Control();
        Assert.True(gm.steering!.ActiveInHierarchy);
        Assert.Same(gm.steering, pick.firsPrsonObj);
        Assert.False(pick.thirdPersonObj.ActiveInHierarchy);       // the body is not drawn in first person
    }

    [Fact]
    public void Picks_are_not_counted_the_first_release_restores_the_hands_and_the_other_item_stays_shown()
    {
        using var f = new RigFixture();
        var p = f.Parts;
        var tyre = Item(f, "tirepick").Get<IKManager>()!;
        var can = Item(f, "fuel_can_pick").Get<IKManager>()!;
        // Two picks and one release: the hands return to the default controller at once, although
        // the tyre is still shown, because no count of held items is kept.
        tyre.Enableik();
        can.Enableik();
        Item(f, "fuel_can").Get<IKManager>()!.Disableik();
        Assert.False(can.firsPrsonObj!.ActiveSelf);
        Assert.True(tyre.firsPrsonObj!.ActiveSelf);
        Assert.True(tyre.thirdPersonObj!.ActiveSelf);
        Assert.Equal(CharacterRig.DefaultController, p.Player.ArmsAnimator.Controller);
    }

    [Fact]
    public void Fitting_shows_the_fitted_copy_and_a_part_without_one_only_logs()
    {
        using var f = new RigFixture();
        var w = f.Parts.World;
        var copy = w.FittedCopies[10];
        Assert.False(copy.ActiveSelf);
        w.Items[10].Get<SetTire>()!.ChangeMaterial();
        Assert.True(copy.ActiveSelf);

        // A new SetTire has no myTire assigned, so ChangeMaterial has nothing to show and must
        // warn rather than throw.
        var bare = w.Items[0].Add<SetTire>();
        bare.ChangeMaterial();
        Assert.Contains(f.Host.LogCapture.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("no fitted part", StringComparison.Ordinal));
    }
}
