/*
 * Checks how a 9:16 portrait frame is fitted into a window and how input is translated into that
 * frame, so the game never has to know about the bars around it.
 */
using System.Numerics;
using Desktop.Hosting;
using Platform.Input;

namespace Desktop.Tests;

public class PortraitFrameTests
{
    /// <summary>
    /// For 960 x 540 the width is 540 * 9 / 16 = 303.75, rounded to 304, and x is (960 - 304) / 2 =
    /// 328. An empty window still gives a 1 x 1 frame.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 0, 0, 540, 960)]
    [InlineData(960, 540, 328, 0, 304, 540)]
    [InlineData(800, 900, 147, 0, 506, 900)]
    [InlineData(292, 520, 0, 0, 292, 519)]
    [InlineData(540, 2000, 0, 520, 540, 960)]
    [InlineData(0, 0, 0, 0, 1, 1)]
    public void Fits_the_largest_portrait_frame_centred(int windowWidth, int windowHeight, int x, int y, int width, int height)
    {
        Assert.Equal(new PortraitFrame(x, y, width, height), PortraitFrame.Fit(windowWidth, windowHeight));
    }

    [Fact]
    public void The_game_sees_the_frame_as_its_screen_and_the_pointer_from_its_corner()
    {
        var script = new ScriptedInputSource().PressPointer(0.0, 400f, 100f).MovePointer(1.0, 500f, 200f);
        var framed = new FramedInputSource(script) { Frame = PortraitFrame.Fit(960, 540) };
        var state = new InputState();

        framed.Read(0.0, state);
        Assert.Equal(new Vector2(304, 540), state.ScreenSize);
        // The frame starts at x 328, so 400 becomes 72; y has no offset here.
        Assert.Equal(new Vector2(72f, 100f), state.PointerPosition);
        // No event this frame: the pointer stays where it was instead of moving again by the frame's corner.
        framed.Read(0.5, state);
        Assert.Equal(new Vector2(72f, 100f), state.PointerPosition);
        framed.Read(1.0, state);
        Assert.Equal(new Vector2(172f, 200f), state.PointerPosition);
    }
}
