namespace CookingGame.Platform.Layout;

/// <summary>
/// The list in this field is played by number, and each entry's name carries its number (its first
/// run of digits: "good-9-amazing" at 9, "Fx12" at 12), so an entry moved, left out or added in the
/// middle is refused at load instead of playing the wrong sound. See <see cref="LayoutNeeds"/>.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class LayoutNumberedAttribute : Attribute;
