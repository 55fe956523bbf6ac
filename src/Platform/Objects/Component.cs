namespace CookingGame.Platform.Objects;

/// <summary>Something attached to a scene object. Enabled can be switched without hiding the object.</summary>
public abstract class Component
{
    private SceneObject? owner;
    private bool enabled = true;

    public SceneObject Owner => owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached");

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            OnEnabledChanged();
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsLive => enabled && owner is not null && owner.ActiveInHierarchy;

    internal bool IsAttached => owner is not null;

    /// <summary>Called after Enabled changed.</summary>
    protected virtual void OnEnabledChanged() { }

    internal void Attach(SceneObject o) => owner = o;
}
