/// <summary>A plain record of a type and a value.</summary>
public class PropertyData
{
    /// <summary>The value's type.</summary>
    public Type type;

    /// <summary>The value.</summary>
    public object? value;

    /// <summary>Makes the record.</summary>
    public PropertyData(Type type, object? value)
    {
        this.type = type;
        this.value = value;
    }
}
