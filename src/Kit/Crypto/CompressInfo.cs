namespace VNK.Compress.Info;

/// <summary>Progress of one gzip job: the total size and the size processed so far, in bytes of the file read.</summary>
public delegate void ProgressDelegate(long fileSize, long processSize);

/// <summary>One gzip job: the file read, the file written and who hears its progress.</summary>
public sealed class FileChangeInfo
{
    public string inpath = "";
    public string outpath = "";
    public ProgressDelegate? progressDelegate;
}
