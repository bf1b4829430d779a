namespace Engine.Events;

/// <summary>
/// One target and operation of a <see cref="SceneEvent"/>, set up by a template. The target is a component or a
/// scene object; Instantiate copies the binding and points the target (and an object argument) at the clone's
/// counterpart when it lies inside the cloned tree.
/// </summary>
[Serializable]
public sealed class SceneEventBinding
{
    /// <summary>The component or scene object whose operation runs; a destroyed or missing target is skipped.</summary>
    public object? Target;
    /// <summary>The method name looked up on the target (public or not, on the type or a base).</summary>
    public string Operation = "";
    /// <summary>Which of the value fields is passed, or none.</summary>
    public OperationArgKind Argument;
    /// <summary>The argument when <see cref="Argument"/> is String.</summary>
    public string? StringValue;
    /// <summary>The argument when <see cref="Argument"/> is Int (boxed on each invoke).</summary>
    public int IntValue;
    /// <summary>The argument when <see cref="Argument"/> is Float (boxed on each invoke).</summary>
    public float FloatValue;
    /// <summary>The argument when <see cref="Argument"/> is Bool.</summary>
    public bool BoolValue;
    /// <summary>
    /// The argument when <see cref="Argument"/> is Object: a component or scene object, remapped by Instantiate when
    /// inside the cloned tree.
    /// </summary>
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
