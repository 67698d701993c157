using System.Reflection;
using System.Text.RegularExpressions;
using Korvend.Kit;
using Tessary.Testing;

namespace Tessary.Tests.Architecture;

/// <summary>The names in docs/fixed-names.md stay in the game as written, misspellings and all.</summary>
public sealed partial class FixedNamesTests
{
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;

    [Fact]
    public void Every_listed_name_is_still_in_the_game()
    {
        var listed = ListedNames();
        var present = NamesInGame();

        Assert.Contains("adMananger", listed);
        var gone = listed.Where(name => !present.Contains(name)).ToList();
        Assert.True(gone.Count == 0, $"no longer in the game: {string.Join(", ", gone)}");
    }

    // The first cell of each table row, when it is one name in backticks.
    private static List<string> ListedNames()
    {
        var text = File.ReadAllText(Path.Combine(RepositoryPaths.Root, "docs", "fixed-names.md"));
        return TableName().Matches(text).Select(m => m.Groups[1].Value).ToList();
    }

    private static HashSet<string> NamesInGame()
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var type in typeof(PoolingTarget).Assembly.GetTypes())
        {
            names.Add(type.Name);
            foreach (var member in type.GetMembers(Everything))
            {
                names.Add(member.Name);
                if (member is MethodBase method)
                {
                    foreach (var parameter in method.GetParameters()) names.Add(parameter.Name ?? "");
                }
            }
        }
        return names;
    }

    [GeneratedRegex(@"^\| `([A-Za-z_][A-Za-z0-9_]*)` \|", RegexOptions.Multiline)]
    private static partial Regex TableName();
}
