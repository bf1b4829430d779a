/*
 * Reads the options, starts a LocalReportServer and parks the main thread while the server's own
 * tasks answer requests and raise Received for printing. Ctrl+C releases the wait, and leaving the
 * using block shuts the server down. The exit code is 0 after a normal stop or help, 1 when the
 * port cannot be opened and 2 for bad arguments.
 */
using System.Globalization;
using System.Net;

namespace ReportServer;

/// <summary>Runs the local report server until Ctrl+C.</summary>
public static class Program
{
    const string Usage = """
        Usage: ReportServer [--port N] [--record FILE]
          --port N        listen on http://127.0.0.1:N/ (default 8088)
          --record FILE   also append each report to FILE as one JSON line
        Every report is printed. Point the game at it with
          RAGDOLL_SANDBOX_REPORT_SERVER=http://127.0.0.1:N/ dotnet run --project src/App -- --platform desktop
        """;

    public static int Main(string[] args)
    {
        int port = 8088;
        string? record = null;
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                // A missing, signed or out-of-range number fails this guard and falls to the
                // default case, so "--port 0" is reported as unexpected "--port".
                case "--port" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is >= 1 and <= 65535:
                    port = p;
                    i++;
                    break;
                case "--record" when i + 1 < args.Length:
                    record = args[++i];
                    break;
                case "--help" or "-h":
                    Console.WriteLine(Usage);
                    return 0;
                default:
                    Console.Error.WriteLine($"ReportServer: unexpected \"{args[i]}\"");
                    Console.Error.WriteLine(Usage);
                    return 2;
            }
        }

        LocalReportServer server;
        // The constructor already starts listening, so a port in use shows up here.
        try { server = new LocalReportServer(port, record); }
        catch (HttpListenerException e)
        {
            Console.Error.WriteLine($"ReportServer: cannot listen on 127.0.0.1:{port}: {e.Message}");
            return 1;
        }
        using (server)
        {
            // Runs on the request's own task before its answer is sent, so slow work here would
            // delay the client.
            server.Received += r => Console.WriteLine($"{r.Time:HH:mm:ss.fff} {r.Path} {r.DataText}");
            Console.WriteLine($"Report server listening on {server.BaseUrl}" + (record != null ? $", recording to {record}" : ""));
            using var stop = new ManualResetEventSlim();
            // Cancelling the default action keeps the process alive long enough for the server to
            // be disposed.
            Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
            stop.Wait();
        }
        return 0;
    }
}
