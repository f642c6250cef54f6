using Zarvelo.Boards.Words.Views;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Words;

/// <summary>
/// A letter that a word is traced through. It is pressed anywhere on its tile but entered only at the tile's core, so that a
/// diagonal stroke does not pick up the neighbours whose corners it grazes.
/// </summary>
public abstract class LetterCell : Component, IPointerDown, IPointerUp
{
    public required LetterTile Tile { get; init; }

    public abstract void OnPointerDown(PointerEvent pointer);

    public abstract void OnPointerEnter(PointerEvent pointer);

    public abstract void OnPointerUp(PointerEvent pointer);

    protected override void WhenWoken() => Tile.Core.Add(new Sensor(this));

    private sealed class Sensor(LetterCell cell) : Component, IPointerEnter
    {
        public void OnPointerEnter(PointerEvent pointer) => cell.OnPointerEnter(pointer);
    }
}
