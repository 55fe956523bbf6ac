using System.Globalization;

namespace CookingGame.Platform.Layout;

/// <summary>The numbers a layout value may take, both ends included; NaN and infinities are never in it.</summary>
internal readonly record struct NumberRange(double Min, double Max, string Unit)
{
    public bool Holds(double x) => x >= Min && x <= Max;

    public override string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"from {Min} to {Max}") + (Unit.Length == 0 ? "" : " " + Unit);
}
