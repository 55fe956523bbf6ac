/*
 * Turns a button's definition into its OnClick action by looking up a method by name on the
 * scripts of the target object. The written argument picks the signature looked for: none, an int
 * or a bool. A target or method that can't be found throws a LayoutException, so a wrong name
 * shows at load and not at the click.
 */
using System.Reflection;
using System.Text.Json;
using CookingGame.Platform.Behaviours;
using CookingGame.Platform.Interface;
using CookingGame.Platform.Objects;

namespace CookingGame.Platform.Layout;

/// <summary>Binds a button to a public operation of a script on its target, checked at load time.</summary>
internal static class ButtonBinder
{
    public static void Bind(Button button, ButtonDef def, Json json, Resolver resolver, SceneObject owner)
    {
        var target = resolver.Find(def.Target) ?? throw json.Error($"target '{def.Target}' does not lead to an object");
        var argType = def.Argument switch
        {
            null => null,
            { ValueKind: JsonValueKind.Number } => typeof(int),
            _ => typeof(bool),
        };
        // Scripts are tried in component order and the first fitting void method wins; later ones
        // are not looked at.
        foreach (var script in target.Components.OfType<Behaviour>())
        {
            var method = script.GetType().GetMethod(def.Call, BindingFlags.Public | BindingFlags.Instance, argType is null ? Type.EmptyTypes : [argType]);
            if (method is null || method.ReturnType != typeof(void)) continue;
            button.OnClick = argType switch
            {
                null => method.CreateDelegate<Action>(script),
                _ when argType == typeof(int) => Curry(method.CreateDelegate<Action<int>>(script), def.Argument!.Value.GetInt32()),
                _ => Curry(method.CreateDelegate<Action<bool>>(script), def.Argument!.Value.GetBoolean()),
            };
            button.Binding = $"{target.Name}.{def.Call}({def.Argument?.ToString() ?? ""})";
            return;
        }
        var signature = argType is null ? "()" : argType == typeof(int) ? "(int)" : "(bool)";
        throw json.Error($"no script on '{target.PathName}' has a public operation {def.Call}{signature}");
    }

    /// <summary>
    /// Captures the argument once, at binding, so each click passes the same value.
    /// </summary>
    private static Action Curry<T>(Action<T> action, T value) => () => action(value);
}
