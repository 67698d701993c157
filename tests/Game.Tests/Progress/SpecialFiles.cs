using System.Diagnostics;
using System.Net.Sockets;

namespace Tessary.Tests.Progress;

/// <summary>FIFOs, sockets and a writer waiting on a FIFO, for tests of what the record does with files that are not files.</summary>
public static class SpecialFiles
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(10);

    public static void MakeFifo(string path) => Run("mkfifo", path);

    /// <summary>A process that opens the FIFO for writing and waits there until a reader comes (or it is killed).</summary>
    public static Process StartFifoWriter(string path)
    {
        var start = new ProcessStartInfo("sh") { UseShellExecute = false };
        start.ArgumentList.Add("-c");
        start.ArgumentList.Add("exec 3>\"$0\"; echo written >&3; sleep 60");
        start.ArgumentList.Add(path);
        return Process.Start(start)!;
    }

    /// <summary>A listening Unix socket bound at the path; disposing it closes the socket and leaves the entry.</summary>
    public static Socket MakeSocket(string path)
    {
        var socket = new Socket(AddressFamily.Unix, SocketType.Stream, ProtocolType.Unspecified);
        socket.Bind(new UnixDomainSocketEndPoint(path));
        socket.Listen();
        return socket;
    }

    /// <summary>Runs <paramref name="action"/> and fails the test if it has not finished within ten seconds (a hang).</summary>
    public static T WithinLimit<T>(Func<T> action, string what)
    {
        var task = Task.Run(action);
        if (!task.Wait(Limit)) throw new Xunit.Sdk.XunitException($"{what} did not finish within {Limit.TotalSeconds} s");
        return task.Result;
    }

    private static void Run(string program, params string[] args)
    {
        using var process = Process.Start(new ProcessStartInfo(program, args) { UseShellExecute = false })!;
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} failed");
    }
}
