using System.IO.Compression;
using Engine.Diagnostics;
using VNK.Compress.Info;

namespace VNK.Compress.GZip;

/// <summary>
/// Compresses a file into a gzip file (RFC 1952, default level) and back, at once or on a worker thread of
/// its own. The target is written beside itself and moved into place only when the job succeeded, so a
/// failed job never leaves a half-written file or spoils an earlier one; a target that is the source is
/// refused before anything is opened. Nothing in the game calls these routines.
/// </summary>
public static class GZipFile
{
    const int BufferSize = 4096;

    /// <summary>Forwards the size-and-progress calls of a job to its delegate.</summary>
    public sealed class CodeProgress
    {
        readonly ProgressDelegate _progressDelegate;

        /// <summary>Forwards progress to <paramref name="progressDelegate"/>.</summary>
        public CodeProgress(ProgressDelegate progressDelegate) => _progressDelegate = progressDelegate;

        /// <summary>Sizes read and written; not reported.</summary>
        public void SetProgress(long inSize, long outSize) { }

        /// <summary>Reports the total and processed sizes.</summary>
        public void SetProgressPercent(long fileSize, long processSize) => _progressDelegate(fileSize, processSize);
    }

    /// <summary>Compresses the source file into a gzip target; returns when done.</summary>
    /// <exception cref="IOException">The files cannot be read or written, or the target is the source.</exception>
    public static void Compress(string inpath, string outpath, ProgressDelegate? progress)
        => Compress(new FileChangeInfo { inpath = inpath, outpath = outpath, progressDelegate = progress });

    /// <summary>Decompresses a gzip source file into the target; returns when done.</summary>
    /// <exception cref="InvalidDataException">The source is not gzip data.</exception>
    /// <exception cref="IOException">The files cannot be read or written, or the target is the source.</exception>
    public static void DeCompress(string inpath, string outpath, ProgressDelegate? progress)
        => DeCompress(new FileChangeInfo { inpath = inpath, outpath = outpath, progressDelegate = progress });

    /// <summary>
    /// Compresses <see cref="FileChangeInfo.inpath"/> into <see cref="FileChangeInfo.outpath"/> on the calling thread;
    /// blocking file I/O, so never on the frame loop.
    /// </summary>
    public static void Compress(FileChangeInfo info) => Run(info, compress: true);

    /// <summary>
    /// Decompresses <see cref="FileChangeInfo.inpath"/> into <see cref="FileChangeInfo.outpath"/> on the calling
    /// thread; blocking file I/O, so never on the frame loop.
    /// </summary>
    public static void DeCompress(FileChangeInfo info) => Run(info, compress: false);

    /// <summary>
    /// Starts <see cref="Compress(FileChangeInfo)"/> on a new worker thread and returns at once; progress is
    /// reported on that thread and the final (total, total) call marks the end. A failure is logged.
    /// </summary>
    public static void CompressAsync(string inpath, string outpath, ProgressDelegate? progress)
        => StartWorker(new FileChangeInfo { inpath = inpath, outpath = outpath, progressDelegate = progress }, compress: true);

    /// <summary>The asynchronous form of <see cref="DeCompress(FileChangeInfo)"/>; see <see cref="CompressAsync"/>.</summary>
    public static void DeCompressAsync(string inpath, string outpath, ProgressDelegate? progress)
        => StartWorker(new FileChangeInfo { inpath = inpath, outpath = outpath, progressDelegate = progress }, compress: false);

    static void StartWorker(FileChangeInfo job, bool compress)
    {
        var thread = new Thread(state =>
        {
            // An exception escaping a worker thread would end the whole app.
            try { Run((FileChangeInfo)state!, compress); }
            catch (Exception e) { Log.Error($"[VnCommon]:gzip {(compress ? "compress" : "decompress")} failed: {job.inpath} -> {job.outpath}: {e.Message}"); }
        })
        { IsBackground = true, Name = "gzip job" };
        thread.Start(job);
    }

    static void Run(FileChangeInfo info, bool compress)
    {
        ArgumentNullException.ThrowIfNull(info);
        var source = Path.GetFullPath(info.inpath);
        var target = Path.GetFullPath(info.outpath);
        if (string.Equals(source, target, OperatingSystem.IsLinux() ? StringComparison.Ordinal : StringComparison.OrdinalIgnoreCase))
            throw new IOException($"gzip source and target are the same file: {info.inpath}");
        var progress = info.progressDelegate == null ? null : new CodeProgress(info.progressDelegate);
        var partial = target + ".part";
        try
        {
            using (var input = new FileStream(source, FileMode.Open, FileAccess.Read, FileShare.Read, BufferSize))
            using (var output = new FileStream(partial, FileMode.Create, FileAccess.Write, FileShare.None, BufferSize))
            {
                if (compress)
                {
                    using var zip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true);
                    Copy(input, zip, input, progress);
                }
                else
                {
                    using var zip = new GZipStream(input, CompressionMode.Decompress, leaveOpen: true);
                    Copy(zip, output, input, progress);
                }
            }
            File.Move(partial, target, overwrite: true);
        }
        catch
        {
            TryDelete(partial);
            throw;
        }
    }

    // The progress counts bytes of the file read: its length is the total and its position what is done.
    static void Copy(Stream from, Stream to, FileStream file, CodeProgress? progress)
    {
        var buffer = new byte[BufferSize];
        long total = file.Length;
        int n;
        while ((n = from.Read(buffer, 0, buffer.Length)) > 0)
        {
            to.Write(buffer, 0, n);
            progress?.SetProgressPercent(total, Math.Min(file.Position, total));
        }
        progress?.SetProgressPercent(total, total);
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
