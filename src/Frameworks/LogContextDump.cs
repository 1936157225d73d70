/*
 * Turns arbitrary objects into indented text by reflection, reading public instance fields and
 * never properties. MakeContext picks a form for each object from its runtime type; a type with
 * public fields goes to MakeByField, which recurses through nested records, while collections go
 * through ArrayElements, ListItems or DictionaryEntries and come back to MakeByField for elements
 * that have fields. All output is appended to the caller's StringBuilder, and the level passed
 * down sets the indentation and ends the recursion at MaxLevel.
 */
using System.Collections;
using System.Reflection;
using System.Text;

namespace Vantrill;

/// <summary>
/// Writes the context objects of a studio log entry as indented text: enumerations and plain values as
/// name=value, arrays, lists and dictionaries with their elements, records with their public fields in
/// declaration order. Four spaces per level.
/// </summary>
internal static class LogContextDump
{
    // Object graphs that refer to themselves would recurse without end; deeper levels are left out.
    private const int MaxLevel = 32;

    /// <summary>Appends the dump of every context object (none values skipped).</summary>
    public static void MakeContext(StringBuilder sb, IList<object?> contexts)
    {
        foreach (var obj in contexts)
        {
            if (obj == null) continue;
            var type = obj.GetType();
            var fields = FieldsOf(type);
            // Enums are tested first because an enum type has a public instance field holding its
            // number and would otherwise be written as a record. E_INFO.GAME gives "E_INFO=GAME".
            if (type.IsEnum) sb.Append(TypeName(type)).Append('=').Append(obj).Append('\n');
            else if (fields.Length == 0 && type.IsArray) ArrayForm(sb, (Array)obj, type, 0);
            else if (fields.Length == 0 && type.IsGenericType) GenericForm(sb, obj, type, 0);
            else if (fields.Length == 0) sb.Append(TypeName(type)).Append('=').Append(obj).Append('\n');
            else
            {
                sb.Append(TypeName(type)).Append('\n').Append("{\n");
                MakeByField(sb, obj, fields, 1);
                sb.Append("}\n");
            }
        }
    }

    private static void MakeByField(StringBuilder sb, object? obj, FieldInfo[] fields, int level)
    {
        // The caller has already written the head and the opening brace, so a chain that refers to
        // itself ends in an empty block. Records start at level 1 and fields at level 32 are still
        // written.
        if (level > MaxLevel) return;
        foreach (var f in fields)
        {
            // The form follows the declared type of the field, not the type of its value: a field
            // declared as object that holds a list is written on one line through ToString, and
            // fields added by a subclass are not shown.
            var ft = f.FieldType;
            var value = obj == null ? null : f.GetValue(obj);
            var ftFields = FieldsOf(ft);
            var name = TypeName(ft);
            if (ft.IsEnum)
            {
                FieldHead(sb, level, name, f.Name).Append('=').Append(value).Append('\n');
            }
            else if (ftFields.Length == 0 && ft.IsArray)
            {
                FieldHead(sb, level, name, f.Name).Append('\n');
                Indent(sb, level).Append("{\n");
                // A null array still gets its head and an empty pair of braces, whereas a null
                // list or dictionary field is left out entirely.
                if (value is Array array) ArrayElements(sb, array, level + 1);
                Indent(sb, level).Append("}\n");
            }
            else if (ftFields.Length == 0 && ft.IsGenericType && IsList(ft))
            {
                if (value is not IList list) continue;
                FieldHead(sb, level, name, f.Name).Append(" (Count:").Append(list.Count).Append(")\n");
                Indent(sb, level).Append("{\n");
                ListItems(sb, list, level);
                Indent(sb, level).Append("}\n");
            }
            else if (ftFields.Length == 0 && ft.IsGenericType && IsDictionary(ft))
            {
                if (value is not IDictionary dictionary) continue;
                FieldHead(sb, level, name, f.Name).Append(" (Count:").Append(dictionary.Count).Append(")\n");
                Indent(sb, level).Append("{\n");
                DictionaryEntries(sb, dictionary, level);
                Indent(sb, level).Append("}\n");
            }
            else if (ftFields.Length == 0 && ft.IsGenericType)
            {
                FieldHead(sb, level, name, f.Name).Append('=').Append(value);
            }
            else if (ftFields.Length == 0)
            {
                FieldHead(sb, level, name, f.Name).Append('=').Append(value).Append('\n');
            }
            else
            {
                FieldHead(sb, level, name, f.Name).Append('\n');
                Indent(sb, level).Append("{\n");
                // A null record keeps its head and empty braces, so the reader can see that the
                // field exists.
                if (value != null) MakeByField(sb, value, ftFields, level + 1);
                Indent(sb, level).Append("}\n");
            }
        }
    }

    private static void ArrayForm(StringBuilder sb, Array array, Type type, int level)
    {
        Indent(sb, level).Append(TypeName(type)).Append('\n');
        Indent(sb, level).Append("{\n");
        ArrayElements(sb, array, level + 1);
        Indent(sb, level).Append("}\n");
    }

