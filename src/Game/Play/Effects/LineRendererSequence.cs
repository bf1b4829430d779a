using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>Plays a line's texture as a flipbook: a grid of frames, left to right along the top row first.</summary>
public class LineRendererSequence : Behaviour
{
    [NoClone] public LineRenderer? lineRenderer;
    [NoClone] public Material? lineMaterial;
    public int columns = 4;
    public int rows = 4;
    public float frameRate = 10f;
    [NoClone] public int currentFrame;
    [NoClone] public float timer;

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        lineMaterial = lineRenderer?.Material;
        ShowFrame(currentFrame);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < 1f / frameRate) return;
        currentFrame = (currentFrame + 1) % Math.Max(1, columns * rows);
        ShowFrame(currentFrame);
        timer = 0;
    }

    void ShowFrame(int frame)
    {
        if (lineMaterial == null || columns <= 0 || rows <= 0) return;
        lineMaterial.MainTextureScale = new Vector2(1f / columns, 1f / rows);
        lineMaterial.MainTextureOffset = FrameOffset(frame, columns, rows);
    }

    /// <summary>Texture offset of frame <paramref name="frame"/> in a <paramref name="columns"/> x <paramref name="rows"/> grid.</summary>
    public static Vector2 FrameOffset(int frame, int columns, int rows)
        => new((frame % columns) / (float)columns, 1f - 1f / rows - (frame / columns) / (float)rows);
}
