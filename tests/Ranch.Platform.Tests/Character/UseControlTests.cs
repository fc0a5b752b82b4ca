/*
 * Checks which object the player's aim takes as its use target, and when using it sends
 * PickUpItem. A MessageRecorder on the item counts the messages, and the running total is compared
 * after each way of using it. The second test moves the camera to third person and then puts a
 * wall in the line of sight. The tests step after changing the scene, before they read the target.
 */
using System.Numerics;
using Ranch.Engine;
using Ranch.Platform.Character;

namespace Ranch.Platform.Tests.Character;

public class UseControlTests
{
    [Theory]
    [InlineData("Usable", 2.5f, false, 1)]
    [InlineData("Untagged", 2.5f, false, 0)]
    [InlineData("Usable", 5f, false, 0)]      // out of reach
    [InlineData("Usable", 2.5f, true, 1)]     // the collider is on a child of the usable object
    public void Sends_PickUpItem_only_to_a_usable_object_in_reach(string tag, float distance, bool colliderOnChild, int expected)
    {
        SceneObject item = null!;
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t =>
        {
            rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            item = t.Scene.Create("letter", new Vector3(0, 1.6f, distance));
            item.Tag = tag;
            item.Add<MessageRecorder>();
            // With the collider on a child, the aim meets an object without the tag, so the target
            // has to be found through its parent, which also holds the recorder.
            var holder = colliderOnChild ? t.Scene.Create("Model", item) : item;
            holder.Add<BoxCollider>().Size = new Vector3(0.6f, 0.6f, 0.2f);
        });
        w.Step(0.1f);
        Assert.Equal(expected == 1 ? item : null, rig.UseControl.CurrentTarget);

        w.Input.SetKey(Key.E, true);
        w.Step(0.1f);
        w.Input.SetKey(Key.E, false);
        w.Step(0.1f);
        Assert.Equal(expected, item.Get<MessageRecorder>()!.PickUps);

        // The on-screen button does the same.
        Assert.Equal(expected == 1, rig.UseControl.Use());
        // One message from the key and one from Use make 2, or 0 for a row that expects none. No
        // step lies in between, so Use must deliver its message before it returns.
        Assert.Equal(expected * 2, item.Get<MessageRecorder>()!.PickUps);

        // While a pop-up's dimmer covers the screen the use key belongs to the pop-up.
        var popup = w.Host.App.Scenes.Active!.Create("Popup");
        popup.Add<Canvas>();
        popup.Add<Image>().Color = new Color(0, 0, 0, 150);
        w.Input.SetKey(Key.E, true);
        w.Step(0.1f);
        w.Input.SetKey(Key.E, false);
        w.Step(0.1f);
        Assert.Equal(expected * 2, item.Get<MessageRecorder>()!.PickUps);
        // Switched off so that the frozen clock alone has to stop the key below.
        popup.SetActive(false);

        // While the game is frozen the use key does nothing.
        w.Host.App.Clock.TimeScale = 0f;
        w.Input.SetKey(Key.E, true);
        w.Step(0.1f);
        w.Input.SetKey(Key.E, false);
        w.Step(0.1f);
        Assert.Equal(expected * 2, item.Get<MessageRecorder>()!.PickUps);
    }

    [Fact]
    public void Reach_counts_from_the_eyes_in_third_person_and_walls_block_the_aim()
    {
        SceneObject item = null!;
        SceneObject wall = null!;
        PlayerRig rig = null!;
        using var w = TestWorld.Create(t =>
        {
            rig = PlayerBuilder.Build(t.Scene, Vector3.Zero, 0);
            // The near face is 2.9 from the eyes, but roughly twice as far from a camera that sits
            // more than 3 behind them.
            item = t.Box("tirepick", new Vector3(0, 1.9f, 3f), new Vector3(0.6f, 0.6f, 0.2f));
            item.Tag = "Usable";
            item.Add<MessageRecorder>();
            wall = t.Box("Glass", new Vector3(0, 1.6f, 1.5f), new Vector3(3, 3, 0.1f));
            // Off at first, so the same aim is tested clear and then blocked.
            wall.SetActive(false);
        });
        rig.CameraController.SwitchToThirdPerson();
        w.Step(0.5f);
        Assert.Same(item, rig.UseControl.CurrentTarget);

        wall.SetActive(true);
        w.Step(0.05f);
        Assert.Null(rig.UseControl.CurrentTarget);
        Assert.False(rig.UseControl.Use());
        Assert.Equal(0, item.Get<MessageRecorder>()!.PickUps);
    }
}
