/*
 * Follows the falling petals of a game scene from the first wave to the last. Expected counts come
 * from the scene's own PetalSettings, and the live petals are the children of the dropper's
 * transform.
 */
using Tessarin.Pagodix.Engine.Graphics;
using Tessarin.Pagodix.Game.GameScene.Petals;

namespace Tessarin.Pagodix.Game.Tests.GameScene.Petals;

public sealed class PetalDropperTests
{
    [Fact]
    public void Each_wave_drops_its_petals_above_the_view_and_every_petal_goes_once_it_has_fallen_through()
    {
        using var game = GameSceneHost.Start();
        var dropper = game.Host.Find("Petals").GetComponent<PetalDropperBehaviour>()!;
        var settings = game.Host.Get<PetalSettings>();
        var camera = Camera.FindMain(game.Host.World)!;

        // No frame is stepped first, so one full wave has to be out already when the scene has
        // started.
        Assert.Equal(settings.NumberOfPetalsPerWave, dropper.Spawned);
        Assert.All(dropper.Transform.Children, p => Assert.True(p.Position.Y > camera.WorldViewRect.YMax, "a petal starts above the view"));

        game.Host.StepSeconds(settings.DelayBetweenWaves);
        Assert.Equal(2 * settings.NumberOfPetalsPerWave, dropper.Spawned);
        Assert.True(dropper.Transform.ChildCount > 0);

        // A moment without petals between two waves would end this run early and leave the total
        // below short.
        game.Host.RunUntil(() => dropper.Transform.ChildCount == 0, 60, "every petal to fall through the view and go");
        Assert.Equal(settings.TotalNumberOfWaves * settings.NumberOfPetalsPerWave, dropper.Spawned);
    }
}
