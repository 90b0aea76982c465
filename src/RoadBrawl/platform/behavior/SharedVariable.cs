namespace RoadBrawl.Platform.Behavior;

/// <summary>A value the tasks of one tree share by name.</summary>
public abstract class SharedVariable
{
    public string Name { get; internal set; } = "";

    public abstract Type ValueType { get; }
    public abstract object? ObjectValue { get; set; }
}

/// <summary>A shared variable holding a value of one type.</summary>
public class SharedVariable<T> : SharedVariable
{
    public T? Value { get; set; }

    public override Type ValueType => typeof(T);

    public override object? ObjectValue
    {
        get => Value;
        set => Value = value is T t ? t : default;
    }
}
