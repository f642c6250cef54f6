/*
 * Keeps the trail of cells that the current stroke has reached: each glows, and together their
 * letters spell the preview. A derived board fills Cells, calls AddCellToTrail as the stroke moves
 * on, and finishes with EndDrag. MarkTrailAsFound walks the same trail, so it has to run before
 * EndDrag empties it.
 */
using PartyGames.Core;
using Zarvelo.Boards.Local;
using Zarvelo.Stage;

namespace Zarvelo.Boards.Words;

/// <summary>What the two local word boards share: a square of letters, a list of words, and the trail of the stroke under way.</summary>
public abstract class LocalWordBoard<TCell> : LocalBoard where TCell : LocalLetterCell
{
    private readonly List<TCell> _activeTrail = [];

    public Node? WordListContainer { get; init; }
    public Label? PreviewText { get; init; }

    /// <summary>Shown only while the preview has letters.</summary>
    public Node? PreviewRoot { get; init; }

    public float BoardPadding { get; init; } = 12;

    /// <summary>Row by row from the top.</summary>
    protected TCell[] Cells { get; set; } = [];

    protected bool IsDragging { get; set; }

    public virtual void ClearExistingBoard()
    {
        BoardContainer.DestroyChildren();
        WordListContainer?.DestroyChildren();
        Cells = [];
        // Emptied before EndDrag, which would otherwise switch off the glow on cells whose nodes
        // were destroyed above.
        _activeTrail.Clear();
        EndDrag();
    }

    protected void AddCellToTrail(int cellIndex, Color color)
    {
        var cell = Cells[cellIndex];
        cell.SetSelectionHighlight(true, color);
        _activeTrail.Add(cell);
        // Spelt anew from the whole trail, in the order the cells were added: C, A and T give
        // "CAT".
        ShowPreview(string.Concat(_activeTrail.Select(traced => traced.Character)));
    }

    protected void ClearActiveTrail()
    {
        _activeTrail.ForEach(cell => cell.SetSelectionHighlight(false));
        _activeTrail.Clear();
    }

    /// <summary>
    /// Leaves the trail filled. The EndDrag that follows only switches the glow off, so the found
    /// colour stays.
    /// </summary>
    protected void MarkTrailAsFound(Color color) => _activeTrail.ForEach(cell => cell.MarkAsFound(color));

    protected void EndDrag()
    {
        IsDragging = false;
        ClearActiveTrail();
        ShowPreview("");
    }

    protected abstract void UpdateTurnHUD(PlayerId player);

    protected abstract void UpdateScoreHUD();

    protected void StartMatch(IGameEngine engine, string invitation)
    {
        // Started before the displays are updated, as they read the turn from the running engine.
        engine.StartGame();
        UpdateScoreHUD();
        UpdateTurnHUD(engine.CurrentTurnPlayer);
        GameOverPanel?.IsActive = false;
        ShowMessage(invitation, 3);
    }

    private void ShowPreview(string letters)
    {
        PreviewText.SetText("{0}", letters);
        PreviewRoot?.IsActive = letters.Length > 0;
    }
}
