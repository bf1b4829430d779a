using System.Runtime.CompilerServices;
using Content.Kit;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Resources;
using Engine.Storage;
using VnCommon;

namespace Kit.Tests.Fakes;

/// <summary>
/// A fresh world and a fresh kit per test: statics reset, the editor platform, the real built-in configuration,
/// a store in a temporary folder and a log capture. Frames are long enough for the timer tables.
/// </summary>
public class KitFixture : IDisposable
{
    public World World { get; }
    public QuietLog Logs { get; } = new();
    public string DataDir { get; }

    public KitFixture()
    {
        KitReset.All();
        AppInfo.Platform = PlatformKind.Editor;
        World = new World();
        World.Clock.MaximumDeltaTime = 10f;
        DataDir = Path.Combine(Path.GetTempPath(), "kit-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        VNLocalStorage.Store = new KeyValueStore(Path.Combine(DataDir, VNLocalStorage.FileName));
        KitContent.Register();
    }

    /// <summary>Uses this text as the built-in configuration, or removes it when null.</summary>
    public static void UseConfigText(string? text)
    {
        if (text == null) TextResources.Unregister(VnUtils.ConfigResourceName);
        else TextResources.Register(VnUtils.ConfigResourceName, text);
    }

    /// <summary>The launch scene's kit root, then the game entry's launch call.</summary>
    public void Launch()
    {
        KitContent.BuildKitRoot();
        VnUtils.LaunchAdCompent();
    }

    /// <summary>Steps frames in real time until the condition holds; fails, naming the condition, when the seconds run out.</summary>
    public void StepUntil(Func<bool> done, double seconds = 10, [CallerArgumentExpression(nameof(done))] string what = "")
        => RealTime.StepUntil(() => World.Step(1 / 60f), done, what, seconds);

    public int Count(string fragment) => Logs.Count(fragment);

    public bool Logged(string fragment, LogLevel level)
        => Logs.Entries.Any(e => e.Level == level && e.Text.Contains(fragment, StringComparison.Ordinal));

    FakeJavaBridge? _java;

    /// <summary>Puts a recording Java side in place; its method-table violations fail the test at its end.</summary>
    protected FakeJavaBridge UseFakeJava()
    {
        _java ??= new FakeJavaBridge();
        JavaBridge.Current = _java;
        return _java;
    }

    public virtual void Dispose()
    {
        var violations = _java?.TakeViolations() ?? [];
        VNLocalStorage.Store.Flush();
        World.Dispose();
        Logs.Dispose();
        KitReset.All();
        AppInfo.Platform = PlatformKind.Editor;
        KitContent.Register();
        try { Directory.Delete(DataDir, true); } catch (IOException) { }
        GC.SuppressFinalize(this);
        Assert.Empty(violations);
    }
}
