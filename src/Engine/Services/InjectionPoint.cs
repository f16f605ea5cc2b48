/*
 * Wraps a field or property in one shape: the constructor copies its type, name and attribute
 * settings, so a resolver needs only these and Assign.
 */
using System.Reflection;

namespace Engine.Services;

/// <summary>One [Inject] member of a type, ready to be resolved and assigned.</summary>
internal sealed class InjectionPoint
{
    /// <summary>
    /// Exactly one of these two is non-null, set by the constructor used; Assign picks its branch
    /// by that.
    /// </summary>
    private readonly FieldInfo? field;
    private readonly PropertyInfo? property;

    public InjectionPoint(FieldInfo field, InjectAttribute attribute)
    {
        this.field = field;
        ServiceType = field.FieldType;
        Name = field.Name;
        Key = attribute.Key;
        Optional = attribute.Optional;
    }

    public InjectionPoint(PropertyInfo property, InjectAttribute attribute)
    {
        this.property = property;
        ServiceType = property.PropertyType;
        Name = property.Name;
        Key = attribute.Key;
        Optional = attribute.Optional;
    }

    public Type ServiceType { get; }

    public string Name { get; }

    public object? Key { get; }

    public bool Optional { get; }

    /// <summary>
    /// Reflection throws ArgumentException when the value does not fit ServiceType or the property
    /// has no setter.
    /// </summary>
    public void Assign(object target, object value)
    {
        if (field != null) field.SetValue(target, value);
        else property!.SetValue(target, value);
    }
}
