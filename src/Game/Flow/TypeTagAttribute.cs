namespace Busline.Game.Flow;

/// <summary>Tags a member with a type; nothing reads it.</summary>
[AttributeUsage(AttributeTargets.All, AllowMultiple = true)]
public sealed class TypeTagAttribute : Attribute
{
    public TypeTagAttribute(Type type) => Type = type;

    public Type Type { get; }
}
