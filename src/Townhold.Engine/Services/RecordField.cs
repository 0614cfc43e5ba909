using System.Reflection;
using System.Text.Json;

namespace Townhold.Engine.Services;

/// <summary>One stored field of a record type, with its member name pre-encoded for writing.</summary>
internal sealed class RecordField(FieldInfo info, RecordShape shape)
{
    public FieldInfo Info { get; } = info;

    public string Name => Info.Name;

    public JsonEncodedText EncodedName { get; } = JsonEncodedText.Encode(info.Name, JsonRecord.Encoder);

    public RecordShape Shape { get; } = shape;
}
