using Engine.Core;
using Engine.Rendering;

namespace QORN;

/// <summary>
/// The hand rig under the game root. Only the members the game root calls are here so far: it hands the rig
/// the camera and the chosen weapon index, runs the set-up when shown and turns the rig back after a swap.
/// </summary>
public class HandControllerManager : Behaviour
{
    public Camera? m_Camera;
    public int selectIndex = 1;

    public void Initilize() { }

    public void ResetRotation() { }
}
