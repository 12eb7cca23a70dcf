/*
 * Checks how raw device state becomes the keys, buttons and axes a game reads. A test changes
 * input.Raw by hand as a device backend would, runs frames on a headless host, and only then
 * queries the input, because the pressed and released edges are worked out per frame. State
 * written straight into the raw arrays stays until the test changes it, while Press and Release
 * also keep a tap that begins and ends between two frames. Further tests cover on-screen controls,
 * a UI button and the loading of a settings file.
 */
using System.Numerics;
using Paradrop.Engine.Core;
using Paradrop.Engine.Input;

namespace Paradrop.Engine.Tests.Input;

public class InputTests
{
    [Fact]
    public void PressedAndReleasedHoldForExactlyOneFrame()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        input.Raw.Keys[(int)Key.Space] = true;
        host.Run(1);
        // The same key answers in three ways: as an edge, as a held state, and through the button
        // "Jump" that is bound to it by default.
        Assert.True(input.GetKeyDown(Key.Space) && input.GetKey(Key.Space) && input.GetButtonDown("Jump"));
        host.Run(1);
        Assert.False(input.GetKeyDown(Key.Space));
        Assert.True(input.GetButton("Jump"));
        input.Raw.Keys[(int)Key.Space] = false;
        host.Run(1);
        Assert.True(input.GetKeyUp(Key.Space) && input.GetButtonUp("Jump"));
        host.Run(1);
        Assert.False(input.GetKeyUp(Key.Space));
    }

    public enum Device { Key, Mouse, Pad }

    [Theory]
    [InlineData(Device.Key, "Jump")]
    [InlineData(Device.Mouse, "Fire1")]
    [InlineData(Device.Pad, "Jump")]
    public void ATapPressedAndReleasedBetweenTwoFramesIsDownForOneFrameAndUpTheNext(Device device, string button)
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var raw = input.Raw;
        // The pad is connected and one frame run before the first tap, so the tap is the only
        // change the next frame sees.
        raw.PadConnected = true;
        host.Run(1);
        bool Down() => device switch
        {
            Device.Key => input.GetKeyDown(Key.Space),
            Device.Mouse => input.GetMouseButtonDown(MouseButton.Left),
            _ => input.GetPadButtonDown(GamepadButton.South),
        };
        // Presses and releases with no frame in between. The held state is the same before and
        // after, so comparing it from frame to frame would miss the tap; the press itself has to
        // be remembered.
        void Tap()
        {
            switch (device)
            {
                case Device.Key: raw.Press(Key.Space); raw.Release(Key.Space); break;
                case Device.Mouse: raw.Press(MouseButton.Left); raw.Release(MouseButton.Left); break;
                default: raw.Press(GamepadButton.South); raw.Release(GamepadButton.South); break;
            }
        }
        Tap();
        host.Run(1);
        Assert.True(Down());
        Assert.True(input.GetButtonDown(button));
        host.Run(1);
        Assert.False(Down());
        // The release is put off by one frame, so game code sees a down and an up in separate
        // frames.
        Assert.True(input.GetButtonUp(button));

        // Held, then released and pressed again between two frames: a second press.
        switch (device)
        {
            case Device.Key: raw.Press(Key.Space); break;
            case Device.Mouse: raw.Press(MouseButton.Left); break;
            default: raw.Press(GamepadButton.South); break;
        }
        // Two frames: the first takes the press edge, the second shows the button held with no
        // edge left.
        host.Run(2);
        Assert.False(input.GetButtonDown(button));
        // The device is already held, so the release inside the tap and the press after it make up
        // the second press. Held state is true at both ends, yet a new down edge is expected.
        Tap();
        switch (device)
        {
            case Device.Key: raw.Press(Key.Space); break;
            case Device.Mouse: raw.Press(MouseButton.Left); break;
            default: raw.Press(GamepadButton.South); break;
        }
        host.Run(1);
        Assert.True(Down());
        Assert.True(input.GetButtonDown(button));
    }

    [Fact]
    public void AOneFrameClickOnAButtonClicksIt()
    {
        using var host = new HeadlessHost();
        var e = host.Engine;
        var canvas = e.CreateObject("canvas");
        canvas.AddComponent<Paradrop.Engine.UI.Canvas>();
        var b = canvas.CreateChild("button").AddComponent<Paradrop.Engine.UI.Button>();
        b.Stretch();
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        host.Run(1);
        e.Input.Raw.MousePosition = new Vector2(100f, 100f);
        e.Input.Raw.Press(MouseButton.Left);
        e.Input.Raw.Release(MouseButton.Left);
        // Two frames are needed because the tap above is down in the first and up in the second.
        // The count of 1 also shows that the click is not repeated.
        host.Run(2);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void KeyAxesRiseAndFallSmoothlyWhileRawAxesSnap()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var input = host.Engine.Input;
        input.Raw.Keys[(int)Key.W] = true;
        host.Run(1);
        Assert.Equal(1f, input.GetAxisRaw("Vertical"));
        // One frame of 0.1 s moves the axis by 0.3, a rate of 3 per second.
        Assert.Equal(0.3f, input.GetAxis("Vertical"), 3);
        // Five more steps of 0.3 would reach 1.8; the axis stops at exactly 1.
        host.Run(5);
        Assert.Equal(1f, input.GetAxis("Vertical"));
        input.Raw.Keys[(int)Key.W] = false;
        input.Raw.Keys[(int)Key.S] = true;
        host.Run(1);
        // The axis was at 1. A steady fall of 0.3 would leave it at 0.7; instead it drops to zero
        // and takes its first step the other way within the same frame.
        Assert.Equal(-0.3f, input.GetAxis("Vertical"), 3); // reversing goes through zero at once
    }

    [Fact]
    public void MouseAndGamepadFeedTheLookAndMoveAxes()
    {
        using var host = new HeadlessHost(frameTime: 0.1f);
        var input = host.Engine.Input;
        input.Raw.MouseDelta = new Vector2(30f, -10f);
        host.Run(1);
        // The mouse axes scale the movement by 0.1 and turn the vertical sign: 30 gives 3, and -10
        // gives 1.
        Assert.Equal(3f, input.GetAxis("Mouse X"), 3);
        Assert.Equal(1f, input.GetAxis("Mouse Y"), 3);
        // The test does not clear MouseDelta; the frame uses it up, so without new movement the
        // axis is back at 0.
        host.Run(1);
        Assert.Equal(0f, input.GetAxis("Mouse X"));

        input.Raw.PadConnected = true;
        input.Raw.PadAxes[(int)GamepadAxis.LeftX] = 0.1f; // inside the dead zone
        host.Run(1);
        Assert.Equal(0f, input.GetAxis("Horizontal Glider"));
        input.Raw.PadAxes[(int)GamepadAxis.LeftX] = -0.8f;
        input.Raw.PadAxes[(int)GamepadAxis.RightTrigger] = 0.9f;
        host.Run(1);
        Assert.Equal(-0.8f, input.GetAxis("Horizontal Glider"), 3);
        // The right trigger is an analogue axis, yet a pull of 0.9 counts as the Fire1 button
        // being held.
        Assert.True(input.GetButton("Fire1"));
    }

    [Fact]
    public void AnOnScreenStickDraggedByTheMouseFeedsItsAxesAndLetsGo()
    {
        using var host = new HeadlessHost();
        var input = host.Engine.Input;
        var stick = new VirtualStick("Horizontal Glider", "Vertical Glider") { Center = new Vector2(200f, 500f), Radius = 100f };
        input.Add(stick);
        var button = new VirtualButton("Jump") { Rect = new Vector4(1000f, 500f, 120f, 120f) };
        input.Add(button);

        // Ten pixels right of and above the centre, well within the radius of 100, so the press
        // takes hold of the stick.
        input.Raw.MousePosition = new Vector2(210f, 490f);
        input.Raw.MouseButtons[0] = true;
        host.Run(1);
        Assert.True(stick.Held);
        Assert.False(input.GetButton("Fire1"), "a press on a control is not a shot");
        input.Raw.MousePosition = new Vector2(400f, 500f); // dragged past the rim
        host.Run(1);
        // The pointer is 200 pixels from the centre, twice the radius, and the axis is held at 1.
        // The stick also keeps its hold although the pointer has left it.
        Assert.Equal(1f, input.GetAxis("Horizontal Glider"), 3);
        Assert.Equal(0f, input.GetAxis("Vertical Glider"), 3);
        input.Raw.MouseButtons[0] = false;
        host.Run(1);
        Assert.Equal(0f, input.GetAxis("Horizontal Glider"));

        // Lies inside the button's rectangle, which spans 1000 to 1120 across and 500 to 620 down.
        input.Raw.Touches.Add(new Vector2(1050f, 550f));
        host.Run(1);
        Assert.True(input.GetButtonDown("Jump"));
        input.Raw.Touches.Clear();
        host.Run(1);
        Assert.True(input.GetButtonUp("Jump"));
    }

    [Fact]
    public void ASettingsFileOverridesBindingsAndABrokenOneKeepsTheDefaults()
    {
        string dir = Path.Combine(Path.GetTempPath(), "paradrop-input-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            string file = Path.Combine(dir, "input.json");
            File.WriteAllText(file, """{ "buttons": { "Jump": { "keys": ["J"] } }, "axes": { "Vertical": { "negative": ["K"], "positive": ["I"] } } }""");
            // This overload gives back a single text, null when nothing was wrong, instead of
            // filling a list.
            var b = InputBindings.Load(file, out var problem);
            Assert.Null(problem);
            Assert.Equal([Key.J], b.Buttons["Jump"].Keys);
            Assert.Equal([Key.I], b.Axes["Vertical"].Positive);
            // Reload is absent from the file, so its default stays: the file is laid over the
            // defaults and does not replace them.
            Assert.Equal([Key.R], b.Buttons["Reload"].Keys);

            File.WriteAllText(file, """{ "buttons": { "Jump": { "keys": ["NoSuchKey"] } } }""");
            b = InputBindings.Load(file, out problem);
            Assert.Contains(file, problem);
            Assert.Equal([Key.Space], b.Buttons["Jump"].Keys);

            // A missing file is an ordinary case: the defaults are returned and no problem is
            // reported.
            Assert.Equal([Key.Space], InputBindings.Load(Path.Combine(dir, "missing.json"), out problem).Buttons["Jump"].Keys);
            Assert.Null(problem);
        }
        finally
        {
            // Runs on a failed assertion too, so no directory is left behind.
            Directory.Delete(dir, true);
        }
    }
}
