using Engine;

namespace Engine.Tests.Randomness;

public sealed class RandomStreamTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(7, 8)]
    public void An_integer_draw_covers_min_to_max_minus_one_and_nothing_else(int min, int max)
    {
        var stream = new RandomStream(5);
        var seen = Enumerable.Range(0, 4000).Select(_ => stream.Range(min, max)).ToHashSet();
        Assert.Equal(Enumerable.Range(min, max - min).ToHashSet(), seen);
        Assert.Equal(min, stream.Range(min, min));
    }

    [Fact]
    public void A_float_draw_stays_within_both_bounds_either_way_round()
    {
        var stream = new RandomStream(9);
        Assert.All(Enumerable.Range(0, 5000).Select(_ => stream.Range(2f, -1f)), f => Assert.InRange(f, -1f, 2f));
        Assert.Equal(4f, stream.Range(4f, 4f));
    }

    [Fact]
    public void Seeding_again_repeats_the_draws_and_mixed_seeds_of_neighbouring_parts_differ()
    {
        var stream = new RandomStream();
        stream.Seed(RandomStream.Mix(11, 0));
        var first = Enumerable.Range(0, 8).Select(_ => stream.Next()).ToArray();
        stream.Seed(RandomStream.Mix(11, 1));
        var neighbour = Enumerable.Range(0, 8).Select(_ => stream.Next()).ToArray();
        stream.Seed(RandomStream.Mix(11, 0));

        Assert.Equal(first, Enumerable.Range(0, 8).Select(_ => stream.Next()));
        Assert.Empty(first.Intersect(neighbour));
    }

    [Fact]
    public void A_stream_of_a_seeded_generator_follows_its_seed_and_takes_no_draw_from_it()
    {
        var a = new RandomSource(3);
        var b = new RandomSource(3);
        var stream = a.Stream(77);

        Assert.Equal(b.Range(0, 1_000_000), a.Range(0, 1_000_000));
        Assert.Equal(new RandomSource(3).Stream(77).Next(), stream.Next());
        Assert.NotEqual(new RandomSource(3).Stream(78).Next(), new RandomSource(3).Stream(77).Next());
        Assert.NotEqual(new RandomSource(4).Stream(77).Next(), new RandomSource(3).Stream(77).Next());
    }
}
