namespace VNK.Compress.Info;

/// <summary>Progress of one gzip job: the total size and the size processed so far, in bytes of the file read.</summary>
public delegate void ProgressDelegate(long fileSize, long processSize);

/// <summary>One gzip job: the file read, the file written and who hears its progress.</summary>
public sealed class FileChangeInfo
{
    /// <summary>The file read.</summary>
    public string inpath = "";
    /// <summary>The file written; it must not be the file read.</summary>
    public string outpath = "";
    /// <summary>Told the sizes as the job goes, on the thread that runs it; may be null.</summary>
    public ProgressDelegate? progressDelegate;
}
