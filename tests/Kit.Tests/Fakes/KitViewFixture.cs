using Engine.Desktop;
using Engine.Desktop.Tests;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using VnCommon;

namespace Kit.Tests.Fakes;

/// <summary>
/// A started kit in a portrait screen with the scene object "Canvas" (1080 x 1920 reference, matched on the
/// width), a scripted pointer, the real image decoder and an image server on the loopback address that serves
/// the answers of <see cref="Images"/> by file name (404 for names it does not hold).
/// </summary>
public class KitViewFixture : KitFixture
{
    public readonly ScriptedInput Input = new();
    public readonly LocalHttpServer Server;
    public RectTransform Canvas = null!;

    /// <summary>Answer by file name, e.g. "p_1.png"; a null answer holds the request open.</summary>
    public readonly Dictionary<string, Func<byte[]?>> Images = new();

    /// <summary>Delay before answering, by file name, to finish downloads in another order.</summary>
    public readonly Dictionary<string, int> DelayMs = new();

    public KitViewFixture()
    {
        Server = new LocalHttpServer(r =>
        {
            var file = r.Path[(r.Path.LastIndexOf('/') + 1)..];
            if (DelayMs.TryGetValue(file, out int ms)) Thread.Sleep(ms);
            return Images.TryGetValue(file, out var answer) ? answer() : LocalHttpServer.Answer(404, "Not Found", "missing");
        });
        KitSettings.ImageServerUrl = Server.Url("").TrimEnd('/');
        KitSettings.HttpTimeoutSeconds = 5;
        ImageDecoding.Decoder = new RaylibImageDecoder();
        World.InputSource = Input;
    }

    /// <summary>Sets the screen, builds the canvas and starts the kit (its templates read the image server then).</summary>
    public void Start(int width = 1080, int height = 1920)
    {
        World.Screen.Width = width;
        World.Screen.Height = height;
        Canvas = RectTransform.Create("Canvas");
        Canvas.SceneObject.AddComponent<Canvas>();
        Canvas.SceneObject.AddComponent<CanvasScaler>();
        Canvas.SceneObject.AddComponent<GraphicRaycaster>();
        Launch();
    }

    /// <summary>Serves "prefix_1.png" ... with PNGs of the given pixel heights, 600 wide.</summary>
    public void ServeAgreement(string prefix, params int[] heights)
    {
        for (int i = 0; i < heights.Length; i++)
        {
            var png = TestImages.Make(600, heights[i], ".png", 40 + 20 * i);
            Images[$"{prefix}{i + 1}.png"] = () => LocalHttpServer.Answer(200, "OK", png, "image/png");
        }
    }

    public void Step(int frames = 1) => World.Step(frames, 1 / 60f);

    /// <summary>Presses and releases over the middle of an object's rectangle, one frame each.</summary>
    public void Tap(Engine.Core.SceneObject target)
    {
        var rect = target.GetComponent<RectTransform>()!.GetScreenRect();
        var at = rect.Center;
        Input.Press(at);
        Step();
        Input.Release(at);
        Step();
    }

    /// <summary>Presses at a point, moves to another over a few frames and releases there.</summary>
    public void Drag(System.Numerics.Vector2 from, System.Numerics.Vector2 to, int steps = 6)
    {
        Input.Press(from);
        Step();
        for (int i = 1; i <= steps; i++)
        {
            Input.MoveTo(System.Numerics.Vector2.Lerp(from, to, i / (float)steps));
            Step();
        }
        Input.Release(to);
        Step();
    }

    public override void Dispose()
    {
        Server.Dispose();
        ImageDecoding.Decoder = null;
        base.Dispose();
    }
}
