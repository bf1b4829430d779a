using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>
/// Measures the pointer's movement from frame to frame while the button is held (window pixels, y down): the
/// vector, its length and its direction since the previous frame, all zero once the button is up. Does nothing
/// without a camera.
/// </summary>
public sealed class FreeMouseSwipe : Behaviour
{
    const float MinSwipe = 0.00001f;

    [NoClone] public Vector2 startPos;
    [NoClone] public Vector2 currentPos;
    [NoClone] public Vector2 swipeVector;
    [NoClone] public Vector2 swipeDirection;
    [NoClone] public float swipeDistance;
    [NoClone] public bool isSwiping;
    public Camera? mainCamera;

    protected override void Update()
    {
        if (mainCamera == null || mainCamera.IsDestroyed) return;
        var input = World.Input;
        if (input.PointerDown)
        {
            startPos = input.PointerPosition;
            isSwiping = true;
        }
        if (input.PointerHeld && isSwiping)
        {
            currentPos = input.PointerPosition;
            swipeVector = currentPos - startPos;
            swipeDistance = swipeVector.Length();
            swipeDirection = swipeDistance > MinSwipe ? swipeVector / swipeDistance : Vector2.Zero;
            startPos = currentPos;
        }
        if (input.PointerUp)
        {
            isSwiping = false;
            swipeDistance = 0f;
            swipeVector = Vector2.Zero;
            swipeDirection = Vector2.Zero;
        }
    }
}
