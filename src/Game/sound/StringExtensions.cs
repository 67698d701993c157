using System.Diagnostics.CodeAnalysis;
using System.Text;

/// <summary>Conversions of snake_case names, used to match clip file names to enumeration values.</summary>
public static class StringExtensions
{
    /// <summary>"high_jump" gives "HighJump": each piece between underscores gets an upper-case first character; the rest is kept.</summary>
    /// <remarks>Empty pieces vanish, so "dead__" gives "Dead" and "_" gives the empty text. Null and empty come back as they are.</remarks>
    [return: NotNullIfNotNull(nameof(self))]
    public static string? SnakeToUpperCamel(this string? self)
    {
        if (string.IsNullOrEmpty(self)) return self;
        var result = new StringBuilder(self.Length);
        foreach (var piece in self.Split('_', StringSplitOptions.RemoveEmptyEntries))
        {
            result.Append(char.ToUpperInvariant(piece[0]));
            result.Append(piece, 1, piece.Length - 1);
        }
        return result.ToString();
    }

    /// <summary>"high_jump" gives "highJump": the upper camel form with the input's first character in lower case.</summary>
    /// <remarks>
    /// An input that starts with underscores would have that underscore put in place of the first letter;
    /// instead the converted text's own first letter is turned to lower case ("_high_jump" gives "highJump"),
    /// and underscores alone give the empty text.
    /// </remarks>
    [return: NotNullIfNotNull(nameof(self))]
    public static string? SnakeToLowerCamel(this string? self)
    {
        if (string.IsNullOrEmpty(self)) return self;
        var upper = self.SnakeToUpperCamel();
        if (upper.Length == 0) return upper;
        var first = self[0] == '_' ? upper[0] : self[0];
        return char.ToLowerInvariant(first) + upper[1..];
    }
}
