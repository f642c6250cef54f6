/*
 * Move tweens one node to its target's place, shifted by AddTarget, and returns once the tween
 * reports arrival or the node is destroyed. MovmentEvents.Play awaits the moves in turn, so one
 * that returns early lets the next begin. Start, goal and scale are read once as the tween is set
 * up, so a target that moves later is not followed.
 */
using System.Numerics;
using Zarvelo.Stage;

namespace Game.Events;

/// <summary>One move of a choreography.</summary>
public sealed class MovementSettings
{
    public string Name { get; set; } = "";
    public bool LogPrint { get; set; }
    public EffectSettings Effect { get; set; } = new();
    public Node? Target { get; set; }
    public Vector2 AddTarget { get; set; }

    /// <summary>Moves in world space; otherwise the mover goes to the target's place within its own parent.</summary>
    public bool NoLocal { get; set; }

    /// <summary>Ends at <see cref="Scale"/> rather than at the target's scale.</summary>
    public bool CustomScale { get; set; }

    public Vector2 Scale { get; set; }
    public bool HideAfterCallback { get; set; }
    public bool DestroyTheObjectAfterCompletion { get; set; }
    public SceneEvent Callback { get; set; } = new();

    public async Task Move(Node? Obj)
    {
        // A missing or destroyed target or mover skips the move, and Callback is not raised.
        if (!Target.IsAlive() || !Obj.IsAlive())
            return;

        var (tween, scale, hasEnded) = (Effect.ToTween(), CustomScale ? Scale : Target.Scale, false);
        if (NoLocal)
            tween.MovingAnObjectNoLocal(Obj, Obj.WorldPosition, Target.WorldPosition + AddTarget, scale, Arrive);
        else
            tween.MovingAnObject(Obj, Obj.WorldPosition, Target.LocalPosition + AddTarget, scale, Arrive);
        // A destroyed mover may never arrive; without the second test the wait could outlast it.
        await Wait.Until(() => hasEnded || Obj.IsDestroyed);

        void Arrive(Node moved)
        {
            if (HideAfterCallback)
                moved.IsActive = false;
            Callback.Invoke();
            hasEnded = true;
            if (DestroyTheObjectAfterCompletion)
                moved.Destroy();
            if (LogPrint)
                EngineLog.Info("Finish " + Name);
        }
    }
}
