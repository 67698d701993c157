using Engine.Desktop.NativeInput;

namespace Engine.Raylib.Tests.NativeInput;

public sealed class PointerTapsTests
{
    // Each frame: H when the backend samples the button held, - when not; then the platform's edges since the last
    // frame in order (p a press, r a release); x when the window is unfocused or the pointer is outside it.
    // Expected: 1 where the button counts as down that frame.
    [Theory]
    [InlineData("- H H -", "0110")]                   // no edges: the sampled state
    [InlineData("-pr -", "10")]                       // a click between two frames: down for one, up on the next
    [InlineData("-prpr - -", "100")]                  // two clicks between two frames are one
    [InlineData("- -pr - -pr -", "01010")]            // a click on each of two frames, each seen
    [InlineData("Hp H -r -", "1100")]                 // a long press, its edges and samples agreeing
    [InlineData("Hp Hrp H -r", "1010")]               // let go and pressed again between frames: up for one frame
    [InlineData("H Hp -r -", "1100")]                 // the edges come a frame after the sample
    [InlineData("H -p -r -", "1000")]                 // a press seen first by the sample is not pressed again
    [InlineData("- -pr -", "010")]                    // a click whose edges come a frame late still counts once
    [InlineData("-prx - Hpx H -x", "00110")]          // edges from clicks elsewhere are dropped; the sample still counts
    public void A_click_shorter_than_a_frame_is_down_for_one_frame(string frames, string expected)
    {
        var source = new ScriptedEdges();
        using var taps = new PointerTaps(source);
        var seen = "";
        foreach (var frame in frames.Split(' '))
        {
            source.Next = new PointerEdges(frame.Count(c => c == 'p'), frame.Count(c => c == 'r'));
            seen += taps.Read(heldNow: frame[0] == 'H', windowHasPointer: !frame.Contains('x')) ? '1' : '0';
        }

        Assert.Equal(expected, seen);
        Assert.Equal(expected.Length, source.Taken);
    }

    [Fact]
    public void Without_a_source_of_edges_the_sampled_state_is_all_there_is()
    {
        using var taps = new PointerTaps(null);

        Assert.Equal([false, true, true, false], new[] { false, true, true, false }.Select(held => taps.Read(held, true)));
    }

    private sealed class ScriptedEdges : IPointerEdgeSource
    {
        public PointerEdges Next { get; set; }

        public int Taken { get; private set; }

        public PointerEdges Take()
        {
            Taken++;
            return Next;
        }

        public void Dispose()
        {
        }
    }
}
