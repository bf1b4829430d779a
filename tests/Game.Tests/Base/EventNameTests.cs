using System.Text.RegularExpressions;
using Game.Tests.Harness;
using QORN;

namespace Game.Tests.Base;

/// <summary>
/// The hub's event names are written once, in <see cref="GameEvents"/>: a name typed as text anywhere else in the
/// shipped code, or a hub call given a bare text, is a name that can drift from the one its listeners use.
/// </summary>
public sealed class EventNameTests : IDisposable
{
    readonly QuietLog _log = new();

    public void Dispose() => _log.Dispose();

    static string SourceRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "RagdollSandbox.slnx"))) return Path.Combine(dir.FullName, "src");
        throw new InvalidOperationException("the source tree is not above the test's folder");
    }

    // A text literal, a character literal, or a comment, in the order they start: comments hold no names.
    static readonly Regex Token = new(@"@""(?:[^""]|"""")*""|\$?""(?:[^""\\\n]|\\.)*""|'(?:[^'\\\n]|\\.)'|//[^\n]*|/\*.*?\*/", RegexOptions.Singleline);
    static readonly Regex HubCallWithText = new(@"\.(?:Emit|AddListener|RemoveListener|HasListeners)\(\s*\$?""");

    [Fact]
    public void No_event_name_is_written_as_text_outside_the_one_list_and_no_hub_call_takes_a_text()
    {
        var names = GameEvents.Names.ToHashSet(StringComparer.Ordinal);
        Assert.Equal(8, names.Count);
        var home = Path.Combine("Game", "Base", "GameEvents.cs");
        var found = new List<string>();
        foreach (var file in Directory.EnumerateFiles(SourceRoot(), "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}bin{Path.DirectorySeparatorChar}") || file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}")) continue;
            string text = File.ReadAllText(file);
            string code = Token.Replace(text, m => m.Value.StartsWith("/", StringComparison.Ordinal) ? " " : m.Value);
            string where = Path.GetRelativePath(SourceRoot(), file);
            foreach (Match m in HubCallWithText.Matches(code)) found.Add($"{where}: hub call with a text, {m.Value}");
            if (where == home) continue;
            foreach (Match m in Token.Matches(code))
                if (m.Value.Length > 2 && m.Value[0] == '"' && names.Contains(m.Value[1..^1])) found.Add($"{where}: {m.Value}");
        }
        Assert.True(found.Count == 0, string.Join("\n", found));
    }

    [Fact]
    public void A_typed_event_reaches_its_listeners_with_its_payload_and_a_wrong_payload_does_nothing_but_say_so()
    {
        using var game = new CharacterWorld();
        var heard = new List<int>();
        EventMgr.event_handler handler = (_, payload) => { if (GameEvents.UpdateAcidNum.TryRead(payload, out int delta)) heard.Add(delta); };
        GameEvents.UpdateAcidNum.AddListener(handler);
        GameEvents.UpdateAcidNum.Emit(1);
        GameEvents.UpdateAcidNum.Emit(-1);
        EventMgr.Instance.Emit(GameEvents.UpdateAcidNum.Name, "one");
        GameEvents.UpdateAcidNum.RemoveListener(EventMgr.Instance, handler);
        GameEvents.UpdateAcidNum.Emit(5);

        Assert.Equal([1, -1], heard);
        var warning = Assert.Single(_log.Entries, e => e.Text.Contains("UpdateAcidNum"));
        Assert.Contains("String instead of Int32", warning.Text);
        Assert.False(EventMgr.Instance.HasListeners(GameEvents.UpdateAcidNum.Name));
    }

    /// <summary>A bare world with the hub in it, current for the test.</summary>
    sealed class CharacterWorld : IDisposable
    {
        readonly Engine.Core.World _world = new();

        public CharacterWorld() => _world.MakeCurrent();

        public void Dispose() => _world.Dispose();
    }
}
