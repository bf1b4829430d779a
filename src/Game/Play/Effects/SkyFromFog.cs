using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>Paints the camera's sky in the scene's fog colour, so that the thunderstorm darkens the sky with the scene.</summary>
public class SkyFromFog : Behaviour
{
    [NoClone] Camera? m_Camera;

    protected override void Awake() => m_Camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (m_Camera == null) return;
        var fog = RenderSettings.FogColor;
        m_Camera.BackgroundColor = new Color(fog.R, fog.G, fog.B);
    }
}
