using Engine.Rendering;

namespace Content.Game.Hands;

/// <summary>
/// The beams' texture: a 4 x 4 sheet of frames played left to right, row after row; each is a bright core
/// (opaque on the axis, fading to the edges) with pulses that run a quarter period further along the beam from one column to the next, so that
/// stepping through the frames makes the beam flow (the rows repeat the columns, so the row order does not
/// matter). White, tinted by the material.
/// </summary>
static class BeamTexture
{
    public const int Columns = 4, Rows = 4;
    const int FrameWidth = 64, FrameHeight = 16;

    public static Texture2D Build()
    {
        var tex = new Texture2D(FrameWidth * Columns, FrameHeight * Rows) { Name = "Beam Flow" };
        for (int f = 0; f < Columns * Rows; f++)
        {
            int x0 = f % Columns * FrameWidth, y0 = f / Columns * FrameHeight;
            float phase = f % Columns / (float)Columns;
            for (int y = 0; y < FrameHeight; y++)
            {
                // Across the beam: 1 on the axis, 0 at the edges.
                float across = 1f - MathF.Abs((y + 0.5f) / FrameHeight * 2f - 1f);
                float core = MathF.Pow(across, 0.7f);
                for (int x = 0; x < FrameWidth; x++)
                {
                    float along = x / (float)FrameWidth;
                    // Three pulses along the beam, moved on by the phase.
                    float pulse = 0.5f + 0.5f * MathF.Cos((along * 3f - phase) * MathF.Tau);
                    float alpha = Math.Clamp(core * (0.6f + 0.4f * pulse), 0f, 1f);
                    tex.SetPixel(x0 + x, y0 + y, new Color(1f, 1f, 1f, alpha));
                }
            }
        }
        tex.Apply();
        return tex;
    }

    /// <summary>A soft stripe: opaque on the axis, clear at the edges, the same all along (the beams' glowing core).</summary>
    public static Texture2D BuildCore()
    {
        const int height = 16;
        var tex = new Texture2D(4, height) { Name = "Beam Core" };
        for (int y = 0; y < height; y++)
        {
            float across = 1f - MathF.Abs((y + 0.5f) / height * 2f - 1f);
            for (int x = 0; x < 4; x++) tex.SetPixel(x, y, new Color(1f, 1f, 1f, across * across));
        }
        tex.Apply();
        return tex;
    }
}
