/*
 * Turns catalog XML into objects by recursive descent over one forward-only reader. Read checks
 * the root element, ReadRecord walks its children, ReadMember fills the matching field, and
 * ReadValue parses simple text or goes back to ReadRecord for a nested record. These methods share
 * the reader's position: each starts on an element's start tag and must leave the reader just past
 * that element, or the caller's loop loses its place. Schema supplies the names to match, built by
 * reflection and cached per type for the whole process.
 */
using System.Collections;
using System.Reflection;
using System.Xml;
using System.Xml.Serialization;

namespace Quabble.Catalogs;

/// <summary>
/// Reads a catalog document into its record classes by the mapping the XML object serialisation gives
/// them (root and element names from the same attributes, public fields, lists, nested records, unknown
/// elements skipped, missing ones left at their defaults), without building a serializer first: the
/// serializer's set-up took longer than the battle's first seconds, and it is only ever asked to read
/// these few flat classes. Writing still goes through the serializer.
/// </summary>
internal static class CatalogReader
{
    public static T Read<T>(XmlReader reader) where T : class, new()
    {
        var schema = Schema.Of(typeof(T));
        reader.MoveToContent();
        // The match is case-sensitive, and a root in any XML namespace is refused even when its
        // local name fits.
        if (reader.NodeType != XmlNodeType.Element || reader.LocalName != schema.RootName || reader.NamespaceURI.Length != 0)
            throw Error(reader, $"<{reader.Name} xmlns='{reader.NamespaceURI}'> was not expected.");
        return (T)ReadRecord(reader, schema);
    }

    private static object ReadRecord(XmlReader reader, Schema schema)
    {
        var record = schema.Create();
        // An element like <a/> has no end tag, so entering the loop here would take the following
        // siblings as its children.
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return record;
        }
        reader.Read();
        // MoveToContent passes over whitespace and comments; stray text is skipped in the loop.
        // When a single-value element occurs twice, the last one wins.
        while (reader.MoveToContent() != XmlNodeType.EndElement)
        {
            if (reader.NodeType != XmlNodeType.Element) reader.Skip();
            else if (schema.Members.TryGetValue(reader.LocalName, out var member)) ReadMember(reader, record, member);
            else reader.Skip();
        }
        reader.ReadEndElement();
        return record;
    }

    private static void ReadMember(XmlReader reader, object record, Member member)
    {
        if (member.ItemName is null)
        {
            member.Field.SetValue(record, ReadValue(reader, member.Type));
            return;
        }
        // A list that the constructor or an earlier element of the same name filled is kept and
        // added to. An empty element still creates the list, while an absent one leaves the field
        // untouched.
        var list = (IList?)member.Field.GetValue(record);
        if (list is null)
        {
            list = (IList)Activator.CreateInstance(member.Field.FieldType)!;
            member.Field.SetValue(record, list);
        }
        if (reader.IsEmptyElement)
        {
            reader.Read();
            return;
        }
        reader.Read();
        while (reader.MoveToContent() != XmlNodeType.EndElement)
        {
            if (reader.NodeType == XmlNodeType.Element && reader.LocalName == member.ItemName) list.Add(ReadValue(reader, member.Type));
            else reader.Skip();
        }
        reader.ReadEndElement();
    }

    private static object ReadValue(XmlReader reader, Type type)
    {
        if (type != typeof(string) && !type.IsPrimitive) return ReadRecord(reader, Schema.Of(type));
        // Taken before the read, because reading the content moves the reader past the element and
        // an error would then point at the wrong place.
        var (line, position) = reader is IXmlLineInfo info ? (info.LineNumber, info.LinePosition) : (0, 0);
        var text = reader.ReadElementContentAsString();
        try
        {
            // XmlConvert ignores the machine's culture, so "0.5" reads the same everywhere.
            return Type.GetTypeCode(type) switch
            {
                TypeCode.String => text,
                TypeCode.Int32 => XmlConvert.ToInt32(text),
                TypeCode.Int64 => XmlConvert.ToInt64(text),
                TypeCode.Single => XmlConvert.ToSingle(text),
                TypeCode.Double => XmlConvert.ToDouble(text),
                TypeCode.Boolean => XmlConvert.ToBoolean(text),
                _ => throw new NotSupportedException($"A catalog field of type {type.Name} cannot be read."),
            };
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            // CatalogXml.Read catches only XmlException, so bad values must arrive as one:
            // "3000000000" in an int field overflows and is reported at its element. An
            // unsupported field type passes through as NotSupportedException.
            throw new XmlException(e.Message, e, line, position);
        }
    }

    private static XmlException Error(XmlReader reader, string message) =>
        reader is IXmlLineInfo info ? new XmlException(message, null, info.LineNumber, info.LinePosition) : new XmlException(message);

    /// <summary>
    /// For a list, Type is the item type and ItemName the item's element name; a null ItemName
    /// marks a single value.
    /// </summary>
    private sealed record Member(FieldInfo Field, Type Type, string? ItemName);

    /// <summary>What the serialisation attributes say about one record class, worked out once.</summary>
    private sealed class Schema
    {
        private static readonly Dictionary<Type, Schema> Known = new();

        private readonly ConstructorInfo constructor;

        private Schema(Type type)
        {
            constructor = type.GetConstructor(Type.EmptyTypes)
                ?? throw new NotSupportedException($"Catalog record {type.Name} has no parameterless constructor.");
            RootName = type.GetCustomAttribute<XmlRootAttribute>()?.ElementName is { Length: > 0 } root ? root : type.Name;
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
            {
                // Elements named after these fields are then skipped like unknown ones.
                if (field.IsInitOnly || field.IsDefined(typeof(XmlIgnoreAttribute))) continue;
                var array = field.GetCustomAttribute<XmlArrayAttribute>();
                var isList = field.FieldType.IsGenericType && field.FieldType.GetGenericTypeDefinition() == typeof(List<>);
                if (isList)
                {
                    var itemType = field.FieldType.GetGenericArguments()[0];
                    var itemName = field.GetCustomAttribute<XmlArrayItemAttribute>()?.ElementName is { Length: > 0 } item ? item : ItemNameOf(itemType);
                    // Without attributes, a field List<Foo> Bars is read from
                    // <Bars><Foo>...</Foo></Bars>.
                    Members[array?.ElementName is { Length: > 0 } a ? a : field.Name] = new Member(field, itemType, itemName);
                    continue;
                }
                var name = field.GetCustomAttribute<XmlElementAttribute>()?.ElementName is { Length: > 0 } e ? e : field.Name;
                Members[name] = new Member(field, field.FieldType, null);
            }
        }

        public string RootName { get; }

        public Dictionary<string, Member> Members { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// Running the constructor sets the defaults that absent elements keep.
        /// </summary>
        public object Create() => constructor.Invoke(null);

        public static Schema Of(Type type)
        {
            // Guards the shared dictionary. Building a schema never asks for another, so a record
            // type may contain itself; nested types are looked up when their values are read.
            lock (Known)
            {
                if (!Known.TryGetValue(type, out var schema)) Known[type] = schema = new Schema(type);
                return schema;
            }
        }

        // The serializer names list items of a primitive type by their XML schema type.
        private static string ItemNameOf(Type type) => Type.GetTypeCode(type) switch
        {
            TypeCode.String => "string",
            TypeCode.Int32 => "int",
            TypeCode.Int64 => "long",
            TypeCode.Single => "float",
            TypeCode.Double => "double",
            TypeCode.Boolean => "boolean",
            _ => type.Name,
        };
    }
}
