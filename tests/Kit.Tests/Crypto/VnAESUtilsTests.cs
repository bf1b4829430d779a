using System.Security.Cryptography;
using Engine.Diagnostics;
using VnCommon;

namespace Kit.Tests.Crypto;

public sealed class VnAESUtilsTests : IDisposable
{
    public VnAESUtilsTests() => CipherSettings.ResetForTests();

    public void Dispose() => CipherSettings.ResetForTests();

    [Theory]
    [InlineData("a", 24)]
    [InlineData("fifteen bytes!!", 24)]
    [InlineData("sixteen bytes!!!", 44)]
    [InlineData("隐私协议：同意", 44)]
    [InlineData("{\"uid\":123,\"level\":5}", 44)]
    public void Text_round_trips_and_the_same_text_always_gives_the_same_cipher_text(string text, int base64Length)
    {
        var cipher = VnAESUtils.AESEncrypt(text);
        Assert.Equal(base64Length, cipher.Length);
        Assert.Equal(cipher, VnAESUtils.AESEncrypt(text));
        Assert.NotEqual(text, cipher);
        Assert.Equal(text, VnAESUtils.AESDecrypt(cipher));
    }

    [Fact]
    public void Bytes_round_trip_under_the_pass_phrase_and_a_wrong_one_does_not_give_them_back()
    {
        var plain = Enumerable.Range(0, 100).Select(i => (byte)i).ToArray();
        var cipher = VnAESUtils.AESEncrypt(plain);
        Assert.Equal(112, cipher.Length);
        Assert.Equal(plain, VnAESUtils.AESDecrypt(cipher, VnAESUtils.DecryptKey));

        byte[]? wrong = null;
        try { wrong = VnAESUtils.AESDecrypt(cipher, "another phrase!!"); }
        catch (CryptographicException) { }
        Assert.NotEqual(plain, wrong);
    }

    public static TheoryData<string, Func<string, string>> Tampering => new()
    {
        { "last byte flipped", c => Flip(c, ^1) },
        { "one block cut off", c => Convert.ToBase64String(Convert.FromBase64String(c)[..^16]) is { Length: > 0 } s ? s : "AAAA" },
        { "not a block multiple", c => Convert.ToBase64String(Convert.FromBase64String(c)[..^3]) },
    };

    static string Flip(string base64, Index at)
    {
        var b = Convert.FromBase64String(base64);
        b[at] ^= 0x5A;
        return Convert.ToBase64String(b);
    }

    [Theory]
    [MemberData(nameof(Tampering))]
    public void Tampered_cipher_text_fails_with_the_cipher_error(string what, Func<string, string> tamper)
    {
        var cipher = VnAESUtils.AESEncrypt("the terms were accepted on level 12");
        var ex = Record.Exception(() => VnAESUtils.AESDecrypt(tamper(cipher)));
        Assert.True(ex is CryptographicException, $"{what}: {ex?.GetType().Name ?? "no error"}");
    }

    [Fact]
    public void Text_that_is_not_base64_fails_as_a_format_error()
        => Assert.Throws<FormatException>(() => VnAESUtils.AESDecrypt("not*base64!"));

    [Fact]
    public void Empty_input_and_empty_pass_phrase_fail_with_exactly_their_texts()
    {
        Assert.Equal("明文不得为空", Assert.Throws<ArgumentException>(() => VnAESUtils.AESEncrypt("")).Message);
        Assert.Equal("明文不得为空", Assert.Throws<ArgumentException>(() => VnAESUtils.AESEncrypt(Array.Empty<byte>())).Message);
        Assert.Equal("密文不得为空", Assert.Throws<ArgumentException>(() => VnAESUtils.AESDecrypt("")).Message);
        Assert.Equal("密钥不得为空", Assert.Throws<ArgumentException>(() => VnAESUtils.AESDecrypt([1, 2, 3], "")).Message);
        CipherSettings.PassPhrase = "";
        Assert.Equal("密钥不得为空", Assert.Throws<ArgumentException>(() => VnAESUtils.AESEncrypt("x")).Message);
    }

    public static TheoryData<string, string[], string[]> BuiltInValues => new()
    {
        { "none set", [], [CipherSettings.PassPhraseVariable, CipherSettings.IvVariable, CipherSettings.SaltVariable] },
        { "pass phrase set", ["pass"], [CipherSettings.IvVariable, CipherSettings.SaltVariable] },
        { "vector and salt set", ["iv", "salt"], [CipherSettings.PassPhraseVariable] },
        { "all set", ["pass", "iv", "salt"], [] },
    };

    [Theory]
    [MemberData(nameof(BuiltInValues))]
    public void The_first_use_of_built_in_values_warns_once_naming_the_settings_that_replace_them(string what, string[] set, string[] named)
    {
        if (set.Contains("pass")) CipherSettings.PassPhrase = "a phrase of mine";
        if (set.Contains("iv")) CipherSettings.IvBase64 = Convert.ToBase64String(new byte[16]);
        if (set.Contains("salt")) CipherSettings.SaltBase64 = Convert.ToBase64String(Enumerable.Repeat((byte)7, 16).ToArray());
        using var logs = Log.Capture();
        var cipher = VnAESUtils.AESEncrypt("first");
        VnAESUtils.AESDecrypt(cipher);
        VnAESUtils.AESEncrypt([1, 2, 3]);

        var warnings = logs.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Text).ToList();
        if (named.Length == 0)
        {
            Assert.Empty(warnings);
            return;
        }
        var line = Assert.Single(warnings);
        Assert.StartsWith("[VnCommon]:", line);
        foreach (var variable in new[] { CipherSettings.PassPhraseVariable, CipherSettings.IvVariable, CipherSettings.SaltVariable })
            Assert.True(line.Contains(variable, StringComparison.Ordinal) == named.Contains(variable), $"{what}: {line}");
        Assert.DoesNotContain(VnAESUtils.DecryptKey, line);
    }

    [Fact]
    public void Settings_change_the_cipher_text_and_a_malformed_iv_fails_without_showing_it()
    {
        var before = VnAESUtils.AESEncrypt("same text");
        CipherSettings.SaltBase64 = Convert.ToBase64String(new byte[16]);
        Assert.NotEqual(before, VnAESUtils.AESEncrypt("same text"));

        CipherSettings.IvBase64 = "c2hvcnQ=";
        var ex = Assert.Throws<CryptographicException>(() => VnAESUtils.AESEncrypt("same text"));
        Assert.DoesNotContain("c2hvcnQ=", ex.Message);
    }
}
