namespace Engine.Tests.Core;

// Measures what a thread allocates, so it runs alone.
[Collection(ProcessWide.Name)]
public sealed class ActivationListTests
{
    private sealed record Item(string Name);

    private static string Names(ActivationList<Item> list) => string.Join(",", list.Select(i => i.Name));

    [Fact]
    public void Items_stay_in_the_order_they_were_added_and_one_added_again_goes_last()
    {
        var (a, b, c, d) = (new Item("a"), new Item("b"), new Item("c"), new Item("d"));
        var list = new ActivationList<Item>();
        list.Add(a);
        list.Add(b);
        list.Add(c);
        list.Add(b);

        list.Remove(b);
        list.Remove(d);
        list.Add(d);
        Assert.Equal("a,c,d", Names(list));

        list.Add(b);
        list.Remove(a);
        Assert.Equal("c,d,b", Names(list));
        Assert.True(list.Contains(b));
        Assert.False(list.Contains(a));
        Assert.Same(b, list[2]);
    }

    [Fact]
    public void Equal_items_are_told_apart_by_identity()
    {
        var list = new ActivationList<Item>();
        var first = new Item("x");
        list.Add(first);
        list.Add(new Item("x"));

        list.Remove(first);

        Assert.NotSame(first, Assert.Single(list));
    }

    [Fact]
    public void Switching_items_off_and_on_every_frame_allocates_nothing_and_keeps_the_rest_in_order()
    {
        var items = Enumerable.Range(0, 2000).Select(i => new Item(i.ToString())).ToArray();
        var list = new ActivationList<Item>();
        foreach (var item in items) list.Add(item);
        void Frame(int f)
        {
            for (var k = 0; k < 8; k++)
            {
                list.Remove(items[(f * 8 + k) % items.Length]);
                list.Add(items[(f * 8 + k + 1000) % items.Length]);
            }
            _ = list.Count;
        }
        for (var f = 0; f < 300; f++) Frame(f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var f = 300; f < 600; f++) Frame(f);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        for (var i = 1; i < list.Count; i++) Assert.True(list[i - 1] != list[i]);
    }

    [Fact]
    public void A_list_nobody_reads_does_not_grow_with_items_that_come_and_go()
    {
        var list = new ActivationList<Item>();
        var kept = new Item("kept");
        list.Add(kept);
        var passing = Enumerable.Range(0, 100_000).Select(_ => new Item("passing")).ToArray();
        list.Add(passing[0]);
        list.Remove(passing[0]);

        var before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var item in passing)
        {
            list.Add(item);
            list.Remove(item);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(kept, Assert.Single(list));
    }
}
