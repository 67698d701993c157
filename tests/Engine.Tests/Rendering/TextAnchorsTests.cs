/*
 * Checks, for nine anchors, the point TextAnchors.PointIn finds in a text block and the alignment
 * its lines take.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class TextAnchorsTests
{
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f, TextAlignment.Left)]
    [InlineData(TextAnchor.UpperCenter, 50f, 0f, TextAlignment.Center)]
    [InlineData(TextAnchor.UpperRight, 100f, 0f, TextAlignment.Right)]
    [InlineData(TextAnchor.MiddleLeft, 0f, 20f, TextAlignment.Left)]
    [InlineData(TextAnchor.MiddleCenter, 50f, 20f, TextAlignment.Center)]
    [InlineData(TextAnchor.MiddleRight, 100f, 20f, TextAlignment.Right)]
    [InlineData(TextAnchor.LowerLeft, 0f, 40f, TextAlignment.Left)]
    [InlineData(TextAnchor.LowerCenter, 50f, 40f, TextAlignment.Center)]
    [InlineData(TextAnchor.LowerRight, 100f, 40f, TextAlignment.Right)]
    public void An_anchor_names_a_point_of_the_block_from_its_top_left_and_the_side_its_lines_follow(TextAnchor anchor, float x, float y, TextAlignment lines)
    {
        // In a block 100 wide and 40 high, y grows downwards: upper anchors give 0, middle ones 20
        // and lower ones 40. The alignment depends on the horizontal part alone.
        Assert.Equal(new Vector2(x, y), TextAnchors.PointIn(anchor, 100f, 40f));
        Assert.Equal(lines, TextAnchors.LineAlignment(anchor));
    }
}
