using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using Engine.UI.Events;

namespace QORN;

/// <summary>
/// Makes a button feel pressed: it shrinks a little while held and springs back on release. A button whose
/// scale is being animated by its panel (an entrance, a pulse) is left alone, so the two never fight.
/// </summary>
public sealed class ButtonPressScale : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float PressedScale = 0.92f;

    [NoClone] Vector3 _rest = Vector3.One;
    [NoClone] bool _held;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (GetComponent<Selectable>() is { } s && !s.IsInteractable()) return;
        if (Tween.IsTweening(Transform)) return;
        _rest = Transform.LocalScale;
        _held = true;
        Transform.DOScale(_rest * PressedScale, 0.08f).SetEase(Ease.OutQuad).SetUpdate(true);
    }

    public void OnPointerUp(PointerEventData eventData) => Restore();

    void Restore()
    {
        if (!_held) return;
        _held = false;
        Transform.DOKill();
        Transform.DOScale(_rest, 0.12f).SetEase(Ease.OutBack).SetUpdate(true);
    }

    // A panel closed under the finger must not keep the button shrunk for its next opening.
    protected override void OnDisable()
    {
        if (!_held) return;
        _held = false;
        Transform.DOKill();
        Transform.LocalScale = _rest;
    }
}
