/*
 * Starts the report server as a child process and checks what a user would meet: exit codes,
 * console output and the record file. ReportServerProcess collects both output streams while the
 * child runs, and the tests wait for its exit or for a certain line before they judge the text.
 * Runs that should end by themselves are checked through their exit code: 0 for help and version,
 * 2 for bad usage, 1 for a port in use. The last test leaves the server running and posts to it.
 */
using System.Net;

namespace ReportServer.Tests;

/// <summary>The program as a person runs it: its options, its errors and its log.</summary>
public class CommandLineTests
{
    /// <summary>
    /// The longest a single wait may take. Past it WaitForExit throws, while WaitForLine returns
    /// null, which is why that result is asserted.
    /// </summary>
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    [Fact]
    public void Help_lists_the_options_and_version_names_the_build_and_both_exit_0()
    {
        using (var help = new ReportServerProcess("--help"))
        {
            Assert.Equal(0, help.WaitForExit(Limit));
            foreach (var expected in new[] { "Usage:", "--port <N>", "[default: 8088]", "--record <FILE>", "--help", "--version", "RAGDOLL_SANDBOX_REPORT_SERVER" })
                Assert.Contains(expected, help.Stdout);
            Assert.Empty(help.StderrLines);
        }
        using var version = new ReportServerProcess("--version");
        Assert.Equal(0, version.WaitForExit(Limit));
        // Only the start is anchored, so a suffix after the three numbers is accepted.
        Assert.Matches(@"^\d+\.\d+\.\d+", version.Stdout);
    }

    /// <summary>
    /// Where only the option's name is given, the rest of the message is left open. The last row
    /// uses port 0 so that only the record file can be at fault.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--port", "abc" }, "--port needs a port number from 0 to 65535, not \"abc\"")]
    [InlineData(new[] { "--port", "70000" }, "--port needs a port number from 0 to 65535, not \"70000\"")]
    [InlineData(new[] { "--port", "-1" }, "--port needs a port number from 0 to 65535, not \"-1\"")]
    [InlineData(new[] { "--port" }, "--port")]
    [InlineData(new[] { "--record" }, "--record")]
    [InlineData(new[] { "--record", " " }, "--record needs a file name")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "8088" }, "8088")]
    [InlineData(new[] { "--port", "0", "--record", "/proc/no-such-folder/reports.jsonl" }, "--record cannot write \"/proc/no-such-folder/reports.jsonl\"")]
    public void A_bad_option_or_value_exits_2_with_one_line_naming_it(string[] args, string named)
    {
        using var run = new ReportServerProcess(args);
        Assert.Equal(2, run.WaitForExit(Limit));
        var line = Assert.Single(run.StderrLines);
        Assert.StartsWith("ReportServer: ", line);
        Assert.Contains(named, line);
        Assert.EndsWith("(see --help)", line);
        Assert.DoesNotContain("Now listening", run.Stdout);
    }

    [Fact]
    public void A_taken_port_exits_1_with_one_line()
    {
        // Declared first, so it is disposed last and holds the port for the child's whole run.
        using var first = new LocalReportServer(0);
        using var run = new ReportServerProcess("--port", first.Port.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(1, run.WaitForExit(Limit));
        var line = Assert.Single(run.StderrLines);
        // The text after the colon is not checked; only the address and the single line are fixed.
        Assert.StartsWith($"ReportServer: cannot listen on 127.0.0.1:{first.Port}: ", line);
    }

    [Fact]
    public async Task A_running_server_logs_each_request_in_the_hosts_form_and_records_each_report()
    {
        var record = Path.Combine(Path.GetTempPath(), $"report-server-tests-{Environment.ProcessId}-{Guid.NewGuid():N}.jsonl");
        try
        {
            // Being scoped to the try block, the child is killed before the finally deletes the
            // file it writes.
            using var run = new ReportServerProcess("--port", "0", "--record", record);
            // With port 0 the real port is known only from the child's listening line.
            int port = run.WaitUntilListening();
            using var http = new HttpClient();
            using var login = await http.PostAsync($"http://127.0.0.1:{port}/as/login/v2",
                new FormUrlEncodedContent([new KeyValuePair<string, string>("data", "{\"app_id\":\"ragdoll\"}")]));
            Assert.Equal(HttpStatusCode.OK, login.StatusCode);
            Assert.Equal("{\"code\":0,\"data\":{\"uid\":1001}}", await login.Content.ReadAsStringAsync());

            // The client can have its answer before this line is logged, so the log is copied only
            // once it has appeared.
            Assert.NotNull(run.WaitForLine(l => l.Contains("Request finished HTTP/1.1 POST", StringComparison.Ordinal), Limit));
            var log = run.Stdout;
            Assert.Contains($"Request starting HTTP/1.1 POST http://127.0.0.1:{port}/as/login/v2 - application/x-www-form-urlencoded", log);
            Assert.Matches($@"Request finished HTTP/1\.1 POST http://127\.0\.0\.1:{port}/as/login/v2 - 200 ", log);
            Assert.Contains("/as/login/v2 {\"app_id\":\"ragdoll\"}", log);
            Assert.Contains("Recording each report to " + record, log);
            Assert.Empty(run.StderrLines);
            // Read while the child is still running, so the report must reach the file without
            // waiting for shutdown.
            Assert.Contains("\"path\":\"/as/login/v2\"", Assert.Single(File.ReadAllLines(record)));
        }
        finally { File.Delete(record); }
    }
}
