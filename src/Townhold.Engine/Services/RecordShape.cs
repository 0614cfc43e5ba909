/*
 * Sorts types into the kinds that can be stored, by reflection, and lists the stored fields of a
 * record. Of is the way in: it returns the cached shape or has Classify build one, which calls Of
 * again for the element of an enum, array or list. Classify does not throw for a type it cannot
 * store but marks it Unsupported. The error comes later, when Describe, run by the first use of
 * Fields or TryGetField, meets a field of such a type.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Townhold.Engine.Services;

/// <summary>
/// What <see cref="JsonRecord"/> knows about a type, worked out once per type. The stored fields of a record
/// are built on first use, so a record type that refers to itself does not recurse while being described.
/// </summary>
internal sealed class RecordShape
{
    private static readonly ConcurrentDictionary<Type, RecordShape> Cache = new();

    /// <summary>
    /// Null until Describe has run; both hold the same fields, this one in writing order and the
    /// other by exact name.
    /// </summary>
    private RecordField[]? _fields;
    private Dictionary<string, RecordField>? _byName;

    private RecordShape(Type type, ShapeKind kind, RecordShape? element)
    {
        Type = type;
        Kind = kind;
        Element = element;
    }

    public Type Type { get; }

    public ShapeKind Kind { get; }

    /// <summary>The element of a list or array; the underlying integer of an enum.</summary>
    public RecordShape? Element { get; }

    /// <summary>Whether reading skips values of this shape: scene references, and lists of them.</summary>
    public bool IsReadIgnored => Kind == ShapeKind.Reference
        || (Kind is ShapeKind.List or ShapeKind.Array && Element!.IsReadIgnored);

    /// <summary>Public instance fields, base class first, each class in declaration order.</summary>
    public RecordField[] Fields
    {
        get
        {
            if (_fields is null)
                Describe();
            return _fields!;
        }
    }

    public bool TryGetField(string name, out RecordField field)
    {
        if (_byName is null)
            Describe();
        return _byName!.TryGetValue(name, out field!);
    }

    /// <summary>
    /// Two threads may both classify a new type, but GetOrAdd hands both the one shape that was
    /// stored.
    /// </summary>
    public static RecordShape Of(Type type) => Cache.TryGetValue(type, out var shape) ? shape : Cache.GetOrAdd(type, Classify(type));

    private static RecordShape Classify(Type type)
    {
        // Must come before the type code switch, because an enum reports the type code of its
        // underlying integer.
        if (type.IsEnum)
            return new RecordShape(type, ShapeKind.Enum, Of(Enum.GetUnderlyingType(type)));

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return new RecordShape(type, ShapeKind.Bool, null);
            case TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16
                or TypeCode.Int32 or TypeCode.UInt32 or TypeCode.Int64 or TypeCode.UInt64:
                return new RecordShape(type, ShapeKind.Integer, null);
            case TypeCode.Single:
                return new RecordShape(type, ShapeKind.Float, null);
            case TypeCode.Double:
                return new RecordShape(type, ShapeKind.Double, null);
            case TypeCode.String:
                return new RecordShape(type, ShapeKind.String, null);
            // Decimal and DateTime are structs that would otherwise pass the plain-data test below
            // and be taken for records.
            case TypeCode.Char or TypeCode.Decimal or TypeCode.DateTime or TypeCode.DBNull:
                return new RecordShape(type, ShapeKind.Unsupported, null);
        }

        // Tested before the plain-data check, which would take a class with this interface for a
        // record.
        if (typeof(IRecordReference).IsAssignableFrom(type))
            return new RecordShape(type, ShapeKind.Reference, null);
        if (type.IsArray)
        {
            // Only zero-based, one-dimensional arrays pass; int[,] fails on its rank.
            return type.GetArrayRank() == 1 && type == type.GetElementType()!.MakeArrayType()
                ? new RecordShape(type, ShapeKind.Array, Of(type.GetElementType()!))
                : new RecordShape(type, ShapeKind.Unsupported, null);
        }
        // Exactly List<>: a class derived from it, like a dictionary, is enumerable and so ends as
        // Unsupported below.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return new RecordShape(type, ShapeKind.List, Of(type.GetGenericArguments()[0]));

        bool plainData = (type.IsClass || (type.IsValueType && !type.IsPrimitive))
            && !type.IsAbstract && !type.IsPointer && !type.IsByRefLike && !type.ContainsGenericParameters
            && Nullable.GetUnderlyingType(type) is null
            && !typeof(Delegate).IsAssignableFrom(type)
            && !typeof(System.Collections.IEnumerable).IsAssignableFrom(type)
            && type != typeof(object);
        return new RecordShape(type, plainData ? ShapeKind.Record : ShapeKind.Unsupported, null);
    }

    private void Describe()
    {
        // The loop walks from the derived type up to its base, and the stack turns that round so
        // base fields come first.
        var chain = new Stack<Type>();
        for (var t = Type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
            chain.Push(t);

        var fields = new List<RecordField>();
        var byName = new Dictionary<string, RecordField>(StringComparer.Ordinal);
        foreach (var t in chain)
        {
            var declared = t.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            // Reflection promises no order for GetFields, so the metadata tokens restore the
            // declaration order.
            Array.Sort(declared, (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var info in declared)
            {
                // Not state that is saved: marked so by the author, or fixed at construction.
                if (info.IsDefined(typeof(NonSerializedAttribute), inherit: false) || info.IsInitOnly)
                    continue;

                var shape = Of(info.FieldType);
                // Looks through lists and arrays but not into a nested record, whose own fields
                // are checked when that record is described.
                if (shape.HasUnsupportedPart())
                {
                    throw new JsonRecordException(
                        $"The field {Type.Name}.{info.Name} of type {info.FieldType.Name} cannot be stored as JSON; "
                        + "mark it [NonSerialized] if it is not saved data.");
                }
                var field = new RecordField(info, shape);
                // A derived class that hides a stored base field with one of the same name ends
                // here, since one JSON member could not serve both.
                if (!byName.TryAdd(info.Name, field))
                    throw new JsonRecordException($"The record {Type.Name} has two stored fields named \"{info.Name}\".");
                fields.Add(field);
            }
        }

        // Set only once complete, so after a throw both stay null and the next use describes the
        // type again and throws again.
        Volatile.Write(ref _byName, byName);
        Volatile.Write(ref _fields, [.. fields]);
    }

    /// <summary>
    /// For List&lt;decimal[]&gt; this goes from list to array to decimal, which is Unsupported, and
    /// gives true.
    /// </summary>
    private bool HasUnsupportedPart() => Kind == ShapeKind.Unsupported || (Element?.HasUnsupportedPart() ?? false);
}
