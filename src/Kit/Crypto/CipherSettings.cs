using Engine.Diagnostics;

namespace VnCommon;

/// <summary>
/// The cipher's pass phrase, initialisation vector and salt. They are settings of the build rather than
/// literals in the routine: a host may replace them (or the environment variables below) before the first
/// call. Nothing in the kit logs or shows them.
/// </summary>
public static class CipherSettings
{
    /// <summary>Environment variables read when the host sets nothing.</summary>
    public const string PassPhraseVariable = "RAGDOLL_SANDBOX_CIPHER_PASS_PHRASE";
    public const string IvVariable = "RAGDOLL_SANDBOX_CIPHER_IV";
    public const string SaltVariable = "RAGDOLL_SANDBOX_CIPHER_SALT";

    // The build's values: a 16-character pass phrase and two Base64 texts of 16 bytes each.
    const string DefaultPassPhrase = "Vn7kQ2pLx9RtB4mZ";
    const string DefaultIv = "k3Jx9QvT2mLp8RzW4nYb6A==";
    const string DefaultSalt = "Q2tLw8XzP4rN7vMb1sHc5g==";

    static string? _passPhrase, _iv, _salt;

    /// <summary>The pass phrase the cipher key is derived from.</summary>
    public static string PassPhrase
    {
        get => _passPhrase ?? Environment.GetEnvironmentVariable(PassPhraseVariable) ?? DefaultPassPhrase;
        set => _passPhrase = value;
    }

    /// <summary>The initialisation vector, Base64 of 16 bytes; the same for every call.</summary>
    public static string IvBase64
    {
        get => _iv ?? Environment.GetEnvironmentVariable(IvVariable) ?? DefaultIv;
        set => _iv = value;
    }

    /// <summary>The salt of the key derivation, Base64 of 16 bytes; the same for every call.</summary>
    public static string SaltBase64
    {
        get => _salt ?? Environment.GetEnvironmentVariable(SaltVariable) ?? DefaultSalt;
        set => _salt = value;
    }

    static int _warned;

    /// <summary>
    /// Logs one warning, the first time the cipher runs on any of the build's own values, naming the
    /// settings that replace them (never the values).
    /// </summary>
    internal static void WarnOnceIfBuiltIn()
    {
        if (Volatile.Read(ref _warned) != 0) return;
        var builtIn = new List<string>(3);
        if (_passPhrase == null && Environment.GetEnvironmentVariable(PassPhraseVariable) == null) builtIn.Add(PassPhraseVariable);
        if (_iv == null && Environment.GetEnvironmentVariable(IvVariable) == null) builtIn.Add(IvVariable);
        if (_salt == null && Environment.GetEnvironmentVariable(SaltVariable) == null) builtIn.Add(SaltVariable);
        if (builtIn.Count == 0 || Interlocked.Exchange(ref _warned, 1) != 0) return;
        Log.Warning("[VnCommon]:VnAESUtils uses the built-in cipher values; set " + string.Join(", ", builtIn)
                    + " (or CipherSettings) to replace them");
    }

    internal static void ResetForTests()
    {
        _passPhrase = _iv = _salt = null;
        _warned = 0;
    }
}
