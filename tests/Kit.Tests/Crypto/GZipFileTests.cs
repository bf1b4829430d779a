using System.IO.Compression;
using Engine.Diagnostics;
using VNK.Compress.GZip;

namespace Kit.Tests.Crypto;

public sealed class GZipFileTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "gzip-tests-" + Guid.NewGuid().ToString("N"));

    public GZipFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    string PathOf(string name) => Path.Combine(_dir, name);

    string WriteSource(int length)
    {
        var bytes = new byte[length];
        new Random(7).NextBytes(bytes.AsSpan(0, length / 2));   // half noise, half zeros: both kinds of block
        File.WriteAllBytes(PathOf("source.bin"), bytes);
        return PathOf("source.bin");
    }

    [Fact]
    public void Compressing_reports_each_block_then_the_end_twice_and_round_trips()
    {
        var source = WriteSource(10_000);
        var calls = new List<(long, long)>();
        GZipFile.Compress(source, PathOf("a.gz"), (total, done) => calls.Add((total, done)));
        Assert.Equal([(10000, 4096), (10000, 8192), (10000, 10000), (10000, 10000)], calls);

        // It is plain gzip: the platform's reader takes it.
        using (var check = new GZipStream(File.OpenRead(PathOf("a.gz")), CompressionMode.Decompress))
        using (var copy = new MemoryStream())
        {
            check.CopyTo(copy);
            Assert.Equal(File.ReadAllBytes(source), copy.ToArray());
        }

        var back = new List<(long Total, long Done)>();
        GZipFile.DeCompress(PathOf("a.gz"), PathOf("b.bin"), (total, done) => back.Add((total, done)));
        Assert.Equal(File.ReadAllBytes(source), File.ReadAllBytes(PathOf("b.bin")));
        long gzLength = new FileInfo(PathOf("a.gz")).Length;
        Assert.Equal((gzLength, gzLength), back[^1]);
        Assert.All(back, c => Assert.InRange(c.Done, 0, gzLength));
    }

    [Fact]
    public void An_empty_file_round_trips_with_one_end_report()
    {
        var source = WriteSource(0);
        var calls = new List<(long, long)>();
        GZipFile.Compress(source, PathOf("e.gz"), (t, d) => calls.Add((t, d)));
        Assert.Equal([(0, 0)], calls);
        GZipFile.DeCompress(PathOf("e.gz"), PathOf("e.bin"), null);
        Assert.Empty(File.ReadAllBytes(PathOf("e.bin")));
    }

    [Fact]
    public void Garbage_is_refused_and_the_earlier_target_stays_whole()
    {
        File.WriteAllText(PathOf("garbage.gz"), "this is not gzip data at all, not even close");
        File.WriteAllText(PathOf("out.txt"), "earlier result");
        Assert.Throws<InvalidDataException>(() => GZipFile.DeCompress(PathOf("garbage.gz"), PathOf("out.txt"), null));
        Assert.Equal("earlier result", File.ReadAllText(PathOf("out.txt")));
        Assert.Equal(["garbage.gz", "out.txt"], Directory.GetFiles(_dir).Select(Path.GetFileName).Order());
    }

    [Fact]
    public void A_target_that_is_the_source_is_refused_before_the_source_is_touched()
    {
        var source = WriteSource(5000);
        var before = File.ReadAllBytes(source);
        Assert.Throws<IOException>(() => GZipFile.Compress(source, Path.Combine(_dir, ".", "source.bin"), null));
        Assert.Equal(before, File.ReadAllBytes(source));
    }

    [Fact]
    public void Asynchronous_jobs_report_on_their_own_thread_and_a_failing_one_is_logged_not_thrown()
    {
        using var logs = Log.Capture();
        var source = WriteSource(9000);
        int mainThread = Environment.CurrentManagedThreadId;
        var done = new ManualResetEventSlim();
        int reportThread = -1;
        GZipFile.CompressAsync(source, PathOf("async.gz"), (total, processed) =>
        {
            reportThread = Environment.CurrentManagedThreadId;
            if (processed == total && File.Exists(PathOf("async.gz.part"))) done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.NotEqual(mainThread, reportThread);

        GZipFile.DeCompressAsync(PathOf("missing.gz"), PathOf("never.bin"), null);
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!logs.Errors.Any() && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.Contains(logs.Errors, e => e.Contains("gzip decompress failed") && e.Contains("missing.gz"));
        Assert.False(File.Exists(PathOf("never.bin")));
    }
}
