/*
 * Covers how asset loads finish: after a delay in frames, by priority, with a status when refused,
 * and without blocking when a read is slow. Each test queues loads through ResourceComponent,
 * steps the fixture's frames and reads what the callbacks recorded, in two of them with the frame
 * number. The last test also has a worker thread, held by an event, running beside the stepped
 * frames.
 */
using AppFramework.Base;
using AppFramework.Resources;
using Engine.Audio;
using Engine.Core;
using Engine.Resources;

namespace AppFramework.Tests;

public class ResourceTests
{
    [Fact]
    public void Loads_complete_after_the_configured_frames_by_priority_with_path_and_user_data()
    {
        var fx = new Fx(loadDelayFrames: 3);
        var res = fx.Get<ResourceComponent>();
        fx.Template("T/low", "low");
        fx.Assets.RegisterAsset("Cfg/high", new object());
        fx.Assets.RegisterAudio("A/clip", () => new AudioClip("clip", new byte[44], 0.5f));
        // This registry is static and outlives the test, which is why the entry is taken out again
        // in the finally block.
        TextResources.Register("Txt/table-for-load-test", "hello");
        var log = new List<string>();
        var callbacks = new LoadAssetCallbacks(
            (path, asset, _, data) => log.Add($"{path}:{asset.GetType().Name}:{data}@{Time.FrameCount}"),
            (path, status, _, data) => log.Add($"{path}:{status}:{data}@{Time.FrameCount}"));
        try
        {
            fx.Step();
            res.LoadAsset("T/low", 10, callbacks, "a");
            res.LoadAsset("Cfg/high", 80, callbacks, "b");
            res.LoadAsset("A/clip", 30, callbacks, "c");
            res.LoadAsset("Txt/table-for-load-test", 30, callbacks, "d");
            res.LoadAsset("Nope", 100, callbacks, "e");
            Assert.Equal(5, res.LoadingAssetCount);
            fx.Step(2);
            Assert.Empty(log);
            fx.Step();
            // Requested in frame 1 with a delay of 3, all five report in frame 4. Higher priority
            // goes first, the missing asset included; the two at 30 keep their request order, c
            // before d.
            Assert.Equal(
                ["Nope:NotExist:e@4", "Cfg/high:Object:b@4", "A/clip:AudioClip:c@4", "Txt/table-for-load-test:String:d@4", "T/low:SceneObject:a@4"],
                log);
        }
        finally { TextResources.Unregister("Txt/table-for-load-test"); }
    }

    [Fact]
    public void Packaged_mode_loads_only_after_resource_initialisation()
    {
        var fx = new Fx();
        fx.Get<BaseComponent>().EditorResourceMode = false;
        var res = fx.Get<ResourceComponent>();
        res.ResourceMode = ResourceMode.Package;
        res.InitDelayFrames = 2;
        fx.Assets.RegisterAsset("Cfg/x", "value");
        var statuses = new List<LoadResourceStatus>();
        var cb = new LoadAssetCallbacks((_, _, _, _) => statuses.Add(LoadResourceStatus.Success), (_, s, _, _) => statuses.Add(s));

        // This early load is refused with NotReady and is not retried once initialisation ends;
        // the second request is what succeeds.
        res.LoadAsset("Cfg/x", cb);
        bool initialised = false;
        res.InitResources(() => initialised = true);
        fx.Step();
        Assert.Equal([LoadResourceStatus.NotReady], statuses);
        Assert.False(initialised);
        fx.Step();
        Assert.True(initialised);
        res.LoadAsset("Cfg/x", cb);
        fx.Step();
        Assert.Equal([LoadResourceStatus.NotReady, LoadResourceStatus.Success], statuses);
    }

    [Fact]
    public void A_load_whose_read_is_held_back_does_not_stall_frames_and_completes_on_the_frame_after_it_ends()
    {
        var fx = new Fx(loadDelayFrames: 1);
        var res = fx.Get<ResourceComponent>();
        // With this off, a frame goes on without a read that is due but not finished.
        res.WaitForDueReads = false;
        using var gate = new ManualResetEventSlim();
        // The worker makes the clip; it is held until the test lets it go (or 10 s pass, so a stall cannot hang the run).
        fx.Assets.RegisterAudio("A/held", () => { gate.Wait(TimeSpan.FromSeconds(10)); return new AudioClip("held", new byte[44], 0.5f); });
        fx.Assets.RegisterAsset("Cfg/quick", "quick");
        var done = new List<string>();
        var callbacks = new LoadAssetCallbacks((path, _, _, _) => done.Add($"{path}@{fx.Frame}"), (path, status, _, _) => done.Add($"{path}:{status}"));

        fx.Step();
        res.LoadAsset("A/held", 50, callbacks);
        res.LoadAsset("Cfg/quick", 0, callbacks);
        // The 5 s limit is below the gate's 10 s, so a frame that waited for the held read would
        // fail here.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        fx.Step(5);
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(5), $"frames waited {clock.Elapsed} for a held read");
        // The quick load is not kept waiting behind the held one, whatever their priorities.
        Assert.Equal(["Cfg/quick@2"], done);
        Assert.Equal((1, 1), (res.LoadingAssetCount, res.ReadingAssetCount));

        gate.Set();
        // The count falls with no frame stepped, but the callback still waits for the next one:
        // the read ends in frame 6 and is reported in frame 7.
        Assert.True(SpinWait.SpinUntil(() => res.ReadingAssetCount == 0, TimeSpan.FromSeconds(10)));
        int finished = fx.Frame;
        fx.Step();
        Assert.Equal(["Cfg/quick@2", $"A/held@{finished + 1}"], done);
        Assert.Equal(0, res.LoadingAssetCount);
    }
}
