namespace Engine.Events;

/// <summary>
/// One target and operation of a <see cref="SceneEvent"/>, set up by a template. The target is a component or a
/// scene object; Instantiate copies the binding and points the target (and an object argument) at the clone's
/// counterpart when it lies inside the cloned tree.
/// </summary>
[Serializable]
public sealed class SceneEventBinding
{
    public object? Target;
    public string Operation = "";
    public OperationArgKind Argument;
    public string? StringValue;
    public int IntValue;
    public float FloatValue;
    public bool BoolValue;
    public object? ObjectValue;

    // A binding to a missing operation is reported on its first invoke only.
    [NonSerialized] internal bool MissingReported;

    internal object? BoxedArgument => Argument switch
    {
        OperationArgKind.String => StringValue,
        OperationArgKind.Int => IntValue,
        OperationArgKind.Float => FloatValue,
        OperationArgKind.Bool => BoolValue,
        OperationArgKind.Object => ObjectValue,
        _ => null,
    };
}
