/*
 * Checks that on-screen controls feed the engine's input: a stick drives two named axes and a
 * button holds a named button. Controls builds both on one canvas, and the tests then write raw
 * mouse or touch positions, run frames and read the same input object that a game would read. Raw
 * state lasts until a test changes it, so a release must be written and followed by a frame.
 */
using System.Numerics;
using Paradrop.Engine.UI;
using Paradrop.Framework.Touch;

namespace Paradrop.Framework.Tests.Touch;

public class OnScreenControlTests
{
    private static (HeadlessHost Host, OnScreenStick Stick, OnScreenButton Button) Controls()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var e = host.Engine;
        e.UI.ScreenSize = new Vector2(1280f, 720f);
        var canvas = e.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var stick = canvas.CreateChild("Stick").AddComponent<OnScreenStick>();
        stick.horizontalAxis = "Horizontal Glider";
        stick.verticalAxis = "Vertical Glider";
        // With y running down, this square spans 100 to 300 across and 400 to 600 down, so its
        // centre is (200, 500).
        stick.Place(Vector2.Zero, new Vector2(100f, 400f), new Vector2(200f, 200f));
        var button = canvas.CreateChild("Fire").AddComponent<OnScreenButton>();
        button.buttonName = "Fire1";
        button.Place(Vector2.Zero, new Vector2(1000f, 400f), new Vector2(150f, 150f));
        // Both controls get two frames on the canvas before a test touches them.
        host.Run(2);
        return (host, stick, button);
    }

    [Theory]
    [InlineData(300f, 500f, 1f, 0f)]   // dragged right past the rim
    [InlineData(200f, 400f, 0f, 1f)]   // up (the screen's y runs down)
    [InlineData(200f, 500f, 0f, 0f)]   // held at the centre
    public void TheStickFeedsItsAxesFromWhereItIsDragged(float x, float y, float horizontal, float vertical)
    {
        var (host, stick, _) = Controls();
        // Controls hands over a running host, so the test that receives it has to dispose it.
        using var _ = host;
        var input = host.Engine.Input;
        // The press begins 5 pixels right of the centre, inside the stick. The drag then goes to
        // the row's point: (300, 500) lies 100 pixels to the right, half the stick's width, and
        // gives a full 1.
        input.Raw.MousePosition = new Vector2(205f, 500f);
        input.Raw.MouseButtons[0] = true;
        host.Run(1);
        input.Raw.MousePosition = new Vector2(x, y);
        host.Run(2);
        Assert.Equal(horizontal, input.GetAxis("Horizontal Glider"), 2);
        Assert.Equal(vertical, input.GetAxis("Vertical Glider"), 2);
        Assert.Equal(new Vector2(horizontal, vertical), stick.Value);
        input.Raw.MouseButtons[0] = false;
        host.Run(1);
        Assert.Equal(0f, input.GetAxis("Horizontal Glider"));
    }

    [Fact]
    public void TheButtonHoldsItsNamedButtonWhileTouchedAndAHiddenOneLetsGo()
    {
        var (host, _, button) = Controls();
        using var _ = host;
        var input = host.Engine.Input;
        // The button starts at (1000, 400) and is 150 wide and high, so this touch is its centre.
        input.Raw.Touches.Add(new Vector2(1075f, 475f));
        host.Run(1);
        Assert.True(button.Held);
        Assert.True(input.GetButton("Fire1"));
        // The touch is still in the list, so the release can come from the hiding alone.
        button.GameObject.SetActive(false);
        host.Run(1);
        Assert.False(input.GetButton("Fire1"), "a hidden control holds nothing");
    }
}
