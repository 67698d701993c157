namespace Tessary.Tests.Sound;

public sealed class StringExtensionsTests
{
    [Theory]
    [InlineData("main", "Main")]
    [InlineData("short", "Short")]
    [InlineData("high_jump", "HighJump")]
    [InlineData("highJump", "HighJump")]
    [InlineData("se_buy", "SeBuy")]
    [InlineData("HIGH_JUMP", "HIGHJUMP")]
    [InlineData("dead__", "Dead")]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("_", "")]
    [InlineData("___", "")]
    [InlineData("x", "X")]
    [InlineData("a__b", "AB")]
    [InlineData("_lead_and_trail_", "LeadAndTrail")]
    [InlineData("mIxEd_cAsE", "MIxEdCAsE")]
    [InlineData("2nd_try", "2ndTry")]
    [InlineData("ä_ö", "ÄÖ")]
    public void Snake_to_upper_camel(string? text, string? expected)
    {
        Assert.Equal(expected, text.SnakeToUpperCamel());
    }

    [Theory]
    [InlineData("high_jump", "highJump")]
    [InlineData("Main", "main")]
    [InlineData("HIGH_JUMP", "hIGHJUMP")]
    [InlineData("x", "x")]
    [InlineData("", "")]
    [InlineData(null, null)]
    [InlineData("_high_jump", "highJump")]
    [InlineData("__", "")]
    public void Snake_to_lower_camel(string? text, string? expected)
    {
        Assert.Equal(expected, text.SnakeToLowerCamel());
    }
}
