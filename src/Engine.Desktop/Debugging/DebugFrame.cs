namespace Engine.Desktop.Debugging;

/// <summary>What one window frame cost, as the debugger window samples it.</summary>
/// <param name="IntervalSeconds">Time since the previous frame was drawn.</param>
/// <param name="PhysicsSeconds">Time spent in this frame's physics steps.</param>
/// <param name="PhysicsSteps">Physics steps taken this frame.</param>
/// <param name="Draw">The last frame's drawing phases.</param>
/// <param name="Meshes">Meshes drawn (one draw call each) in this frame's 3D scene.</param>
/// <param name="Triangles">Their triangles.</param>
/// <param name="AllocatedBytes">Managed bytes the main thread allocated since the previous frame.</param>
/// <param name="HeapBytes">Managed heap in use.</param>
public readonly record struct DebugFrame(
    double IntervalSeconds, double PhysicsSeconds, int PhysicsSteps, DrawPhaseTimes Draw,
    int Meshes, int Triangles, long AllocatedBytes, long HeapBytes);
