/*
 * Each frame the target is the starting position plus the keyboard's height, converted from pixels
 * to units, and Damp moves the panel part of the way there. The velocity carries over between
 * frames, so a change of target midway bends the motion instead of restarting it.
 */
using System.Numerics;
using Zarvelo.Devices;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

/// <summary>Slides a panel up by the height of the on-screen keyboard, and back.</summary>
public sealed class KeyboardAvoidance : Component
{
    private const float RestingDistance = 0.1f;

    private Vector2 originalPosition;
    private Vector2 currentVelocity;

    public Node? panelToMove { get; set; }
    public float smoothTime { get; set; } = 0.2f;

    protected override void WhenStarted() => originalPosition = panelToMove?.Position ?? default;

    protected override void EachFrame()
    {
        if (!panelToMove.IsAlive())
            return;
        var targetPosition = originalPosition + new Vector2(0, DeviceScreen.KeyboardHeight / Display.PixelsPerUnit);
        panelToMove.Position = targetPosition + Damp(panelToMove.Position - targetPosition, Timing.Delta);
    }

    // A critically damped spring: the quickest way there that does not overshoot.
    private Vector2 Damp(Vector2 offset, float seconds)
    {
        if (offset.Length() < RestingDistance)
            return currentVelocity = Vector2.Zero;

        // With smoothTime 0.2 the rate is 10: from rest, an offset of 100 shrinks to about 74
        // after 0.1 seconds, (100 + 100) * 0.368. The floor avoids a division by zero.
        var rate = 2 / Math.Max(smoothTime, 0.0001f);
        var (pull, decay) = ((currentVelocity + rate * offset) * seconds, MathF.Exp(-rate * seconds));
        currentVelocity = (currentVelocity - rate * pull) * decay;
        return (offset + pull) * decay;
    }
}
