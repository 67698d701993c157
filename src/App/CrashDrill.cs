namespace Tessary.App;

/// <summary>A deliberate fault on request, so that a test can watch a crash being reported (not for players).</summary>
/// <remarks>TESSARY_CRASH_DRILL=main throws on the main thread once the first scene is open; =thread throws on a thread of its own.</remarks>
internal static class CrashDrill
{
    public const string Variable = "TESSARY_CRASH_DRILL";

    public static void RunIfAsked()
    {
        switch (Environment.GetEnvironmentVariable(Variable))
        {
            case "main":
                throw new InvalidOperationException("crash drill: a deliberate fault on the main thread");
            case "thread":
                var thread = new Thread(() => throw new InvalidOperationException("crash drill: a deliberate fault on another thread"));
                thread.Start();
                thread.Join();
                break;
        }
    }
}
