using System.Collections;
using System.Linq.Expressions;
using System.Reflection;
using System.Runtime.CompilerServices;
using Velkari.Game.Profile;
using Velkari.Game.Shell;

namespace Velkari.Game.Tests.Shell;

/// <summary>
/// Every static field of the game that can change is put back by <see cref="GameStatics.Reset"/>,
/// so a test (or a second game in one process) never starts from another's leftovers. A new
/// static either joins the reset or, when it only caches shipped data or is a table nobody
/// writes, the list of kept fields below.
/// </summary>
public class GameStaticsTests : IDisposable
{
    /// <summary>Statics the reset keeps on purpose, with why (read-only arrays of texts, numbers and kinds are tables, kept too).</summary>
    private static readonly Dictionary<string, string> Kept = new()
    {
        ["GameCatalogue._shippedText"] = "the shipped catalogue's text, read once",
        ["GameSettings._shippedMissionCount"] = "the shipped catalogue's mission count, read once",
        ["WordLists.Parsed"] = "the shipped word lists, parsed once; scenes get copies",
    };

    private static readonly BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private readonly List<(FieldInfo Field, object? Value, object?[]? Items)> _originals = new();

    [Fact]
    public void Every_static_the_game_writes_is_put_back_by_the_reset()
    {
        var fields = Writable().ToList();
        GameStatics.Reset();
        var fresh = fields.ToDictionary(f => f, f => Describe(f.GetValue(null)));
        foreach (var f in fields)
        {
            Remember(f);
            Dirty(f);
        }
        GameStatics.Reset();

        var left = fields.Where(f => Describe(f.GetValue(null)) != fresh[f]).Select(Name).ToList();
        Assert.True(left.Count == 0, "GameStatics.Reset leaves these as an earlier game set them: " + string.Join(", ", left));
    }

    [Fact]
    public void The_check_sees_every_kind_of_static_the_game_holds()
    {
        var names = Writable().Select(Name).ToHashSet();
        Assert.Contains("PluginManager.social", names);
        Assert.Contains("User.dogtagData", names);
        Assert.Contains("ControlManager.<Input>k__BackingField", names);
        Assert.Contains("ControlManager.OnButtonPressed", names);
        Assert.Contains("SaveableObject.objects", names);
        Assert.Contains("HelicopterMenu.heliweapons", names);
        Assert.DoesNotContain(names, n => n.StartsWith("GameStaticsTests", StringComparison.Ordinal));
        foreach (var kept in Kept.Keys)
            Assert.True(All().Any(f => Name(f) == kept), "The kept static " + kept + " no longer exists: drop it from the list.");
    }

    [Fact]
    public void The_decoder_forgets_its_last_error()
    {
        Kvelson_Old.JsonDecode("TRUE");
        Assert.False(Kvelson_Old.LastDecodeSuccessful());
        GameStatics.Reset();
        Assert.True(Kvelson_Old.LastDecodeSuccessful());
        Assert.Equal(string.Empty, Kvelson_Old.GetLastErrorSnippet());
    }

    /// <summary>Puts back whatever the check changed, even when the reset missed it.</summary>
    public void Dispose()
    {
        foreach (var (field, value, items) in _originals)
        {
            if (!field.IsInitOnly)
                field.SetValue(null, value);
            Restore(value, items);
        }
        GameStatics.Reset();
        GC.SuppressFinalize(this);
    }

