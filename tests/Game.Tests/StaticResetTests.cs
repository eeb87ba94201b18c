using System.Reflection;
using System.Runtime.CompilerServices;
using GravelComet.Engine;

namespace GravelComet.Game.Tests;

/// <summary>
/// Every static field a run can change is put back by a new host (types register a reset with
/// <see cref="StaticState"/>): tests start many hosts in one process, and a value left over from one
/// test changes the next. Each mutable static is set to a value of its own, a host is made, and the
/// value must be gone. The deliberate exceptions are listed with why.
/// </summary>
public class StaticResetTests
{
    /// <summary>Statics that outlive hosts on purpose.</summary>
    private static readonly Dictionary<string, string> Exceptions = new()
    {
        ["GravelComet.Engine.EngineHost.current"] = "the host itself: each new host replaces it",
        ["GravelComet.Engine.EngineHost.Created"] = "the hook test suites watch hosts by; it must outlive them",
        ["GravelComet.Engine.UI.NavigationScope.hits"] = "a per-thread scratch list, cleared by each use",
        ["GravelComet.Engine.UI.TextLayoutEngine.scratch"] = "a layout's per-thread working lists, cleared by each use",
        ["GravelComet.Engine.UI.HandlerSnapshot.free"] = "per-thread spare lists, each emptied when given back",
        ["GravelComet.Engine.UI.Text.measurer"] = "the process's text measurer, set once by the window backend",
        ["GravelComet.Replay.BuildStamp.version"] = "a digest of the build itself, the same for every run",
    };

    private static readonly Assembly[] Assemblies =
    {
        typeof(EngineHost).Assembly,
        typeof(GravelComet.Race.GameManager).Assembly,
        typeof(GravelComet.Content.ContentInstaller).Assembly,
    };

    public static IEnumerable<FieldInfo> MutableStatics() =>
        Assemblies.SelectMany(a => a.GetTypes())
            .Where(t => !t.IsGenericTypeDefinition && !t.IsDefined(typeof(CompilerGeneratedAttribute)))
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsInitOnly && !f.IsLiteral);

    private static string Name(FieldInfo f)
    {
        var name = f.Name.StartsWith('<') ? f.Name[1..f.Name.IndexOf('>')] : f.Name;
        return $"{f.DeclaringType!.FullName}.{name}";
    }

    /// <summary>A value of the field's type that no reset would choose: one that differs from what a fresh host holds.</summary>
    private static object? Dirty(Type type, object? fresh)
    {
        if (type == typeof(string)) return "left over " + fresh;
        if (type == typeof(bool)) return !(bool)fresh!;
        if (type == typeof(int)) return (int)fresh! + 7;
        if (type == typeof(long)) return (long)fresh! + 7;
        if (type == typeof(float)) return (float)fresh! + 7.5f;
        if (type == typeof(double)) return (double)fresh! + 7.5;
        if (type.IsEnum) return Enum.ToObject(type, Convert.ToInt64(fresh) + 7);
        if (Nullable.GetUnderlyingType(type) is { } inner) return Dirty(inner, fresh ?? Activator.CreateInstance(inner));
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, 1);
        if (typeof(Delegate).IsAssignableFrom(type)) return fresh == null ? Delegate.CreateDelegate(type, typeof(StaticResetTests).GetMethod(nameof(Noop), BindingFlags.Static | BindingFlags.NonPublic)!.MakeGenericMethod(type.GetMethod("Invoke")!.GetParameters().Select(p => p.ParameterType).ToArray()), false) : null;
        if (type.IsValueType)
        {
            // A struct: the fresh value with its first number field moved.
            var boxed = fresh ?? Activator.CreateInstance(type)!;
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic)) f.SetValue(copy, f.GetValue(boxed));
            var number = type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).First(f => f.FieldType == typeof(float) || f.FieldType == typeof(int));
            number.SetValue(copy, Dirty(number.FieldType, number.GetValue(boxed)));
            return copy;
        }
        // A reference: a new, never-initialised instance of the concrete type, or of the fresh value's type.
        var concrete = fresh?.GetType() ?? (type.IsAbstract || type.IsInterface ? null : type);
        return concrete == null ? null : RuntimeHelpers.GetUninitializedObject(concrete);
    }

    private static void Noop<T>(T _) { }

    [Fact]
    public void Every_mutable_static_is_reset_by_a_new_host()
    {
        var fields = MutableStatics().Where(f => !Exceptions.ContainsKey(Name(f))).ToList();
        Dictionary<FieldInfo, object?> fresh;
        using (new HeadlessHost()) fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        var dirty = new Dictionary<FieldInfo, object?>();
        var notReset = new List<string>();
        try
        {
            foreach (var f in fields)
            {
                var value = Dirty(f.FieldType, fresh[f]);
                if (value == null && fresh[f] == null) continue; // an abstract type never set: nothing to tell apart
                f.SetValue(null, value);
                dirty[f] = value;
            }
            using (new HeadlessHost())
                foreach (var (f, value) in dirty)
                {
                    var now = f.GetValue(null);
                    var survived = f.FieldType.IsValueType ? Equals(now, value) : ReferenceEquals(now, value);
                    if (survived) notReset.Add(Name(f));
                }
        }
        finally
        {
            foreach (var (f, value) in fresh) f.SetValue(null, value);
        }
        Assert.True(notReset.Count == 0, "not reset by a new host (register a reset with StaticState, or list a deliberate exception):\n" + string.Join("\n", notReset));
        Assert.True(dirty.Count > 50, $"only {dirty.Count} statics were checked");
    }
}
