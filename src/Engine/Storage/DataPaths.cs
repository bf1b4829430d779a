namespace Engine.Storage;

/// <summary>
/// Where the game keeps its saved files: the "--data-dir DIR" option, else the RAGDOLL_SANDBOX_DATA_DIR
/// environment variable, else the user's data folder (~/.local/share/RagdollSandbox on Linux).
/// </summary>
public static class DataPaths
{
    /// <summary>The environment variable naming the data folder when no option set one.</summary>
    public const string EnvironmentVariable = "RAGDOLL_SANDBOX_DATA_DIR";
    /// <summary>The folder under the user's data folder that holds the game's files.</summary>
    public const string AppFolderName = "RagdollSandbox";

    static string? _override;

    /// <summary>
    /// Points saved files at a folder (made absolute now); null or blank goes back to the environment variable or the
    /// user's folder. Set it before the first store opens: open stores keep their path.
    /// </summary>
    public static void SetDataDirectory(string? dir) => _override = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);

    /// <summary>The folder saved files live in, worked out on each read (the folder is not created here).</summary>
    public static string DataDirectory
    {
        get
        {
            if (_override != null) return _override;
            var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
            if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
            var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
            if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(Path.GetTempPath(), "ragdoll-sandbox-user");
            return Path.Combine(baseDir, AppFolderName);
        }
    }

    /// <summary>
    /// The full path of a saved file by name inside <see cref="DataDirectory"/>; the name is not checked, so callers
    /// pass only their own constant names, never outside input.
    /// </summary>
    public static string File(string name) => Path.Combine(DataDirectory, name);
}
