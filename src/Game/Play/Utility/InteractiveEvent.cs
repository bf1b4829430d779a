using System.Numerics;
using Engine.Core;
using Engine.Tweening;

namespace SmashFXSystem;

/// <summary>Scene hook that turns its object to a set of angles, the full way round.</summary>
public class InteractiveEvent : Behaviour
{
    public Vector3 m_Angle;
    public float m_Duration = 0.5f;
    public Ease m_Ease = Ease.Linear;

    public void DoRotate() => Transform.DOLocalRotate(m_Angle, m_Duration, RotateMode.FastBeyond360).SetEase(m_Ease);
}
