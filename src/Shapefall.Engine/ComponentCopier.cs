using System.Collections;
using System.Reflection;

namespace Shapefall.Engine;

/// <summary>
/// Gives the components of a copied hierarchy state of their own. After a field-by-field
/// clone, every reference field is made over: engine objects inside the copied hierarchy point
/// at their copies (others stay shared, as references to things outside the copy); arrays,
/// collections and plain objects are copied in depth, so a copy shares no mutable state with its
/// prototype; fields marked <see cref="NotCopiedAttribute"/> are runtime state and take the
/// value a new component has. Strings, delegates, types and routine handles stay shared.
/// </summary>
internal sealed class ComponentCopier
{
    private static readonly Dictionary<Type, (FieldInfo[] Copied, FieldInfo[] Fresh)> ComponentFields = new();
    private static readonly Dictionary<Type, FieldInfo[]> ObjectFields = new();

    // Originals to copies, engine objects and plain objects alike, so that two fields that
    // shared an object in the prototype share its one copy.
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);

    public void Map(EngineObject original, EngineObject copy) => copies[original] = copy;

    public void CopyFields(Component clone)
    {
        var (copied, fresh) = FieldsOf(clone.GetType());
        foreach (var field in copied) field.SetValue(clone, Copy(field.GetValue(clone)));
        if (fresh.Length == 0) return;
        var blank = Activator.CreateInstance(clone.GetType(), nonPublic: true);
        foreach (var field in fresh) field.SetValue(clone, field.GetValue(blank));
    }

    private object? Copy(object? value)
    {
        if (value is null) return null;
        if (copies.TryGetValue(value, out var known)) return known;
        if (value is EngineObject or string or Delegate or Type or RoutineHandle) return value;
        var type = value.GetType();
        if (type.IsValueType) return value;

        switch (value)
        {
            case Array array:
            {
                var copy = (Array)array.Clone();
                copies[value] = copy;
                if (!type.GetElementType()!.IsValueType)
                    for (var i = 0; i < copy.Length; i++) copy.SetValue(Copy(copy.GetValue(i)), i);
                return copy;
            }
            case IEnumerable items when type.Namespace is "System.Collections.Generic" or "System.Collections":
                return CopyCollection(items, type);
        }

        // Other library types (tasks, readers and the like) are services, not state of the component.
        if (type.Assembly == typeof(object).Assembly || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true) return value;

        var plain = CloneOf(value);
        copies[value] = plain;
        foreach (var field in PlainFields(type)) field.SetValue(plain, Copy(field.GetValue(plain)));
        return plain;
    }

    /// <summary>A new collection of the same kind and comparer, filled through its own methods, since copied keys hash apart from their originals.</summary>
    private object CopyCollection(IEnumerable items, Type type)
    {
        var comparer = type.GetProperty("Comparer")?.GetValue(items);
        var copy = comparer is null ? Activator.CreateInstance(type)! : Activator.CreateInstance(type, comparer)!;
        copies[items] = copy;
        switch (copy)
        {
            case IDictionary map:
                foreach (DictionaryEntry entry in (IDictionary)items) map.Add(Copy(entry.Key)!, Copy(entry.Value));
                return copy;
            case IList list:
                foreach (var item in items) list.Add(Copy(item));
                return copy;
        }
        var add = type.GetMethod("Add") ?? type.GetMethod("Enqueue") ?? type.GetMethod("AddLast") ?? type.GetMethod("Push")
            ?? throw new InvalidOperationException($"A copy cannot fill a {type.Name}.");
        var ordered = add.Name == "Push" ? items.Cast<object?>().Reverse() : items.Cast<object?>();
        foreach (var item in ordered) add.Invoke(copy, [Copy(item)]);
        return copy;
    }

    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    private static object CloneOf(object value) => MemberwiseCloneMethod.Invoke(value, null)!;

    private static (FieldInfo[] Copied, FieldInfo[] Fresh) FieldsOf(Type type)
    {
        lock (ComponentFields)
        {
            if (ComponentFields.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly));
            var fresh = fields.Where(f => f.IsDefined(typeof(NotCopiedAttribute))).ToArray();
            var copied = fields.Where(f => !f.IsDefined(typeof(NotCopiedAttribute)) && !f.FieldType.IsValueType).ToArray();
            return ComponentFields[type] = (copied, fresh);
        }
    }

    private static FieldInfo[] PlainFields(Type type)
    {
        lock (ObjectFields)
        {
            if (ObjectFields.TryGetValue(type, out var cached)) return cached;
            var fields = new List<FieldInfo>();
            for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
                fields.AddRange(t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                    .Where(f => !f.FieldType.IsValueType));
            return ObjectFields[type] = fields.ToArray();
        }
    }
}
