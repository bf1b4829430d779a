using ReportServer;

namespace App.Tests;

/// <summary>The real game as a desktop player against the local report server.</summary>
public class DesktopReportTests
{
    static string TempDir(string name)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"ragdoll-sandbox-tests-{Environment.ProcessId}-{name}");
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Fact]
    public void A_desktop_run_logs_in_to_the_report_server_named_on_the_command_line()
    {
        using var server = LocalReportServer.OnFreePort();
        var r = AppProcess.Run(["--headless", "--frames", "120", "--platform", "desktop", "--report-server", server.BaseUrl,
            "--data-dir", TempDir("desktop-login")]);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");

        var login = Assert.Single(server.Records, x => x.Path == "/as/login/v2");
        Assert.Equal("ragdoll_sandbox_davr_1001", (string?)login.Data!["app_id"]);
        Assert.Equal(-1, (int?)login.Data["uid"]);
        Assert.DoesNotContain("测试模式拉取配置失败", r.Stderr);
    }

    [Fact]
    public void Without_a_reachable_server_the_game_runs_its_frames_and_says_so_once()
    {
        int port;
        using (var gone = LocalReportServer.OnFreePort()) port = gone.Port;
        var r = AppProcess.Run(["--headless", "--frames", "120", "--platform", "desktop", "--data-dir", TempDir("desktop-down")],
            env: new Dictionary<string, string?> { ["RAGDOLL_SANDBOX_REPORT_SERVER"] = $"http://user:secret@127.0.0.1:{port}/" });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.Stderr}");
        Assert.Contains("Ran 120 frames headless", r.Stdout);
        Assert.Single(r.Stderr.Split('\n'), l => l.Contains("[VnCommon]:测试模式拉取配置失败 #erro:", StringComparison.Ordinal));
        Assert.DoesNotContain("secret", r.Stdout + r.Stderr);
    }
}