    private static IEnumerable<FieldInfo> All() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => !t.IsDefined(typeof(CompilerGeneratedAttribute), false) && !t.ContainsGenericParameters)
            .SelectMany(t => t.GetFields(Statics))
            .Where(f => !f.IsLiteral);

    /// <summary>Fields whose value or contents can change: not constants, read-only values, singletons or tables.</summary>
    private static IEnumerable<FieldInfo> Writable() =>
        All().Where(f => !Kept.ContainsKey(Name(f)) && (!f.IsInitOnly || (IsCollection(f.FieldType) && !IsTable(f.FieldType))));

    private static bool IsTable(Type t) =>
        t.IsArray && t.GetElementType() is { } e && (e == typeof(string) || e.IsPrimitive || e.IsEnum);

    private static string Name(FieldInfo f) => f.DeclaringType!.Name + "." + f.Name;

    private static bool IsCollection(Type t) => t.IsArray || typeof(IList).IsAssignableFrom(t) || typeof(IDictionary).IsAssignableFrom(t);

    private void Remember(FieldInfo f)
    {
        var value = f.GetValue(null);
        _originals.Add((f, value, value is IList list ? list.Cast<object?>().ToArray() : null));
    }

    private static void Restore(object? value, object?[]? items)
    {
        if (items is null)
            return;
        if (value is Array array)
        {
            Array.Copy(items, array, items.Length);
            return;
        }
        var list = (IList)value!;
        list.Clear();
        foreach (var item in items)
            list.Add(item);
    }

    /// <summary>Changes the field (or its contents) to something a fresh process would not have.</summary>
    private static void Dirty(FieldInfo f)
    {
        var t = f.FieldType;
        var value = f.GetValue(null);
        switch (value)
        {
            case Array { Length: > 0 } array:
                var element = t.GetElementType()!;
                array.SetValue(array.GetValue(0) is { } first && first.Equals(Something(element)) ? null : Something(element), 0);
                return;
            case IList list when f.IsInitOnly || list.Count > 0:
                if (list.Count > 0)
                    list.Clear();
                else
                    list.Add(Something(t.GetGenericArguments()[0]));
                return;
            case IDictionary dictionary when f.IsInitOnly:
                dictionary.Clear();
                return;
        }
        if (f.IsInitOnly)
            return;
        f.SetValue(null, value is null ? Something(t) : Other(t, value));
    }

    /// <summary>A value of the type unlike its default: true, 1, a text, an object made without its constructor.</summary>
    private static object? Something(Type t)
    {
        var plain = Nullable.GetUnderlyingType(t) ?? t;
        if (plain == typeof(bool))
            return true;
        if (plain == typeof(string))
            return "left over";
        if (plain.IsEnum)
            return Enum.GetValues(plain).Cast<object>().Last();
        if (plain == typeof(DateTime))
            return new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc);
        if (plain.IsPrimitive)
            return Convert.ChangeType(1, plain, System.Globalization.CultureInfo.InvariantCulture);
        if (typeof(Delegate).IsAssignableFrom(plain))
            return Noop(plain);
        if (plain.IsArray)
            return Array.CreateInstance(plain.GetElementType()!, 1);
        var concrete = plain.IsAbstract || plain.IsInterface
            ? typeof(GameStatics).Assembly.GetTypes().Concat(typeof(GameStaticsTests).Assembly.GetTypes())
                .First(c => !c.IsAbstract && !c.IsInterface && plain.IsAssignableFrom(c))
            : plain;
        return RuntimeHelpers.GetUninitializedObject(concrete);
    }

    private static object? Other(Type t, object value)
    {
        var plain = Nullable.GetUnderlyingType(t) ?? t;
        if (plain == typeof(bool))
            return !(bool)value;
        if (plain == typeof(string))
            return (string)value + " left over";
        if (plain.IsEnum)
        {
            var values = Enum.GetValues(plain).Cast<object>().ToList();
            return values.First(v => !v.Equals(value));
        }
        if (plain == typeof(DateTime))
            return ((DateTime)value).AddDays(1);
        if (plain == typeof(float))
            return (float)value + 1f;
        if (plain == typeof(double))
            return (double)value + 1d;
        if (plain == typeof(long))
            return (long)value + 1L;
        if (plain == typeof(int))
            return (int)value + 1;
        // Any other object (a list, a profile, a delegate): a fresh process would not hold no value.
        return t.IsValueType ? Activator.CreateInstance(t) : null;
    }

    private static Delegate Noop(Type delegateType)
    {
        var invoke = delegateType.GetMethod("Invoke")!;
        var parameters = invoke.GetParameters().Select(p => Expression.Parameter(p.ParameterType, p.Name)).ToArray();
        return Expression.Lambda(delegateType, Expression.Default(invoke.ReturnType), parameters).Compile();
    }

    /// <summary>A value's identity as far as the check cares: its text for values, its type and contents for objects.</summary>
    private static string Describe(object? value) => value switch
    {
        null => "null",
        string s => "\"" + s + "\"",
        Delegate d => "delegate " + string.Join("+", d.GetInvocationList().Select(m => m.Method.DeclaringType?.Name + "." + m.Method.Name)),
        IDictionary dictionary => "dictionary of " + dictionary.Count,
        IEnumerable items => "[" + string.Join(", ", items.Cast<object?>().Select(Describe)) + "]",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum || value is DateTime => value.ToString()!,
        _ => value.GetType().Name,
    };
}
