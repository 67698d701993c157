using System.Reflection;
using Engine;
using Korvend.Kit;
using NetArchTest.Rules;

namespace Tessary.Tests.Architecture;

/// <summary>Which code may use which: the kit and the lab stand apart from the game, and the engine knows nothing of either.</summary>
public sealed class LayerTests
{
    private static readonly Assembly GameAssembly = typeof(PoolingTarget).Assembly;

    [Theory]
    [InlineData("Korvend.Kit")]
    [InlineData("Brellower")]
    public void Kit_and_lab_never_use_the_game(string ns)
    {
        var result = Types.InAssembly(GameAssembly).That().ResideInNamespace(ns)
            .ShouldNot().HaveDependencyOnAny("Tessary").GetResult();

        Assert.True(ResidentsOf(ns).Any(), $"no types in {ns}: the rule would pass on nothing");
        Assert.True(result.IsSuccessful, $"{ns} uses the game: {Failing(result)}");
    }

    [Fact]
    public void The_engine_never_uses_the_game()
    {
        // Every namespace of the game assembly and each of its types outside a namespace.
        var game = GameAssembly.GetTypes()
            .Select(t => t.Namespace is { } ns ? ns.Split('.')[0] : t.FullName!)
            .Where(name => !name.StartsWith('<'))
            .Distinct()
            .ToArray();

        var result = Types.InAssembly(typeof(World).Assembly).ShouldNot().HaveDependencyOnAny(game).GetResult();

        Assert.Contains("Tessary", game);
        Assert.True(result.IsSuccessful, $"the engine uses the game: {Failing(result)}");
    }

    private static IEnumerable<Type> ResidentsOf(string ns) => GameAssembly.GetTypes().Where(t => t.Namespace == ns);

    private static string Failing(TestResult result) => string.Join(", ", result.FailingTypes?.Select(t => t.FullName) ?? []);
}
