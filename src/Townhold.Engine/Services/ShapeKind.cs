namespace Townhold.Engine.Services;

/// <summary>How <see cref="JsonRecord"/> writes and reads a value of some type.</summary>
internal enum ShapeKind
{
    Bool,
    Integer,
    Float,
    Double,
    String,
    Enum,
    List,
    Array,
    Reference,
    Record,
    Unsupported,
}
