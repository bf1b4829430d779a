using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>A world with a scripted pointer and one root canvas that takes hits; helpers to build and drive widgets.</summary>
public sealed class UiFixture
{
    public readonly World World;
    public readonly ScriptedInput Input = new();
    public readonly Canvas Canvas;
    public readonly RectTransform Root;

    public UiFixture(int width = 1080, int height = 1920, bool scaler = false)
    {
        World = new World { InputSource = Input };
        World.Screen.Width = width;
        World.Screen.Height = height;
        (Canvas, Root) = MakeCanvas("Canvas", 0, scaler);
    }

    public UiSystem Ui => UiSystem.Of(World);

    public (Canvas, RectTransform) MakeCanvas(string name, int sortingOrder, bool scaler = false, bool raycaster = true)
    {
        var rt = RectTransform.Create(name);
        var canvas = rt.SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        if (scaler) rt.SceneObject.AddComponent<CanvasScaler>();
        if (raycaster) rt.SceneObject.AddComponent<GraphicRaycaster>();
        return (canvas, rt);
    }

    /// <summary>A rectangle anchored at its parent's centre, pivot in the middle.</summary>
    public static RectTransform Box(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public static Image Image(string name, Transform parent, Vector2 position, Vector2 size, Color? color = null)
    {
        var img = Box(name, parent, position, size).SceneObject.AddComponent<Image>();
        img.Color = color ?? Color.White;
        return img;
    }

    /// <summary>A button over an image that writes its name into the journal when clicked.</summary>
    public static Button Button(string name, Transform parent, Vector2 position, Vector2 size, List<string> journal)
    {
        var img = Image(name, parent, position, size);
        var b = img.SceneObject.AddComponent<Button>();
        b.OnClick.AddListener(() => journal.Add(name));
        return b;
    }

    /// <summary>Screen pixel (y down) of a canvas point given from the screen centre with y up, for an unscaled canvas.</summary>
    public Vector2 Screen(Vector2 fromCentre) => new(World.Screen.Width / 2f + fromCentre.X, World.Screen.Height / 2f - fromCentre.Y);

    public void Step(int frames = 1) => World.Step(frames, 1 / 60f);

    public void Tap(Vector2 screen)
    {
        Input.Press(screen);
        Step();
        Input.Release(screen);
        Step();
    }

    /// <summary>Press, move through the points one frame each, release at the last.</summary>
    public void Drag(params Vector2[] points)
    {
        Input.Press(points[0]);
        Step();
        for (int i = 1; i < points.Length; i++)
        {
            Input.MoveTo(points[i]);
            Step();
        }
        Input.Release(points[^1]);
        Step();
    }
}
