namespace Tessary.Tests.Kit;

/// <summary>Scene roots for the scene manager tests; each writes its OnInit into the journal.</summary>
/// <remarks>Plain kit roots: the game's own roots would also bring up the application object.</remarks>
public class AlphaScene : Korvend.Kit.Scene
{
    // One per flow of control: tests side by side keep their own.
    private static readonly AsyncLocal<List<string>?> OwnJournal = new();

    public static List<string> Journal => OwnJournal.Value ??= new();

    public override void OnInit() => Journal.Add($"{Entity.Name}.OnInit");
}

public class BetaScene : AlphaScene
{
}

public class GammaScene : AlphaScene
{
}
