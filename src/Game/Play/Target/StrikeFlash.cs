using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>
/// The lightning bolt of a character's "Thunder" child: each time the child is shown the bolt flickers for a
/// moment, then goes out, so it never follows the body it struck as that body is thrown.
/// </summary>
public class StrikeFlash : Behaviour
{
    public float duration = 0.6f;
    public float flickerRate = 18f;

    [NoClone] MeshRenderer[] m_Strokes = [];
    [NoClone] float m_Time;

    protected override void Awake() => m_Strokes = GetComponentsInChildren<MeshRenderer>(includeInactive: true);

    protected override void OnEnable()
    {
        m_Time = 0f;
        SetLit(true);
    }

    protected override void Update()
    {
        if (m_Time > duration) return;
        m_Time += World.Clock.DeltaTime;
        // Two bright pulses with a dark blink between, then out.
        SetLit(m_Time <= duration && (int)(m_Time * flickerRate) % 3 != 1);
    }

    void SetLit(bool lit)
    {
        foreach (var stroke in m_Strokes)
            if (stroke.Enabled != lit) stroke.Enabled = lit;
    }
}
