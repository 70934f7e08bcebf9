/*
 * Plays one match and lets a minute pass, so that the deal and the flying tiles are over, then
 * checks that the frame loop reports no animation although the board's timer is still running.
 */
using Microsoft.Extensions.DependencyInjection;
using Tessarin.Pagodix.Engine.Hosting;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Flow;

public sealed class WaitingGameTests
{
    [Fact]
    public void A_game_waiting_for_the_player_with_its_clock_running_animates_nothing_between_the_clock_ticks()
    {
        using var game = GameSceneHost.Start();
        game.RunUntilDealt();
        game.MatchFirstOpenPair();
        game.Host.StepSeconds(60);
        var loop = game.Host.Services.GetRequiredService<FrameLoop>();

        // Gathered before the assertions so that a failure names the systems still animating.
        var animating = loop.Systems.Where(s => s.IsAnimating).Select(s => s.GetType().Name).ToList();
        Assert.True(game.Board.IsTimerRunning);
        Assert.False(loop.IsAnimating, $"still animating: {string.Join(", ", animating)}");
    }
}
