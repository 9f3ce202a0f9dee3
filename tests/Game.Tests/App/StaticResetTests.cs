using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Pomuzipa.Game.App;

namespace Pomuzipa.Game.Tests.App;

/// <summary>
/// Every class-wide value of the game goes back to its process-start state with <see cref="GameStatics.ResetAll"/>:
/// each mutable static field of the game assembly is dirtied (a reference field emptied or filled, a value
/// changed, a collection given an entry) and must be restored by the reset.
/// </summary>
[Collection("GameStatics")]
public sealed class StaticResetTests
{
    /// <summary>
    /// Caches of pictures painted from constants: every case would paint the same, so they are shared
    /// for the whole run (painting them again per case would multiply the board tests' time).
    /// </summary>
    private static readonly string[] SharedPureCaches = { "Pomuzipa.Game.Board.BoardArt.Cache", "Pomuzipa.Game.Interface.UiArt.Icons", "Pomuzipa.Game.OutGame.BookArt.Pictures", "Pomuzipa.Game.OutGame.BookArt.Emotes" };

    private const BindingFlags Statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    [Fact]
    public void ResetAllRestoresEveryMutableStaticOfTheGame()
    {
        // A booted game with its tables and a play first, so that what a run sets and the reset forgets shows as a survivor.
        using (var loggers = new Microsoft.Extensions.Logging.LoggerFactory())
        {
            GameStatics.ResetAll();
            using var session = GameBoot.Boot(new GameBootOptions { ThrowOnError = true, LoggerFactory = loggers });
            session.Host.RunUntil(() => Pomuzipa.Game.Home.Title.Instance is { StartInitializeCount: > 0 }, 30, "the title to start");
        }
        using (new BootedGame(withMasters: true))
        {
        }
        using (var play = Pomuzipa.Game.Tests.Board.BoardFixture.Create())
        {
            play.Run(1f);
        }
        GameStatics.ResetAll();
        var fields = GameStaticFields().ToList();
        var before = fields.ToDictionary(f => f, Snapshot);

        var dirtied = fields.Where(Dirty).ToList();
        GameStatics.ResetAll();

        var survivors = dirtied.Where(f => !Same(before[f], Snapshot(f))).Select(Name).ToList();
        Assert.True(dirtied.Count > 100, "only " + dirtied.Count + " statics could be dirtied; the test lost its reach");
        Assert.True(survivors.Count == 0, "not restored by GameStatics.ResetAll: " + string.Join(", ", survivors));
    }

    /// <summary>The static fields of the game's own classes whose value or contents can change at run time.</summary>
    private static IEnumerable<FieldInfo> GameStaticFields()
    {
        foreach (var type in typeof(GameStatics).Assembly.GetTypes())
        {
            // The reset list itself is the test's instrument.
            if (type == typeof(GameStatics) || type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute)) || type.IsEnum)
            {
                continue;
            }
            foreach (var field in type.GetFields(Statics))
            {
                if (field.IsLiteral || IsImmutableReadOnly(field) || field.FieldType.IsPointer || SharedPureCaches.Contains(Name(field)))
                {
                    continue;
                }
                yield return field;
            }
        }
    }

    private static bool IsImmutableReadOnly(FieldInfo field)
    {
        if (!field.IsInitOnly)
        {
            return false;
        }
        // A read-only field keeps its value; only a collection's contents can change.
        return !IsGrowable(field.GetValue(null));
    }

    private static bool IsGrowable(object? value) =>
        value is not Array && value is IEnumerable && value is not string && AddMethod(value.GetType()) != null;

    private static MethodInfo? AddMethod(Type type) =>
        type.GetMethods(BindingFlags.Public | BindingFlags.Instance).FirstOrDefault(m => m.Name == "Add" && m.GetParameters().Length is 1 or 2);

    /// <summary>The field's value, or for a collection its entries.</summary>
    private static object? Snapshot(FieldInfo field)
    {
        var value = field.GetValue(null);
        return IsGrowable(value) ? ((IEnumerable)value!).Cast<object?>().ToList() : value;
    }

    /// <summary>Gives the field another value or its collection another entry; false when the field's type allows neither.</summary>
    private static bool Dirty(FieldInfo field)
    {
        var value = field.GetValue(null);
        if (field.IsInitOnly)
        {
            return TryAddEntry(value!);
        }
        var other = OtherValue(field.FieldType, value);
        if (other.Found)
        {
            field.SetValue(null, other.Value);
            return true;
        }
        return value != null && IsGrowable(value) && TryAddEntry(value);
    }

    private static (bool Found, object? Value) OtherValue(Type type, object? value)
    {
        if (type == typeof(bool))
        {
            return (true, !(bool)value!);
        }
        if (type == typeof(string))
        {
            return (true, (string?)value + "-dirty");
        }
        if (type.IsEnum)
        {
            var values = Enum.GetValues(type);
            foreach (var v in values)
            {
                if (!Equals(v, value))
                {
                    return (true, v);
                }
            }
            return (true, Enum.ToObject(type, Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture) + 1));
        }
        if (type.IsPrimitive)
        {
            var changed = Convert.ToDouble(value, System.Globalization.CultureInfo.InvariantCulture) + 7;
            return (true, Convert.ChangeType(changed, type, System.Globalization.CultureInfo.InvariantCulture));
        }
        if (type.IsValueType)
        {
            var underlying = Nullable.GetUnderlyingType(type);
            if (underlying != null)
            {
                return value == null ? OtherValue(underlying, Activator.CreateInstance(underlying)) : (true, null);
            }
            return (false, null);
        }
        if (value != null)
        {
            return (true, null);
        }
        if (type.IsAbstract || type.IsInterface || typeof(Delegate).IsAssignableFrom(type) || type.IsArray)
        {
            return (false, null);
        }
        // A stand-in object that was never constructed: nothing may call it, only the reset must clear it.
        return (true, RuntimeHelpers.GetUninitializedObject(type));
    }

    private static bool TryAddEntry(object collection)
    {
        var add = AddMethod(collection.GetType());
        if (add == null)
        {
            return false;
        }
        var parameters = add.GetParameters();
        var args = new object?[parameters.Length];
        for (var i = 0; i < parameters.Length; i++)
        {
            var t = parameters[i].ParameterType;
            args[i] = t == typeof(string) ? "dirty-" + Guid.NewGuid().ToString("N") : t.IsValueType ? Activator.CreateInstance(t) : null;
            if (i == 0 && args[i] == null && parameters.Length == 2)
            {
                return false;
            }
        }
        try
        {
            add.Invoke(collection, args);
            return true;
        }
        catch (TargetInvocationException)
        {
            // The collection refuses the stand-in entry (a key that is there already): it cannot be dirtied this way.
            return false;
        }
    }

    private static bool Same(object? a, object? b)
    {
        if (a is List<object?> la && b is List<object?> lb)
        {
            return la.Count == lb.Count && la.Zip(lb).All(p => Same(p.First, p.Second));
        }
        if (a == null || b == null)
        {
            return a == null && b == null;
        }
        var type = a.GetType();
        if (type.IsValueType || a is string)
        {
            return Equals(a, b);
        }
        // A reset may put a fresh object of the same kind in place of the process-start one.
        return ReferenceEquals(a, b) || type == b.GetType();
    }

    private static string Name(FieldInfo field) => field.DeclaringType!.FullName + "." + field.Name;
}
