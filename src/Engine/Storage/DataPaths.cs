namespace Engine.Storage;

/// <summary>
/// Where the game keeps its saved files: the "--data-dir DIR" option, else the RAGDOLL_SANDBOX_DATA_DIR
/// environment variable, else the user's data folder (~/.local/share/RagdollSandbox on Linux).
/// </summary>
public static class DataPaths
{
    public const string EnvironmentVariable = "RAGDOLL_SANDBOX_DATA_DIR";
    public const string AppFolderName = "RagdollSandbox";

    static string? _override;

    public static void SetDataDirectory(string? dir) => _override = string.IsNullOrWhiteSpace(dir) ? null : Path.GetFullPath(dir);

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

    public static string File(string name) => Path.Combine(DataDirectory, name);
}
