namespace CookingGame.Game.Kitchen;

/// <summary>
/// How a tool is held once a press picked it up: turned to <see cref="Tilt"/>, grown quickly and
/// evenly to <see cref="Scale"/> over <see cref="Seconds"/> (0: it keeps its size), with the hint
/// arrow at <see cref="Arrow"/> (null: no arrow). <see cref="When"/> holds the press back while false;
/// <see cref="Then"/> is the rule's own last step.
/// </summary>
public sealed record Held
{
    public Vector3 Tilt { get; init; }

    public Vector2? Arrow { get; init; }

    public float Scale { get; init; }

    public float Seconds { get; init; }

    public Func<bool>? When { get; init; }

    public Action<SceneObject>? Then { get; init; }
}
