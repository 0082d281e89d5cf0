using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Mezran.Platform.Scene;

/// <summary>Maps the objects, placements and components of a template to their copies, so copied links point inside the copy; lists and arrays are copied too.</summary>
public sealed class CloneMap
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> LinkFields = new();
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => _map[source] = copy;

    /// <summary>The copy of a template member, or the value itself when it lies outside the template.</summary>
    public T Resolve<T>(T value) where T : class => value != null && _map.TryGetValue(value, out var copy) ? (T)copy : value!;

    internal void RemapFields(Component copy)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null) continue;
            if (value is Array array)
            {
                var fresh = (Array)array.Clone();
                for (int i = 0; i < fresh.Length; i++)
                    if (fresh.GetValue(i) is { } item && !item.GetType().IsValueType) fresh.SetValue(Resolve(item), i);
                field.SetValue(copy, fresh);
            }
            else if (value is IList list && field.FieldType.IsGenericType)
            {
                // Each copy gets its own list, so that adding to one copy's list leaves the others alone.
                var fresh = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) fresh.Add(item == null || item.GetType().IsValueType ? item : Resolve(item));
                field.SetValue(copy, fresh);
            }
            else
            {
                field.SetValue(copy, Resolve(value));
            }
        }
    }

    private static FieldInfo[] FieldsOf(Type type) => LinkFields.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsLink(f.FieldType) || IsList(f.FieldType) || f.FieldType.IsArray) fields.Add(f);
        return [.. fields];
    });

    private static bool IsLink(Type t) =>
        typeof(SceneObject).IsAssignableFrom(t) || typeof(Transform).IsAssignableFrom(t) || typeof(Component).IsAssignableFrom(t);

    private static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);
}
