using System.CommandLine;
using System.Globalization;
using System.CommandLine.Invocation;
using Microsoft.Extensions.Logging;

namespace ReportServer;

/// <summary>Runs the local report server until Ctrl+C.</summary>
public static class Program
{
    /// <summary>Exit code of a bad option or value.</summary>
    public const int BadArguments = 2;

    /// <summary>Exit code when the port cannot be listened on.</summary>
    public const int CannotListen = 1;

    public static int Main(string[] args)
    {
        var port = new Option<int>("--port")
        {
            HelpName = "N",
            Description = "listen on http://127.0.0.1:N/ (0 takes a free port; the log's \"Now listening on\" line names it)",
            DefaultValueFactory = _ => 8088,
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n <= 65535) return n;
                r.AddError($"--port needs a port number from 0 to 65535, not \"{text}\"");
                return 0;
            },
        };
        var record = new Option<string?>("--record")
        {
            HelpName = "FILE",
            Description = "also append each report to FILE as one JSON line (time, path, data)",
        };
        record.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--record needs a file name");
        });
        var root = new RootCommand("""
            A local stand-in for the analytics report server, on 127.0.0.1 only. It answers the login with a fixed
            user id and every other report with code 0, and logs each request and report. Point the game at it with
              RAGDOLL_SANDBOX_REPORT_SERVER=http://127.0.0.1:N/ dotnet run --project src/App -- --platform desktop
            """)
        {
            port,
            record,
        };
        root.SetAction(parsed => Run(parsed.GetValue(port), parsed.GetValue(record)));

        var result = root.Parse(args);
        if (result.Action is ParseErrorAction)
        {
            Console.Error.WriteLine($"ReportServer: {result.Errors[0].Message.TrimEnd('.')} (see --help)");
            return BadArguments;
        }
        return result.Invoke();
    }

    static int Run(int port, string? record)
    {
        if (record != null)
        {
            // A record file that cannot be written would fail every report: say so before listening.
            try { File.AppendAllText(record, ""); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"ReportServer: --record cannot write \"{record}\": {e.Message} (see --help)");
                return BadArguments;
            }
        }
        LocalReportServer server;
        // The host's usual console lines: start-up, each request's start and finish, and each report. A port
        // that is taken is said in one line below, not with the host's stack trace.
        try
        {
            server = new LocalReportServer(port, record, logging: b => b.AddConsole()
                .AddFilter("Microsoft.AspNetCore.Routing", LogLevel.Warning)
                .AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None));
        }
        catch (IOException e)
        {
            Console.Error.WriteLine($"ReportServer: cannot listen on 127.0.0.1:{port}: {e.Message}");
            return CannotListen;
        }
        using (server) server.WaitForShutdown();
        return 0;
    }
}
