namespace CookingGame.Platform.Tweens;

/// <summary>
/// The fluent side of a tween just started: <c>Tween.LocalMove(o, to, 0.5f).Ease(Ease.Linear).OnComplete(...)</c>.
/// The ease and callback are read as the tween runs, so the order of the calls does not matter.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenRecord? record;
    private readonly int generation;

    internal TweenHandle(TweenRecord record)
    {
        this.record = record;
        generation = record.Generation;
    }

    private bool Valid => record is not null && record.Generation == generation;

    /// <summary>True while the tween has not completed or been killed.</summary>
    public bool IsRunning => Valid;

    public TweenHandle Ease(Ease ease)
    {
        if (Valid) record!.Ease = ease;
        return this;
    }

    /// <summary>Called once, in the frame the tween reaches its end value.</summary>
    public TweenHandle OnComplete(Action action)
    {
        if (Valid) record!.Completed = action;
        return this;
    }
}
