using Tessary.Testing;

namespace Engine.Tests.Core;

public sealed class MessagesTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData("Heard", "base:hello")]
    [InlineData("Poked", "poked")]
    [InlineData("Counted", null)]
    [InlineData("Missing", null)]
    public void A_message_reaches_a_method_of_that_name_taking_a_text_or_nothing_declared_anywhere_up_the_type(string method, string? expected)
    {
        var entity = Entity.Create("Target");
        var derived = entity.AddComponent<DerivedReceiver>();
        var other = entity.AddComponent<OtherReceiver>();

        var delivered = _world.World.SendMessage("Target", method, "hello");
        // A second message goes through the receiver found the first time.
        _world.World.SendMessage("Target", method, "again");

        Assert.Equal(expected != null, delivered);
        Assert.Equal(expected == null ? "" : expected + "|" + expected.Replace("hello", "again"), string.Join("|", derived.Log.Concat(other.Log)));
    }

    private class BaseReceiver : Component
    {
        public readonly List<string> Log = new();

        private void Heard(string text) => Log.Add("base:" + text);
    }

    private sealed class DerivedReceiver : BaseReceiver
    {
        // Takes a number, so a text message is not for it.
        public void Counted(int count) => Log.Add("counted");
    }

    private sealed class OtherReceiver : Component
    {
        public readonly List<string> Log = new();

        internal void Poked() => Log.Add("poked");
    }
}
