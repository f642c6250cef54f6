/*
 * Passes pointer events on one letter to the board, with the cell's row and column. A release
 * carries no position, because the board submits the last straight selection it accepted.
 */
using Zarvelo.Boards.Words;
using Zarvelo.Stage;

namespace Zarvelo.Boards.WordSearch;

public sealed class WordSearchCellView(WordSearchGameUI gameUI, byte row, byte column) : LocalLetterCell
{
    public byte Row => row;
    public byte Column => column;

    public override void OnPointerDown(PointerEvent pointer) => gameUI.HandleCellPointerDown(Row, Column);

    public override void OnPointerEnter(PointerEvent pointer) => gameUI.HandleCellPointerEnter(Row, Column);

    public override void OnPointerUp(PointerEvent pointer) => gameUI.HandleCellPointerUp();
}
