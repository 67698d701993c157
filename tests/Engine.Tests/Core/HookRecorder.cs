namespace Engine.Tests.Core;

/// <summary>Writes every hook it receives, tagged with its entity's name, into a shared journal.</summary>
public class HookRecorder : Component
{
    // One per flow of control: tests side by side keep their own.
    private static readonly AsyncLocal<List<string>?> OwnJournal = new();

    public static List<string> Journal => OwnJournal.Value ??= new();

    protected override void onCreated() => Journal.Add($"{Name}.created");
    protected override void onActivated() => Journal.Add($"{Name}.activated");
    protected override void onDeactivated() => Journal.Add($"{Name}.deactivated");
    protected override void onStarted() => Journal.Add($"{Name}.started");
    protected override void onFrame() => Journal.Add($"{Name}.frame");
    protected override void onLateFrame() => Journal.Add($"{Name}.late");
    protected override void onDestroyed() => Journal.Add($"{Name}.destroyed");
}
