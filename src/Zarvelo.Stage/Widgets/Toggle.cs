namespace Zarvelo.Stage;

/// <summary>A button that is on or off.</summary>
public sealed class Toggle : Button
{
    /// <summary>Setting it from code raises <see cref="Changed"/> too.</summary>
    public bool IsOn
    {
        get;
        set
        {
            if (SetVisual(ref field, value))
                Changed.Invoke(value);
        }
    }

    public SceneEvent<bool> Changed { get; } = new();

    protected override void Activate()
    {
        IsOn = !IsOn;
        base.Activate();
    }
}
