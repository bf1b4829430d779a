using Engine.Core;
using Engine.Diagnostics;
using Engine.Events;

namespace VnCommon;

/// <summary>
/// Messages from the native side to a named scene object ("rewardVideoAdCallBack" to "VnUtils"). They may
/// arrive on any thread and are delivered on the main thread in the frame's async phase: each component of
/// the first active object with that name that has an instance method of that name taking one text gets it.
/// </summary>
public static class NativeMessages
{
    /// <summary>
    /// Queues a message for the main thread; safe from any thread, delivered in the frame's async phase.
    /// </summary>
    public static void Send(World world, string objectName, string methodName, string argument)
        => world.Tasks.Post(() => Deliver(world, objectName, methodName, argument));

    static void Deliver(World world, string objectName, string methodName, string argument)
    {
        var target = world.Find(objectName);
        if (target == null)
        {
            Log.Error($"Native message {methodName}: no active object \"{objectName}\"");
            return;
        }
        bool delivered = false;
        foreach (var c in target.Components.ToArray())
        {
            if (c.IsDestroyed || !Operations.Has(c.GetType(), methodName, OperationArgKind.String)) continue;
            delivered = true;
            // A receiver that throws is logged by the call; the other receivers still get the message.
            Operations.Invoke(c, methodName, OperationArgKind.String, argument);
        }
        if (!delivered) Log.Error($"Native message {methodName}: \"{objectName}\" has no receiver");
    }
}
