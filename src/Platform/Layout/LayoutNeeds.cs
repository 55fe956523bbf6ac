using System.Collections;
using System.Reflection;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Layout;

/// <summary>
/// What a script needs of its layout, declared on its public fields and checked when the layout
/// loads, so that a layout the code cannot use is refused with a clear message instead of failing
/// in the middle of play. This is the one place that knows the needs:
///
/// <list type="bullet">
/// <item><c>[LayoutName("Dough")]</c>: the object must bear this name (the game compares against it).</item>
/// <item><c>[LayoutContains("bg3")]</c>: the list must hold an object of this name.</item>
/// <item><c>[LayoutCount(3)]</c>, <c>[LayoutCount(Min = 6)]</c>, <c>[LayoutCount(SameAs = nameof(items))]</c>:
/// the length of a list the game reads by index.</item>
/// <item><c>[LayoutChildren("Shell", "Crack")]</c>: the first children, by name and in order ("*" for any
/// name); <c>[LayoutChildren(15, Entry = 5)]</c>: entry 5 of a list has at least 15 children;
/// <c>[LayoutChildren("Waiting", "Delivered", Of = 1)]</c>: the same need one level down, on child 1.</item>
/// <item><c>[LayoutNumbered]</c>: a list played by number, each entry's name carrying its number.</item>
/// <item><c>[LayoutHas(typeof(Animator), Entry = 0)]</c>: a component the game uses without asking;
/// <c>Of = 2</c> puts the need on child 2.</item>
/// </list>
///
/// A field with a count, children or component need must be filled in the layout (a name need alone
/// allows an empty field). Every field is checked, written in the layout or not, once all the fields of
/// the scene or template are filled. A failure reads "layout FILE: OBJECT: script: FIELD: problem;
/// scene not loaded".
/// </summary>
internal static class LayoutNeeds
{
    public static void Check(Behaviour behaviour, Json json)
    {
        var type = behaviour.GetType();
        foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            var at = json.At(field.Name);
            var value = field.GetValue(behaviour);
            CheckName(field, value, at);
            CheckCount(field, value, at, behaviour);
            CheckNumbered(field, value, at);
            CheckObjects(field, value, at);
        }
    }

    private static void CheckName(FieldInfo field, object? value, Json at)
    {
        if (field.GetCustomAttribute<LayoutNameAttribute>() is { } mustName && ObjectOf(value) is { } o && o.Name != mustName.Name)
            throw at.Error($"the object '{o.PathName}' must be named '{mustName.Name}' (the game looks for that name)");
        if (field.GetCustomAttribute<LayoutContainsAttribute>() is { } mustHold && value is IList list
            && !list.Cast<object?>().Any(x => ObjectOf(x)?.Name == mustHold.Name))
            throw at.Error($"the list must hold an object named '{mustHold.Name}' (the game looks for that name)");
    }

    private static void CheckCount(FieldInfo field, object? value, Json at, Behaviour behaviour)
    {
        if (field.GetCustomAttribute<LayoutCountAttribute>() is not { } need) return;
        var count = (value as IList)?.Count ?? 0;
        var min = need.Min;
        var max = need.Max;
        var wanted = min == max ? $"exactly {min}" : max == int.MaxValue ? $"at least {min}" : $"{min} to {max}";
        if (need.SameAs is { } other)
        {
            var otherField = behaviour.GetType().GetField(other, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException($"{behaviour.GetType().Name}.{field.Name}: [LayoutCount(SameAs = \"{other}\")] names no field");
            var otherCount = (otherField.GetValue(behaviour) as IList)?.Count ?? 0;
            min = Math.Max(min, otherCount);
            max = Math.Min(max, otherCount);
            wanted = $"as many as {other} ({otherCount})";
        }
        if (count >= min && count <= max) return;
        throw at.Error($"the list has {Entries(count)}; the game needs {wanted} (it reads them by index)");
    }

    private static void CheckNumbered(FieldInfo field, object? value, Json at)
    {
        if (field.GetCustomAttribute<LayoutNumberedAttribute>() is null || value is not IList list) return;
        for (var i = 0; i < list.Count; i++)
        {
            var name = list[i] switch
            {
                Audio.SoundClip clip => clip.Name,
                var other => ObjectOf(other)?.Name ?? "",
            };
            var digits = new string(name.SkipWhile(c => !char.IsAsciiDigit(c)).TakeWhile(char.IsAsciiDigit).ToArray());
            if (digits != i.ToString(System.Globalization.CultureInfo.InvariantCulture))
                throw at.At($"[{i}]").Error($"'{name}' stands at {i}; the game plays this list by number, and each entry's name carries its own");
        }
    }

    private static void CheckObjects(FieldInfo field, object? value, Json at)
    {
        var children = field.GetCustomAttributes<LayoutChildrenAttribute>().ToList();
        var has = field.GetCustomAttributes<LayoutHasAttribute>().ToList();
        if (children.Count == 0 && has.Count == 0) return;
        if (value is IList list)
        {
            for (var i = 0; i < list.Count; i++)
            {
                var o = ObjectOf(list[i])!;
                var entry = at.At($"[{i}]");
                foreach (var need in children.Where(n => n.Entry < 0 || n.Entry == i)) CheckChildren(o, need, entry);
                foreach (var need in has.Where(n => n.Entry < 0 || n.Entry == i)) CheckHas(o, need, entry);
            }
            var last = children.Select(n => n.Entry).Concat(has.Select(n => n.Entry)).Max();
            if (last >= list.Count) throw at.Error($"the list has {Entries(list.Count)}; the game reads entry {last}");
            return;
        }
        if (ObjectOf(value) is not { } single) throw at.Error("not set; the game needs an object here");
        foreach (var need in children) CheckChildren(single, need, at);
        foreach (var need in has) CheckHas(single, need, at);
    }

    private static void CheckChildren(SceneObject o, LayoutChildrenAttribute need, Json at)
    {
        var target = o;
        if (need.Of >= 0)
        {
            if (need.Of >= o.ChildCount)
                throw at.ErrorAbout(o, $"'{o.PathName}' has {Children(o.ChildCount)}; the game reads child {need.Of}");
            target = o.GetChild(need.Of);
        }
        if (target.ChildCount < need.Count)
            throw at.ErrorAbout(target, $"'{target.PathName}' has {Children(target.ChildCount)}; the game reads {need.Count} by index{Order(need)}");
        for (var i = 0; i < need.Names.Length; i++)
        {
            var expected = need.Names[i];
            var actual = target.GetChild(i).Name;
            if (expected != LayoutChildrenAttribute.Any && actual != expected)
                throw at.ErrorAbout(target, $"child {i} of '{target.PathName}' is '{actual}'; the game reads child {i} as '{expected}'{Order(need)}");
        }
    }

    private static void CheckHas(SceneObject o, LayoutHasAttribute need, Json at)
    {
        if (need.Of >= 0)
        {
            if (need.Of >= o.ChildCount)
                throw at.ErrorAbout(o, $"'{o.PathName}' has {Children(o.ChildCount)}; the game reads child {need.Of}");
            o = o.GetChild(need.Of);
        }
        if (!o.Components.Any(need.Component.IsInstanceOfType))
            throw at.ErrorAbout(o, $"'{o.PathName}' has no {ComponentName(need.Component)}; the game uses it");
    }

    private static SceneObject? ObjectOf(object? value) => value switch
    {
        SceneObject o => o,
        Objects.Component c => c.Owner,
        _ => null,
    };

    private static string Order(LayoutChildrenAttribute need) =>
        need.Names.Any(n => n != LayoutChildrenAttribute.Any) ? $" (children in order: {string.Join(", ", need.Names)})" : "";

    private static string Entries(int n) => n == 1 ? "1 entry" : $"{n} entries";

    private static string Children(int n) => n == 1 ? "1 child" : $"{n} children";

    // The layout's word for it where there is one ("animator"), else the class name.
    private static string ComponentName(Type t) => t.Name.ToLowerInvariant() switch
    {
        "animator" => "animator",
        "spriterenderer" => "sprite",
        "boxcollider2d" => "collider",
        "audiosource" => "audio",
        "particleeffect" => "particles",
        _ => t.Name,
    };
}
