/*
 * Animates a node on press and release by tweening one Vector3 that stands for either its scale or
 * its alpha. OnBegin and OnEnd share one idle check, so a call made while either animation runs is
 * dropped, not queued. Play hands each tweened value to OnAnimation, which keeps it in
 * ChangeValue, and the next animation starts from there. WhenWoken has to read the resting value
 * before either is called.
 */
using System.Numerics;
using Zarvelo.Stage;

namespace Game.UI;

public enum AnimationMode { FadeInOut = 0, ScaleTransform = 1 }

/// <summary>Shrinks or dims any node on a press and brings it back on release, one animation at a time.</summary>
public sealed class SmartAnimation : Component
{
    public AnimationMode Mode { get; set; } = AnimationMode.ScaleTransform;
    public AnimationBox? PointerBegin { get; set; }
    public AnimationBox? PointerEnd { get; set; }
    public SceneEvent BeginCallback { get; set; } = new();
    public SceneEvent EndCallback { get; set; } = new();
    public FadeGroup? FadeInOut { get; private set; }

    /// <summary>The resting scale, or the resting alpha three times over.</summary>
    public Vector3 StartupValue { get; private set; }

    public Vector3 ChangeValue { get; private set; }
    public bool IsDestroy => IsDestroyed;
    public bool IsBeginStarted { get; private set; }
    public bool IsEndStarted { get; private set; }

    private bool IsIdle => !IsDestroy && !IsBeginStarted && !IsEndStarted;

    public void OnBegin()
    {
        if (!IsIdle)
            return;
        IsBeginStarted = true;
        BeginCallback.Invoke();
        Play(PointerBegin, finish: false, () => IsBeginStarted = false);
    }

    public void OnEnd()
    {
        if (!IsIdle)
            return;
        IsEndStarted = true;
        Play(PointerEnd, finish: true, () =>
        {
            // Invoked while IsEndStarted is still set, so a handler that calls OnBegin or OnEnd is
            // turned away.
            EndCallback.Invoke();
            IsEndStarted = false;
        });
    }

    public void OnAnimation(Vector3 value)
    {
        if (IsDestroy)
            return;
        ChangeValue = value;
        if (Mode == AnimationMode.ScaleTransform)
            Node.Scale = new Vector2(value.X, value.Y);
        else
            FadeInOut?.Alpha = value.X;
    }

    protected override void WhenWoken()
    {
        if (Mode == AnimationMode.FadeInOut)
            FadeInOut = Node.Get<FadeGroup>();
        // A scale of (2, 3) is kept as (2, 3, 1), an alpha of 0.5 as (0.5, 0.5, 0.5).
        ChangeValue = StartupValue = Mode == AnimationMode.FadeInOut ? new Vector3(FadeInOut?.Alpha ?? 0) : new Vector3(Node.Scale, 1);
    }

    private void Play(AnimationBox? box, bool finish, Action ended)
    {
        if (box is null)
        {
            ended();
            return;
        }

        // Keeps a repeated completion from calling ended twice for one run.
        var hasEnded = false;
        box.Set(ChangeValue, StartupValue, finish, (value, isComplete) =>
        {
            OnAnimation(value);
            if (!isComplete || hasEnded || IsDestroy)
                return;
            hasEnded = true;
            ended();
        });
    }
}
