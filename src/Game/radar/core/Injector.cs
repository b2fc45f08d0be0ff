using System.Collections.Concurrent;
using System.Reflection;

namespace HideSeek.Game.Radar.Core;

/// <summary>
/// Fills the <see cref="InjectAttribute"/> fields of an object, base classes' private fields included,
/// from one container. A field whose type the container does not hold keeps its value: states are injected
/// again on every switch, and some dependencies (the model, the level view) are registered only later.
/// </summary>
public sealed class Injector
{
    // Field lists per class, found once: states are re-injected on every switch.
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> _fieldsByType = new();

    private readonly Context _context;

    public Injector(Context context)
    {
        _context = context;
    }

    public void Inject(object target)
    {
        foreach (var field in _fieldsByType.GetOrAdd(target.GetType(), static type => FindFields(type)))
        {
            if (_context.TryGet(field.FieldType, out var value))
                field.SetValue(target, value);
        }
    }

    private static FieldInfo[] FindFields(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var level = type; level is not null && level != typeof(object); level = level.BaseType)
        {
            const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var field in level.GetFields(declared))
            {
                if (field.IsDefined(typeof(InjectAttribute), inherit: false))
                    fields.Add(field);
            }
        }

        return fields.ToArray();
    }
}