    private static void GenericForm(StringBuilder sb, object obj, Type type, int level)
    {
        if (obj is IList list && IsList(type))
        {
            Indent(sb, level).Append(TypeName(type)).Append(" (Count:").Append(list.Count).Append(")\n");
            Indent(sb, level).Append("{\n");
            ListItems(sb, list, level);
            Indent(sb, level).Append("}\n");
        }
        else if (obj is IDictionary dictionary && IsDictionary(type))
        {
            Indent(sb, level).Append(TypeName(type)).Append(" (Count:").Append(dictionary.Count).Append(")\n");
            Indent(sb, level).Append("{\n");
            DictionaryEntries(sb, dictionary, level);
            Indent(sb, level).Append("}\n");
        }
        else
        {
            Indent(sb, level).Append(TypeName(type)).Append('=').Append(obj);
        }
    }

    /// <summary>
    /// Here level is that of the elements, while ListItems and DictionaryEntries take the level of
    /// the header. Elements with fields go one step deeper than plain ones: in a top-level array
    /// (level 1 here) a number is indented by 4 spaces, a record by 8 and its fields by 12.
    /// </summary>
    private static void ArrayElements(StringBuilder sb, Array array, int level)
    {
        if (level > MaxLevel) return;
        var i = 0;
        foreach (var element in array)
        {
            // Counted before the null test so that skipped elements keep their place: { 7, null, 9
            // } gives [0] and [2]. An array of several dimensions is numbered straight through, 0
            // to 3 for 2 by 2.
            var index = i++;
            if (element == null) continue;
            var type = element.GetType();
            var fields = FieldsOf(type);
            if (fields.Length == 0)
            {
                Indent(sb, level).Append('(').Append(TypeName(type)).Append(")[").Append(index).Append("]=").Append(element).Append('\n');
            }
            else
            {
                Indent(sb, level + 1).Append('(').Append(TypeName(type)).Append(")[").Append(index).Append("]\n");
                Indent(sb, level + 1).Append("{\n");
                MakeByField(sb, element, fields, level + 2);
                Indent(sb, level + 1).Append("}\n");
            }
        }
    }

    private static void ListItems(StringBuilder sb, IList list, int headerLevel)
    {
        for (var i = 0; i < list.Count; i++)
            Item(sb, list[i], i.ToString(System.Globalization.CultureInfo.InvariantCulture), headerLevel);
    }

    private static void DictionaryEntries(StringBuilder sb, IDictionary dictionary, int headerLevel)
    {
        // Going through the non-generic IDictionary makes each entry a DictionaryEntry whatever
        // the key and value types are. The key is only a label, written with ToString even if it
        // is a record.
        foreach (DictionaryEntry entry in dictionary)
            Item(sb, entry.Value, entry.Key?.ToString() ?? string.Empty, headerLevel);
    }

    private static void Item(StringBuilder sb, object? item, string label, int headerLevel)
    {
        // The item sits one level below its header, so this keeps items to MaxLevel as well. An
        // entry "hp" with value 5 in a top-level dictionary gives "(Int32)[hp]=5" after 4 spaces.
        if (item == null || headerLevel >= MaxLevel) return;
        var type = item.GetType();
        var fields = FieldsOf(type);
        // An element that is itself a list, array or dictionary normally has no public fields, so
        // it is written with ToString and not opened up.
        if (fields.Length == 0)
        {
            Indent(sb, headerLevel + 1).Append('(').Append(TypeName(type)).Append(")[").Append(label).Append("]=").Append(item).Append('\n');
        }
        else
        {
            Indent(sb, headerLevel + 1).Append('(').Append(TypeName(type)).Append(")[").Append(label).Append("]\n");
            Indent(sb, headerLevel + 1).Append("{\n");
            MakeByField(sb, item, fields, headerLevel + 2);
            Indent(sb, headerLevel + 1).Append("}\n");
        }
    }

    /// <summary>
    /// Tests the non-generic interface, which List&lt;T&gt; implements. HashSet&lt;T&gt; does not,
    /// nor is a field declared as IList&lt;T&gt; accepted, so those are written as name=value.
    /// </summary>
    private static bool IsList(Type type) => typeof(IList).IsAssignableFrom(type);

    private static bool IsDictionary(Type type) => typeof(IDictionary).IsAssignableFrom(type);

    // Public instance fields in declaration order (metadata order is declaration order).
    private static FieldInfo[] FieldsOf(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken).ToArray();

    private static StringBuilder Indent(StringBuilder sb, int level) => sb.Append(' ', level * 4);

    // The indented "(Type)field" that starts every field's line.
    private static StringBuilder FieldHead(StringBuilder sb, int level, string typeName, string fieldName) =>
        Indent(sb, level).Append('(').Append(typeName).Append(')').Append(fieldName);

    /// <summary>Simple type name; generic types with their arguments, as List&lt;Int32&gt;.</summary>
    internal static string TypeName(Type type)
    {
        if (!type.IsGenericType) return type.Name;
        var name = type.Name;
        var tick = name.IndexOf('`');
        // Cuts the arity mark: Dictionary`2 becomes Dictionary, and the arguments are named by the
        // same method, giving Dictionary<String,List<Int32>>. A type nested in a generic one, such
        // as List<T>.Enumerator, is generic without a mark of its own, hence the test.
        if (tick >= 0) name = name[..tick];
        return name + "<" + string.Join(",", type.GetGenericArguments().Select(TypeName)) + ">";
    }
}
