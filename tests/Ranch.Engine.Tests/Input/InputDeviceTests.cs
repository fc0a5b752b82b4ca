using System.Numerics;

namespace Ranch.Engine.Tests;

/// <summary>Which device the player last used, which prompts and key chips name the buttons of.</summary>
public class InputDeviceTests
{
    private static InputState Frame(InputState input, Action<InputState> write)
    {
        write(input);
        input.NoteDevice();
        input.EndFrame();
        return input;
    }

    /// <summary>A pad's button or a stick pushed hands the prompts to the pad; a key, a click or the mouse moved, back to the keyboard; holding or resting changes nothing.</summary>
    [Fact]
    public void The_last_device_follows_what_was_pressed_or_moved_and_tells_when_it_changes()
    {
        var input = new InputState();
        var changes = 0;
        input.DeviceChanged += () => changes++;
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);

        (Action<InputState> write, InputDevice after)[] steps =
        [
            (i => i.SetPadButton(PadButton.X, true), InputDevice.Gamepad),
            (_ => { }, InputDevice.Gamepad),                                    // the button held: still the pad
            (i => { i.SetPadButton(PadButton.X, false); i.SetKey(Key.E, true); }, InputDevice.Keyboard),
            (i => i.SetAxis(PadAxis.RightX, 0.2f), InputDevice.Keyboard),        // a resting stick's drift
            (i => i.SetAxis(PadAxis.RightX, 0.9f), InputDevice.Gamepad),
            (i => { i.SetAxis(PadAxis.RightX, 0f); i.MouseDelta = new Vector2(3, 0); }, InputDevice.Keyboard),
            (i => i.SetAxis(PadAxis.RightTrigger, 1f), InputDevice.Gamepad),
            (i => { i.SetAxis(PadAxis.RightTrigger, 0f); i.SetMouseButton(MouseButton.Left, true); }, InputDevice.Keyboard),
            (i => i.SetKey(Key.E, false), InputDevice.Keyboard),                 // letting go is no use of anything
        ];
        var expectedChanges = 0;
        var before = input.LastDevice;
        foreach (var (write, after) in steps)
        {
            Frame(input, write);
            Assert.Equal(after, input.LastDevice);
            if (after != before) expectedChanges++;
            before = after;
        }
        Assert.Equal(expectedChanges, changes);
    }
}
