using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using CookingGame.Platform.Assets;
using CookingGame.Platform.Audio;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Objects;
using CookingGame.Platform.Scenes;

namespace CookingGame.Platform.Layout;

/// <summary>
/// Fills a script's public fields from its layout entry. This is the one place where names in
/// strings meet code, so every name is checked: the field must exist and the value must fit its type.
/// What the script needs beyond that (names, list lengths, children) is checked by <see cref="LayoutNeeds"/>.
/// </summary>
internal static class ScriptBinder
{
    public const string TemplatePrefix = "prefab:";

    /// <param name="templateProblem">What stops a template from being copied (null: nothing); a script
    /// is never handed a template that would fail when the game copies it.</param>
    public static void Bind(Behaviour behaviour, ScriptDef def, Json json, Resolver resolver, AssetLibrary assets, Func<string, LayoutException?> templateProblem)
    {
        var type = behaviour.GetType();
        foreach (var (name, value) in def.Fields)
        {
            var at = json.At(name);
            var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw at.Error($"{type.Name} has no public field '{name}'");
            field.SetValue(behaviour, Convert(value, field.FieldType, at, resolver, assets, templateProblem));
        }
    }

    private static object? Convert(JsonElement v, Type t, Json json, Resolver resolver, AssetLibrary assets, Func<string, LayoutException?> templateProblem)
    {
        if (t == typeof(string)) return json.String(v, "the value");
        if (t == typeof(int)) return json.Int(v, "the value");
        if (t == typeof(float)) return json.Number(v, "the value", LayoutRanges.Any);
        if (t == typeof(bool)) return json.Bool(v, "the value");
        if (t == typeof(Vector2)) return json.Vec2(v, "the value", LayoutRanges.Any);
        if (t == typeof(Vector3)) return json.Vec3(v, "the value", LayoutRanges.Any);
        if (t == typeof(SceneObject)) return resolver.Require(json.String(v, "an object path"), json);
        if (typeof(Component).IsAssignableFrom(t))
        {
            var o = resolver.Require(json.String(v, "an object path"), json);
            return o.Components.FirstOrDefault(t.IsInstanceOfType) ?? throw json.ErrorAbout(o, $"'{o.PathName}' has no {t.Name}");
        }
        if (t == typeof(SoundClip))
        {
            var name = json.String(v, "a sound name");
            return assets.SoundExists(name) ? new SoundClip(name) : throw json.Error($"sound '{name}' not found");
        }
        if (t == typeof(Template))
        {
            var text = json.String(v, "a template reference");
            if (!text.StartsWith(TemplatePrefix, StringComparison.Ordinal)) throw json.Error($"a template reference is \"{TemplatePrefix}NAME\", not '{text}'");
            var name = text[TemplatePrefix.Length..];
            Template template;
            try
            {
                template = new Template(name, assets.Prefab(name, out var file), file);
            }
            catch (LayoutException e) when (e.Place == name)
            {
                throw json.Error($"template '{name}' not found");
            }
            // The template's own fault, in its own file and place, is the message that helps.
            if (templateProblem(name) is { } problem) throw problem;
            return template;
        }
        if (t.IsArray || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)))
        {
            var item = t.IsArray ? t.GetElementType()! : t.GetGenericArguments()[0];
            if (v.ValueKind != JsonValueKind.Array) throw json.Error("expected a list");
            var items = new List<object?>();
            var i = 0;
            foreach (var e in v.EnumerateArray()) items.Add(Convert(e, item, json.At($"[{i++}]"), resolver, assets, templateProblem));
            if (t.IsArray)
            {
                var array = Array.CreateInstance(item, items.Count);
                for (var k = 0; k < items.Count; k++) array.SetValue(items[k], k);
                return array;
            }
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var x in items) list.Add(x);
            return list;
        }
        throw json.Error($"fields of type {t.Name} cannot be filled from a layout");
    }
}
