namespace CookingGame.Game.Kitchen;

/// <summary>
/// How a tool is held once a press picked it up: turned to <see cref="Tilt"/>, with the hint arrow at
/// <see cref="Arrow"/> (null: no arrow). <see cref="When"/> holds the press back while false;
/// <see cref="Then"/> is the rule's own step (growing the tool to its held size, say) before the arrow.
/// </summary>
public sealed record Held
{
    public Vector3 Tilt { get; init; }

    public Vector2? Arrow { get; init; }

    public Func<bool>? When { get; init; }

    public Action<SceneObject>? Then { get; init; }
}
