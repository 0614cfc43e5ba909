using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Townhold.Engine.Services;

/// <summary>
/// Writes records as JSON by their public fields and reads JSON back into existing records by member name.
/// </summary>
/// <remarks>
/// <para>A record is a class or struct; its stored fields are its public instance fields (base class first,
/// then in declaration order), except those marked <see cref="NonSerializedAttribute"/> and readonly ones.
/// A field may hold a boolean, an integer, a float or double, a text, an enum (written as its number), a
/// nested record, a <see cref="List{T}"/> or a one-dimensional array of any of these, or an
/// <see cref="IRecordReference"/>. Any other field type is refused with a <see cref="JsonRecordException"/>.</para>
/// <para>The text has no white space. Booleans are <c>true</c>/<c>false</c>; integers are decimal; floats use
/// the shortest form that reads back to the same value (0 is <c>0</c>); texts keep non-ASCII letters as they
/// are and escape only what JSON requires (quotes, backslashes, control characters). A null text is written
/// as <c>""</c>, a null list as <c>[]</c>, a null nested record as the record's defaults.</para>
/// </remarks>
public static class JsonRecord
{
    /// <summary>Nesting deeper than this is refused when writing, as the reader refuses it.</summary>
    private const int MaxDepth = 64;

    // The text is kept in storage and never shown in a web page, so letters outside ASCII need no escaping.
    internal static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, Indented = false };
    private static readonly JsonDocumentOptions ReaderOptions = new() { MaxDepth = MaxDepth };
    private static readonly JsonEncodedText InstanceIdName = JsonEncodedText.Encode("instanceID");
    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;
    private static readonly object[] SmallInts = Enumerable.Range(0, 256).Select(static n => (object)n).ToArray();

    /// <summary>The record's stored fields as one line of JSON.</summary>
    /// <exception cref="ArgumentNullException"><paramref name="record"/> is null.</exception>
    /// <exception cref="JsonRecordException">The record is not a record type, has a field of a type that is not
    /// stored, holds a NaN or infinite number, or nests deeper than 64 levels.</exception>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        var shape = RecordShape.Of(record.GetType());
        if (shape.Kind != ShapeKind.Record)
            throw new JsonRecordException($"{record.GetType().Name} is not a record: it has no fields to write.");

        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
            WriteRecord(writer, shape, record);
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>
    /// Reads <paramref name="json"/> into the existing <paramref name="record"/>. A member present in the text
    /// replaces the field of the same name (names match exactly, case included); a list or array is replaced
    /// as a whole by exactly the elements in the text, each element starting from its type's defaults
    /// (<c>new T()</c>) and taking the members it holds; a nested record present in the text is read into
    /// the one the field already holds (or into a new one when it holds null). Members absent from the text
    /// leave their fields as they are, members the record lacks are ignored, and the order of members does
    /// not matter. An empty (or white-space) text leaves the record unchanged. A JSON <c>null</c> gives an
    /// empty text, an empty list or a record of defaults. <see cref="IRecordReference"/> fields are never
    /// read.
    /// </summary>
    /// <exception cref="ArgumentNullException"><paramref name="record"/> is null.</exception>
    /// <exception cref="JsonRecordException">The text is not JSON, is not a JSON object, or a member holds a
    /// value of the wrong kind or out of range for its field (the message names it). The whole text is
    /// checked before anything is applied, so on this exception the record is exactly as it was.</exception>
    public static void FromJsonOverwrite(string? json, object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        if (string.IsNullOrWhiteSpace(json))
            return;

        var shape = RecordShape.Of(record.GetType());
        if (shape.Kind != ShapeKind.Record)
            throw new JsonRecordException($"{record.GetType().Name} is not a record: it has no fields to read into.");

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, ReaderOptions);
        }
        catch (JsonException e)
        {
            throw new JsonRecordException($"The text is not valid JSON: {e.Message}", e);
        }
        catch (ArgumentException e)
        {
            // Half a surrogate pair in the text itself: it has no UTF-8 form to parse.
            throw new JsonRecordException($"The text is not valid text: {e.Message}", e);
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new JsonRecordException($"The text holds a JSON {Describe(doc.RootElement.ValueKind)}, not an object.");

            // Changes to the record itself wait until the whole text has been read without fault.
            var pending = new List<PendingSet>();
            try
            {
                ReadRecordInto(doc.RootElement, shape, record, pending);
            }
            catch (ReadFault fault)
            {
                throw new JsonRecordException("$" + fault.Where + fault.Message, fault.InnerException);
            }
            foreach (var set in pending)
                set.Field.SetValue(set.Target, set.Value);
        }
    }

    /// <summary>A new <typeparamref name="T"/> with <paramref name="json"/> read into it by
    /// <see cref="FromJsonOverwrite"/>'s rules.</summary>
    /// <exception cref="JsonRecordException">As for <see cref="FromJsonOverwrite"/>.</exception>
    public static T FromJson<T>(string? json) where T : new()
    {
        object record = new T();
        FromJsonOverwrite(json, record);
        return (T)record;
    }

    private static void WriteRecord(Utf8JsonWriter writer, RecordShape shape, object record)
    {
        if (writer.CurrentDepth >= MaxDepth)
            throw new JsonRecordException($"{shape.Type.Name} nests deeper than {MaxDepth} levels.");

        writer.WriteStartObject();
        foreach (var field in shape.Fields)
        {
            writer.WritePropertyName(field.EncodedName);
            WriteValue(writer, field.Shape, field.Info.GetValue(record), field.Name);
        }
        writer.WriteEndObject();
    }

    private static void WriteValue(Utf8JsonWriter writer, RecordShape shape, object? value, string name)
    {
        switch (shape.Kind)
        {
            case ShapeKind.Bool:
                writer.WriteBooleanValue((bool)value!);
                break;
            case ShapeKind.Integer:
            case ShapeKind.Enum:
                WriteInteger(writer, value!);
                break;
            case ShapeKind.Float:
                float f = (float)value!;
                if (!float.IsFinite(f))
                    throw new JsonRecordException($"The field {name} holds {f}, which JSON cannot hold.");
                writer.WriteNumberValue(f);
                break;
            case ShapeKind.Double:
                double d = (double)value!;
                if (!double.IsFinite(d))
                    throw new JsonRecordException($"The field {name} holds {d}, which JSON cannot hold.");
                writer.WriteNumberValue(d);
                break;
            case ShapeKind.String:
                writer.WriteStringValue((string?)value ?? "");
                break;
            case ShapeKind.List:
            case ShapeKind.Array:
                writer.WriteStartArray();
                if (value is IList list)
                {
                    foreach (var element in list)
                        WriteValue(writer, shape.Element!, element, name);
                }
                writer.WriteEndArray();
                break;
            case ShapeKind.Reference:
                writer.WriteStartObject();
                writer.WriteNumber(InstanceIdName, ((IRecordReference?)value)?.InstanceId ?? 0);
                writer.WriteEndObject();
                break;
            case ShapeKind.Record:
                WriteRecord(writer, shape, value ?? NewRecordToWrite(shape, name));
                break;
            default:
                throw new JsonRecordException($"The field {name} of type {shape.Type.Name} cannot be stored as JSON.");
        }
    }

    private static void WriteInteger(Utf8JsonWriter writer, object value)
    {
        switch (Type.GetTypeCode(value.GetType()))
        {
            case TypeCode.UInt64:
                writer.WriteNumberValue(Convert.ToUInt64(value, CultureInfo.InvariantCulture));
                break;
            default:
                writer.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
        }
    }

    // The place of a fault in the text ("$.data[3].points") is put together only when there is one, while
    // the fault travels out: building it for every member read would cost more than the reading itself.
    private static void ReadRecordInto(JsonElement json, RecordShape shape, object target, List<PendingSet>? pending)
    {
        foreach (var member in json.EnumerateObject())
        {
            if (!TryMatchField(member, shape, out var field) || field.Shape.IsReadIgnored)
                continue;

            try
            {
                object? value;
                if (field.Shape.Kind == ShapeKind.Record && member.Value.ValueKind == JsonValueKind.Object
                    && field.Info.GetValue(target) is { } current)
                {
                    if (!field.Shape.Type.IsValueType)
                    {
                        // Same object, same rules: its own changes join the pending ones.
                        ReadRecordInto(member.Value, field.Shape, current, pending);
                        continue;
                    }
                    // A struct arrives as a fresh box: change the copy, store it back with the rest.
                    ReadRecordInto(member.Value, field.Shape, current, null);
                    value = current;
                }
                else
                {
                    value = ReadValue(member.Value, field.Shape);
                }

                if (pending is null)
                    field.Info.SetValue(target, value);
                else
                    pending.Add(new PendingSet(field.Info, target, value));
            }
            catch (ReadFault fault)
            {
                throw fault.Inside("." + field.Name);
            }
        }
    }

    /// <summary>The stored field <paramref name="member"/> names, compared without making a string of the name.</summary>
    private static bool TryMatchField(JsonProperty member, RecordShape shape, out RecordField field)
    {
        try
        {
            foreach (var candidate in shape.Fields)
            {
                if (member.NameEquals(candidate.Name))
                {
                    field = candidate;
                    return true;
                }
            }
        }
        catch (InvalidOperationException e)
        {
            // Decoding fails only when the name is compared: bytes that are not UTF-8, or an escape of half a
            // surrogate pair.
            throw new ReadFault(" holds a member name that is not valid text: " + e.Message, e);
        }
        field = null!;
        return false;
    }

    private static object? ReadValue(JsonElement json, RecordShape shape)
    {
        var kind = json.ValueKind;
        switch (shape.Kind)
        {
            case ShapeKind.Bool when kind is JsonValueKind.True or JsonValueKind.False:
                return json.GetBoolean() ? BoxedTrue : BoxedFalse;
            case ShapeKind.Integer when kind == JsonValueKind.Number:
                return ReadInteger(json, shape.Type);
            case ShapeKind.Enum when kind == JsonValueKind.Number:
                return Enum.ToObject(shape.Type, ReadInteger(json, shape.Element!.Type));
            case ShapeKind.Float when kind == JsonValueKind.Number:
                return json.TryGetSingle(out float f) && float.IsFinite(f) ? f : throw OutOfRange(shape.Type);
            case ShapeKind.Double when kind == JsonValueKind.Number:
                return json.TryGetDouble(out double d) && double.IsFinite(d) ? d : throw OutOfRange(shape.Type);
            case ShapeKind.String when kind == JsonValueKind.String:
                return ReadText(json);
            case ShapeKind.String when kind == JsonValueKind.Null:
                return "";
            case ShapeKind.List or ShapeKind.Array when kind is JsonValueKind.Array or JsonValueKind.Null:
                return ReadList(json, shape);
            case ShapeKind.Record when kind == JsonValueKind.Object:
                var record = NewRecord(shape);
                ReadRecordInto(json, shape, record, null);
                return record;
            case ShapeKind.Record when kind == JsonValueKind.Null:
                return NewRecord(shape);
            default:
                throw new ReadFault($" holds a JSON {Describe(kind)} where {Expected(shape)} belongs.");
        }
    }

    private static object ReadList(JsonElement json, RecordShape shape)
    {
        int count = json.ValueKind == JsonValueKind.Array ? json.GetArrayLength() : 0;
        IList target = shape.Kind == ShapeKind.Array
            ? Array.CreateInstance(shape.Element!.Type, count)
            : (IList)Activator.CreateInstance(shape.Type, count)!;
        if (count == 0)
            return target;

        // Walked in one pass: finding an element by its index searches from the start of the array whenever
        // the elements are objects, which made a long list take the square of its length.
        bool isArray = shape.Kind == ShapeKind.Array;
        int i = 0;
        foreach (var element in json.EnumerateArray())
        {
            object? value;
            try
            {
                value = ReadValue(element, shape.Element!);
            }
            catch (ReadFault fault)
            {
                throw fault.Inside("[" + i.ToString(CultureInfo.InvariantCulture) + "]");
            }
            if (isArray)
                target[i] = value;
            else
                target.Add(value);
            i++;
        }
        return target;
    }

    // Decoding fails only here, when the string is taken out: bytes that are not UTF-8, or an escape of half
    // a surrogate pair, which no record can hold.
    private static string ReadText(JsonElement json)
    {
        try
        {
            return json.GetString()!;
        }
        catch (InvalidOperationException e)
        {
            throw new ReadFault(" holds a string that is not valid text: " + e.Message, e);
        }
    }

    private static object ReadInteger(JsonElement json, Type type)
    {
        var code = Type.GetTypeCode(type);
        if (code == TypeCode.UInt64)
            return json.TryGetUInt64(out ulong big) ? big : throw OutOfRange(type);
        if (!json.TryGetInt64(out long value))
            throw OutOfRange(type);
        // Saved counts are small: their boxes are shared rather than made one per element read.
        if (code == TypeCode.Int32 && value >= 0 && value < SmallInts.Length)
            return SmallInts[value];
        try
        {
            return Convert.ChangeType(value, code, CultureInfo.InvariantCulture);
        }
        catch (OverflowException)
        {
            throw OutOfRange(type);
        }
    }

    private static object NewRecord(RecordShape shape)
    {
        try
        {
            return Activator.CreateInstance(shape.Type)!;
        }
        catch (MissingMethodException e)
        {
            throw new ReadFault($": {shape.Type.Name} has no public parameterless constructor to start from.", e);
        }
    }

    private static object NewRecordToWrite(RecordShape shape, string name)
    {
        try
        {
            return Activator.CreateInstance(shape.Type)!;
        }
        catch (MissingMethodException e)
        {
            throw new JsonRecordException($"{name}: {shape.Type.Name} has no public parameterless constructor to start from.", e);
        }
    }

    private static ReadFault OutOfRange(Type type) => new($" holds a number that does not fit {type.Name}.");

    private static string Expected(RecordShape shape) => shape.Kind switch
    {
        ShapeKind.Bool => "true or false",
        ShapeKind.Integer or ShapeKind.Enum => "an integer",
        ShapeKind.Float or ShapeKind.Double => "a number",
        ShapeKind.String => "a string",
        ShapeKind.List or ShapeKind.Array => "an array",
        _ => "an object",
    };

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "object",
        JsonValueKind.Array => "array",
        JsonValueKind.String => "string",
        JsonValueKind.Number => "number",
        JsonValueKind.True or JsonValueKind.False => "boolean",
        _ => "null",
    };

    private readonly record struct PendingSet(FieldInfo Field, object Target, object? Value);

    /// <summary>A fault met while reading, with the place in the text gathered on its way out.</summary>
    private sealed class ReadFault(string message, Exception? inner = null) : Exception(message, inner)
    {
        public string Where { get; private set; } = "";

        public ReadFault Inside(string step)
        {
            Where = step + Where;
            return this;
        }
    }
}
