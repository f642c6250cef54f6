/*
 * Plays a whole game between two clients in one World, with computer players off so that they meet
 * each other, and checks that both screens agree on the scores and show opposite results.
 */
using GameFramework.Network;
using static Zarvelo.Journeys.Games.GameSteps;

namespace Zarvelo.Journeys.Games;

public class TwoPlayerJourneys
{
    [Theory]
    [InlineData(Othello)]
    [InlineData(DotsAndBoxes)]
    public void TwoPlayersSeeTheSameGameAndOppositeResults(string scene)
    {
        using var world = new World(("Backend:ComputerPlayers", false));
        Player[] players = [world.Search(scene, "sara"), world.Search(scene, "arash")];
        players.PlayToResult();

        var scores = players[0].Get(app => app.SeatScores);
        Assert.Equal(scores, players[1].Get(app => app.SeatScores));
        // With equal scores both would expect the winning banner, so a draw must fail here first.
        Assert.NotEqual(scores[0], scores[1]);
        foreach (var player in players)
        {
            player.Do(app =>
            {
                Assert.True(app.Shows(scores[app.OwnSeat] == scores.Max() ? "Result/Won" : "Result/Lost"));
                Assert.Equal(NetworkManager.Instance!.GetLocalPlayer().Username, app.TextsIn("TopPlayers/Name")[0]);
                Assert.False(app.Shows("DownPlayers"));
            });
        }
    }
}
