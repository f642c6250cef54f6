/*
 * Measures a pointer's distance from its press, scaled from stage units to pixels.
 */
using System.Numerics;
using Zarvelo.Stage;

namespace Zarvelo.Shell;

internal static class PointerDistance
{
    public static float PixelsFromPress(this PointerEvent pointer) =>
        Vector2.Distance(pointer.Position, pointer.PressPosition) * Display.PixelsPerUnit;
}
